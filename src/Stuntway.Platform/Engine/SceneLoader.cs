namespace Stuntway.Platform.Engine;

/// <summary>
/// Scene changes asked for by game code. A load takes effect at the start of the next frame, so
/// whatever follows the request in the same operation still runs in the old scene.
/// </summary>
public static class SceneLoader
{
    public static void Load(string name) => Runtime.RequestLoad(IndexOf(name), null);

    public static void Load(int buildIndex) => Runtime.RequestLoad(buildIndex, null);

    public static SceneLoad LoadAsync(string name) => LoadAsync(IndexOf(name));

    public static SceneLoad LoadAsync(int buildIndex)
    {
        var op = new SceneLoad();
        Runtime.RequestLoad(buildIndex, op);
        return op;
    }

    public static string ActiveSceneName => Runtime.ActiveScene?.Name ?? "";

    private static int IndexOf(string name)
    {
        var i = Runtime.SceneIndex(name);
        if (i < 0) throw new ArgumentException($"No scene named \"{name}\" in the build list.", nameof(name));
        return i;
    }
}
