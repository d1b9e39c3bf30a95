using Stuntway.Platform.Engine;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The player's car (package A): a ray-cast-wheel car on the object's rigid body. Input arrives
/// through <see cref="SetInput"/> (its <see cref="DriveInput"/> does that); placing, turning and
/// stopping the car go through the transform and the rigid body as for any object.
/// </summary>
/// <remarks>
/// The wheels work inside the physics step only. <see cref="CenterOfMass"/> is the car's "COM"
/// child, found when the car is created; the body turns about it and the game casts its ground
/// ray from it. <see cref="WheelVisuals"/> (front left, front right, rear left, rear right), when
/// given, place the suspension mounts and are moved and spun to match the wheels each frame.
/// </remarks>
public sealed class DriveController : Component
{
    private WheelCar? _car;
    private CarTuning _tuning = CarTuning.Default;
    private readonly System.Numerics.Quaternion[] _visualBase = new System.Numerics.Quaternion[4];
    private bool _visualsRead;

    /// <summary>The centre-of-mass reference inside the car.</summary>
    public Transform? CenterOfMass;

    /// <summary>Wheel objects to drive for drawing, in the order front left, front right, rear left, rear right.</summary>
    public Transform?[]? WheelVisuals;

    public CarTuning Tuning
    {
        get => _tuning;
        set
        {
            _tuning = value ?? CarTuning.Default;
            if (_car is not null) Configure();
        }
    }

    public Rigidbody? Body { get; private set; }

    /// <summary>Speed of the car, m/s (any direction).</summary>
    public float Speed => Body?.Velocity.Length() ?? 0f;

    /// <summary>Speed along the car's heading, m/s: negative when reversing.</summary>
    public float ForwardSpeed => Body is { } b ? System.Numerics.Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    public float KilometresPerHour => Speed * 3.6f;

    public IReadOnlyList<WheelState> Wheels => _car?.Wheels ?? Array.Empty<WheelState>();

    /// <summary>Wheels touching the road after the last sub-step.</summary>
    public int GroundedWheels => _car?.GroundedWheels ?? 0;

    public bool IsGrounded => GroundedWheels > 0;

    public float Throttle => _car?.Throttle ?? 0f;
    public float Brake => _car?.Brake ?? 0f;
    /// <summary>Steering as the wheels have followed it, -1 (left) to 1 (right).</summary>
    public float Steer => _car?.Steer ?? 0f;

    /// <summary>Multiplies the top speed, for boosts; 1 normally.</summary>
    public float TopSpeedScale
    {
        get => _car?.TopSpeedScale ?? 1f;
        set { if (_car is not null) _car.TopSpeedScale = value; }
    }

    /// <summary>Throttle 0 to 1, brake (and reverse once stopped) 0 to 1, steering -1 (left) to 1 (right).</summary>
    public void SetInput(float throttle, float brake, float steer) => _car?.SetInput(throttle, brake, steer);

    public override void OnCreate()
    {
        Body = CarBody.Prepare(Owner);
        CenterOfMass ??= CarBody.FindCenterOfMass(Owner);
        _car = new WheelCar(Body, _tuning);
        Configure();
    }

    public override void OnStart() => Configure();

    public override void OnShow() => _car?.Attach();

    public override void OnHide() => _car?.Detach();

    public override void OnPhysicsStep() => _car?.StepControls(GameTime.DeltaTime);

    public override void OnLateUpdate()
    {
        if (_car is null || WheelVisuals is null) return;
        if (!_visualsRead)
        {
            for (var i = 0; i < 4 && i < WheelVisuals.Length; i++)
                _visualBase[i] = WheelVisuals[i]?.LocalRotation ?? System.Numerics.Quaternion.Identity;
            _visualsRead = true;
        }
        for (var i = 0; i < 4 && i < WheelVisuals.Length; i++)
        {
            if (WheelVisuals[i] is not { } v) continue;
            var w = _car.Wheels[i];
            v.LocalPosition = w.LocalCenter;
            v.LocalRotation = w.LocalRotation * _visualBase[i];
        }
    }

    private void Configure()
    {
        if (_car is null || Body is null) return;
        _car.Tuning = _tuning;
        _car.LayOutWheels(WheelVisuals);
        CarBody.Apply(Body, _tuning, CenterOfMass);
    }
}
