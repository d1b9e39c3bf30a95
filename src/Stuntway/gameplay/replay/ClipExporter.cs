using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.replay;

/// <summary>
/// EXPORT CLIP: a stretch of the replay (the last <see cref="DefaultSeconds"/> s, or from the
/// marked in to the marked out) played at a fixed step, <see cref="Fps"/> frames a second of the
/// run's own clock whatever the window manages, each frame drawn apart from the window at
/// <see cref="width"/> x <see cref="height"/> and handed to a <see cref="ClipWriter"/>. One frame
/// of the clip is one frame of the game, so the window goes on drawing and taking keys, with a
/// progress bar; Escape stops it and removes what was written.
/// </summary>
public sealed class ClipExporter : Component
{
    public const int Fps = 25;
    public const float DefaultSeconds = 10f;
    public const string SavedToast = "Clip saved: ";
    public const string CancelledToast = "Clip export cancelled.";
    public const string FailedToast = "The clip could not be made.";

    public static ClipExporter? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<ClipExporter> InstanceSlot = new();

    /// <summary>Draws the frame of the moment into a buffer; the window's renderer unless one is set here (a test's, with no window).</summary>
    public static Func<int, int, byte[], bool>? Grabber { get => GrabberSlot.Value; set => GrabberSlot.Value = value; }
    private static readonly WorldSlot<Func<int, int, byte[], bool>> GrabberSlot = new();

    /// <summary>The ffmpeg to make MP4s with; looked up on the PATH unless set here ("" for none).</summary>
    public static string? Ffmpeg { get => FfmpegSlot.Value; set => FfmpegSlot.Value = value; }
    private static readonly WorldSlot<string> FfmpegSlot = new();

    public int width = 1280;
    public int height = 720;

    /// <summary>The marked in and out of the clip, clock steps; 0 where none is marked.</summary>
    public int markIn, markOut;

    public bool exporting;

    /// <summary>The frames are being drawn and written (the drive stands at the clip's start and goes on from there).</summary>
    public bool recording;

    public int from, to;
    public int framesWritten;

    /// <summary>Where the last clip was kept; null until one was.</summary>
    public string? lastPath;

    public SceneObject? progressPanel;
    public Slider? progressBar;
    public Text? progressText;

    private ClipWriter? _writer;
    private byte[] _frame = [];

    public override void OnCreate() => instance = this;

    /// <summary>How far the clip is made: the run's clock through its stretch (a stunt's slow motion makes more frames of the same steps).</summary>
    public float Progress => exporting && recording && to > from ? Math.Clamp((ReplayScreen.Clock - from) / (float)(to - from), 0f, 1f) : 0f;

    /// <summary>The stretch EXPORT CLIP would make now, clock steps: the marks where they make one, else the last ten seconds.</summary>
    public (int From, int To) Stretch(int lastStep)
    {
        var end = markOut > 0 && markOut <= lastStep ? markOut : lastStep;
        var start = markIn > 0 && markIn < end ? markIn : Math.Max(1, end - (int)MathF.Round(DefaultSeconds / GameTime.FixedDeltaTime));
        return (start, Math.Max(start, end));
    }

    /// <summary>Starts exporting <paramref name="start"/> to <paramref name="end"/>; the screen first runs the replay to its start.</summary>
    public void Begin(int start, int end)
    {
        if (exporting) return;
        (from, to) = (start, end);
        exporting = true;
        recording = false;
        framesWritten = 0;
        progressPanel?.SetActive(true);
        ShowProgress();
    }

    public override void OnLateUpdate()
    {
        if (!exporting || ReplayScreen.instance.Alive() is not { } screen || ReplayPlayer.instance.Alive() is not { replay: { } replay } player) return;
        if (!recording)
        {
            if (screen.Seeking || ReplayScreen.Clock != from) return;
            var ffmpeg = Ffmpeg is { } set ? set.Length > 0 ? set : null : ClipFiles.FindFfmpeg();
            _writer = ClipFiles.Open(replay, width, height, Fps, ffmpeg);
            if (_writer is null)
            {
                Stop(FailedToast);
                return;
            }
            if (_frame.Length != width * height * 4) _frame = new byte[width * height * 4];
            recording = true;
            player.stopAt = to;
            GameTime.FixedFrameTime = 1f / Fps;
            screen.PlayForClip();
        }
        var grab = Grabber ?? (RenderSetup.Renderer is { } r ? r.Capture : null);
        if (grab is null || !grab(width, height, _frame) || !_writer!.Write(_frame))
        {
            Log.Error("A frame of the clip could not be drawn or written; the clip is given up.");
            _writer?.Abort();
            Stop(FailedToast);
            return;
        }
        framesWritten++;
        ShowProgress();
        if (ReplayScreen.Clock < to) return;
        var path = _writer.Path;
        var kept = _writer.Finish();
        if (kept)
        {
            lastPath = path;
            Log.Info($"Clip of steps {from}-{to} ({framesWritten} frames at {width}x{height}) saved to {path}");
        }
        Stop(kept ? SavedToast + Path.GetFileName(path) : FailedToast);
    }

    /// <summary>Escape: the clip is stopped where it is and what was written of it removed.</summary>
    public void Cancel()
    {
        if (!exporting) return;
        _writer?.Abort();
        Stop(CancelledToast);
    }

    private void Stop(string toast)
    {
        _writer?.Dispose();
        _writer = null;
        var was = recording;
        exporting = recording = false;
        GameTime.FixedFrameTime = null;
        progressPanel?.SetActive(false);
        Toast.Show(toast, 3f);
        if (ReplayPlayer.instance.Alive() is { } player && player.stopAt == to) player.stopAt = -1;
        ReplayScreen.instance.Alive()?.AfterClip(was);
    }

    public override void OnDestroyed()
    {
        // A scene left half way through a clip leaves no half-written clip and no fixed frames behind.
        if (!exporting) return;
        _writer?.Abort();
        _writer?.Dispose();
        GameTime.FixedFrameTime = null;
    }

    private void ShowProgress()
    {
        if (progressBar is not null) progressBar.SetValueWithoutNotify(Progress * 100f);
        if (progressText is null) return;
        var text = recording ? $"EXPORTING CLIP  {(int)(Progress * 100f)}%" : "GETTING READY...";
        if (progressText.text != text) progressText.text = text;
    }

    /// <summary>The progress panel over the middle of the screen.</summary>
    public void BuildProgress(Transform canvas)
    {
        // High up, clear of the car the cameras keep in the middle.
        var panel = Ui.Panel(canvas, "ClipProgress", UiAnchor.Top, new Vector2(0, 96), new Vector2(520, 130));
        panel.CornerRadius = 20;
        var p = panel.Owner.Transform;
        progressText = Ui.Label(p, "EXPORTING CLIP", UiAnchor.Top, new Vector2(0, 14), new Vector2(480, 40), UiStyle.BodySize, bold: true, color: UiPalette.Gold,
            name: "ClipProgressText");
        progressBar = Ui.Bar(p, UiAnchor.Top, new Vector2(0, 62), new Vector2(460, 20), 0, 100, 0, UiPalette.Gold);
        Ui.Label(p, "ESC CANCELS", UiAnchor.Bottom, new Vector2(0, -10), new Vector2(480, 26), 14, bold: true, color: UiPalette.TextMuted);
        progressPanel = panel.Owner;
        progressPanel.SetActive(false);
    }
}
