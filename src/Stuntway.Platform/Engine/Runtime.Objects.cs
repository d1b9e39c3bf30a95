/*
 * Takes scene objects and components from registration through waking to destruction. An object
 * registered outside a batch is live at once, while Instantiate gathers a template's whole tree in
 * a batch and wakes its components when the outermost batch closes. Waking puts a component on the
 * start list, and on the frame list if it wants frame calls. Destroy calls only queue;
 * FlushDestroyed runs the hooks at the end of the frame, then purges the shared lists if
 * _componentsDirty is set.
 */
namespace Stuntway.Platform.Engine;

public static partial class Runtime
{
    internal static void RegisterObject(SceneObject obj)
    {
        obj.Order = _order++;
        Objects.Add(obj);
        StructureChanged();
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
        // An object still in a batch is not live, so its components are left for EndBatch to wake.
        if (c.Owner.Live) Wake(c);
    }

    private static void Wake(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        if (c.WantsFrameCalls) { FrameComponents.Add(c); _componentsDirty = true; }
        PendingStart.Add(c);
        c.AwaitsStart = true;
        c.OnCreate();
        if (!c.Destroyed) c.Owner.RefreshComponentActivity(c);
    }

    private static void BeginBatch()
    {
        // Nested batches share one list: depth 0 to 1 creates it, 1 to 2 keeps it, and only the
        // EndBatch that returns to 0 wakes anything.
        if (_batchDepth++ == 0) _batch = new List<SceneObject>();
    }

    private static void EndBatch(Scene? scene)
    {
        if (--_batchDepth > 0) return;
        var batch = _batch!;
        // Cleared before waking, so an object made by a creation hook goes live by itself or in a
        // new batch, not into the list being walked.
        _batch = null;
        foreach (var o in batch)
        {
            o.Live = true;
            StructureChanged();
            // A scene set during the batch, as by KeepAcrossLoads, is kept.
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
        // The same component may be queued twice; DestroyComponentNow returns early the second
        // time.
        ComponentDestroyQueue.Add(c);
    }

    private static void DestroyNow(SceneObject obj)
    {
        if (obj.DestroyedFlag) return;
        // Children go first, from a copy, because each detaches itself from this transform.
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
            // Cleared before the hook so OnHide is not repeated; Destroyed is set only after it
            // returns.
            c.ShownCalled = false;
            c.OnHide();
        }
        c.Destroyed = true;
        StructureChanged();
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
}
