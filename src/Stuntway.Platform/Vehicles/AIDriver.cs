using System.Numerics;
using Stuntway.Platform.Engine;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Drives an AI car's <see cref="RacerPhysics"/> through its <see cref="WaypointPath"/>: heads
/// for waypoint <see cref="CurrentWaypoint"/>, moves on when it gets there, slows for bends in
/// good time and takes ramps and loops (steep parts of the path) flat out. Switched off
/// (<see cref="Component.Enabled"/> false) it gives no input at all.
/// </summary>
public sealed class AIDriver : Component
{
    private RacerPhysics? _racer;

    /// <summary>0-based index of the waypoint the car is heading for.</summary>
    public int CurrentWaypoint;

    /// <summary>The path to follow; with none set, the first path in the scene is used.</summary>
    public WaypointPath? Path;

    /// <summary>A waypoint counts as reached within this distance, metres.</summary>
    public float ReachRadius = 6f;

    /// <summary>Share of the tyres' grip the driver dares use in bends (below 1 leaves a margin).</summary>
    public float Caution = 0.75f;

    /// <summary>Share of the car's top speed the driver aims for on straights.</summary>
    public float Pace = 0.95f;

    /// <summary>Deceleration the driver plans with when braking for a bend, m/s².</summary>
    public float PlannedBraking = 6f;

    /// <summary>Uses the nitro on straights when the racer has it switched on.</summary>
    public bool UseNitro = true;

    /// <summary>Waypoints passed since the start (laps times waypoints on a circuit).</summary>
    public int WaypointsPassed { get; private set; }

    public override void OnCreate() => _racer = GetComponent<RacerPhysics>();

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
        var rot = body.Rotation;
        var tuning = _racer.Tuning;
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var speed = Vector3.Dot(body.Velocity, forward);

        // Move on past reached (or overtaken) waypoints.
        for (var guard = 0; guard < n; guard++)
        {
            var target = path[CurrentWaypoint];
            var next = path.Next(CurrentWaypoint);
            if (next == CurrentWaypoint) break;
            var toTarget = target - pos;
            var leg = path[next] - target;
            var reached = toTarget.Length() < ReachRadius ||
                          (Vector3.Dot(-toTarget, leg) > 0f && toTarget.Length() < ReachRadius * 3f);
            if (!reached) break;
            CurrentWaypoint = next;
            WaypointsPassed++;
        }

        var last = !path.Loop && CurrentWaypoint == n - 1;
        var goal = path[CurrentWaypoint];
        if (last && Vector3.Distance(goal, pos) < ReachRadius)
        {
            _racer.SetBoost(false);
            _racer.SetInput(0f, 1f, 0f);
            return;
        }

        // Aim between the waypoint and the one after it as the car closes in, for smooth lines.
        var aim = goal;
        var after = path.Next(CurrentWaypoint);
        var look = 6f + MathF.Max(0f, speed) * 0.4f;
        var dist = Vector3.Distance(goal, pos);
        if (after != CurrentWaypoint && dist < look) aim = Vector3.Lerp(goal, path[after], 1f - dist / look);
        var local = Vector3.Transform(aim - pos, Quaternion.Inverse(rot));
        var angle = MathF.Atan2(local.X, -local.Z) * Axes.Rad2Deg;
        var steer = Math.Clamp(angle / MathF.Max(1f, CarHandling.SteerLimit(tuning, speed)), -1f, 1f);

        // Speed: what the coming bends allow, braking in time.
        var cruise = tuning.TopSpeed * Pace;
        var wanted = MathF.Min(cruise, CornerSpeed(path, CurrentWaypoint, tuning));
        var along = dist;
        var i = CurrentWaypoint;
        for (var k = 0; k < 6 && along < 150f; k++)
        {
            var j = path.Next(i);
            if (j == i) break;
            along += Vector3.Distance(path[i], path[j]);
            i = j;
            var v = MathF.Min(cruise, CornerSpeed(path, i, tuning));
            wanted = MathF.Min(wanted, MathF.Sqrt(v * v + 2f * PlannedBraking * along));
        }
        if (last) wanted = MathF.Min(wanted, MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, dist - ReachRadius * 0.5f)));
        var error = wanted - speed;
        var throttle = Math.Clamp(0.15f + 0.5f * error, 0f, 1f);
        var brake = error < -1.5f ? Math.Clamp(-(error + 1f) * 0.35f, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;
        _racer.SetBoost(UseNitro && _racer.NitroEnabled && MathF.Abs(angle) < 8f && wanted >= cruise * 0.98f && speed > 10f);
        _racer.SetInput(throttle, brake, steer);
    }

    /// <summary>How fast the bend at waypoint <paramref name="i"/> can be taken; steep legs (ramps, loops) are taken flat out.</summary>
    private float CornerSpeed(WaypointPath path, int i, CarTuning tuning)
    {
        var prev = path.Loop ? (i - 1 + path.Count) % path.Count : i - 1;
        var next = path.Next(i);
        if (prev < 0 || next == i) return float.MaxValue;
        var a = path[i] - path[prev];
        var b = path[next] - path[i];
        if (MathF.Abs(a.Y) > 0.35f * a.Length() || MathF.Abs(b.Y) > 0.35f * b.Length()) return float.MaxValue;
        var a2 = Vector2.Normalize(new Vector2(a.X, a.Z));
        var b2 = Vector2.Normalize(new Vector2(b.X, b.Z));
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(a2, b2), -1f, 1f));
        if (turn < 0.05f) return float.MaxValue;
        // The arc that fits the shorter leg through this turn.
        var leg = MathF.Min(new Vector2(a.X, a.Z).Length(), new Vector2(b.X, b.Z).Length());
        var radius = leg * 0.5f / MathF.Tan(turn * 0.5f);
        return MathF.Sqrt(Caution * tuning.Grip * CarHandling.Gravity * MathF.Max(1f, radius));
    }
}
