namespace Stuntway.Platform.Rendering;

/// <summary>
/// Wires the world pass into the windowed host: call <see cref="Install"/> once at start-up,
/// before the window opens. The Raylib side is made when the window exists and let go when it
/// closes; headless runs never touch it, so installing in a test is harmless.
/// </summary>
public static class RenderSetup
{
    private static bool _installed;

    /// <summary>The live world pass while the window is open; null otherwise.</summary>
    public static Renderer3D? Renderer { get; private set; }

    /// <summary>
    /// Uploads the meshes of every renderer under <paramref name="root"/> (hidden
    /// ones too) ahead of their first draw: a loading screen hands over what the next scene would
    /// otherwise pay for in its first frame. Does nothing without a window.
    /// </summary>
    /// <returns>How many meshes went onto the card.</returns>
    public static int Preload(SceneObject root)
    {
        if (Renderer is not { } renderer) return 0;
        var uploaded = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            if (renderer.Preload(r)) uploaded++;
        return uploaded;
    }

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        WindowHooks.WindowReady.Add(Open);
        // The world goes under everything else the frame draws (the interface comes after).
        WindowHooks.DrawPasses.Insert(0, DrawWorld);
        WindowHooks.ScreenFilled.Add(() => Renderer is { FillsScreen: true });
        WindowHooks.WindowClosing.Add(Close);
    }

    private static void Open()
    {
        try
        {
            Renderer = new Renderer3D();
        }
        catch (Exception e)
        {
            Log.Error($"3D drawing could not start and is switched off: {e.Message}");
            Renderer = null;
        }
    }

    private static void DrawWorld() => Renderer?.Draw();

    private static void Close()
    {
        Renderer?.Dispose();
        Renderer = null;
    }
}
