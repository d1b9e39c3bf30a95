using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// What every driven car is built on, the player's and the AI's alike: the object's rigid body
/// set up from the <see cref="Tuning"/>, its centre of mass, and the ray-cast wheels that take
/// the pedals and steering from <see cref="SetInput"/>.
/// </summary>
/// <remarks>
/// The body and wheels are made when the car is created and laid out again whenever the tuning
/// changes; the wheels join the physics sub-steps while the car is shown and leave when it is
/// hidden, and the steering follows its input once per physics step.
/// </remarks>
public abstract class DrivenCar : Component
{
    private CarTuning _tuning;

    private protected DrivenCar(CarTuning tuning) => _tuning = tuning;

    /// <summary>The wheels, once the car is created.</summary>
    private protected WheelCar? Car { get; private set; }

    /// <summary>The centre-of-mass reference inside the car (its "COM" child unless set).</summary>
    public Transform? CenterOfMass;

    public CarTuning Tuning
    {
        get => _tuning;
        set
        {
            _tuning = value ?? CarTuning.Default;
            Configure();
        }
    }

    public Rigidbody? Body { get; private set; }

    /// <summary>Speed of the car, m/s (any direction).</summary>
    public float Speed => Body?.Velocity.Length() ?? 0f;

    /// <summary>Speed along the car's heading, m/s: negative when reversing.</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    public IReadOnlyList<WheelState> Wheels => Car?.Wheels ?? Array.Empty<WheelState>();

    /// <summary>Wheels touching the road after the last sub-step.</summary>
    public int GroundedWheels => Car?.GroundedWheels ?? 0;

    /// <summary>
    /// Throttle 0 to 1, brake (and reverse once stopped) 0 to 1, steering -1 (left) to 1 (right).
    /// Key steering (<paramref name="keySteer"/>: all or nothing) is ramped in and out by the car
    /// and its lock held to what the tyres can take; a stick or wheel steers as it is turned.
    /// </summary>
    public void SetInput(float throttle, float brake, float steer, bool keySteer = false) => Car?.SetInput(throttle, brake, steer, keySteer);

    /// <summary>The steering is being handled as keys.</summary>
    public bool KeySteer => Car?.KeySteer ?? false;

    /// <summary>Wheel objects whose local places set the suspension mounts; none lays them out from the tuning.</summary>
    private protected virtual IReadOnlyList<Transform?>? MountPlaces => null;

    public override void OnCreate()
    {
        Body = CarBody.Prepare(Owner);
        CenterOfMass ??= CarBody.FindCenterOfMass(Owner);
        Car = new WheelCar(Body, _tuning);
        Configure();
    }

    public override void OnStart() => Configure();

    public override void OnShow() => Car?.Attach();

    public override void OnHide() => Car?.Detach();

    public override void OnPhysicsStep() => Car?.StepControls(GameTime.DeltaTime);

    private void Configure()
    {
        if (Car is null || Body is null) return;
        Car.Tuning = _tuning;
        Car.LayOutWheels(MountPlaces);
        CarBody.Apply(Body, _tuning, CenterOfMass);
    }
}
