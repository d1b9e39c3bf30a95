using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.look;

namespace Stuntway.gameplay.replay;

/// <summary>What the end panel of a run showed, to show again when its replay is left.</summary>
public sealed record EndPanel(bool Finished, float TimeLeft, string RunTime, string Best, UiColor BestColor, string TimeReward,
    string Total, string FailedReason);

/// <summary>
/// The screen over a replay being watched: play and pause (Space), the speed (keys 1-5, - and +,
/// or the buttons), SAVE, and BACK (Esc) to the panel the run ended on. The driving controls are
/// put away; the clock and the speed of the moment stay. The run's own end, or the end of its
/// inputs, brings the panel back as well.
/// </summary>
public sealed class ReplayScreen : Component
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    public const int NormalSpeed = 2;
    public const string SavedToast = "Replay saved.";

    /// <summary>A run's end has no finish step to wait for past its last input: this long after it, the replay is over.</summary>
    public const int EndGraceSteps = 50;

    public static ReplayScreen? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<ReplayScreen> InstanceSlot = new();

    /// <summary>The panel the next replay goes back to; taken by the scene's builder with the replay.</summary>
    public static EndPanel? Requested { get => RequestSlot.Value; set => RequestSlot.Value = value; }
    private static readonly WorldSlot<EndPanel> RequestSlot = new();

    public EndPanel? panel;
    public bool playing = true;
    public int speed = NormalSpeed;

    /// <summary>The replay is over, by its end or by BACK: the panel is up.</summary>
    public bool ended;

    /// <summary>Where SAVE kept it; null until saved.</summary>
    public string? savedPath;

    public SceneObject? bar;
    public Text? speedText;
    public Text? playLabel;

    // The game's own scale (slow motion on a stunt), which the chosen speed multiplies.
    private float _gameScale = 1f;
    private float _applied = 1f;

    private static readonly string[] DrivingControls = ["TopRightButtons", "Nitro", "buttonsControls", "steeringWheelControls", "Pedals", "Hints"];

    public override void OnCreate() => instance = this;

    public override void OnUpdate()
    {
        if (GameManager.instance.Alive() is not { } gm || ReplayPlayer.instance.Alive() is not { replay: { } replay }) return;
        if (ended) return;
        HideDriving(gm);
        if (PlayerInput.GetKeyDown(Keys.Escape))
        {
            Back();
            return;
        }
        if (PlayerInput.GetKeyDown(Keys.Space)) TogglePlay();
        for (var i = 0; i < Speeds.Length; i++)
            if (PlayerInput.GetKeyDown(Keys.Alpha0 + 1 + i)) SetSpeed(i);
        if (PlayerInput.GetKeyDown('-')) SetSpeed(speed - 1);
        if (PlayerInput.GetKeyDown('=') || PlayerInput.GetKeyDown('+')) SetSpeed(speed + 1);
        if (PlayerInput.GetKeyDown(Keys.S)) Save();

        var runEnded = gm.LevelCompletePanelDisplay.ActiveSelf || gm.LevelFailedPanelDisplay.ActiveSelf;
        var inputsOver = !gm.isGameOver && LevelManager.instance.Alive() is { } lm && lm.runSteps >= replay.RunSteps + EndGraceSteps;
        if (runEnded || inputsOver)
        {
            Back();
            return;
        }
        ApplyTime();
    }

    public void TogglePlay()
    {
        if (ended) return;
        playing = !playing;
        if (playLabel is not null) playLabel.text = playing ? "PAUSE" : "PLAY";
        ApplyTime();
    }

    public void SetSpeed(int index)
    {
        if (ended) return;
        speed = Math.Clamp(index, 0, Speeds.Length - 1);
        if (speedText is not null) speedText.text = SpeedLabel(Speeds[speed]);
        ApplyTime();
    }

    public static string SpeedLabel(float s) => s.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";

    /// <summary>Keeps the replay in the replays folder, once.</summary>
    public void Save()
    {
        if (savedPath is not null || ReplayPlayer.instance.Alive() is not { replay: { } replay }) return;
        savedPath = Replays.Save(replay);
        if (savedPath is not null) Toast.Show(SavedToast, 2f);
    }

    /// <summary>Leaves the replay for the panel the run ended on.</summary>
    public void Back()
    {
        if (ended || GameManager.instance.Alive() is not { } gm) return;
        ended = true;
        bar?.SetActive(false);
        GameTime.TimeScale = 1;
        var lm = LevelManager.instance.Alive();
        var car = gm.activeCar;
        if (car?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        gm.isGameOver = true;
        gm.Controls_canvas.SetActive(false);
        gm.levelCompleteFlashPanel.SetActive(false);
        if (lm is not null) lm.timmer = false;
        var finished = panel?.Finished ?? ReplayPlayer.instance.Alive()?.replay?.Finished ?? false;
        if (panel is { } p)
        {
            if (lm is not null) lm.time = p.TimeLeft;
            gm.runTimeText.text = p.RunTime;
            gm.bestTimeText.text = p.Best;
            gm.bestTimeText.Color = p.BestColor;
            gm.timeReward.text = p.TimeReward;
            gm.totalEarning.text = p.Total;
            if (gm.failedReasonText is not null) gm.failedReasonText.text = p.FailedReason;
        }
        else if (ReplayPlayer.instance.Alive()?.replay is { Finished: true } kept)
        {
            // Watched from the kept replays: the panel of that run is gone, its time is not.
            gm.runTimeText.text = Records.FormatTime(kept.RunSteps * (double)kept.StepLength);
            gm.bestTimeText.text = "";
            // The stars are rated on the time the run left, not on the clock where it was left.
            if (lm is not null) lm.time = lm.totaltime - kept.RunSteps * kept.StepLength;
        }
        gm.LevelCompletePanelDisplay.SetActive(finished);
        gm.LevelFailedPanelDisplay.SetActive(!finished);
    }

    private void ApplyTime()
    {
        // A stunt's slow motion, or its end, is the game's own doing: it is kept under the chosen speed.
        if (GameTime.TimeScale != _applied) _gameScale = GameTime.TimeScale;
        _applied = playing ? _gameScale * Speeds[speed] : 0f;
        GameTime.TimeScale = _applied;
    }

    /// <summary>The bar along the foot of the screen, where the steering and the pedals were.</summary>
    public void BuildBar()
    {
        var canvas = Ui.Canvas("ReplayScreen", sortOrder: 5).Owner;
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
        Ui.Button(l, "-", UiAnchor.Left, new Vector2(236, 0), new Vector2(52, 56), UiPalette.Secondary, () => SetSpeed(speed - 1), fontSize: 30).Owner.Name = "SlowerButton";
        speedText = Ui.Label(l, SpeedLabel(Speeds[speed]), UiAnchor.Left, new Vector2(292, 0), new Vector2(80, 44), 30, bold: true, name: "ReplaySpeed");
        Ui.Button(l, "+", UiAnchor.Left, new Vector2(376, 0), new Vector2(52, 56), UiPalette.Secondary, () => SetSpeed(speed + 1), fontSize: 30).Owner.Name = "FasterButton";
        Ui.Label(l, "SPACE  1-5", UiAnchor.Left, new Vector2(432, 0), new Vector2(74, 40), 12, bold: true, color: UiPalette.TextMuted);
        var right = Ui.Group(c, "ReplayExits", UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(300, 76)).Owner.Transform;
        Ui.Button(right, "SAVE", UiAnchor.Left, Vector2.Zero, new Vector2(140, 68), UiPalette.Secondary, Save, fontSize: 24).Owner.Name = "SaveButton";
        Ui.Button(right, "BACK", UiAnchor.Right, Vector2.Zero, new Vector2(140, 68), UiPalette.Danger, Back, fontSize: 24).Owner.Name = "BackButton";
        foreach (var control in canvas.GetComponentsInChildren<Selectable>(includeHidden: true)) control.TakesKeyboardFocus = false;
    }

    private static void HideDriving(GameManager gm)
    {
        var c = gm.Controls_canvas.Transform;
        foreach (var name in DrivingControls)
            if (c.FindChild(name) is { } t && t.Owner.ActiveSelf) t.Owner.SetActive(false);
    }
}
