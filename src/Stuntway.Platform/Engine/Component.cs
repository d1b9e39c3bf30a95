namespace Stuntway.Platform.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the hooks in a fixed order each frame
/// (see <see cref="Runtime.Frame"/>): created once, shown/hidden as the object's visibility
/// changes, started once before its first update (and only once it is shown), then frame update,
/// physics step and late update while it is shown and enabled.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool Destroyed;
    internal bool ShownCalled;
    internal bool AwaitsStart; // in the runtime's list of components to start
    internal int Order; // creation order, keeps update order stable

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Tag => Owner.Tag;

    /// <summary>Switches this one component on or off; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.StructureChanged();
            Owner?.RefreshComponentActivity(this);
        }
    }

    /// <summary>True while the component is enabled and its object shown in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Owner is not null && Owner.ActiveInHierarchy;

    public bool IsAlive => !Destroyed && Owner is not null && Owner.IsAlive;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => Owner.GetComponentInChildren<T>(includeHidden);

    // Lifecycle hooks.
    public virtual void OnCreate() { }
    public virtual void OnShow() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnHide() { }
    public virtual void OnDestroyed() { }

    /// <summary>Marks the type as one whose frame hooks run; plain data components skip the per-frame lists.</summary>
    public virtual bool WantsFrameCalls => true;

    // Contact hooks; the physics layer fills them. The argument is the other object.
    public virtual void OnTriggerBegin(SceneObject other) { }
    public virtual void OnTriggerContinue(SceneObject other) { }
    public virtual void OnTriggerEnd(SceneObject other) { }
    public virtual void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal) { }

    // Scheduling. Delays are seconds of scaled game time.

    /// <summary>Runs <paramref name="call"/> once, on the first frame at or after <paramref name="delay"/> seconds of game time from now.</summary>
    public void Schedule(Action call, float delay) => Runtime.Scheduler.Add(this, call, delay, -1f);

    /// <summary>Runs <paramref name="call"/> first after <paramref name="delay"/>, then every <paramref name="interval"/> seconds of game time.</summary>
    public void ScheduleRepeating(Action call, float delay, float interval) => Runtime.Scheduler.Add(this, call, delay, interval);

    /// <summary>Cancels every pending delayed and repeating call of this component.</summary>
    public void CancelScheduled() => Runtime.Scheduler.CancelAll(this);

    /// <summary>Cancels the pending delayed and repeating calls of this component that run <paramref name="call"/>.</summary>
    public void CancelScheduled(Action call) => Runtime.Scheduler.Cancel(this, call);

    /// <summary>True while a delayed or repeating call of <paramref name="call"/> is pending.</summary>
    public bool IsScheduled(Action call) => Runtime.Scheduler.IsPending(this, call);

    /// <summary>Starts a sequence that waits and resumes; it ends when the object is hidden.</summary>
    public Sequence StartSequence(IEnumerable<Wait> steps) => Runtime.Sequences.Start(this, steps);

    public void StopSequences() => Runtime.Sequences.StopAll(this);
}
