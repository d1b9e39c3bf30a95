using System.Numerics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives a car the way a person at a keyboard does, to prove the levels can be played that way:
/// steering left, right or not at all, gas, brake or neither, nothing in between. It sees what the
/// screen shows (the driving line no further than <see cref="SightDistance"/> ahead, and not past
/// the point where the road turns away over the car, as at the top of a loop), and whatever it
/// decides reaches the keys <see cref="ReactionTime"/> later. A <see cref="DriveInput"/> presses
/// its keys through the touch-input package, so the car handles them exactly as a player's.
/// </summary>
public sealed class KeyboardDriver
{
    private readonly Queue<(double At, int Steer, int Pedal)> _pending = new();
    private int _segment;
    private float _t;
    private bool _started;
    private Vector3 _lastPosition;
    private int _wantSteer, _wantPedal;

    public KeyboardDriver(DrivingLine line) => Line = line ?? throw new ArgumentNullException(nameof(line));

    public DrivingLine Line { get; }

    /// <summary>Seconds between deciding and the key going down or up (a person's reaction, in real time).</summary>
    public float ReactionTime { get; set; } = 0.25f;

    /// <summary>How far along the road ahead the driver can see, metres.</summary>
    public float SightDistance { get; set; } = 70f;

    /// <summary>Deceleration the driver counts on when judging where to brake, m/s².</summary>
    public float PlannedBraking { get; set; } = 7f;

    /// <summary>Scales every target speed on the line.</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>A move this far between two looks is a reset to a checkpoint, not driving.</summary>
    public float TeleportDistance { get; set; } = 12f;

    /// <summary>The keys down now: steering -1 (left), 0 or 1 (right); pedal 1 (gas), 0 or -1 (brake).</summary>
    public (int Steer, int Pedal) Keys { get; private set; }

    /// <summary>An open line's end has been reached.</summary>
    public bool Finished { get; private set; }

    /// <summary>Segment of the line the car is on.</summary>
    public int Segment => _segment;

    /// <summary>
    /// Looks at the car (pose, velocity, turn rate, the key steering it has wound on) at real time
    /// <paramref name="now"/>, seconds, decides, and returns the keys that are down at that moment:
    /// the decision of <see cref="ReactionTime"/> ago.
    /// </summary>
    public (int Steer, int Pedal) Drive(double now, Vector3 position, Quaternion rotation, Vector3 velocity,
        Vector3 angularVelocity, float wheelSteer, CarTuning tuning)
    {
        Decide(position, rotation, velocity, angularVelocity, PlannedSteer(now, wheelSteer, tuning), tuning);
        _pending.Enqueue((now + ReactionTime, _wantSteer, _wantPedal));
        while (_pending.Count > 0 && _pending.Peek().At <= now + 1e-6)
        {
            var (_, s, p) = _pending.Dequeue();
            Keys = (s, p);
        }
        return Keys;
    }

    /// <summary>
    /// Where the wheels will be when this decision reaches the keys: a player knows what the
    /// hands are already doing, so the key steering is wound on through the decisions still on their way.
    /// </summary>
    private float PlannedSteer(double now, float wheelSteer, CarTuning tuning)
    {
        var steer = wheelSteer;
        var key = Keys.Steer;
        var t = now;
        foreach (var (at, s, _) in _pending)
        {
            steer = CarHandling.RampKeySteer(tuning, steer, key, (float)(at - t));
            t = at;
            key = s;
        }
        return CarHandling.RampKeySteer(tuning, steer, key, (float)(now + ReactionTime - t));
    }

    private void Decide(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity, float wheelSteer, CarTuning tuning)
    {
        if (Line.SegmentCount == 0 || Finished)
        {
            (_wantSteer, _wantPedal) = (0, -1);
            return;
        }
        if (_started && Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance) _started = false;
        _lastPosition = position;
        Track(position);
        if (Finished)
        {
            (_wantSteer, _wantPedal) = (0, -1);
            return;
        }

        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var speed = Vector3.Dot(velocity, forward);

        // A player steers for where the car will be by the time the hands have moved: carry the
        // car on along its path and turn for the reaction time.
        var lead = ReactionTime;
        var futurePosition = position + velocity * lead;
        var spin = angularVelocity * lead;
        var futureRotation = spin.LengthSquared() > 1e-10f
            ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), spin.Length()) * rotation)
            : rotation;

        // Steering: aim ahead on the line, about two thirds of a second of travel, and wind on
        // the lock whose arc runs through that point (the car's wheelbase over the arc's radius).
        var aimDistance = 6f + MathF.Max(0f, speed) * 0.6f;
        var ahead = AimPoint(aimDistance + MathF.Max(0f, speed) * lead, forward);
        var local = Vector3.Transform(ahead - futurePosition, Quaternion.Inverse(futureRotation));
        // Up a loop the point ahead is overhead rather than in front: what matters is only how
        // far it lies to the side of the way the car is going.
        var onward = MathF.Sqrt(MathF.Max(0f, -local.Z) * MathF.Max(0f, -local.Z) + MathF.Max(0f, local.Y) * MathF.Max(0f, local.Y));
        var bearing = MathF.Atan2(local.X, MathF.Max(onward, 0.5f));
        var reach = MathF.Max(1f, MathF.Sqrt(local.X * local.X + onward * onward));
        var angle = MathF.Atan(2f * tuning.Wheelbase * MathF.Sin(bearing) / reach) * 180f / MathF.PI;
        var keyLock = MathF.Max(0.5f, CarHandling.KeySteerLimit(tuning, speed));
        // Wanted share of the key's lock; the key is pressed while the wheels have less than that
        // wound on and let go once they have enough, so holding part lock means tapping.
        var want = Math.Clamp(angle / keyLock, -1.5f, 1.5f);
        const float deadBand = 0.12f;
        var steer = 0;
        // Round a loop the road carries the car; a player keeps the wheels straight until it is down again.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var looping = up.Y < 0.3f;
        if (!looping && MathF.Abs(want) > deadBand)
        {
            var side = MathF.Sign(want);
            var wound = wheelSteer * side;
            if (MathF.Abs(want) > 1f || wound < MathF.Abs(want)) steer = (int)side;
        }
        _wantSteer = steer;

        // Speed: the least of the target here and what the visible road ahead allows when braking for it.
        var target = Line.SpeedAt(_segment, _t) * SpeedScale;
        var horizon = MathF.Min(SightDistance, speed * speed / (2f * PlannedBraking) + 10f);
        for (var d = 5f; d <= horizon; d += 5f)
        {
            var (s, tt, p) = Line.Advance(_segment, _t, d);
            // The road out of sight (over the top of a loop, round behind the car) is not seen.
            var along = Line[s + 1].Position - Line[s].Position;
            if (along.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(along), forward) < 0f) break;
            var v = Line.SpeedAt(s, tt) * SpeedScale;
            target = MathF.Min(target, MathF.Sqrt(v * v + 2f * PlannedBraking * d));
        }
        var futureSpeed = speed;
        if (target <= 0.01f)
        {
            _wantPedal = speed > 0.5f ? -1 : 0;
            return;
        }
        // Nose up (a loop, a climb) a player stays on the gas: braking there drops the car off.
        if (forward.Y > 0.25f)
        {
            _wantPedal = 1;
            return;
        }
        if (futureSpeed < target - 0.5f) _wantPedal = 1;
        else if (futureSpeed > target + 3f) _wantPedal = -1;
        else if (_wantPedal == 1 && futureSpeed < target + 0.3f) _wantPedal = 1;
        else if (_wantPedal == -1 && futureSpeed > target + 1f) _wantPedal = -1;
        else _wantPedal = 0;
    }

    /// <summary>
    /// The point <paramref name="distance"/> on along the line, or nearer where the road bends
    /// out of view: round the curve of a loop the eye follows the road only so far.
    /// </summary>
    private Vector3 AimPoint(float distance, Vector3 forward)
    {
        var point = Line.Advance(_segment, _t, 0f).Point;
        for (var d = 2f; d <= distance + 1e-3f; d += 2f)
        {
            var (s, _, p) = Line.Advance(_segment, _t, d);
            var along = Line[s + 1].Position - Line[s].Position;
            if (along.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(along), forward) < 0.7f) break;
            point = p;
        }
        return point;
    }

    /// <summary>Moves the car's place on the line forward (never back, never far ahead), or finds it again after a reset.</summary>
    private void Track(Vector3 position)
    {
        var count = Line.SegmentCount;
        var best = _segment;
        var bestT = _t;
        var bestD = float.MaxValue;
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
        if (_started && (best < _segment || (best == _segment && bestT < _t)) && !Line.Closed) return;
        _started = true;
        _segment = best;
        _t = bestT;
        if (!Line.Closed && _segment == count - 1 && _t >= 0.999f) Finished = true;
    }
}
