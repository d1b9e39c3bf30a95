namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The handling rules as plain maths, with no engine and no physics world: what the pedals ask
/// of the tyres, how much steering the speed allows, the springs, the tyres' grip limit. The
/// wheel simulation calls these; tests check them directly.
/// </summary>
public static class CarHandling
{
    public const float Gravity = 9.81f;

    /// <summary>Speed past which a pedal against the motion brakes rather than drives the other way, m/s.</summary>
    public const float ReverseBrakeSpeed = 0.5f;

    /// <summary>Share of the forward pull the engine gives in reverse.</summary>
    public const float ReversePull = 0.6f;

    /// <summary>Speed under which a coasting car asks for nothing more, m/s: it has stopped.</summary>
    public const float CoastStopSpeed = 0.05f;

    /// <summary>Coasting slows a nearly stopped car by at most this much per m/s it still has, per second, so it settles instead of rocking.</summary>
    public const float CoastSettleRate = 4f;

    /// <summary>Share of top speed up to which the engine pulls with all it has.</summary>
    public const float FullPullShare = 0.85f;

    /// <summary>Share of top speed, just below it, over which the pull fades out.</summary>
    public const float PullFadeShare = 0.15f;

    /// <summary>Share of the car's mass each corner carries.</summary>
    public const float CornerShare = 0.25f;

    /// <summary>A corner's suspension force at the most, in g of the mass it carries: a hard landing cannot fling the car.</summary>
    public const float SuspensionLimitG = 12f;

    /// <summary>Steering lock allowed at <paramref name="speed"/>, degrees: full at a crawl, narrowing towards top speed.</summary>
    public static float SteerLimit(CarTuning t, float speed)
    {
        var s = Math.Clamp(MathF.Abs(speed) / MathF.Max(1f, t.TopSpeed), 0f, 1f);
        // Most of the narrowing comes early, so a fast car does not twitch.
        var k = MathF.Sqrt(s);
        return t.MaxSteerAngle + (t.HighSpeedSteerAngle - t.MaxSteerAngle) * k;
    }

    /// <summary>
    /// Steering lock whose steady turn the tyres hold at <paramref name="speed"/>, degrees: the
    /// angle whose circle, radius wheelbase / tan(angle), asks v²/R of no more than
    /// <see cref="CarTuning.KeyGripShare"/> of the grip (downforce included) that the pedals'
    /// <paramref name="pedalDemand"/> (m/s², either way) leaves. Unlimited (90) at a standstill.
    /// </summary>
    /// <param name="bank">
    /// Sine of the road's tilt into the turn (negative: away from it). A banked bend presses the
    /// tyres harder and lets gravity pull the car round, so a held key may turn tighter there: the
    /// bend's own banking is what lets a car take it flat out.
    /// </param>
    public static float GripSteerLimit(CarTuning t, float speed, float pedalDemand = 0f, float bank = 0f)
    {
        var v2 = speed * speed;
        if (v2 < 1e-4f) return 90f;
        var press = Downforce(t, speed) / t.Mass;
        var grip = t.Grip * (Gravity + press);
        // Braking hard uses most of the friction circle; a little is always left to steer with.
        var used = Math.Clamp(MathF.Abs(pedalDemand) / grip, 0f, 1f);
        var left = MathF.Max(MinimumSideGrip, MathF.Sqrt(1f - used * used));
        var mu = t.KeyGripShare * t.Grip * left;
        var sin = Math.Clamp(bank, -MaxKeyBank, MaxKeyBank);
        var cos = MathF.Sqrt(1f - sin * sin);
        // The steady turn on a banked road: side grip and the tilted weight together hold
        // a = (mu (g cos + press) + g sin) / (cos - mu sin), which is mu (g + press) on the flat.
        var across = cos - mu * sin;
        if (across < 1e-3f) return 90f;
        var turn = (mu * (Gravity * cos + press) + Gravity * sin) / across;
        return MathF.Atan(t.Wheelbase * turn / v2) * 180f / MathF.PI;
    }

    /// <summary>Steepest bank, as a sine, that key steering counts (about 37 degrees).</summary>
    public const float MaxKeyBank = 0.6f;

    /// <summary>Share of the grip a key may still steer with under full brake.</summary>
    public const float MinimumSideGrip = 0.35f;

    /// <summary>Steering lock of a held steering key, degrees: the speed-sensitive lock, no more than the tyres hold.</summary>
    public static float KeySteerLimit(CarTuning t, float speed, float pedalDemand = 0f, float bank = 0f) =>
        MathF.Min(SteerLimit(t, speed), GripSteerLimit(t, speed, pedalDemand, bank));

    /// <summary>
    /// One step of key steering, as a share of lock from -1 to 1: the wheels wind on towards a
    /// held key at <see cref="CarTuning.KeySteerOnRate"/> and come back towards the centre (let
    /// go, or the other key pressed) at the quicker <see cref="CarTuning.KeySteerOffRate"/>, so a
    /// tap corrects gently and letting go straightens up at once.
    /// </summary>
    public static float RampKeySteer(CarTuning t, float current, float target, float dt)
    {
        target = Math.Clamp(target, -1f, 1f);
        if (current == target || dt <= 0f) return current;
        var towardsCentre = current != 0f && (target == 0f || MathF.Sign(target) != MathF.Sign(current) || MathF.Abs(target) < MathF.Abs(current));
        if (towardsCentre)
        {
            // Unwind first; whatever is left of the step winds on the other way.
            var goal = MathF.Sign(target) == MathF.Sign(current) ? target : 0f;
            var back = t.KeySteerOffRate * dt;
            var gap = MathF.Abs(current - goal);
            if (back < gap) return current - MathF.Sign(current) * back;
            if (goal == target) return target;
            dt -= gap / t.KeySteerOffRate;
            current = 0f;
        }
        var on = t.KeySteerOnRate * dt;
        return current + Math.Clamp(target - current, -on, on);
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
        if (brake > 0f && v > ReverseBrakeSpeed) return -t.BrakeDeceleration * brake;
        if (throttle > 0f && v < -ReverseBrakeSpeed) return t.BrakeDeceleration * throttle;
        if (throttle > 0f) return t.Acceleration * throttle * Pull(v, t.TopSpeed);
        if (brake > 0f) return -t.Acceleration * ReversePull * brake * Pull(-v, t.ReverseSpeed);
        // Coasting: engine braking towards a stop.
        if (MathF.Abs(v) < CoastStopSpeed) return 0f;
        return -MathF.Sign(v) * MathF.Min(t.CoastDeceleration, MathF.Abs(v) * CoastSettleRate);
    }

    /// <summary>Share of the engine's pull left at <paramref name="speed"/>: all of it until 85% of top speed, then down to none at the top.</summary>
    public static float Pull(float speed, float topSpeed)
    {
        if (speed <= FullPullShare * topSpeed) return 1f;
        return Math.Clamp((topSpeed - speed) / (PullFadeShare * topSpeed), 0f, 1f);
    }

    /// <summary>Spring rate of one corner, N/m.</summary>
    public static float SpringRate(CarTuning t) => t.Mass * CornerShare * t.SpringPerKilogram;

    /// <summary>Damper rate of one corner, N·s/m.</summary>
    public static float DamperRate(CarTuning t) => 2f * t.DampingRatio * MathF.Sqrt(SpringRate(t) * t.Mass * CornerShare);

    /// <summary>
    /// Suspension force of one corner, N, pushing the body up: the spring on its compression
    /// (metres) and the damper on its compression speed, never pulling, capped at <see cref="SuspensionLimitG"/> of corner
    /// load. The first step of a contact gets no damping, as the compression speed is not known yet.
    /// </summary>
    public static float SuspensionForce(CarTuning t, float compression, float compressionSpeed, bool firstContact)
    {
        var f = SpringRate(t) * compression;
        if (!firstContact) f += DamperRate(t) * compressionSpeed;
        return Math.Clamp(f, 0f, t.Mass * CornerShare * Gravity * SuspensionLimitG);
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

    /// <summary>Slip angle at which a tyre gives its full side grip, radians (about 7 degrees).</summary>
    public const float PeakSlip = 0.12f;

    /// <summary>Slip angle past which a tyre has broken away and keeps only its sliding share of side grip, radians.</summary>
    public const float BreakawaySlip = PeakSlip * 2f;

    /// <summary>Slip angle from which a tyre shows as sliding (skids, smoke) even inside its grip, radians.</summary>
    public const float SkidSlip = PeakSlip * 1.5f;

    /// <summary>Rolling speed slip is measured against at the least, m/s: a crawling tyre never reads as a full slide.</summary>
    public const float SlipSpeedFloor = 1f;

    /// <summary>
    /// Share of the impulse that would stop a sideways slide outright that one sub-step takes: all
    /// of it overshoots against the other tyres and a crawling car shudders.
    /// </summary>
    public const float SideStopShare = 0.9f;

    /// <summary>Below this speed, m/s, with neither pedal pressed, the tyres hold the car where it stands (no creeping down a slope).</summary>
    public const float HoldSpeed = 0.3f;

    /// <summary>True when the tyres should hold the car still: no pedal pressed and moving slower than <see cref="HoldSpeed"/>.</summary>
    public static bool HoldsStill(float throttle, float brake, float forwardSpeed) =>
        throttle == 0f && brake == 0f && MathF.Abs(forwardSpeed) < HoldSpeed;

    /// <summary>Slip angle of a tyre, radians, 0 to π/2: how far its patch moves across it against how fast it rolls (m/s).</summary>
    public static float SlipAngle(float sideSpeed, float rollingSpeed) =>
        MathF.Atan2(MathF.Abs(sideSpeed), MathF.Max(MathF.Abs(rollingSpeed), SlipSpeedFloor));

    /// <summary>
    /// Side grip a tyre pressed down by <paramref name="support"/> (N·s) offers at slip angle
    /// <paramref name="slip"/> (radians), N·s: growing with the slip up to <see cref="PeakSlip"/>,
    /// down to the sliding share past <see cref="BreakawaySlip"/>.
    /// </summary>
    public static float SideGrip(CarTuning t, float support, float slip)
    {
        var grip = t.Grip * support * MathF.Min(1f, slip / PeakSlip);
        if (slip > BreakawaySlip) grip *= t.SlideGrip;
        return grip;
    }

    /// <summary>
    /// One tyre's impulse for one sub-step, N·s, as (lateral, longitudinal) in the tyre's frame.
    /// Side grip fights the slide but never more than it takes to stop it in this sub-step (which
    /// keeps a crawling car steady); brakes and engine braking stop the wheel and never drive it
    /// backwards; the two together stay inside the <see cref="FrictionCircle"/>.
    /// <paramref name="sliding"/> is true past the grip or past <see cref="SkidSlip"/>.
    /// </summary>
    public static Vector2 TyreImpulse(CarTuning t, in TyreContact c, out bool sliding)
    {
        var slip = SlipAngle(c.SideSpeed, c.RollingSpeed);
        var stopSide = MathF.Abs(c.SideSpeed) * c.SideMass * SideStopShare;
        var wantSide = -MathF.Sign(c.SideSpeed) * MathF.Min(stopSide, SideGrip(t, c.Support, slip));
        var stopRolling = -c.RollingSpeed * c.RollingMass;
        float wantAlong;
        if (c.Holding) wantAlong = stopRolling;
        else
        {
            wantAlong = c.Drive;
            if (c.Demand < 0f && c.RollingSpeed > 0f) wantAlong = MathF.Max(wantAlong, stopRolling);
            if (c.Demand > 0f && c.RollingSpeed < 0f) wantAlong = MathF.Min(wantAlong, stopRolling);
        }
        var got = FrictionCircle(new Vector2(wantSide, wantAlong), t.Grip * c.Support, t.SlideGrip, out var overGrip);
        sliding = overGrip || slip > SkidSlip;
        return got;
    }

    /// <summary>Least steering lock the turning circle counts, degrees: with none left it reads as a very wide circle, not a straight line.</summary>
    public const float LeastTurningLock = 0.5f;

    /// <summary>Least deceleration the stopping distance counts, m/s²: a car with no brakes still gets a figure.</summary>
    public const float LeastStoppingDeceleration = 0.1f;

    /// <summary>Least speed at the foot of a loop of <paramref name="radius"/> that still keeps the wheels on at the top, m/s.</summary>
    public static float LoopEntrySpeed(float radius) => MathF.Sqrt(5f * Gravity * radius);

    /// <summary>Distance to stop from <paramref name="speed"/> under full brake on grip-limited tyres, metres.</summary>
    public static float StoppingDistance(CarTuning t, float speed)
    {
        var decel = MathF.Min(t.BrakeDeceleration, t.Grip * Gravity);
        return speed * speed / (2f * MathF.Max(LeastStoppingDeceleration, decel));
    }
}
