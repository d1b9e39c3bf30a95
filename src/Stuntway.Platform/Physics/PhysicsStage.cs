using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Stuntway.Platform.Physics;

/// <summary>
/// The physics world as a stage of the engine loop. Once per physics step (after the components'
/// own physics hooks) it takes moved transforms into the bodies, steps Jitter2 with
/// <see cref="SubSteps"/> sub-steps on one thread with Jitter2's deterministic solver (so a run
/// repeats bit for bit, in this process or the next), writes the bodies back into their transforms
/// and raises the trigger and contact hooks in an order that does not depend on the broad phase.
/// </summary>
/// <remarks>
/// Hosts call <see cref="Install"/> once after resetting the engine; the first collider or rigid
/// body to appear installs it too. A scene unload drops everything that belonged to the scene.
/// </remarks>
public sealed partial class PhysicsStage : IFrameStage
{
    private bool _stepping;
    private readonly PhysicsTrace? _trace = PhysicsTrace.Open();

    static PhysicsStage() => EngineReset.Register(static () =>
    {
        Current?.DisposeWorld();
        Current = null;
    });

    private PhysicsStage()
    {
        WarmNarrowPhase();
        RestartIds();
        World = new World
        {
            SubstepCount = DefaultSubSteps,
            // Resting bodies sleep; with sleep off, Jitter refreshes every proxy (each road
            // triangle) in the broad phase every step, which costs more than the rest together.
            AllowDeactivation = true,
            // The broad phase keeps its candidate pairs in a table ordered by System.HashCode,
            // whose seed is new in every process, and the regular solver takes contacts in the
            // order the narrow phase met them: a car touching two road triangles at once came
            // out an ulp apart from one launch to the next, and the runs drifted apart from
            // there. The deterministic solver sorts contacts by their shapes' ids instead; on
            // our few bodies it costs next to nothing.
            SolveMode = SolveMode.Deterministic,
        };
        // The broad phase re-balances itself with an unseeded random number generator, which changes
        // the order of contacts from run to run; without it a run repeats exactly.
        World.DynamicTree.EnableAutomaticOptimization = false;
        // Track pieces touch their neighbours all along a level, and two still bodies never make
        // a contact: kept out of the broad phase's pairs, they are not found at load and not
        // walked every step after (on a long level that was most of a frame).
        World.DynamicTree.Filter = static (a, b) => a is not RigidBodyShape sa || b is not RigidBodyShape sb
            || (sa.RigidBody != sb.RigidBody && (sa.RigidBody.MotionType != MotionType.Static || sb.RigidBody.MotionType != MotionType.Static));
        _filter = new ContactFilter(this);
        World.NarrowPhaseFilter = _filter;
        World.PreSubStep += OnPreSubStep;
        if (JitterReserve.World(World) is { Count: > 0 } missed)
            Log.Warning("Physics: could not make room in " + string.Join(", ", missed) + "; those grow as a run goes");
        ReserveContactState();
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>
    /// Jitter numbers bodies and shapes from one counter for the whole process, and the order in
    /// which it meets contact pairs follows those numbers. Starting every world from the same
    /// number makes a run repeat exactly, whatever ran in the process before it.
    /// </summary>
    private static void RestartIds()
    {
        var counter = typeof(World).GetField("_idCounter",
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
        counter?.SetValue(null, 0UL);
    }

    /// <summary>
    /// Jitter's narrow phase keeps a 35 KB solver per thread and makes it the first time two
    /// shapes are tested on that thread; untouched, that is the first crash of a run, mid-race.
    /// One test of two boxes makes it now. The solver starts afresh on every test, so this leaves
    /// no trace in the results; the shapes take ids, which <see cref="RestartIds"/> then winds back.
    /// </summary>
    private static void WarmNarrowPhase()
    {
        var q = Jitter2.LinearMath.JQuaternion.Identity;
        NarrowPhase.MprEpa(new BoxShape(1f), new BoxShape(1f), q, q,
            Jitter2.LinearMath.JVector.Zero, new Jitter2.LinearMath.JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }

    /// <summary>Four sub-steps keep a car's stiff springs stable at a 0.02 s step.</summary>
    public const int DefaultSubSteps = 4;

    /// <summary>The stage of the running host; null before anything physical exists.</summary>
    public static PhysicsStage? Current { get; private set; }

    internal World World { get; }

    /// <summary>Sub-steps of each physics step.</summary>
    public int SubSteps
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Physics steps run since the stage was installed.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world (static scenery included).</summary>
    public int BodyCount => _entryList.Count;

    /// <summary>
    /// Raised at the start of each sub-step with its duration; vehicles apply their wheel forces
    /// here so the stiff springs are integrated at the sub-step rate.
    /// </summary>
    internal event Action<float>? SubStep;

    /// <summary>Adds the physics stage to the engine loop (once; later calls return the same stage).</summary>
    public static PhysicsStage Install()
    {
        var s = Runtime.GetStage<PhysicsStage>();
        if (s is null)
        {
            // The engine was reset without us (or never had us): start from an empty world.
            Current?.DisposeWorld();
            s = new PhysicsStage();
            Runtime.AddStage(s);
        }
        Current = s;
        return s;
    }

    internal static PhysicsStage Ensure()
    {
        var c = Current;
        if (c is not null && Runtime.GetStage<PhysicsStage>() == c) return c;
        return Install();
    }

    void IFrameStage.PhysicsStep(float dt) => Step(dt);

    /// <summary>One physics step of <paramref name="dt"/> seconds (the engine calls it; benches may too).</summary>
    internal void Step(float dt)
    {
        var start = AllocationProbe.Start();
        Flush();
        AllocationProbe.Stop("physics: body changes", typeof(PhysicsStage), start);
        World.Gravity = Physics.Gravity.J();
        SyncIn(dt);
        BeginContactRecording();
        _stepping = true;
        try
        {
            start = AllocationProbe.Start();
            World.Step(dt, multiThread: false);
            AllocationProbe.Stop("physics: world step", typeof(World), start);
        }
        finally
        {
            _stepping = false;
        }
        foreach (var e in _entryList) e.Rigidbody?.ClearPending();
        SyncOut();
        _trace?.Write(StepCount, _entryList);
        StepCount++;
        DispatchContacts();
    }

    private void OnPreSubStep(Jitter2.TimeStep ts)
    {
        var h = ts.SubstepDt;
        // Pushes gathered from game code act through every sub-step of this step.
        foreach (var e in _entryList)
        {
            if (!e.IsDynamic || e.Rigidbody is not { } rb) continue;
            if (rb.PendingForce == Vector3.Zero && rb.PendingAcceleration == Vector3.Zero &&
                rb.PendingTorque == Vector3.Zero && rb.PendingAngularAcceleration == Vector3.Zero) continue;
            ref var d = ref e.Body!.Data;
            d.Velocity += ((rb.PendingForce / rb.Mass + rb.PendingAcceleration) * h).J();
            var turn = JitterConvert.Mul(d.InverseInertiaWorld, rb.PendingTorque) + rb.PendingAngularAcceleration;
            d.AngularVelocity += (turn * h).J();
        }
        SubStep?.Invoke(h);
    }

    void IFrameStage.SceneUnloaded()
    {
        foreach (var e in _entryList.ToArray())
            if (!e.Owner.IsAlive) RemoveEntry(e);
        _dirtyColliders.RemoveWhere(static c => !c.IsAlive);
        ClearContactState();
    }

    private void DisposeWorld()
    {
        foreach (var e in _entryList) DetachEntry(e);
        _entryList.Clear();
        _entries.Clear();
        _dirtyColliders.Clear();
        _dirtyEntries.Clear();
        _shapeOwners.Clear();
        ClearContactState();
        SubStep = null;
        if (!World.IsDisposed) World.Dispose();
    }

    // ---- ray casts ----

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;

    // A ray that starts inside a solid does not hit it from within (so a ray from a car's centre
    // of mass finds the road, not the car's own body).
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 1e-5f;
    private Jitter2.Dynamics.RigidBody? _rayIgnore;

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (_rayIgnore is not null && s.RigidBody == _rayIgnore) return false;
        return _shapeOwners.TryGetValue(s, out var c) && !c.IsTrigger;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignore)
    {
        hit = default;
        if (!_stepping) Flush();
        var len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        _rayIgnore = ignore?.Body;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = World.DynamicTree.RayCast(origin.J(), dir.J(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else
            found = World.DynamicTree.RayCast(origin.J(), dir.J(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out var collider)) return false;
        var n = normal.N();
        var nl = n.Length();
        n = nl > 1e-9f ? n / nl : -dir;
        if (Vector3.Dot(n, dir) > 0) n = -n;
        hit.Collider = collider;
        hit.Object = collider.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = n;
        return true;
    }
}
