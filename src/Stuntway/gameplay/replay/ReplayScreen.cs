using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.gameplay.hud;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.gameplay.replay;


/// <summary>
/// The screen over a replay being watched: play and pause (Space), the speed (keys 1-5, - and +,
/// or the buttons), SAVE, and BACK (Esc) to the panel the run ended on. The driving controls are
/// put away; the clock and the speed of the moment stay. The run's own end, or the end of its
/// inputs, brings the panel back as well. A replay of a paused run ends on the step it was paused
/// at, and BACK runs it there first: the run is handed back to the player, paused as it was.
/// </summary>
/// <remarks>
/// Going to a moment of the run drives it there: forward, fast and stopping on the very step;
/// back, from "GO!" again in a fresh scene of the level, the screen carried over as it was.
/// </remarks>
public sealed partial class ReplayScreen : Component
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

    /// <summary>The paused run the next replay hands back; taken by the scene's builder with the replay.</summary>
    public static PausedRun? RequestedResume { get => ResumeSlot.Value; set => ResumeSlot.Value = value; }
    private static readonly WorldSlot<PausedRun> ResumeSlot = new();

    /// <summary>A moment to go to, carried over the fresh scene that goes back to it.</summary>
    public static ReplaySeek? RequestedSeek { get => SeekSlot.Value; set => SeekSlot.Value = value; }
    private static readonly WorldSlot<ReplaySeek> SeekSlot = new();

    /// <summary>How much faster than real time the drive runs to a moment.</summary>
    public const float SeekScale = 100f;

    public EndPanel? panel;

    /// <summary>The clock step of the paused run this replay hands back at; 0 for a run that ended.</summary>
    public int resumeAt;

    /// <summary>The first-run hints the paused run had up, a row each, to be put back with it; null for none.</summary>
    public bool[]? resumeHints;

    /// <summary>The clock step being driven to; -1 when none.</summary>
    public int seekTarget = -1;

    /// <summary>The run was handed back to the player.</summary>
    public bool handedBack;

    private bool _handingBack;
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

    // The nitro's reserve stays, as the clock and the speed do: the HUD of the moment. Its button goes.
    private static readonly string[] DrivingControls = ["TopRightButtons", "buttonsControls", "steeringWheelControls", "Pedals", "Hints"];

    /// <summary>The cameras the replay is watched by; on the same object.</summary>
    public ReplayCameras? cameras;

    /// <summary>EXPORT CLIP; on the same object, after the cameras, so it draws what they show.</summary>
    public ClipExporter? exporter;

    public const string MarkedInToast = "The clip starts here: ";
    public const string MarkedOutToast = "The clip ends here: ";

    // The speed chosen before a clip was played at the run's own speed.
    private int _speedBeforeClip = NormalSpeed;

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        if (resumeAt > 0 && ReplayPlayer.instance.Alive() is { } player) player.stopAt = resumeAt;
        if (RequestedSeek is not { } seek) return;
        RequestedSeek = null;
        playing = seek.Playing;
        speed = seek.Speed;
        if (playLabel is not null) playLabel.text = playing ? "PAUSE" : "PLAY";
        if (speedText is not null) speedText.text = SpeedLabel(Speeds[speed]);
        _handingBack = seek.HandingBack;
        cameras?.SetMode(seek.Camera);
        if (exporter is not null)
        {
            (exporter.markIn, exporter.markOut) = (seek.MarkIn, seek.MarkOut);
            if (seek.ClipTo > 0)
            {
                _speedBeforeClip = speed;
                exporter.Begin(seek.ClipFrom, seek.ClipTo);
            }
        }
        SeekTo(seek.Step);
    }

    public override void OnUpdate()
    {
        if (GameManager.instance.Alive() is not { } gm || ReplayPlayer.instance.Alive() is not { replay: { } replay } player) return;
        if (ended) return;
        HideDriving(gm);
        if (player.stoppedAt > 0) Stopped(player, player.stoppedAt);
        if (ended) return;
        // Driven fast to a moment, a frame runs an update for each of its steps: its keys count once.
        var fresh = GameTime.FrameCount != _keysFrame;
        _keysFrame = GameTime.FrameCount;
        bool Down(int key) => fresh && PlayerInput.GetKeyDown(key);
        if (exporter is { exporting: true })
        {
            // A clip being made has the screen to itself: Escape stops it, nothing else breaks in.
            if (Down(Keys.Escape)) exporter.Cancel();
            ShowClock(replay);
            ApplyTime();
            return;
        }
        if (Down(Keys.Escape))
        {
            Back();
            return;
        }
        if (Down(Keys.I)) MarkIn();
        if (Down(Keys.O)) MarkOut();
        if (Down(Keys.Space)) TogglePlay();
        for (var i = 0; i < Speeds.Length; i++)
            if (Down(Keys.Alpha0 + 1 + i)) SetSpeed(i);
        if (Down('-')) SetSpeed(speed - 1);
        if (Down('=') || Down('+')) SetSpeed(speed + 1);
        // In the free camera S flies back; SAVE keeps its button.
        if (Down(Keys.S) && cameras?.mode != ReplayCameraMode.Free) Save();
        if (Down(Keys.C)) cameras?.Cycle();
        if (Down(Keys.RightArrow)) StepSeconds(1);
        if (Down(Keys.LeftArrow)) StepSeconds(-1);
        ShowClock(replay);

        var runEnded = gm.LevelCompletePanelDisplay.ActiveSelf || gm.LevelFailedPanelDisplay.ActiveSelf;
        var inputsOver = resumeAt == 0 && !gm.isGameOver && LevelManager.instance.Alive() is { } lm && lm.runSteps >= replay.RunSteps + EndGraceSteps;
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

    /// <summary>The clock step the replay stands at.</summary>
    public static int Clock => LevelManager.instance.Alive()?.runSteps ?? 0;

    /// <summary>The last step there is to go to: the paused run's, or the end of the run.</summary>
    public int LastStep => resumeAt > 0 ? resumeAt : ReplayPlayer.instance.Alive()?.replay?.RunSteps ?? 0;

    /// <summary>
    /// Goes to clock step <paramref name="step"/> (1 is the first after "GO!"): forward by driving
    /// on fast to it, back by driving it again from "GO!" in a fresh scene. Paused stays paused.
    /// </summary>
    public void SeekTo(int step)
    {
        if (ended || ReplayPlayer.instance.Alive() is not { replay: { } replay } player) return;
        step = Math.Clamp(step, 1, Math.Max(1, LastStep));
        if (step < Clock)
        {
            // What the world was at that step is gone; only the drive from the start makes it again.
            ReplayPlayer.Requested = replay;
            Requested = panel;
            RequestedResume = resumeAt > 0 ? new PausedRun(resumeAt, resumeHints) : null;
            RequestedSeek = new ReplaySeek(step, playing, speed, _handingBack, cameras?.mode ?? ReplayCameraMode.Auto, exporter?.markIn ?? 0,
                exporter?.markOut ?? 0, exporter is { exporting: true } ? exporter.from : 0, exporter is { exporting: true } ? exporter.to : 0);
            ended = true;
            GameTime.TimeScale = 1;
            GameTime.FramePerStep = false;
            SceneLoader.Load(SceneNames.GamePlay);
            return;
        }
        if (step == Clock && seekTarget < 0)
        {
            if (resumeAt > 0 && step == resumeAt && _handingBack) HandBack();
            return;
        }
        seekTarget = step;
        player.stopAt = step;
        ApplyTime();
    }

    /// <summary>Steps the replay a number of seconds on (or back, below zero).</summary>
    public void StepSeconds(int seconds)
    {
        if (ReplayPlayer.instance.Alive()?.replay is not { } replay) return;
        var from = seekTarget > 0 ? seekTarget : Clock;
        SeekTo(from + (int)MathF.Round(seconds / replay.StepLength));
    }

    public bool Seeking => seekTarget > 0;

    private void Stopped(ReplayPlayer player, int at)
    {
        player.stoppedAt = -1;
        // The end of a clip being drawn is the clip's to see to.
        if (exporter is { recording: true }) return;
        if (at == seekTarget)
        {
            seekTarget = -1;
            // A paused run's end is its own stop, asked for again.
            if (resumeAt > 0) player.stopAt = resumeAt;
            ApplyTime();
        }
        if (resumeAt > 0 && at >= resumeAt && seekTarget < 0) HandBack();
    }

    /// <summary>Marks where the clip starts: the moment the replay stands at.</summary>
    public void MarkIn()
    {
        if (exporter is null || ReplayPlayer.instance.Alive()?.replay is not { } replay) return;
        exporter.markIn = Clock;
        if (exporter.markOut > 0 && exporter.markOut <= exporter.markIn) exporter.markOut = 0;
        Toast.Show(MarkedInToast + ClockLabel(Clock, replay.StepLength), 2f);
    }

    /// <summary>Marks where the clip ends.</summary>
    public void MarkOut()
    {
        if (exporter is null || ReplayPlayer.instance.Alive()?.replay is not { } replay) return;
        exporter.markOut = Clock;
        if (exporter.markIn >= exporter.markOut) exporter.markIn = 0;
        Toast.Show(MarkedOutToast + ClockLabel(Clock, replay.StepLength), 2f);
    }

    /// <summary>EXPORT CLIP: goes to the clip's start and has the exporter draw it from there.</summary>
    public void ExportClip()
    {
        if (ended || exporter is null || exporter.exporting) return;
        var (start, end) = exporter.Stretch(LastStep);
        if (end - start < 2) return;
        _speedBeforeClip = speed;
        exporter.Begin(start, end);
        if (playing) TogglePlay();
        SeekTo(start);
    }

    /// <summary>The clip's frames go by at the run's own speed.</summary>
    internal void PlayForClip()
    {
        playing = true;
        speed = NormalSpeed;
        ApplyTime();
    }

    /// <summary>The clip is made, or stopped: paused where it stands, at the speed chosen before.</summary>
    internal void AfterClip(bool recorded)
    {
        playing = false;
        speed = _speedBeforeClip;
        if (playLabel is not null) playLabel.text = "PLAY";
        if (speedText is not null) speedText.text = SpeedLabel(Speeds[speed]);
        seekTarget = -1;
        ApplyTime();
        if (recorded && resumeAt > 0 && Clock >= resumeAt) HandBack();
        else if (resumeAt > 0 && ReplayPlayer.instance.Alive() is { } player) player.stopAt = resumeAt;
    }

    /// <summary>Leaves the replay for the panel the run ended on, or a paused run for that run.</summary>
    public void Back()
    {
        if (ended || GameManager.instance.Alive() is not { } gm) return;
        if (resumeAt > 0)
        {
            // The run was paused at its step: the world must stand there again before it is handed back.
            _handingBack = true;
            SeekTo(resumeAt);
            return;
        }
        ended = true;
        bar?.SetActive(false);
        GameTime.TimeScale = 1;
        EndFastDrive();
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

    /// <summary>
    /// Hands the run back to the player at the step it was paused on, paused as it was: the car
    /// drives by the player's own controls again, the run is recorded on from where it stands, and
    /// what the run earns from here is paid as any run's.
    /// </summary>
    private void HandBack()
    {
        if (ended || GameManager.instance.Alive() is not { } gm || ReplayPlayer.instance.Alive() is not { replay: { } replay } player) return;
        ended = handedBack = true;
        bar?.SetActive(false);
        EndFastDrive();
        player.HandBack();
        SceneObject.Destroy(player.Owner);
        // The scene's recorder stood by while the replay drove; it goes on with the same recording.
        if (ReplayRecorder.instance.Alive() is { } recorder) recorder.replay = replay;
        gm.ShowDrivingControls();
        gm.Controls_canvas.Transform.FindChild("Hints")?.Owner.GetComponent<FirstRunHints>()?.Restore(resumeHints);
        gm.Owner.GetComponent<DemoPilot>()?.TakeWheel();
        gm.PausedPanel.SetActive(true);
        Device.MasterVolume = 0;
        GameTime.TimeScale = 0;
    }

    private void ApplyTime()
    {
        // A stunt's slow motion, or its end, is the game's own doing: it is kept under the chosen speed.
        if (GameTime.TimeScale != _applied) _gameScale = GameTime.TimeScale;
        _applied = seekTarget > 0 ? _gameScale * SeekScale : playing ? _gameScale * Speeds[speed] : 0f;
        GameTime.TimeScale = _applied;
        // A run driven a hundred times over to a moment is no sound to hear; the level's own
        // start-up sets the volume too, so it is held down for as long as the drive runs there.
        var mute = seekTarget > 0;
        GameTime.FramePerStep = mute;
        if (mute && Device.MasterVolume != 0) Device.MasterVolume = 0;
        if (mute == _muted) return;
        _muted = mute;
        if (!mute) GamePreferences.ApplyMasterVolume();
    }

    private bool _muted;

    /// <summary>No frame of steps and no silence outlive the drive to a moment.</summary>
    private void EndFastDrive()
    {
        GameTime.FramePerStep = false;
        if (!_muted) return;
        _muted = false;
        GamePreferences.ApplyMasterVolume();
    }

    public override void OnDestroyed() => GameTime.FramePerStep = false;
    private long _keysFrame = -1;

    private static void HideDriving(GameManager gm)
    {
        var c = gm.Controls_canvas.Transform;
        foreach (var name in DrivingControls)
            if (c.FindChild(name) is { } t && t.Owner.ActiveSelf) t.Owner.SetActive(false);
        if (c.FindChild("Nitro")?.FindChild("NitroButton") is { } button && button.Owner.ActiveSelf) button.Owner.SetActive(false);
    }
}
