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

    /// <summary>
    /// Opens the window and runs frames until it closes or the game quits. Nothing is run when
    /// there is no display to open a window on; a screenshot that could not be saved stops the run.
    /// </summary>
    public WindowEnd Run(Action loadFirstScene)
    {
        // Raylib's window system on Linux is X11, and without a display it ends the process inside
        // its own start-up, before the game could say why: ask the display first. The question's
        // connection stays open until the window has its own: an X server with no other client
        // resets when the last one leaves, and a window opened during that reset finds no display.
        var probe = IntPtr.Zero;
        if (OperatingSystem.IsLinux())
        {
            probe = Xlib.TryOpenDisplay();
            if (probe == IntPtr.Zero) return WindowEnd.NoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_options.VSync ? ConfigFlags.VSyncHint : 0) | (_options.Hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        Xlib.CloseDisplay(probe);
        // A window Raylib could not make (no OpenGL 3.3, say) is only warned about, and the next
        // window call would end the process: stop here, before any.
        if (!Raylib.IsWindowReady()) return WindowEnd.NoWindow;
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
        return draw.Failed ? WindowEnd.ScreenshotFailed : WindowEnd.Closed;
    }

    /// <summary>Why no window could be opened, in the player's words, naming the display that was tried.</summary>
    public static string NoDisplayMessage()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var tried = !string.IsNullOrEmpty(x) ? $"the display \"{x}\" could not be opened"
            : !string.IsNullOrEmpty(wayland) ? $"the display \"{wayland}\" could not be opened"
            : "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return $"No display was found to open the game's window on ({tried}). Start the game from a desktop session, "
            + "or under a virtual display such as xvfb-run.";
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

    private static bool ScreenFilled()
    {
        foreach (var filled in WindowHooks.ScreenFilled)
            if (filled()) return true;
        return false;
    }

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
            if (!ScreenFilled()) Raylib.ClearBackground(new Color(207, 230, 255, 255));
            foreach (var pass in WindowHooks.DrawPasses) pass();
            if ((ScreenshotPath ?? ScreenCapture.Take()) is { } shot)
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

/// <summary>How a run of the window ended.</summary>
public enum WindowEnd
{
    Closed,
    NoDisplay,
    /// <summary>A display was there but it gave no window the game can draw in (no OpenGL 3.3).</summary>
    NoWindow,
    ScreenshotFailed,
}
