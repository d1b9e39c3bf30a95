namespace Stuntway.Platform.Vehicles;

/// <summary>
/// How a <see cref="PathFollower"/> drives: how far ahead it aims, how hard it counts on braking
/// when it plans its speed, and how it turns a speed error into pedal. The autopilot and the AI
/// racer follow their paths the same way with their own figures.
/// </summary>
public sealed record PathFollowerTuning
{
    /// <summary>Distance ahead on the path the steering aims at from a standstill, metres.</summary>
    public float LookAhead { get; init; } = 4f;

    /// <summary>Extra aiming distance per m/s of speed, metres (seconds of driving): a fast car looks further ahead and weaves less.</summary>
    public float LookAheadPerSpeed { get; init; } = 0.35f;

    /// <summary>Deceleration the speed planning counts on when braking for a slower point ahead, m/s².</summary>
    public float PlannedBraking { get; init; } = 7f;

    /// <summary>Throttle held with no speed error, 0 to 1: enough to keep up against engine braking.</summary>
    public float ThrottleBias { get; init; } = 0.1f;

    /// <summary>Throttle added per m/s short of the wanted speed.</summary>
    public float ThrottleGain { get; init; } = 0.5f;

    /// <summary>How far over the wanted speed the car may run before the brake comes on, m/s: small excesses coast off.</summary>
    public float BrakeMargin { get; init; } = 1.5f;

    /// <summary>Excess speed the brake does not count, m/s, so it comes on gently rather than with a jolt.</summary>
    public float BrakeDeadZone { get; init; } = 1f;

    /// <summary>Brake pedal per m/s over the wanted speed (beyond the dead zone).</summary>
    public float BrakeGain { get; init; } = 0.35f;

    /// <summary>Spacing of the speed checks ahead on the path, metres.</summary>
    public float PlanningStep { get; init; } = 5f;

    /// <summary>How far past the stopping distance the speed planning still looks, metres.</summary>
    public float PlanningMargin { get; init; } = 5f;

    /// <summary>How far along the line the follower sees, metres: it aims and plans no further (unlimited unless set).</summary>
    public float SightDistance { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// The aim stops where the line turns further than this from the car's nose (the cosine of
    /// the angle; -1 never stops): round the curve of a loop the eye follows the road only so far.
    /// </summary>
    public float AimViewCosine { get; init; } = -1f;

    /// <summary>The speed planning stops where the line turns further than this from the car's nose (the cosine; -1 never stops): road over the top of a loop or round behind the car is out of sight.</summary>
    public float PlanViewCosine { get; init; } = -1f;

    /// <summary>Seconds ahead the steering is worked out for: a driver whose hands lag steers for where the car will be by then.</summary>
    public float SteerLead { get; init; }

    /// <summary>
    /// Steers the wheels along the arc that runs through the aim point (pure pursuit: the
    /// wheelbase over the arc's radius) rather than straight at it, and reads a point overhead (up
    /// a loop) by how far it lies to the side only.
    /// </summary>
    public bool SteerAlongArc { get; init; }

    /// <summary>The autopilot's figures: a short look-ahead that holds a stunt level's line tightly through ramps and loops.</summary>
    public static PathFollowerTuning Autopilot { get; } = new();

    /// <summary>
    /// The AI racer's figures: brakes a little softer and keeps more throttle on. It aims no further
    /// ahead than the autopilot: an aim point further round a loop lies off to the side of the
    /// askew drum, and steering for it rolls the car off the loop's wall.
    /// </summary>
    public static PathFollowerTuning Racer { get; } = new()
    {
        PlannedBraking = 6f,
        ThrottleBias = 0.15f,
    };

    /// <summary>
    /// The keyboard driver's figures: it sees no further than the screen shows, aims about two
    /// thirds of a second ahead plus the quarter second its hands lag, and plans its braking
    /// with a little more room, as a person judging by eye does.
    /// </summary>
    public static PathFollowerTuning Keyboard { get; } = new()
    {
        LookAhead = 6f,
        LookAheadPerSpeed = 0.85f,
        PlanningMargin = 10f,
        SightDistance = 70f,
        AimViewCosine = 0.7f,
        PlanViewCosine = 0f,
        SteerAlongArc = true,
        SteerLead = 0.25f,
    };

    /// <summary>
    /// A first-time player's figures: the keyboard driver's way of reading the road, but seeing
    /// only 40 m of it and steering for where the car will be once the slower hands have moved.
    /// </summary>
    public static PathFollowerTuning Novice { get; } = Keyboard with
    {
        SightDistance = 40f,
        SteerLead = 0.35f,
    };
}
