using System.Buffers;

namespace Stuntway.Platform.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a transform, components and children. Hiding an object
/// hides its whole subtree. Created while a scene or template is being built, it wakes up with the
/// rest of the batch; created at run time, its components wake up as they are added.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool Live;        // part of a loaded scene (not a pending batch)
    internal bool DestroyPending;
    internal bool DestroyedFlag;
    internal int Order;
    internal Scene? OwningScene;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Runtime.RegisterObject(this);
        if (parent is not null) Transform.SetParent(parent, keepWorld: false);
        else _activeInHierarchy = _activeSelf;
        Runtime.StructureChanged();
    }

    public string Name { get; set; }

    /// <summary>Exact, case-sensitive text the game compares.</summary>
    public string Tag { get; set; } = "";

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The list itself, for the engine's own loops: its enumerator is a struct and allocates nothing.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>The scene the object belongs to; the survivors' scene once marked to survive loads.</summary>
    public Scene? Scene => OwningScene;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !DestroyedFlag;

    /// <summary>False once destroyed or once its scene has been unloaded.</summary>
    public bool IsAlive => !DestroyedFlag;

    public override string ToString() => $"{Name} [{Tag}]";

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateHierarchyActivity();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (DestroyedFlag) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Owner = this;
        _components.Add(component);
        Runtime.StructureChanged();
        Runtime.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its subtree depth-first; hidden objects only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list of the caller's (cleared first).</summary>
    public List<T> GetComponentsInChildren<T>(List<T> into, bool includeHidden = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeHidden);
        return into;
    }

    private void CollectInChildren<T>(List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.ChildList) child.Owner.CollectInChildren(list, includeHidden);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes one component (at the end of the frame, like objects).</summary>
    public void RemoveComponent(Component component) => Runtime.DestroyComponent(component);

    /// <summary>Keeps this root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads() => Runtime.KeepAcrossLoads(this);

    // Class-wide lookups over the loaded scenes.

    /// <summary>First shown object with the tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    /// <summary>Every shown object with the tag, in creation order (stable between calls).</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => Runtime.FindAllWithTag(tag);

    /// <summary>As <see cref="FindAllWithTag(string)"/>, into a list of the caller's (cleared first), so a lookup mid-run makes no garbage.</summary>
    public static List<SceneObject> FindAllWithTag(string tag, List<SceneObject> into) => Runtime.FindAllWithTag(tag, into);

    /// <summary>First shown object with this exact name.</summary>
    public static SceneObject? Find(string name) => Runtime.FindByName(name);

    /// <summary>First enabled component of the type on a shown object.</summary>
    public static T? FindFirst<T>() where T : class => Runtime.FindFirst<T>();

    public static void Destroy(SceneObject? obj)
    {
        if (obj is not null) Runtime.Destroy(obj);
    }

    /// <summary>Creates the template's objects at the template's own placement.</summary>
    public static SceneObject Instantiate(Template template) => Runtime.Instantiate(template, null, null, null);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Runtime.Instantiate(template, position, rotation, null);

    /// <summary>Creates the template's objects as a child of <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject Instantiate(Template template, Transform parent) => Runtime.Instantiate(template, null, null, parent);

    // Hierarchy bookkeeping.

    internal void ParentChanged() => UpdateHierarchyActivity();

    internal void UpdateHierarchyActivity()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.Owner.ActiveInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        Runtime.StructureChanged();
        // Shown and hidden handlers may add components or children, so each walk runs over a copy;
        // the copies are borrowed, because effects and panels are switched on and off all run long.
        if (Live && _components.Count > 0)
        {
            var count = _components.Count;
            var components = ArrayPool<Component>.Shared.Rent(count);
            _components.CopyTo(components);
            try
            {
                for (var i = 0; i < count; i++) RefreshComponentActivity(components[i]);
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(components, clearArray: true);
            }
        }
        var children = Transform.Children;
        if (children.Count == 0) return;
        var n = children.Count;
        var copy = ArrayPool<Transform>.Shared.Rent(n);
        for (var i = 0; i < n; i++) copy[i] = children[i];
        try
        {
            for (var i = 0; i < n; i++) copy[i].Owner.UpdateHierarchyActivity();
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void RefreshComponentActivity(Component c)
    {
        if (!Live || !c.Created || c.Destroyed) return;
        var shouldShow = c.Enabled && ActiveInHierarchy;
        if (shouldShow && !c.ShownCalled)
        {
            c.ShownCalled = true;
            Runtime.QueueStart(c);
            c.OnShow();
        }
        else if (!shouldShow && c.ShownCalled)
        {
            c.ShownCalled = false;
            if (!ActiveInHierarchy) Runtime.Sequences.StopAll(c);
            c.OnHide();
        }
    }

    internal void MarkDestroyed()
    {
        DestroyedFlag = true;
        _activeInHierarchy = false;
        Runtime.StructureChanged();
    }

    internal void PurgeDestroyedComponents()
    {
        _components.RemoveAll(static c => c.Destroyed);
        Runtime.StructureChanged();
    }
}
