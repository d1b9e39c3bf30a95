using Stuntway.Platform.Engine;

namespace Stuntway.Platform.UI;

/// <summary>Plugs the interface into the windowed host.</summary>
public static class UiSetup
{
    private static bool _installed;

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
        });
        WindowHooks.WindowClosing.Add(UiFonts.UnloadAll);
    }
}
