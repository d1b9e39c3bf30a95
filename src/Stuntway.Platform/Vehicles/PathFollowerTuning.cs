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

    /// <summary>The autopilot's figures: a short look-ahead that holds a stunt level's line tightly through ramps and loops.</summary>
    public static PathFollowerTuning Autopilot { get; } = new();

    /// <summary>The AI racer's figures: looks further ahead for smooth racing lines, brakes a little softer, keeps more throttle on.</summary>
    public static PathFollowerTuning Racer { get; } = new()
    {
        LookAhead = 6f,
        LookAheadPerSpeed = 0.4f,
        PlannedBraking = 6f,
        ThrottleBias = 0.15f,
    };
}
