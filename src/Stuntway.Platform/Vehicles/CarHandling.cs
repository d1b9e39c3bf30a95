using System.Numerics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The handling rules as plain maths, with no engine and no physics world: what the pedals ask
/// of the tyres, how much steering the speed allows, the springs, the tyres' grip limit. The
/// wheel simulation calls these; tests check them directly.
/// </summary>
public static class CarHandling
{
    public const float Gravity = 9.81f;

    /// <summary>Steering lock allowed at <paramref name="speed"/>, degrees: full at a crawl, narrowing towards top speed.</summary>
    public static float SteerLimit(CarTuning t, float speed)
    {
        var s = Math.Clamp(MathF.Abs(speed) / MathF.Max(1f, t.TopSpeed), 0f, 1f);
        // Most of the narrowing comes early, so a fast car does not twitch.
        var k = MathF.Sqrt(s);
        return t.MaxSteerAngle + (t.HighSpeedSteerAngle - t.MaxSteerAngle) * k;
    }

    /// <summary>
    /// The acceleration the pedals ask for along the car's heading, m/s² (positive forward), for
    /// a car moving at <paramref name="forwardSpeed"/>. The brake pedal reverses once the car has stopped.
    /// </summary>
    public static float LongitudinalDemand(CarTuning t, float forwardSpeed, float throttle, float brake)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        brake = Math.Clamp(brake, 0f, 1f);
        var v = forwardSpeed;
        if (brake > 0f && v > 0.5f) return -t.BrakeDeceleration * brake;
        if (throttle > 0f && v < -0.5f) return t.BrakeDeceleration * throttle;
        if (throttle > 0f) return t.Acceleration * throttle * Pull(v, t.TopSpeed);
        if (brake > 0f) return -t.Acceleration * 0.6f * brake * Pull(-v, t.ReverseSpeed);
        // Coasting: engine braking towards a stop.
        if (MathF.Abs(v) < 0.05f) return 0f;
        return -MathF.Sign(v) * MathF.Min(t.CoastDeceleration, MathF.Abs(v) * 4f);
    }

    /// <summary>Share of the engine's pull left at <paramref name="speed"/>: all of it until 85% of top speed, then down to none at the top.</summary>
    public static float Pull(float speed, float topSpeed)
    {
        if (speed <= 0.85f * topSpeed) return 1f;
        return Math.Clamp((topSpeed - speed) / (0.15f * topSpeed), 0f, 1f);
    }

    /// <summary>Spring rate of one corner, N/m.</summary>
    public static float SpringRate(CarTuning t) => t.Mass * 0.25f * t.SpringPerKilogram;

    /// <summary>Damper rate of one corner, N·s/m.</summary>
    public static float DamperRate(CarTuning t) => 2f * t.DampingRatio * MathF.Sqrt(SpringRate(t) * t.Mass * 0.25f);

    /// <summary>
    /// Suspension force of one corner, N, pushing the body up: the spring on its compression
    /// (metres) and the damper on its compression speed, never pulling, capped at 12 g of corner
    /// load. The first step of a contact gets no damping, as the compression speed is not known yet.
    /// </summary>
    public static float SuspensionForce(CarTuning t, float compression, float compressionSpeed, bool firstContact)
    {
        var f = SpringRate(t) * compression;
        if (!firstContact) f += DamperRate(t) * compressionSpeed;
        return Math.Clamp(f, 0f, t.Mass * 0.25f * Gravity * 12f);
    }

    /// <summary>Downforce at <paramref name="speed"/>, N: <see cref="CarTuning.Downforce"/> times the weight at top speed, with speed squared.</summary>
    public static float Downforce(CarTuning t, float speed)
    {
        var s = speed / MathF.Max(1f, t.TopSpeed);
        return t.Downforce * t.Mass * Gravity * s * s;
    }

    /// <summary>
    /// Scales a tyre's wanted (lateral, longitudinal) impulse into its friction circle of
    /// <paramref name="limit"/>; past the limit the tyre slides and gives only its sliding share.
    /// </summary>
    public static Vector2 FrictionCircle(Vector2 wanted, float limit, float slideGrip, out bool sliding)
    {
        var m = wanted.Length();
        sliding = m > limit;
        if (!sliding || m < 1e-9f) return wanted;
        return wanted * (limit * slideGrip / m);
    }

    /// <summary>Radius of the circle a car turns at full lock at low speed, metres (the rear axle's path).</summary>
    public static float TurningRadius(CarTuning t, float speed) =>
        t.Wheelbase / MathF.Tan(MathF.Max(0.5f, SteerLimit(t, speed)) * MathF.PI / 180f);

    /// <summary>Least speed at the foot of a loop of <paramref name="radius"/> that still keeps the wheels on at the top, m/s.</summary>
    public static float LoopEntrySpeed(float radius) => MathF.Sqrt(5f * Gravity * radius);

    /// <summary>Distance to stop from <paramref name="speed"/> under full brake on grip-limited tyres, metres.</summary>
    public static float StoppingDistance(CarTuning t, float speed)
    {
        var decel = MathF.Min(t.BrakeDeceleration, t.Grip * Gravity);
        return speed * speed / (2f * MathF.Max(0.1f, decel));
    }
}
