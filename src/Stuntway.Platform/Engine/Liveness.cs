namespace Stuntway.Platform.Engine;

/// <summary>
/// The one test for "is this pointer still good": a destroyed object, or one whose scene was
/// unloaded, reads as not alive even though the reference itself is still there.
/// </summary>
public static class Liveness
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && obj.IsAlive;

    public static bool IsAlive(this Component? component) => component is not null && component.IsAlive;

    public static bool IsAlive(this Transform? transform) => transform is not null && transform.Owner.IsAlive;

    /// <summary>The component while it is alive, else null: <c>AudioScript.instance.Alive()?.PlayClickSound()</c>.</summary>
    public static T? Alive<T>(this T? component) where T : Component => component is not null && component.IsAlive ? component : null;
}
