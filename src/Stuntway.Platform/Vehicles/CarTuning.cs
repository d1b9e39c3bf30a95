namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Everything that makes one car drive the way it does, in real units (kilograms, metres,
/// metres per second, degrees). The garage's three bars map onto the figures the player feels
/// through <see cref="FromBars"/>; the rest is the same for every car.
/// </summary>
public sealed record CarTuning
{
    /// <summary>The garage's figures for a car with every bar at the bottom and at the top.</summary>
    public const float SlowestTopSpeed = 26f, FastestTopSpeed = 40f;
    public const float WeakestBrake = 9f, StrongestBrake = 17f;
    public const float LeastGrip = 1.05f, MostGrip = 1.6f;

    public float Mass { get; init; } = 1200f;

    /// <summary>Top speed on the flat under full throttle, m/s.</summary>
    public float TopSpeed { get; init; } = 32f;

    /// <summary>Acceleration from standstill under full throttle, m/s².</summary>
    public float Acceleration { get; init; } = 9f;

    public float ReverseSpeed { get; init; } = 9f;

    /// <summary>Deceleration under full brake, m/s² (the tyres' grip may cap it).</summary>
    public float BrakeDeceleration { get; init; } = 13f;

    /// <summary>Slow-down with no pedal pressed (engine braking and rolling), m/s².</summary>
    public float CoastDeceleration { get; init; } = 1.2f;

    /// <summary>Tyre friction coefficient: force each tyre can give per unit of load.</summary>
    public float Grip { get; init; } = 1.3f;

    /// <summary>Share of grip left once a tyre slides (lower drifts longer).</summary>
    public float SlideGrip { get; init; } = 0.8f;

    /// <summary>Front-wheel steering lock at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Steering lock left at top speed, degrees (speed-sensitive steering).</summary>
    public float HighSpeedSteerAngle { get; init; } = 7f;

    /// <summary>How fast the steering follows the input, full locks per second.</summary>
    public float SteerRate { get; init; } = 4f;

    /// <summary>How fast a held steering key winds the wheels on, full locks per second.</summary>
    public float KeySteerOnRate { get; init; } = 3f;

    /// <summary>How fast the wheels go back once the key is let go (or the other one pressed), full locks per second.</summary>
    public float KeySteerOffRate { get; init; } = 7f;

    /// <summary>
    /// Share of the tyres' grip a held steering key may ask for in a steady turn: a key is all
    /// or nothing, so its lock stops short of the slide.
    /// </summary>
    public float KeyGripShare { get; init; } = 0.85f;

    public float WheelRadius { get; init; } = 0.44f;

    /// <summary>Longest distance from a suspension mount to its wheel centre, metres.</summary>
    public float SuspensionLength { get; init; } = 0.55f;

    /// <summary>Spring rate as a multiple of the mass the wheel carries: about 110 holds 6 g at the foot of a loop.</summary>
    public float SpringPerKilogram { get; init; } = 110f;

    /// <summary>Suspension damping as a share of critical damping.</summary>
    public float DampingRatio { get; init; } = 0.7f;

    /// <summary>Downforce at top speed as a multiple of the car's weight (grows with speed squared).</summary>
    public float Downforce { get; init; } = 1.0f;

    /// <summary>Anti-roll bar stiffness as a share of the spring rate.</summary>
    public float AntiRoll { get; init; } = 0.6f;

    /// <summary>
    /// How far up, from the road towards the centre of mass, tyre side forces act (0 at the road,
    /// 1 at the centre of mass): higher leans less and rolls over less.
    /// </summary>
    public float RollResistance { get; init; } = 0.55f;

    /// <summary>Turn rate damping while airborne, per second: calms spins off ramps.</summary>
    public float AirDamping { get; init; } = 1.2f;

    /// <summary>Angular acceleration turning an airborne car back upright, rad/s² per radian of tilt.</summary>
    public float AirRighting { get; init; } = 2.5f;

    /// <summary>Distance between front and rear axles, metres.</summary>
    public float Wheelbase { get; init; } = 2.7f;

    /// <summary>Distance between left and right wheels, metres.</summary>
    public float TrackWidth { get; init; } = 1.96f;

    /// <summary>Height of the suspension mounts above the car's origin (its ground line), metres.</summary>
    public float MountHeight { get; init; } = 0.85f;

    /// <summary>Where the centre of mass sits when the car has no "COM" child.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.55f, 0.05f);

    /// <summary>Collision box of the body when the car template brings none. Kept short so it clears the inside of a loop.</summary>
    public Vector3 ChassisSize { get; init; } = new(1.9f, 0.55f, 3.0f);

    public Vector3 ChassisCenter { get; init; } = new(0f, 0.95f, 0f);

    public static CarTuning Default { get; } = new();

    /// <summary>
    /// The car behind the garage's bars, each from 0 (worst) to 1 (best): speed sets top speed
    /// and pull, brake the brakes, grip the tyres (and a little steering lock).
    /// </summary>
    public static CarTuning FromBars(float speed, float brake, float grip)
    {
        speed = Bar(speed);
        brake = Bar(brake);
        grip = Bar(grip);
        return Default with
        {
            TopSpeed = Lerp(SlowestTopSpeed, FastestTopSpeed, speed),
            Acceleration = Lerp(7.5f, 11f, speed),
            BrakeDeceleration = Lerp(WeakestBrake, StrongestBrake, brake),
            Grip = Lerp(LeastGrip, MostGrip, grip),
            SlideGrip = Lerp(0.75f, 0.88f, grip),
            MaxSteerAngle = Lerp(32f, 37f, grip),
        };
    }

    private static float Bar(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0.5f;
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
