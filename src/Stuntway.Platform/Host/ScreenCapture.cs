namespace Stuntway.Platform.Host;

/// <summary>
/// A picture of the window asked for while the game runs: the window saves the next frame it
/// draws to the file as a PNG. Headless there is no window and nothing is saved; whoever asks
/// looks for the file.
/// </summary>
public static class ScreenCapture
{
    private static string? _pending;

    static ScreenCapture() => EngineReset.Register(static () => _pending = null);

    /// <summary>Saves the next frame drawn to <paramref name="path"/>; a later request before that frame replaces it.</summary>
    public static void Request(string path) => _pending = path;

    /// <summary>The file the frame being drawn is to be saved to, once; null when none was asked for.</summary>
    internal static string? Take()
    {
        var path = _pending;
        _pending = null;
        return path;
    }
}
