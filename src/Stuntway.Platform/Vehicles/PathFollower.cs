namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Follows a <see cref="DrivingLine"/> the way a driver would, as plain maths: steers for a point
/// a little ahead on the line (further at speed), holds each point's target speed and brakes early
/// enough for every slower point coming up, speed hints included. It only reads the car's pose
/// and produces pedals and steering; where on the line the car is, its owner says.
/// </summary>
public sealed class PathFollower
{
    /// <summary>Steering lock the steering is scaled against at the least, degrees, so a car with no lock left does not swing to full lock over a tiny error.</summary>
    public const float LeastSteerLock = 1f;

    /// <summary>A wanted speed at or under this, m/s, is a stop.</summary>
    public const float StopSpeed = 0.01f;

    /// <summary>Below this speed a car told to stop has stopped, m/s: the pedals let go rather than reverse.</summary>
    public const float StoppedSpeed = 0.5f;

    public PathFollower(DrivingLine line, PathFollowerTuning tuning)
    {
        Line = line ?? throw new ArgumentNullException(nameof(line));
        Tuning = tuning ?? throw new ArgumentNullException(nameof(tuning));
    }

    public DrivingLine Line { get; }

    public PathFollowerTuning Tuning { get; set; }

    /// <summary>Scales every target speed (0.5 drives the line at half speed); speed hints are limits and stay as they are.</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>
    /// Pedals and steering for a car at this pose and velocity, standing at fraction
    /// <paramref name="t"/> of segment <paramref name="segment"/> of the line.
    /// </summary>
    /// <remarks>
    /// With a <see cref="PathFollowerTuning.SteerLead"/> the steering is worked out for where the
    /// car will be that long from now, carried on at <paramref name="velocity"/> and turning at
    /// <paramref name="angularVelocity"/> (rad/s); the view and the speed planning stay with now.
    /// </remarks>
    public PathFollowerCommand Follow(int segment, float t, Vector3 position, Quaternion rotation, Vector3 velocity, CarTuning car,
        Vector3 angularVelocity = default)
    {
        var forward = Vector3.Transform(Axes.Forward, rotation);
        var speed = Vector3.Dot(velocity, forward);
        var aim = Tuning.LookAhead + MathF.Max(0f, speed) * Tuning.LookAheadPerSpeed;
        aim = MathF.Min(aim, VisibleDistance(segment, t, forward, Tuning.AimViewCosine, aim));
        var ahead = Line.Advance(segment, t, aim).Point;
        var lead = Tuning.SteerLead;
        if (lead > 0f)
        {
            position += velocity * lead;
            var spin = angularVelocity * lead;
            if (spin.LengthSquared() > 1e-10f)
                rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), spin.Length()) * rotation);
        }
        float steer, angle, wheels;
        if (Tuning.SteerAlongArc)
        {
            wheels = ArcLock(ahead, position, rotation, car, out angle);
            steer = Math.Clamp(wheels / MathF.Max(LeastSteerLock, CarHandling.SteerLimit(car, speed)), -1f, 1f);
        }
        else
        {
            steer = SteerFor(ahead, position, rotation, speed, car, out angle);
            wheels = angle;
        }
        var wanted = WantedSpeed(segment, t, speed, forward);
        var (throttle, brake) = Pedals(wanted, speed);
        return new PathFollowerCommand(throttle, brake, steer, angle, wanted, wheels, ahead);
    }

    /// <summary>
    /// The lock, degrees (positive to the right), whose arc runs from the car through
    /// <paramref name="aim"/>; <paramref name="bearing"/> is the angle to it, degrees. Up a loop
    /// the point ahead is overhead rather than in front: only how far it lies to the side of the
    /// way the car goes counts.
    /// </summary>
    public static float ArcLock(Vector3 aim, Vector3 position, Quaternion rotation, CarTuning car, out float bearing)
    {
        var local = Vector3.Transform(aim - position, Quaternion.Inverse(rotation));
        var ahead = MathF.Max(0f, -local.Z);
        var over = MathF.Max(0f, local.Y);
        var onward = MathF.Sqrt(ahead * ahead + over * over);
        var b = MathF.Atan2(local.X, MathF.Max(onward, 0.5f));
        var reach = MathF.Max(1f, MathF.Sqrt(local.X * local.X + onward * onward));
        bearing = b * 180f / MathF.PI;
        return MathF.Atan(2f * car.Wheelbase * MathF.Sin(b) / reach) * 180f / MathF.PI;
    }

    /// <summary>
    /// How far on along the line, metres (at most <paramref name="limit"/> and the sight
    /// distance), the road stays within view: up to the first stretch that turns further from
    /// <paramref name="forward"/> than <paramref name="viewCosine"/> allows.
    /// </summary>
    private float VisibleDistance(int segment, float t, Vector3 forward, float viewCosine, float limit)
    {
        limit = MathF.Min(limit, Tuning.SightDistance);
        if (viewCosine <= -1f || Line.SegmentCount == 0) return limit;
        var distance = 0f;
        var seg = segment;
        for (var k = 0; k <= Line.SegmentCount && distance < limit; k++)
        {
            var along = Line[seg + 1].Position - Line[seg].Position;
            var length = along.Length();
            if (length > 1e-3f && Vector3.Dot(along / length, forward) < viewCosine) return distance;
            distance += length * (k == 0 ? 1f - Math.Clamp(t, 0f, 1f) : 1f);
            if (!Line.Closed && seg >= Line.SegmentCount - 1) return limit;
            seg = Line.Closed ? (seg + 1) % Line.SegmentCount : seg + 1;
        }
        return limit;
    }

    /// <summary>
    /// Steering, -1 to 1, that points the front wheels at <paramref name="aim"/>: the angle to it
    /// seen from the car (returned in <paramref name="angle"/>, degrees, positive to the right) as
    /// a share of the lock the car has at <paramref name="speed"/>.
    /// </summary>
    public static float SteerFor(Vector3 aim, Vector3 position, Quaternion rotation, float speed, CarTuning car, out float angle)
    {
        var local = Vector3.Transform(aim - position, Quaternion.Inverse(rotation));
        angle = MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
        var limit = MathF.Max(LeastSteerLock, CarHandling.SteerLimit(car, speed));
        return Math.Clamp(angle / limit, -1f, 1f);
    }

    /// <summary>
    /// The speed to hold now, m/s: the least of the target here and of what every point within
    /// braking reach allows, counting on <see cref="PathFollowerTuning.PlannedBraking"/> to get
    /// down to it in time; a point's speed hint counts like its target.
    /// </summary>
    /// <remarks>With the car's <paramref name="forward"/> given, only the road in view counts (see <see cref="PathFollowerTuning.PlanViewCosine"/>).</remarks>
    public float WantedSpeed(int segment, float t, float speed, Vector3? forward = null)
    {
        var braking = Tuning.PlannedBraking;
        var wanted = Line.SpeedAt(segment, t) * SpeedScale;
        var horizon = speed * speed / (2f * braking) + Tuning.PlanningMargin;
        horizon = forward is { } nose
            ? VisibleDistance(segment, t, nose, Tuning.PlanViewCosine, horizon)
            : MathF.Min(horizon, Tuning.SightDistance);
        for (var d = Tuning.PlanningStep; d <= horizon; d += Tuning.PlanningStep)
        {
            var (s, tt, _) = Line.Advance(segment, t, d);
            var v = Line.SpeedAt(s, tt) * SpeedScale;
            wanted = MathF.Min(wanted, MathF.Sqrt(v * v + 2f * braking * d));
        }
        return MathF.Min(wanted, HintedSpeed(segment, t, horizon));
    }

    /// <summary>What the speed hints of the points ahead (from the end of the car's segment on, within <paramref name="horizon"/> metres) allow now, m/s.</summary>
    private float HintedSpeed(int segment, float t, float horizon)
    {
        var allowed = float.MaxValue;
        var count = Line.SegmentCount;
        if (count == 0) return allowed;
        var braking = Tuning.PlannedBraking;
        var distance = Line.SegmentLength(segment) * (1f - Math.Clamp(t, 0f, 1f));
        var index = segment + 1;
        for (var k = 0; k < Line.Count && distance <= horizon; k++)
        {
            if (Line[index].SpeedHint is { } hint && float.IsFinite(hint))
            {
                var h = MathF.Max(0f, hint);
                allowed = MathF.Min(allowed, MathF.Sqrt(h * h + 2f * braking * distance));
            }
            if (!Line.Closed && index >= Line.Count - 1) break;
            distance += Line.SegmentLength(index);
            index++;
        }
        return allowed;
    }

    /// <summary>Throttle and brake, 0 to 1 each and never both, that close the gap from <paramref name="speed"/> to <paramref name="wanted"/> (m/s).</summary>
    public (float Throttle, float Brake) Pedals(float wanted, float speed)
    {
        var error = wanted - speed;
        var throttle = Math.Clamp(Tuning.ThrottleBias + Tuning.ThrottleGain * error, 0f, 1f);
        var brake = error < -Tuning.BrakeMargin ? Math.Clamp(-(error + Tuning.BrakeDeadZone) * Tuning.BrakeGain, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;
        // Stopped where it should stop: a held brake would start reversing.
        if (wanted <= StopSpeed && MathF.Abs(speed) < StoppedSpeed) return (0f, 0f);
        return (throttle, brake);
    }
}
