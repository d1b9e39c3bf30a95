namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives an AI car's <see cref="RacerPhysics"/> through its <see cref="WaypointPath"/>: heads
/// for waypoint <see cref="CurrentWaypoint"/>, moves on when it gets there, slows for bends and
/// for the waypoints' speed hints in good time and takes ramps and loops (steep parts of the path)
/// flat out. Switched off (<see cref="Component.Enabled"/> false) it gives no input at all.
/// </summary>
/// <remarks>
/// The steering and the speed planning are the autopilot's <see cref="PathFollower"/> with the
/// racer's figures (<see cref="Following"/>), over a line through the waypoints that is refreshed
/// every physics step, so moved waypoints and a new car tuning count at once.
/// </remarks>
public sealed class AIDriver : Component
{
    /// <summary>A waypoint the car has overshot still counts as reached within this many reach radii.</summary>
    private const float OvershotReach = 3f;

    /// <summary>A leg climbing more than this share of its length is a ramp or a loop: taken flat out.</summary>
    private const float SteepLeg = 0.35f;

    /// <summary>A turn smaller than this, radians, is no bend.</summary>
    private const float LeastBend = 0.05f;

    /// <summary>Tightest bend radius the corner speed counts, metres.</summary>
    private const float LeastBendRadius = 1f;

    /// <summary>The nitro fires only while the aim is within this angle of the nose, degrees (a straight).</summary>
    private const float NitroAimCone = 8f;

    /// <summary>... and while the planning wants at least this share of the cruising speed.</summary>
    private const float NitroCruiseShare = 0.98f;

    /// <summary>... and the car is doing more than this, m/s.</summary>
    private const float NitroLeastSpeed = 10f;

    private RacerPhysics? _racer;
    private readonly DrivingLine _line = new();
    private PathFollower? _follower;

    /// <summary>0-based index of the waypoint the car is heading for.</summary>
    public int CurrentWaypoint;

    /// <summary>The path to follow; with none set, the first path in the scene is used.</summary>
    public WaypointPath? Path
    {
        get => _path;
        set
        {
            _path = value;
            // The car is set on its path while the race loads and starts driving only when the
            // race does: the line's room is made now, not on the first step of driving.
            if (value is not null && value.IsAlive()) _line.Points.EnsureCapacity(value.Count);
        }
    }

    private WaypointPath? _path;

    /// <summary>A waypoint counts as reached within this distance, metres.</summary>
    public float ReachRadius = 6f;

    /// <summary>Share of the tyres' grip the driver dares use in bends (below 1 leaves a margin).</summary>
    public float Caution = 0.75f;

    /// <summary>Share of the car's top speed the driver aims for on straights.</summary>
    public float Pace = 0.95f;

    /// <summary>How the driver steers and plans its speed along the path.</summary>
    public PathFollowerTuning Following = PathFollowerTuning.Racer;

    /// <summary>Uses the nitro on straights when the racer has it switched on.</summary>
    public bool UseNitro = true;

    /// <summary>Waypoints passed since the start (laps times waypoints on a circuit).</summary>
    public int WaypointsPassed { get; private set; }

    public override void OnCreate()
    {
        _racer = GetComponent<RacerPhysics>();
        // Made with the car, which may well wait switched off until its race starts; the
        // tuning is taken again every step.
        _follower = new PathFollower(_line, Following);
    }

    // The line is laid afresh every step; made room for here, its first laying mid-race (the
    // racer starts when the race does) does not grow it a point at a time.
    public override void OnStart()
    {
        if (!Path.IsAlive()) Path = SceneObject.FindFirst<WaypointPath>();
        if (Path is { } path) _line.Points.EnsureCapacity(path.Count);
        _follower ??= new PathFollower(_line, Following);
    }

    public override void OnHide()
    {
        _racer?.SetInput(0f, 0f, 0f);
        _racer?.SetBoost(false);
    }

    public override void OnPhysicsStep()
    {
        _racer ??= GetComponent<RacerPhysics>();
        if (_racer?.Body is not { } body) return;
        if (!Path.IsAlive()) Path = SceneObject.FindFirst<WaypointPath>();
        var path = Path;
        var n = path?.Count ?? 0;
        if (path is null || n == 0)
        {
            _racer.SetInput(0f, 0f, 0f);
            return;
        }
        CurrentWaypoint = Math.Clamp(CurrentWaypoint, 0, n - 1);
        var pos = body.Position;
        MoveOn(path, pos);

        var last = !path.Loop && CurrentWaypoint == n - 1;
        if (last && Vector3.Distance(path[CurrentWaypoint], pos) < ReachRadius)
        {
            _racer.SetBoost(false);
            _racer.SetInput(0f, 1f, 0f);
            return;
        }

        var tuning = _racer.Tuning;
        var cruise = tuning.TopSpeed * Pace;
        LayLine(path, tuning, cruise);
        _follower ??= new PathFollower(_line, Following);
        _follower.Tuning = Following;
        var (segment, t) = PlaceOnLine(path, pos);
        var c = _follower.Follow(segment, t, pos, body.Rotation, body.Velocity, tuning);
        var speed = Vector3.Dot(body.Velocity, Vector3.Transform(Axes.Forward, body.Rotation));
        _racer.SetBoost(UseNitro && _racer.NitroEnabled && MathF.Abs(c.AimAngle) < NitroAimCone &&
                        c.WantedSpeed >= cruise * NitroCruiseShare && speed > NitroLeastSpeed);
        _racer.SetInput(c.Throttle, c.Brake, c.Steer);
    }

    /// <summary>
    /// Where on the line the car is: on the leg into the waypoint it heads for, or still on the
    /// leg before while it has yet to pass the waypoint it counts as reached (within the reach
    /// radius), so that waypoint's speed hint holds until the car is past it.
    /// </summary>
    private (int Segment, float T) PlaceOnLine(WaypointPath path, Vector3 pos)
    {
        var n = path.Count;
        if (_line.SegmentCount == 0) return (0, 0f);
        var segment = path.Loop ? (CurrentWaypoint - 1 + n) % n : Math.Max(0, CurrentWaypoint - 1);
        var t = _line.Project(segment, pos).T;
        if (t > 0f || (!path.Loop && segment == 0)) return (segment, t);
        var before = path.Loop ? (segment - 1 + n) % n : segment - 1;
        return (before, _line.Project(before, pos).T);
    }

    /// <summary>Moves on past reached (or overtaken) waypoints.</summary>
    private void MoveOn(WaypointPath path, Vector3 pos)
    {
        for (var guard = 0; guard < path.Count; guard++)
        {
            var target = path[CurrentWaypoint];
            var next = path.Next(CurrentWaypoint);
            if (next == CurrentWaypoint) break;
            var toTarget = target - pos;
            var leg = path[next] - target;
            var reached = toTarget.Length() < ReachRadius ||
                          (Vector3.Dot(-toTarget, leg) > 0f && toTarget.Length() < ReachRadius * OvershotReach);
            if (!reached) break;
            CurrentWaypoint = next;
            WaypointsPassed++;
        }
    }

    /// <summary>
    /// The line the follower drives: the waypoints at cruising speed, each bend's speed and each
    /// waypoint's own hint as speed hints, and a stop at the end of an open path.
    /// </summary>
    private void LayLine(WaypointPath path, CarTuning tuning, float cruise)
    {
        var n = path.Count;
        _line.Points.Clear();
        _line.Closed = path.Loop;
        for (var i = 0; i < n; i++)
        {
            var corner = CornerSpeed(path, i, tuning);
            float? hint = corner < cruise ? corner : null;
            if (path.SpeedHint(i) is { } authored) hint = MathF.Min(hint ?? authored, authored);
            if (!path.Loop && i == n - 1) hint = 0f;
            _line.Add(path[i], cruise, hint);
        }
    }

    /// <summary>How fast the bend at waypoint <paramref name="i"/> can be taken; steep legs (ramps, loops) are taken flat out.</summary>
    private float CornerSpeed(WaypointPath path, int i, CarTuning tuning)
    {
        var prev = path.Loop ? (i - 1 + path.Count) % path.Count : i - 1;
        var next = path.Next(i);
        if (prev < 0 || next == i) return float.MaxValue;
        var a = path[i] - path[prev];
        var b = path[next] - path[i];
        if (MathF.Abs(a.Y) > SteepLeg * a.Length() || MathF.Abs(b.Y) > SteepLeg * b.Length()) return float.MaxValue;
        var a2 = Vector2.Normalize(new Vector2(a.X, a.Z));
        var b2 = Vector2.Normalize(new Vector2(b.X, b.Z));
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(a2, b2), -1f, 1f));
        if (turn < LeastBend) return float.MaxValue;
        // The arc that fits the shorter leg through this turn.
        var leg = MathF.Min(new Vector2(a.X, a.Z).Length(), new Vector2(b.X, b.Z).Length());
        var radius = leg * 0.5f / MathF.Tan(turn * 0.5f);
        return MathF.Sqrt(Caution * tuning.Grip * CarHandling.Gravity * MathF.Max(LeastBendRadius, radius));
    }
}
