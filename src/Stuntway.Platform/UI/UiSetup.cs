namespace Stuntway.Platform.UI;

/// <summary>Plugs the interface into the windowed host.</summary>
public static class UiSetup
{
    private static bool _installed;
    private static bool _windowOpen;

    /// <summary>
    /// Rasterises one more face of the interface's font ladder (both weights, every size), so no
    /// later text waits for its font: a loading screen calls it once a frame until it returns
    /// false. Without a window it does nothing and returns false.
    /// </summary>
    public static bool WarmNextFont() => _windowOpen && UiFonts.LoadNextFace();

    /// <summary>
    /// Call once before the window opens. The interface pass joins the host's drawing passes when
    /// the window is ready, after any pass installed before it (the 3D world), so it draws on top.
    /// </summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        WindowHooks.WindowReady.Add(() =>
        {
            UiFonts.Find();
            WindowHooks.DrawPasses.Add(UiRenderer.Draw);
            _windowOpen = true;
        });
        WindowHooks.WindowClosing.Add(() =>
        {
            _windowOpen = false;
            UiFonts.UnloadAll();
        });
    }
}
