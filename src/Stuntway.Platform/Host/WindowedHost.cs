using Raylib_cs;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Host;

/// <summary>Options of the game window.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Stuntway";
    public bool Fullscreen { get; init; }
    public int TargetFps { get; init; } = 60;

    /// <summary>When set, the host saves a screenshot to this path after <see cref="ScreenshotAfterFrames"/> frames and quits.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 90;

    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }
}

/// <summary>
/// The desktop loop: one native window, one engine frame per displayed frame, drawing at the end
/// of the frame through the registered drawers.
/// </summary>
public sealed class WindowedHost
{
    private readonly WindowOptions _options;

    public WindowedHost(WindowOptions options) => _options = options;

    /// <summary>Drawing passes run inside the frame's drawing block, in order (3D world, then interface).</summary>
    public static List<Action> DrawPasses { get; } = new();

    /// <summary>Runs once after the window exists, before the first frame (load fonts, textures, sounds).</summary>
    public static List<Action> WindowReady { get; } = new();

    /// <summary>Runs once before the window closes.</summary>
    public static List<Action> WindowClosing { get; } = new();

    public void Run(Action loadFirstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.TargetFps > 0) Raylib.SetTargetFPS(_options.TargetFps);
        if (_options.Fullscreen) Raylib.ToggleFullscreen();
        var device = new DesktopDeviceServices();
        Device.Services = device;
        Runtime.AddStage(new InputStage());
        var draw = new DrawStage();
        Runtime.AddStage(draw);
        foreach (var a in WindowReady) a();
        loadFirstScene();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !device.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            frames++;
            var shootNow = _options.ScreenshotPath is not null && frames == _options.ScreenshotAfterFrames;
            draw.ScreenshotPath = shootNow ? _options.ScreenshotPath : null;
            Runtime.Frame(Raylib.GetFrameTime());
            if (shootNow) break;
            if (_options.MaxFrames > 0 && frames >= _options.MaxFrames) break;
        }
        foreach (var a in WindowClosing) a();
        Raylib.CloseWindow();
    }

    private sealed class DrawStage : IFrameStage
    {
        public string? ScreenshotPath;

        public void EndFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(207, 230, 255, 255));
            foreach (var pass in DrawPasses) pass();
            if (ScreenshotPath is { } shot)
            {
                // Read the picture back before the buffers swap; after the swap its content is undefined.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(shot))!);
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, shot);
                Raylib.UnloadImage(image);
                Log.Info($"Screenshot saved to {shot}");
            }
            Raylib.EndDrawing();
        }
    }
}
