using Stuntway.Platform.Engine;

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

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        WindowHooks.WindowReady.Add(Open);
        // The world goes under everything else the frame draws (the interface comes after).
        WindowHooks.DrawPasses.Insert(0, DrawWorld);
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
