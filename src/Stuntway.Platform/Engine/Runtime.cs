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
public static partial class Runtime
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

    /// <summary>
    /// Which world is running: a reset starts the next, and everything kept in a
    /// <see cref="WorldSlot{T}"/> of an earlier one reads as unset.
    /// </summary>
    public static int World { get; private set; }

    /// <summary>Number of physics steps run since start-up.</summary>
    public static long PhysicsStepCount { get; private set; }

    /// <summary>
    /// While set, frames run only the stages (input, drawing) and the real-time clock: the game's
    /// components, scheduled calls, sequences, physics and pending scene loads all wait. A service
    /// that covers the whole app (a full-screen ad) holds it for as long as it is in front.
    /// </summary>
    public static bool Held { get; set; }

    /// <summary>True while <see cref="Frame"/> runs: what is done now may leave work to the start of the next one.</summary>
    public static bool InFrame { get; private set; }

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
        World++;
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
        _lastStep = false;
        _activeScene = null;
        _pendingLoad = null;
        PhysicsStepCount = 0;
        Held = false;
        InFrame = false;
        Scheduler = new Scheduler();
        Sequences = new SequenceRunner();
        SceneLoaded = null;
        GameTime.Reset();
    }

    public static void AddStage(IFrameStage stage)
    {
        if (!Stages.Contains(stage)) Stages.Add(stage);
    }

    public static T? GetStage<T>() where T : class, IFrameStage
    {
        foreach (var s in Stages)
            if (s is T t) return t;
        return null;
    }
}
