/*
 * Swaps the active scene for one from the build list. Game requests wait in _pendingLoad until
 * Frame takes them up, while LoadSceneNow acts at once. The old scene is torn down before the new
 * one builds inside a batch.
 */
namespace Stuntway.Platform.Engine;

public static partial class Runtime
{
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    /// <summary>
    /// Gives -1 for an unknown name, which the load methods reject by throwing.
    /// </summary>
    public static int SceneIndex(string name) => BuildList.FindIndex(s => s.Name == name);

    internal static void RequestLoad(int index, SceneLoad? op)
    {
        if (index < 0 || index >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        // One slot only, so a later request replaces an earlier one still waiting.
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
        // By now the built components have had OnCreate, but OnStart waits for a frame.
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
        // Queued objects that outlive the unload, such as survivors, stay queued.
        DestroyQueue.RemoveAll(static o => o.DestroyedFlag);
        Scheduler.ForgetDestroyed();
        foreach (var s in Stages) s.SceneUnloaded();
    }

    private sealed record PendingLoad(int Index, SceneLoad? Op);
}
