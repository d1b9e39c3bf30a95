/*
 * Builds the replay's on-screen controls once and keeps their timeline and clock in step with the
 * drive. BuildBar wires the buttons to the same methods the keyboard uses, and stores the labels
 * that those methods rewrite later. OnUpdate then calls ShowClock, which reads the position and
 * writes it to the widgets. A drag travels the other way: the slider puts its step in _scrub, and
 * letting go passes that step to SeekTo.
 */
using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.data.replays;
using Stuntway.look;

namespace Stuntway.gameplay.replay;

// The bar of buttons along the foot of the screen.
public sealed partial class ReplayScreen
{
    public Slider? timeline;
    public Text? clockText;

    // The step the timeline is being dragged to; 0 when it is not.
    private int _scrub;

    /// <summary>The timeline and the clock beside it, at the step the replay stands at (or is dragged to).</summary>
    private void ShowClock(Replay replay)
    {
        // A drag wins over a seek under way, and a seek over the real clock, so the handle rests
        // on the destination while the drive catches up.
        var at = _scrub > 0 ? _scrub : seekTarget > 0 ? seekTarget : Clock;
        if (timeline is not null)
        {
            // At least 2, so that the range starting at 1 is never empty, even when LastStep is 0.
            if (timeline.MaxValue != Math.Max(2, LastStep)) timeline.MaxValue = Math.Max(2, LastStep);
            // Set without notifying: onChanged would store the value in _scrub, and ordinary
            // playback would then pass for a drag.
            if (_scrub == 0) timeline.SetValueWithoutNotify(Math.Max(1, at));
        }
        if (clockText is null) return;
        var text = ClockLabel(at, replay.StepLength) + " / " + ClockLabel(LastStep, replay.StepLength);
        if (clockText.text != text) clockText.text = text;
    }

    /// <summary>"1:05.4": minutes, seconds and tenths of <paramref name="steps"/> clock steps.</summary>
    public static string ClockLabel(int steps, float stepLength)
    {
        // Rounds down to whole tenths; the 1e-6 lifts a product that falls a hair short of one.
        // With steps of 0.25 s, 262 steps give 655 tenths: 655 / 600 = 1, 65 % 60 = 05, 655 % 10 =
        // 5, so "1:05.5".
        var tenths = (long)Math.Floor(steps * (double)stepLength * 10 + 1e-6);
        return (tenths / 600).ToString(CultureInfo.InvariantCulture) + ":" + (tenths / 10 % 60).ToString("00", CultureInfo.InvariantCulture)
            + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar along the foot of the screen, where the steering and the pedals were.</summary>
    public void BuildBar()
    {
        var canvas = Ui.Canvas("ReplayScreen", sortOrder: 5).Owner;
        // Kept so that Back and HandBack can hide the whole bar at once.
        bar = canvas;
        var c = canvas.Transform;
        // Clear of the speed readout in the middle, which stays.
        var left = Ui.Panel(c, "ReplayControls", UiAnchor.BottomLeft, new Vector2(20, -20), new Vector2(510, 76));
        left.CornerRadius = 20;
        var l = left.Owner.Transform;
        Ui.Label(l, "REPLAY", UiAnchor.Left, new Vector2(12, 0), new Vector2(100, 40), UiStyle.BodySize, bold: true, color: UiPalette.Gold);
        var play = Ui.Button(l, "PAUSE", UiAnchor.Left, new Vector2(114, 0), new Vector2(112, 56), UiPalette.Primary, TogglePlay, fontSize: 22);
        play.Owner.Name = "PlayButton";
        playLabel = play.Owner.GetComponentInChildren<Text>();
        // The speed is read at the press, and SetSpeed clamps the index, so pressing past either
        // end changes nothing.
        Ui.Button(l, "-", UiAnchor.Left, new Vector2(236, 0), new Vector2(52, 56), UiPalette.Secondary, () => SetSpeed(speed - 1), fontSize: 30).Owner.Name = "SlowerButton";
        speedText = Ui.Label(l, SpeedLabel(Speeds[speed]), UiAnchor.Left, new Vector2(292, 0), new Vector2(80, 44), 30, bold: true, name: "ReplaySpeed");
        Ui.Button(l, "+", UiAnchor.Left, new Vector2(376, 0), new Vector2(52, 56), UiPalette.Secondary, () => SetSpeed(speed + 1), fontSize: 30).Owner.Name = "FasterButton";
        Ui.Label(l, "SPACE  1-5", UiAnchor.Left, new Vector2(432, 0), new Vector2(74, 40), 12, bold: true, color: UiPalette.TextMuted);
        var right = Ui.Group(c, "ReplayExits", UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(510, 76)).Owner.Transform;
        var cam = Ui.Button(right, ReplayCameras.Label(ReplayCameraMode.Auto), UiAnchor.Left, Vector2.Zero, new Vector2(200, 68), UiPalette.Secondary,
            () => cameras?.Cycle(), fontSize: 22);
        cam.Owner.Name = "CameraButton";
        // Needs cameras to be set before the bar is built; otherwise they are never given this
        // label.
        if (cameras is not null) cameras.label = cam.Owner.GetComponentInChildren<Text>();
        Ui.Button(right, "SAVE", UiAnchor.Left, new Vector2(210, 0), new Vector2(140, 68), UiPalette.Secondary, Save, fontSize: 24).Owner.Name = "SaveButton";
        Ui.Button(right, "BACK", UiAnchor.Right, Vector2.Zero, new Vector2(140, 68), UiPalette.Danger, Back, fontSize: 24).Owner.Name = "BackButton";
        // The run from "GO!" to its end, above the buttons: drag to go to a moment.
        var line = Ui.Panel(c, "Timeline", UiAnchor.Bottom, new Vector2(0, -108), new Vector2(1240, 40));
        line.CornerRadius = 14;
        var t = line.Owner.Transform;
        clockText = Ui.Label(t, "0:00.0 / 0:00.0", UiAnchor.Left, new Vector2(12, 0), new Vector2(180, 30), 18, bold: true, name: "ReplayClock");
        // Starts at 1, which leaves 0 free to mean no drag. Dragging only notes the step, since
        // seeking at each change could reload the scene over and over.
        timeline = Ui.Slider(t, UiAnchor.Left, new Vector2(200, 0), new Vector2(700, 18), 1, Math.Max(2, LastStep), 1, wholeNumbers: true,
            fill: UiPalette.Gold, onChanged: v => _scrub = (int)v);
        timeline.Owner.Name = "TimelineSlider";
        timeline.OnRelease = () =>
        {
            // SeekTo comes before the clearing, as it needs the step; a release that changed no
            // value leaves 0 and seeks nowhere.
            if (_scrub > 0) SeekTo(_scrub);
            _scrub = 0;
        };
        Ui.Label(t, "ARROWS 1 s  I/O  C", UiAnchor.Right, new Vector2(-178, 0), new Vector2(140, 30), 12, bold: true, color: UiPalette.TextMuted);
        Ui.Button(t, "EXPORT CLIP", UiAnchor.Right, new Vector2(-6, 0), new Vector2(160, 32), UiPalette.Primary, ExportClip, fontSize: 16).Owner.Name = "ExportButton";
        exporter?.BuildProgress(c);
        // Runs last, to reach the controls made above. A button holding keyboard focus could also
        // answer Space, which already toggles play.
        foreach (var control in canvas.GetComponentsInChildren<Selectable>(includeHidden: true)) control.TakesKeyboardFocus = false;
    }
}
