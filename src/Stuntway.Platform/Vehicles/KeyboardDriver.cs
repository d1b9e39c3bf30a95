namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives a car the way a person at a keyboard does, to prove the levels can be played that way:
/// steering left, right or not at all, gas, brake or neither, nothing in between. It sees what the
/// screen shows (the driving line no further than <see cref="PathFollowerTuning.SightDistance"/>
/// ahead, and not past the point where the road turns away over the car, as at the top of a loop),
/// and whatever it decides reaches the keys <see cref="ReactionTime"/> later. Where it is on the
/// line and what it wants of the car come from an <see cref="Autopilot"/> with the keyboard's
/// figures, the same line following as every other driver; this class only turns that into keys,
/// late. Where the road rears up ahead (a loop, a corkscrew) it keeps lining the car up with the
/// road just in front of it instead, as a player's eyes do. A <see cref="DriveInput"/> presses them through the touch-input package, so the car
/// handles them exactly as a player's.
/// </summary>
public sealed class KeyboardDriver
{
    private readonly Queue<(double At, int Steer, int Pedal)> _pending = new();
    private readonly Autopilot _pilot;
    private int _wantSteer, _wantPedal;

    public KeyboardDriver(DrivingLine line) : this(line, PathFollowerTuning.Keyboard) { }

    private KeyboardDriver(DrivingLine line, PathFollowerTuning following)
    {
        Line = line ?? throw new ArgumentNullException(nameof(line));
        _pilot = new Autopilot(line, following);
    }

    /// <summary>
    /// A first-time player: the gas held all the way (never a lift, never the brake), slower
    /// hands (<see cref="NoviceReactionTime"/>) and the nearer sight of <see cref="PathFollowerTuning.Novice"/>,
    /// steering by tapping and holding the arrows like everyone else. What the levels must forgive.
    /// </summary>
    public static KeyboardDriver Novice(DrivingLine line) =>
        new(line, PathFollowerTuning.Novice) { ReactionTime = NoviceReactionTime, HoldsGas = true };

    /// <summary>A first-time player's reaction, seconds.</summary>
    public const float NoviceReactionTime = 0.35f;

    /// <summary>The gas is down the whole run: the speed the line asks for is never looked at.</summary>
    public bool HoldsGas { get; init; }

    public DrivingLine Line { get; }

    /// <summary>A point ahead this close to straight on, degrees, needs no steering: no eye resolves less.</summary>
    public const float BearingDeadBand = 1.2f;

    /// <summary>The point ahead this steeply above the car, as a share of its distance, is the road climbing into a loop, a corkscrew or a kicker.</summary>
    public const float LoopRise = 0.08f;

    /// <summary>How far along the road just in front of the car its run is read, metres, where the road rears up ahead.</summary>
    public const float RoadUnderRun = 3f;

    /// <summary>How hard the car is turned back towards the line under it per metre aside, per m/s of speed.</summary>
    public const float RoadUnderPull = 1.5f;

    /// <summary>Seconds between deciding and the key going down or up (a person's reaction, in real time).</summary>
    public float ReactionTime { get; set; } = 0.25f;

    /// <summary>How the driver reads the road: how far it sees, where it aims, how it plans its braking.</summary>
    public PathFollowerTuning Following
    {
        get => _pilot.Follower.Tuning;
        set => _pilot.Follower.Tuning = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Scales every target speed on the line.</summary>
    public float SpeedScale { get; set; } = 1f;

    /// <summary>A move this far between two looks is a reset to a checkpoint, not driving.</summary>
    public float TeleportDistance { get; set; } = 12f;

    /// <summary>The keys down now: steering -1 (left), 0 or 1 (right); pedal 1 (gas), 0 or -1 (brake).</summary>
    public (int Steer, int Pedal) Keys { get; private set; }

    /// <summary>An open line's end has been reached.</summary>
    public bool Finished => _pilot.Finished;

    /// <summary>Segment of the line the car is on.</summary>
    public int Segment => _pilot.Segment;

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
        _pilot.TeleportDistance = TeleportDistance;
        _pilot.SpeedScale = SpeedScale;
        if (!_pilot.Locate(position))
        {
            (_wantSteer, _wantPedal) = (0, HoldsGas ? 1 : -1);
            return;
        }

        var forward = Vector3.Transform(Axes.Forward, rotation);
        var speed = Vector3.Dot(velocity, forward);

        // The keyboard's figures steer for where the car will be by the time the hands have
        // moved (their lead is the reaction time).
        var command = _pilot.Follower.Follow(_pilot.Segment, _pilot.T, position, rotation, velocity, tuning, angularVelocity);
        var aim = Vector3.Transform(command.Aim - position, Quaternion.Inverse(rotation));
        var wheels = command.WheelAngle;
        var bearing = command.AimAngle;
        // The road ahead rears up into a loop or a corkscrew: a point that far round it says
        // little about where to steer now, so the eyes drop to the road just in front of the car
        // and keep it lined up with that, up the wall and over the top as on the flat.
        if (aim.Y > LoopRise * aim.Length())
            wheels = bearing = RoadUnderLock(position, rotation, velocity, angularVelocity, speed);
        _wantSteer = SteerKey(wheels, bearing, speed, wheelSteer, tuning);
        _wantPedal = HoldsGas ? 1 : PedalKey(command.WantedSpeed, speed, forward);
    }

    /// <summary>
    /// The steering key for the lock the follower wants: pressed while the wheels have less than
    /// that wound on and let go once they have enough, so holding part lock means tapping; small
    /// wants inside a dead band leave the keys alone.
    /// </summary>
    private static int SteerKey(float wheelAngle, float bearing, float speed, float wheelSteer, CarTuning tuning)
    {
        const float deadBand = 0.12f;
        // The eye does not see a road a degree off the nose as off at all.
        if (MathF.Abs(bearing) < BearingDeadBand) return 0;
        var keyLock = MathF.Max(0.5f, CarHandling.KeySteerLimit(tuning, speed));
        var want = Math.Clamp(wheelAngle / keyLock, -1.5f, 1.5f);
        if (MathF.Abs(want) <= deadBand) return 0;
        var side = MathF.Sign(want);
        var wound = wheelSteer * side;
        return MathF.Abs(want) > 1f || wound < MathF.Abs(want) ? (int)side : 0;
    }

    /// <summary>
    /// The lock, degrees (positive to the right), that lines the car up with the road under it and
    /// brings it back onto the line, read in the car's own frame so it holds up a loop's wall or
    /// round a corkscrew as on the flat: how far the road's run turns from the nose, plus a turn
    /// in for how far the car sits to the side, both as they will be when the hands have moved.
    /// </summary>
    private float RoadUnderLock(Vector3 position, Quaternion rotation, Vector3 velocity, Vector3 angularVelocity, float speed)
    {
        var line = _pilot.Line;
        var seg = _pilot.Segment;
        var toCar = Quaternion.Inverse(rotation);
        var lead = ReactionTime;
        var here = line.Advance(seg, _pilot.T, 0f).Point;
        var ahead = line.Advance(seg, _pilot.T, RoadUnderRun).Point;
        var run = Vector3.Transform(ahead - here, toCar);
        var heading = MathF.Atan2(run.X, MathF.Max(0.1f, MathF.Sqrt(run.Z * run.Z + run.Y * run.Y)));
        var localVel = Vector3.Transform(velocity, toCar);
        var spin = Vector3.Transform(angularVelocity, toCar);
        // Yaw about the car's up: positive Y spin turns the nose left, away from +X.
        heading += spin.Y * lead;
        var side = Vector3.Transform(here - position, toCar).X - localVel.X * lead;
        // The further aside, the harder back in; gentler at speed, where a little lock goes a long way.
        var angle = heading + MathF.Atan(RoadUnderPull * side / MathF.Max(5f, speed));
        return angle * 180f / MathF.PI;
    }

    /// <summary>
    /// Gas, brake or neither for the follower's wanted speed, with some slack either way so the
    /// feet do not chatter between the pedals.
    /// </summary>
    private int PedalKey(float wanted, float speed, Vector3 forward)
    {
        if (wanted <= PathFollower.StopSpeed) return speed > PathFollower.StoppedSpeed ? -1 : 0;
        // Nose up (a loop, a climb) a player stays on the gas: braking there drops the car off.
        if (forward.Y > 0.25f) return 1;
        if (speed < wanted - 0.5f) return 1;
        if (speed > wanted + 3f) return -1;
        if (_wantPedal == 1 && speed < wanted + 0.3f) return 1;
        if (_wantPedal == -1 && speed > wanted + 1f) return -1;
        return 0;
    }
}
