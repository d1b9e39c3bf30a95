using System.Numerics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives a car along a <see cref="DrivingLine"/>: steers at a point a little ahead on the line
/// (further at speed), holds each point's target speed and brakes early enough for the slower
/// points coming up. It only produces pedal and steering values; tests and tools plug it into a
/// <see cref="DriveInput"/>.
/// </summary>
public sealed class Autopilot
{
    private int _segment;
    private float _t;
    private bool _started;
    private Vector3 _lastPosition;

    /// <summary>A move this far between two calls is a teleport (a reset to a checkpoint), not driving.</summary>
    public float TeleportDistance { get; set; } = 12f;

    public Autopilot(DrivingLine line) => Line = line ?? throw new ArgumentNullException(nameof(line));

    public DrivingLine Line { get; }

    /// <summary>Segment of the line the car is on.</summary>
    public int Segment => _segment;

    /// <summary>Laps completed on a closed line.</summary>
    public int Laps { get; private set; }

    /// <summary>An open line's end has been reached.</summary>
    public bool Finished { get; private set; }

    /// <summary>Distance travelled along the line, metres (laps included).</summary>
    public float Progress { get; private set; }

    /// <summary>Scales every target speed (0.5 drives the line at half speed).</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>Look-ahead for steering at a standstill, metres; it grows with speed.</summary>
    public float LookAhead { get; set; } = 4f;

    /// <summary>Deceleration the speed planning counts on, m/s².</summary>
    public float PlannedBraking { get; set; } = 7f;

    /// <summary>Throttle, brake and steering for a car at this pose and velocity.</summary>
    public (float Throttle, float Brake, float Steer) Drive(Vector3 position, Quaternion rotation, Vector3 velocity, CarTuning tuning)
    {
        if (Line.SegmentCount == 0 || Finished) return (0f, 1f, 0f);
        // After a reset the car stands somewhere behind where it was: find its place on the whole line again.
        if (_started && Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance) _started = false;
        _lastPosition = position;
        Track(position);
        if (Finished) return (0f, 1f, 0f);

        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var speed = Vector3.Dot(velocity, forward);

        // Steering: aim at a point ahead, seen from the car.
        var ahead = Line.Advance(_segment, _t, LookAhead + MathF.Max(0f, speed) * 0.35f).Point;
        var local = Vector3.Transform(ahead - position, Quaternion.Inverse(rotation));
        var angle = MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
        var limit = MathF.Max(1f, CarHandling.SteerLimit(tuning, speed));
        var steer = Math.Clamp(angle / limit, -1f, 1f);

        // Speed: the least of the target here and what the points ahead allow when braking for them.
        var target = Line.SpeedAt(_segment, _t) * SpeedScale;
        var horizon = speed * speed / (2f * PlannedBraking) + 5f;
        for (var d = 5f; d <= horizon; d += 5f)
        {
            var (s, tt, _) = Line.Advance(_segment, _t, d);
            var v = Line.SpeedAt(s, tt) * SpeedScale;
            target = MathF.Min(target, MathF.Sqrt(v * v + 2f * PlannedBraking * d));
        }
        var error = target - speed;
        var throttle = Math.Clamp(0.1f + 0.5f * error, 0f, 1f);
        var brake = error < -1.5f ? Math.Clamp(-(error + 1f) * 0.35f, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;
        if (target <= 0.01f && MathF.Abs(speed) < 0.5f) return (0f, 0f, steer);
        return (throttle, brake, steer);
    }

    /// <summary>Moves the car's place on the line forward (never back, never skipping far ahead).</summary>
    private void Track(Vector3 position)
    {
        var count = Line.SegmentCount;
        var best = _segment;
        var bestT = _t;
        var bestD = float.MaxValue;
        // First call: search the whole line; afterwards, the next few segments only, so a line
        // that passes near itself (a loop's way out beside its way in) is not cut short.
        var window = _started ? Math.Min(count, 6) : count;
        for (var k = 0; k < window; k++)
        {
            var s = _started ? _segment + k : k;
            if (!Line.Closed && s >= count) break;
            var seg = Line.Closed ? s % count : s;
            var (t, d) = Line.Project(seg, position);
            if (d < bestD - 1e-4f)
            {
                bestD = d;
                best = seg;
                bestT = t;
            }
        }
        if (_started)
        {
            var passed = Distance(_segment, _t, best, bestT);
            if (passed < 0f) return;
            Progress += passed;
            if (Line.Closed && best < _segment) Laps++;
        }
        else if (Progress > 0f)
        {
            // Re-found after a teleport: progress goes back with the car.
            Progress = MathF.Max(0f, Progress - MathF.Max(0f, Distance(best, bestT, _segment, _t)));
        }
        _started = true;
        _segment = best;
        _t = bestT;
        if (!Line.Closed && _segment == count - 1 && _t >= 0.999f) Finished = true;
    }

    private float Distance(int fromSeg, float fromT, int toSeg, float toT)
    {
        var count = Line.SegmentCount;
        var steps = toSeg - fromSeg;
        if (Line.Closed && steps < -count / 2) steps += count;
        if (steps < 0 || (steps == 0 && toT < fromT)) return -1f;
        var total = 0f;
        var seg = fromSeg;
        var t = fromT;
        for (var k = 0; k < steps; k++)
        {
            total += SegLength(seg) * (1f - t);
            seg = Line.Closed ? (seg + 1) % count : seg + 1;
            t = 0f;
        }
        return total + SegLength(seg) * (toT - t);
    }

    private float SegLength(int s) => Vector3.Distance(Line[s].Position, Line[s + 1].Position);
}
