namespace Stuntway.Platform.Engine;

public static partial class Runtime
{
    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects)
            if (o.Live && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    internal static List<SceneObject> FindAllWithTag(string tag) => FindAllWithTag(tag, new List<SceneObject>());

    internal static List<SceneObject> FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var o in Objects)
            if (o.Live && o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
        return into;
    }

    internal static SceneObject? FindByName(string name)
    {
        foreach (var o in Objects)
            if (o.Live && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// T may be an interface, since matching is a type test; a disabled match is skipped and the
    /// search goes on.
    /// </summary>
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
        // Runs lazily over Objects itself, so creating an object inside the caller's loop makes
        // the next step throw.
        foreach (var o in Objects)
        {
            if (!o.Live || o.DestroyedFlag) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.Destroyed) yield return t;
        }
    }

    /// <summary>
    /// Counts every change that can alter what <see cref="CollectComponents{T}(List{T}, bool, ref long)"/>
    /// finds: objects made, shown, hidden or destroyed, components added, switched or removed.
    /// It only ever counts up, so a stamp from an earlier world never matches.
    /// </summary>
    internal static long StructureVersion { get; private set; }

    internal static void StructureChanged() => StructureVersion++;

    /// <summary>
    /// As <see cref="CollectComponents{T}(List{T}, bool)"/>, but keeps the list as it is when nothing
    /// has changed since <paramref name="stamp"/> was taken: a drawing pass that asks every frame
    /// walks the objects only on the frames something came, went, or was switched.
    /// </summary>
    public static void CollectComponents<T>(List<T> into, bool activeOnly, ref long stamp) where T : class
    {
        if (stamp == StructureVersion + 1) return;
        CollectComponents(into, activeOnly);
        stamp = StructureVersion + 1;
    }

    /// <summary>Fills <paramref name="into"/> with the live components of the type without allocating an iterator.</summary>
    public static void CollectComponents<T>(List<T> into, bool activeOnly) where T : class
    {
        into.Clear();
        foreach (var o in Objects)
        {
            // With activeOnly, both the object's activity and the component's own Enabled must
            // hold.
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
}
