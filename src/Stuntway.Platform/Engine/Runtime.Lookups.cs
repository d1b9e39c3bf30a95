/*
 * Searches the live world by walking Objects, which is appended to on registration and so stays in
 * creation order; the single-result searches return the earliest match, or null. Objects of an
 * open batch are listed but not yet Live, so searches pass over them until EndBatch. The internal
 * searches want objects active in the hierarchy, while the public ones can also reach hidden
 * objects.
 */
namespace Stuntway.Platform.Engine;

public static partial class Runtime
{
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
