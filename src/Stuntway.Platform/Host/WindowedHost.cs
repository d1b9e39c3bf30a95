using System.Diagnostics;
using Raylib_cs;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Host;

/// <summary>
/// The desktop loop: one native window, one engine frame per displayed frame, drawing at the end
/// of the frame through the registered drawers.
/// </summary>
public sealed class WindowedHost
{
    private readonly WindowOptions _options;

    public WindowedHost(WindowOptions options) => _options = options;

    /// <summary>Seconds of the last frame spent in the engine and game logic, everything but drawing.</summary>
    public static double LastLogicSeconds { get; private set; }

    /// <summary>Seconds of the last frame spent drawing: the passes and the hand-over of the picture.</summary>
    public static double LastDrawSeconds { get; private set; }

    /// <summary>Seconds from the start of the last frame to the start of this one (what the player feels).</summary>
    public static double LastFrameSeconds { get; private set; }

    /// <summary>
    /// Why a screenshot asked for could not be saved where it is to go (its folder cannot be made,
    /// or the file not written), or null when every target takes one. Checked before the window
    /// opens, so a wrong path fails at once rather than after the whole run.
    /// </summary>
    public static string? ScreenshotProblem(WindowOptions options)
    {
        var targets = options.TimedScreenshots.Select(s => s.Path).Prepend(options.ScreenshotPath).OfType<string>().Distinct();
        foreach (var target in targets)
        {
            try
            {
                var full = Path.GetFullPath(target);
                if (Directory.Exists(full)) return $"The screenshot {target} cannot be saved: it names a folder.";
                var folder = Path.GetDirectoryName(full)!;
                try { Directory.CreateDirectory(folder); }
                catch (IOException e) { return $"The screenshot {target} cannot be saved: its folder {folder} cannot be made ({e.Message})."; }
                var existed = File.Exists(full);
                // Opened as the picture will be, then left as it was found.
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
                if (!existed) File.Delete(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"The screenshot {target} cannot be saved: {e.Message.TrimEnd('.')}.";
            }
        }
        return null;
    }

    /// <summary>Runs the game until the window closes; false when a screenshot could not be saved (the run stops there).</summary>
    public bool Run(Action loadFirstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_options.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.TargetFps > 0) Raylib.SetTargetFPS(_options.TargetFps);
        if (_options.Fullscreen) ToggleFullscreen();
        var device = new DesktopDeviceServices();
        Device.Services = device;
        Runtime.AddStage(new InputStage());
        var draw = new DrawStage();
        Runtime.AddStage(draw);
        foreach (var a in WindowHooks.WindowReady) a();
        loadFirstScene();
        var frames = 0;
        var timed = 0;
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalSeconds;
        while (!Raylib.WindowShouldClose() && !device.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            frames++;
            var shootNow = _options.ScreenshotPath is not null && frames == _options.ScreenshotAfterFrames;
            draw.ScreenshotPath = shootNow ? _options.ScreenshotPath : null;
            if (timed < _options.TimedScreenshots.Count && GameTime.PreciseUnscaledTime >= _options.TimedScreenshots[timed].GameTime)
                draw.ScreenshotPath = _options.TimedScreenshots[timed++].Path;
            var lastTimed = _options.TimedScreenshots.Count > 0 && timed == _options.TimedScreenshots.Count && draw.ScreenshotPath is not null;
            var start = clock.Elapsed.TotalSeconds;
            LastFrameSeconds = start - frameStart;
            frameStart = start;
            draw.Seconds = 0;
            Runtime.Frame(_options.FixedStep ? 1f / 60f : Raylib.GetFrameTime());
            LastDrawSeconds = draw.Seconds;
            LastLogicSeconds = clock.Elapsed.TotalSeconds - start - draw.Seconds;
            foreach (var a in WindowHooks.FrameEnded) a();
            if (shootNow || lastTimed || draw.Failed) break;
            if (_options.MaxFrames > 0 && frames >= _options.MaxFrames) break;
        }
        foreach (var a in WindowHooks.WindowClosing) a();
        Raylib.CloseWindow();
        return !draw.Failed;
    }

    /// <summary>
    /// Full screen at the monitor's own size and back to the window it came from; plain
    /// switching would keep the window's size and stretch the picture.
    /// </summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
        }
    }

    private (int W, int H) _windowedSize = (1280, 720);

    private sealed class DrawStage : IFrameStage
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        public string? ScreenshotPath;
        public double Seconds;
        public bool Failed;

        public void EndFrame()
        {
            var start = _clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(207, 230, 255, 255));
            foreach (var pass in WindowHooks.DrawPasses) pass();
            if (ScreenshotPath is { } shot)
            {
                // Read the picture back before the buffers swap; after the swap its content is undefined.
                Rlgl.DrawRenderBatchActive(); // what is still batched would be missing from the picture
                string? problem = null;
                try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(shot))!); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
                if (problem is null)
                {
                    var image = Raylib.LoadImageFromScreen();
                    if (!Raylib.ExportImage(image, shot)) problem = "the file could not be written";
                    Raylib.UnloadImage(image);
                }
                if (problem is null) Log.Info($"Screenshot saved to {shot}");
                else
                {
                    Failed = true;
                    Log.Error($"The screenshot {shot} could not be saved: {problem}");
                }
            }
            Raylib.EndDrawing();
            Seconds += _clock.Elapsed.TotalSeconds - start;
        }
    }
}
