namespace Stuntway.Platform.Engine;

/// <summary>
/// Scene changes asked for by game code. A load takes effect at the start of the next frame, so
/// whatever follows the request in the same operation still runs in the old scene.
/// </summary>
/// <remarks>
/// A scene that is not in the build list is logged and the game stays where it is: a missing
/// scene is a content gap, and the player is better off in the scene they are in than in a crash.
/// An asynchronous load of such a scene never completes.
/// </remarks>
public static class SceneLoader
{
    public static void Load(string name)
    {
        if (Find(name) is { } i) Runtime.RequestLoad(i, null);
    }

    public static void Load(int buildIndex)
    {
        if (Check(buildIndex)) Runtime.RequestLoad(buildIndex, null);
    }

    public static SceneLoad LoadAsync(string name)
    {
        var op = new SceneLoad();
        if (Find(name) is { } i) Runtime.RequestLoad(i, op);
        return op;
    }

    public static SceneLoad LoadAsync(int buildIndex)
    {
        var op = new SceneLoad();
        if (Check(buildIndex)) Runtime.RequestLoad(buildIndex, op);
        return op;
    }

    public static string ActiveSceneName => Runtime.ActiveScene?.Name ?? "";

    private static int? Find(string name)
    {
        var i = Runtime.SceneIndex(name);
        if (i >= 0) return i;
        Log.Error($"No scene named \"{name}\" in the build list; staying in \"{ActiveSceneName}\".");
        return null;
    }

    private static bool Check(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < Runtime.Scenes.Count) return true;
        Log.Error($"No scene at build index {buildIndex}; staying in \"{ActiveSceneName}\".");
        return false;
    }
}
