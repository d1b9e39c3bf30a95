namespace Stuntway.Platform.Host;

/// <summary>Options of the game window.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Stuntway";
    public bool Fullscreen { get; init; }

    /// <summary>The window is never shown: a run that only makes pictures (with <see cref="ScreenCapture"/>) and puts nothing in the player's way.</summary>
    public bool Hidden { get; init; }
    public int TargetFps { get; init; } = 60;

    /// <summary>Waits for the display's refresh between frames; off for measuring.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>When set, the host saves a screenshot to this path after <see cref="ScreenshotAfterFrames"/> frames and quits.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 90;

    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Every frame advances the game by exactly 1/60 s, however long it took: repeatable screenshots on a slow renderer.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Screenshots to take at these times (seconds of real time since start, which pausing does not stop), each to its own file; the host quits after the last.</summary>
    public IReadOnlyList<(double GameTime, string Path)> TimedScreenshots { get; init; } = Array.Empty<(double, string)>();
}
