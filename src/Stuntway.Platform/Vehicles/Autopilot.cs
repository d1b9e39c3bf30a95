namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives a car along a <see cref="DrivingLine"/>: keeps track of where on the line the car is
/// (progress, laps, the end, resets to a checkpoint) and lets its <see cref="PathFollower"/> steer
/// and plan the speed from there. It only produces pedal and steering values; tests and tools plug
/// it into a <see cref="DriveInput"/>.
/// </summary>
public sealed class Autopilot
{
    private int _segment;
    private float _t;
    private bool _started;
    private Vector3 _lastPosition;

    /// <summary>A move this far between two calls is a teleport (a reset to a checkpoint), not driving.</summary>
    public float TeleportDistance { get; set; } = 12f;

    public Autopilot(DrivingLine line) : this(line, PathFollowerTuning.Autopilot) { }

    /// <summary>An autopilot whose follower drives with <paramref name="tuning"/>'s figures.</summary>
    public Autopilot(DrivingLine line, PathFollowerTuning tuning)
    {
        Line = line ?? throw new ArgumentNullException(nameof(line));
        Follower = new PathFollower(line, tuning);
    }

    public DrivingLine Line { get; }

    /// <summary>Segment of the line the car is on.</summary>
    public int Segment => _segment;

    /// <summary>How far along <see cref="Segment"/> the car is, 0 to 1.</summary>
    public float T => _t;

    /// <summary>Laps completed on a closed line.</summary>
    public int Laps { get; private set; }

    /// <summary>An open line's end has been reached.</summary>
    public bool Finished { get; private set; }

    /// <summary>Distance travelled along the line, metres (laps included).</summary>
    public float Progress { get; private set; }

    /// <summary>Steers and plans the speed along the line, with the autopilot's figures unless told otherwise.</summary>
    public PathFollower Follower { get; }

    /// <summary>Scales every target speed (0.5 drives the line at half speed).</summary>
    public float SpeedScale
    {
        get => Follower.SpeedScale;
        set => Follower.SpeedScale = value;
    }

    /// <summary>Throttle, brake and steering for a car at this pose and velocity.</summary>
    public (float Throttle, float Brake, float Steer) Drive(Vector3 position, Quaternion rotation, Vector3 velocity, CarTuning tuning)
    {
        if (!Locate(position)) return (0f, 1f, 0f);
        var c = Follower.Follow(_segment, _t, position, rotation, velocity, tuning);
        return (c.Throttle, c.Brake, c.Steer);
    }

    /// <summary>
    /// Finds the car's place on the line from where it is now (<see cref="Segment"/>,
    /// <see cref="T"/>); false when there is nothing left to drive (an empty line, or an open
    /// line's end reached).
    /// </summary>
    public bool Locate(Vector3 position)
    {
        if (Line.SegmentCount == 0) return false;
        // After a reset the car stands somewhere behind where it was: find its place on the whole
        // line again. A car that fell off near the end may have been tracked past it on the way
        // down; the reset puts it back on the road with the line still to drive.
        if (_started && Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance)
        {
            _started = false;
            Finished = false;
        }
        if (Finished) return false;
        _lastPosition = position;
        Track(position);
        return !Finished;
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
            total += Line.SegmentLength(seg) * (1f - t);
            seg = Line.Closed ? (seg + 1) % count : seg + 1;
            t = 0f;
        }
        return total + Line.SegmentLength(seg) * (toT - t);
    }
}
