namespace Stuntway.Platform.Engine;

/// <summary>
/// What the windowed host calls around its window: the drawing, sound and input backends hang
/// themselves here, so they never need to know the host that runs them.
/// </summary>
/// <remarks>The headless host calls none of these: tests and tools have no window.</remarks>
public static class WindowHooks
{
    /// <summary>Drawing passes run inside the frame's drawing block, in order (3D world, then interface).</summary>
    public static List<Action> DrawPasses { get; } = new();

    /// <summary>
    /// Asked before each frame's drawing: when one says yes, a pass of that frame fills every
    /// pixel of the screen itself, and the window does not clear it first. On a software
    /// rasteriser that clear is a whole pass over the screen of its own whenever the world is
    /// drawn somewhere else first (the sun's map, a smaller picture).
    /// </summary>
    public static List<Func<bool>> ScreenFilled { get; } = new();

    /// <summary>Runs once after the window exists, before the first frame (load fonts, textures, sounds).</summary>
    public static List<Action> WindowReady { get; } = new();

    /// <summary>Runs once before the window closes.</summary>
    public static List<Action> WindowClosing { get; } = new();

    /// <summary>Runs after every frame, once its picture is on screen (benchmarks read the timings here).</summary>
    public static List<Action> FrameEnded { get; } = new();
}
