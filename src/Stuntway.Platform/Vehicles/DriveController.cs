namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The player's car (package A): a <see cref="DrivenCar"/> with wheels to draw. Input arrives
/// through <see cref="DrivenCar.SetInput"/> (its <see cref="DriveInput"/> does that); placing, turning and
/// stopping the car go through the transform and the rigid body as for any object.
/// </summary>
/// <remarks>
/// The wheels work inside the physics step only. <see cref="DrivenCar.CenterOfMass"/> is the car's "COM"
/// child, found when the car is created; the body turns about it and the game casts its ground
/// ray from it. <see cref="WheelVisuals"/> (front left, front right, rear left, rear right), when
/// given, place the suspension mounts and are moved and spun to match the wheels each frame.
/// </remarks>
public sealed class DriveController : DrivenCar
{
    private readonly System.Numerics.Quaternion[] _visualBase = new System.Numerics.Quaternion[4];
    private bool _visualsRead;

    public DriveController() : base(CarTuning.Default) { }

    /// <summary>Wheel objects to drive for drawing, in the order front left, front right, rear left, rear right.</summary>
    public Transform?[]? WheelVisuals;

    public float KilometresPerHour => Speed * 3.6f;

    public bool IsGrounded => GroundedWheels > 0;

    public float Throttle => Car?.Throttle ?? 0f;
    public float Brake => Car?.Brake ?? 0f;
    /// <summary>Steering as the wheels have followed it, -1 (left) to 1 (right).</summary>
    public float Steer => Car?.Steer ?? 0f;

    /// <summary>Multiplies the top speed, for boosts; 1 normally.</summary>
    public float TopSpeedScale
    {
        get => Car?.TopSpeedScale ?? 1f;
        set { if (Car is not null) Car.TopSpeedScale = value; }
    }

    private protected override IReadOnlyList<Transform?>? MountPlaces => WheelVisuals;

    public override void OnLateUpdate()
    {
        if (Car is null || WheelVisuals is null) return;
        if (!_visualsRead)
        {
            for (var i = 0; i < 4 && i < WheelVisuals.Length; i++)
                _visualBase[i] = WheelVisuals[i]?.LocalRotation ?? System.Numerics.Quaternion.Identity;
            _visualsRead = true;
        }
        for (var i = 0; i < 4 && i < WheelVisuals.Length; i++)
        {
            if (WheelVisuals[i] is not { } v) continue;
            var w = Car.Wheels[i];
            v.LocalPosition = w.LocalCenter;
            v.LocalRotation = w.LocalRotation * _visualBase[i];
        }
    }
}
