using System.Numerics;

namespace Stuntway.Platform.Engine;

/// <summary>
/// The engine loop and the live world: every loaded object, the scene list, the scheduler and the
/// frame order. One frame, in this order:
/// 1. pending scene loads take effect;
/// 2. components created since the last frame get their start (only once shown);
/// 3. fixed steps: the scaled frame time goes into an accumulator; for every whole step of
///    <see cref="GameTime.FixedDeltaTime"/>: component physics hooks, then the physics world
///    (which raises trigger and contact hooks); time scale 0 runs none;
/// 4. frame update of every active component;
/// 5. delayed and repeating calls that are due, then sequences whose wait is over;
/// 6. late update, then the end-of-frame stages (drawing), then destruction of what was destroyed.
/// </summary>
public static class Runtime
{
    private static readonly List<SceneObject> Objects = new();
    private static readonly List<Component> FrameComponents = new();
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Component> Snapshot = new();
    private static readonly List<Component> StartSnapshot = new();
    private static readonly List<SceneObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    private static readonly List<IFrameStage> Stages = new();
    private static readonly List<SceneDefinition> BuildList = new();
    private static List<SceneObject>? _batch;
    private static int _batchDepth;
    private static int _order;
    private static double _accumulator;
    private static Scene? _activeScene;
    private static readonly Scene Survivors = new("(kept across loads)", -1);
    private static PendingLoad? _pendingLoad;
    private static bool _componentsDirty;

    public static Scheduler Scheduler { get; private set; } = new();
    public static SequenceRunner Sequences { get; private set; } = new();

    public static Scene? ActiveScene => _activeScene;
    public static IReadOnlyList<SceneDefinition> Scenes => BuildList;
    public static int ObjectCount => Objects.Count;

    /// <summary>Number of physics steps run since start-up.</summary>
    public static long PhysicsStepCount { get; private set; }

    /// <summary>Raised after a scene load has taken effect, with the new scene.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Forgets every object, scene, stage and pending call: a clean slate for the next test or host.</summary>
    public static void Reset()
    {
        // Whatever still points into the old world (class-wide instance pointers) must read as not alive.
        foreach (var o in Objects)
        {
            foreach (var c in o.Components) c.Destroyed = true;
            o.MarkDestroyed();
        }
        Objects.Clear();
        FrameComponents.Clear();
        Snapshot.Clear();
        StartSnapshot.Clear();
        _componentsDirty = false;
        PendingStart.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        Stages.Clear();
        BuildList.Clear();
        _batch = null;
        _batchDepth = 0;
        _order = 0;
        _accumulator = 0;
        _activeScene = null;
        _pendingLoad = null;
        PhysicsStepCount = 0;
        Scheduler = new Scheduler();
        Sequences = new SequenceRunner();
        SceneLoaded = null;
        GameTime.Reset();
    }

    public static void AddStage(IFrameStage stage)
    {
        if (!Stages.Contains(stage)) Stages.Add(stage);
    }

    public static void RemoveStage(IFrameStage stage) => Stages.Remove(stage);

    public static T? GetStage<T>() where T : class, IFrameStage
    {
        foreach (var s in Stages)
            if (s is T t) return t;
        return null;
    }

    // ---- scenes ----

    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    public static int SceneIndex(string name) => BuildList.FindIndex(s => s.Name == name);

    internal static void RequestLoad(int index, SceneLoad? op)
    {
        if (index < 0 || index >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        _pendingLoad = new PendingLoad(index, op);
    }

    /// <summary>Loads a scene now (hosts and tests; game code asks through <see cref="SceneLoader"/>).</summary>
    public static void LoadSceneNow(int index)
    {
        if (index < 0 || index >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        var def = BuildList[index];
        UnloadActive();
        var scene = new Scene(def.Name, index);
        _activeScene = scene;
        BeginBatch();
        try { def.Build(); }
        finally { EndBatch(scene); }
        SceneLoaded?.Invoke(scene);
    }

    private static void UnloadActive()
    {
        if (_activeScene is null) return;
        _activeScene.IsLoaded = false;
        foreach (var obj in Objects.ToArray())
            if (obj.OwningScene == _activeScene && obj.Transform.Parent is null) DestroyNow(obj);
        Objects.RemoveAll(static o => o.DestroyedFlag);
        FrameComponents.RemoveAll(static c => c.Destroyed);
        PendingStart.RemoveAll(static c => c.Destroyed);
        DestroyQueue.RemoveAll(static o => o.DestroyedFlag);
        Scheduler.ForgetDestroyed();
        foreach (var s in Stages) s.SceneUnloaded();
    }

    private sealed record PendingLoad(int Index, SceneLoad? Op);

    // ---- objects ----

    internal static void RegisterObject(SceneObject obj)
    {
        obj.Order = _order++;
        Objects.Add(obj);
        if (_batch is not null) _batch.Add(obj);
        else
        {
            obj.OwningScene = _activeScene;
            obj.Live = true;
        }
    }

    internal static void ComponentAdded(Component c)
    {
        c.Order = _order++;
        if (c.Owner.Live) Wake(c);
    }

    private static void Wake(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        if (c.WantsFrameCalls) { FrameComponents.Add(c); _componentsDirty = true; }
        PendingStart.Add(c);
        c.OnCreate();
        if (!c.Destroyed) c.Owner.RefreshComponentActivity(c);
    }

    private static void BeginBatch()
    {
        if (_batchDepth++ == 0) _batch = new List<SceneObject>();
    }

    private static void EndBatch(Scene? scene)
    {
        if (--_batchDepth > 0) return;
        var batch = _batch!;
        _batch = null;
        foreach (var o in batch)
        {
            o.Live = true;
            o.OwningScene ??= scene ?? _activeScene;
        }
        // Every object of the batch exists before any component wakes, so creation hooks can
        // look up their siblings and the rest of the new tree.
        foreach (var o in batch)
            foreach (var c in o.Components.ToArray())
                if (!o.DestroyedFlag) Wake(c);
    }

    internal static SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBatch();
        SceneObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        finally { EndBatch(_activeScene); }
        return root;
    }

    internal static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Owner;
        SetSceneDeep(root, Survivors);
    }

    private static void SetSceneDeep(SceneObject o, Scene s)
    {
        o.OwningScene = s;
        foreach (var c in o.Transform.ChildList) SetSceneDeep(c.Owner, s);
    }

    internal static void Destroy(SceneObject obj)
    {
        if (obj.DestroyedFlag || obj.DestroyPending) return;
        obj.DestroyPending = true;
        DestroyQueue.Add(obj);
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        ComponentDestroyQueue.Add(c);
    }

    private static void DestroyNow(SceneObject obj)
    {
        if (obj.DestroyedFlag) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Owner);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c);
        obj.MarkDestroyed();
        obj.Transform.Parent?.DetachChild(obj.Transform);
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.ShownCalled)
        {
            c.ShownCalled = false;
            c.OnHide();
        }
        c.Destroyed = true;
        Scheduler.CancelAll(c);
        Sequences.StopAll(c);
        if (c.Created) c.OnDestroyed();
        _componentsDirty = true;
    }

    private static void FlushDestroyed()
    {
        if (ComponentDestroyQueue.Count > 0)
        {
            foreach (var c in ComponentDestroyQueue.ToArray()) DestroyComponentNow(c);
            ComponentDestroyQueue.Clear();
        }
        if (DestroyQueue.Count > 0)
        {
            foreach (var o in DestroyQueue.ToArray()) DestroyNow(o);
            DestroyQueue.Clear();
        }
        if (_componentsDirty)
        {
            FrameComponents.RemoveAll(static c => c.Destroyed);
            PendingStart.RemoveAll(static c => c.Destroyed);
            Objects.RemoveAll(static o => o.DestroyedFlag);
            foreach (var o in Objects) o.PurgeDestroyedComponents();
            _componentsDirty = false;
        }
    }

    // ---- lookups ----

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects)
            if (o.Live && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    internal static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Objects)
            if (o.Live && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    internal static SceneObject? FindByName(string name)
    {
        foreach (var o in Objects)
            if (o.Live && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    internal static T? FindFirst<T>() where T : class
    {
        foreach (var o in Objects)
        {
            if (!o.Live || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.Enabled && !c.Destroyed) return t;
        }
        return null;
    }

    /// <summary>Every live component of the type, shown or not, in creation order (for hosts and drawing).</summary>
    public static IEnumerable<T> AllComponents<T>() where T : class
    {
        foreach (var o in Objects)
        {
            if (!o.Live || o.DestroyedFlag) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.Destroyed) yield return t;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the live components of the type without allocating an iterator.</summary>
    public static void CollectComponents<T>(List<T> into, bool activeOnly) where T : class
    {
        into.Clear();
        foreach (var o in Objects)
        {
            if (!o.Live || o.DestroyedFlag || (activeOnly && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.Destroyed && (!activeOnly || c.Enabled)) into.Add(t);
        }
    }

    /// <summary>The root objects of the loaded scenes, in creation order.</summary>
    public static IEnumerable<SceneObject> Roots()
    {
        foreach (var o in Objects)
            if (o.Live && !o.DestroyedFlag && o.Transform.Parent is null) yield return o;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        foreach (var s in Stages) s.BeginFrame();

        // 1. A load asked for in the previous frame happens now.
        RunPendingLoad();

        var unscaled = Math.Clamp(float.IsNaN(realDelta) ? 0f : realDelta, 0f, GameTime.MaxDeltaTime);
        var scaled = unscaled * GameTime.TimeScale;
        GameTime.FrameCount++;
        GameTime.UnscaledDeltaTime = unscaled;
        GameTime.PreciseUnscaledTime += unscaled;
        GameTime.PreciseTime += scaled;

        // 2. Start what was created since the last frame and is shown.
        RunPendingStarts();

        // 3. Fixed steps.
        _accumulator += scaled;
        const double step = GameTime.FixedDeltaTime;
        while (_accumulator + 1e-7 >= step)
        {
            _accumulator -= step;
            GameTime.DeltaTime = GameTime.FixedDeltaTime;
            GameTime.InPhysicsStep = true;
            ForEachActive(static c => c.OnPhysicsStep());
            foreach (var s in Stages) s.PhysicsStep(GameTime.FixedDeltaTime);
            GameTime.InPhysicsStep = false;
            PhysicsStepCount++;
            RunPendingStarts();
        }
        if (_accumulator < 0) _accumulator = 0;
        GameTime.DeltaTime = scaled;

        // 4. Frame update.
        ForEachActive(static c => c.OnUpdate());

        // 5. Delayed calls, then sequences.
        Scheduler.RunDue();
        Sequences.RunDue();

        // 6. Late update, drawing, destruction.
        ForEachActive(static c => c.OnLateUpdate());
        foreach (var s in Stages) s.EndFrame();
        FlushDestroyed();
    }

    private static void RunPendingLoad()
    {
        var load = _pendingLoad;
        if (load is null) return;
        if (load.Op is { } op)
        {
            // An asynchronous load builds on the frame after it was asked for, then waits at 0.9
            // until activation is allowed.
            op.Progress = 0.9f;
            if (!op.AllowActivation) return;
        }
        _pendingLoad = null;
        LoadSceneNow(load.Index);
        if (load.Op is { } done)
        {
            done.Progress = 1f;
            done.IsDone = true;
        }
    }

    private static void RunPendingStarts()
    {
        if (PendingStart.Count == 0) return;
        StartSnapshot.Clear();
        StartSnapshot.AddRange(PendingStart);
        foreach (var c in StartSnapshot) TryStart(c);
        PendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    private static void TryStart(Component c)
    {
        if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) return;
        c.Started = true;
        c.OnStart();
    }

    private static void ForEachActive(Action<Component> call)
    {
        Snapshot.Clear();
        Snapshot.AddRange(FrameComponents);
        foreach (var c in Snapshot)
        {
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            if (!c.Started) TryStart(c);
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            call(c);
        }
    }
}
