using Stuntway.Platform.Audio;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.gameplay.split;

/// <summary>
/// The controller of a two-player run on one screen: the shared countdown and clock, the end
/// of the run once both players are through or out, and the result. It pays nothing and keeps
/// nothing: no coins, records, ghosts, replays or level events come of this mode.
/// </summary>
public sealed class SplitRun : Component
{
    public static SplitRun? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<SplitRun> InstanceSlot = new();

    /// <summary>Seconds from the scene's start to "3", and between the counts up to "GO!".</summary>
    public const float FirstCount = 0.5f, CountStep = 1f;

    /// <summary>Seconds "GO!" stays on screen.</summary>
    public const float GoShown = 1f;

    /// <summary>Seconds from the end of the run to the result panel.</summary>
    public const float ResultDelay = 2f;

    public readonly List<SplitRacer> racers = new();

    /// <summary>The AI car both players race on an AI track; null on a stunt level.</summary>
    public SplitRival? rival;

    /// <summary>The scene a rematch loads: this one again.</summary>
    public string rematchScene = SceneNames.TwoPlayers;

    /// <summary>1-based number of the level driven.</summary>
    public int levelNo;

    /// <summary>The race clock runs.</summary>
    public bool timmer;

    /// <summary>Time left, seconds; the level's limit at the start.</summary>
    public float time;
    public float totaltime;

    /// <summary>Physics steps the clock has run since "GO!".</summary>
    public int runSteps;

    public bool isGameOver;

    /// <summary>The shared countdown's text now ("3", "2", "1", "GO!"), "" when none shows.</summary>
    public string countdown = "";

    /// <summary>Shown when the result is in.</summary>
    public SceneObject? resultPanel;

    /// <summary>Shown while the run is paused.</summary>
    public SceneObject? pausePanel;

    public bool isPaused;

    /// <summary>Fills the result panel when it comes up; set by the scene builder.</summary>
    public Action<SplitRun>? showResult;

    /// <summary>The music, played from "GO!".</summary>
    public AudioSource? music;

    private readonly List<(SceneObject Piece, Vector3 Position, Quaternion Rotation)> _ground = new();

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        GameTime.TimeScale = 1;
        GamePreferences.ApplyMasterVolume();
        // The graphics setting, as the single player's run applies it.
        var graphics = GamePreferences.Graphics;
        if (GamePreferences.QualityLevelFor(graphics) is { } quality)
        {
            QualitySettings.CurrentLevel = quality;
            GamePreferences.Graphics = graphics;
        }
        foreach (var piece in SceneObject.FindAllWithTag(Tags.FallingGround))
            _ground.Add((piece, piece.Transform.Position, piece.Transform.Rotation));
        resultPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        // The pause and result panels are both players': either pad moves through them.
        UiFocus.Pads = 0b11;
        StartSequence(CountDown());
    }

    public override void OnDestroyed() => UiFocus.Pads = 1;

    // Either player's pause key (or the first pad's Start) stops the run for both.
    public override void OnUpdate()
    {
        if (isPaused || isGameOver || !PauseDown()) return;
        Pause();
        // The same press must not also close the panel it has just opened.
        PlayerInput.ConsumeKeyDown(Keys.Escape);
    }

    /// <summary>
    /// A pause key went down that is no player's driving key: a player who put P on their nitro
    /// boosts with it rather than stopping the run for both.
    /// </summary>
    public bool PauseDown()
    {
        var binding = ActionMap.Get(InputAction.Pause);
        if (binding.Pad != 0 && PlayerInput.GetKeyDown(binding.Pad)) return true;
        foreach (var key in binding.Keys)
            if (key != 0 && !Drives(key) && PlayerInput.GetKeyDown(key)) return true;
        return false;
    }

    private bool Drives(int key)
    {
        foreach (var racer in racers)
            if (racer.keys.Uses(key)) return true;
        return false;
    }

    public void Pause()
    {
        if (isPaused || isGameOver) return;
        isPaused = true;
        GameTime.TimeScale = 0;
        pausePanel?.SetActive(true);
        AudioScript.instance.Alive()?.PlayClickSound();
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        GameTime.TimeScale = 1;
        pausePanel?.SetActive(false);
        AudioScript.instance.Alive()?.PlayClickSound();
    }

    private IEnumerable<Wait> CountDown()
    {
        yield return Wait.ForSeconds(FirstCount);
        foreach (var count in new[] { "3", "2", "1" })
        {
            countdown = count;
            if (count == "1") AudioScript.instance.Alive()?.PlayOneSound();
            else if (count == "2") AudioScript.instance.Alive()?.PlayTwoSound();
            else AudioScript.instance.Alive()?.PlayThreeSound();
            yield return Wait.ForSeconds(CountStep);
        }
        countdown = "GO!";
        AudioScript.instance.Alive()?.PlayGOSound();
        timmer = true;
        if (GamePreferences.SoundOn) music?.Play();
        yield return Wait.ForSeconds(GoShown);
        countdown = "";
    }

    public override void OnPhysicsStep()
    {
        if (!timmer) return;
        time -= GameTime.FixedDeltaTime;
        runSteps++;
        if (time > 0 && !float.IsNaN(time)) return;
        time = 0f;
        foreach (var r in racers)
            r.EndRun(SplitEnd.OutOfTime);
        End();
    }

    /// <summary>A player is through or out; the run ends once both are.</summary>
    public void RacerDone(SplitRacer racer)
    {
        foreach (var r in racers)
            if (!r.Done) return;
        End();
    }

    private void End()
    {
        if (isGameOver) return;
        isGameOver = true;
        timmer = false;
        countdown = "";
        music?.Stop();
        if (Winner >= 0 || racers.Count == 0) AudioScript.instance.Alive()?.PlayLevelCompleteSound();
        else AudioScript.instance.Alive()?.PlayLevelFailedSound();
        Schedule(ShowResult, ResultDelay);
    }

    public void ShowResult()
    {
        resultPanel?.SetActive(true);
        showResult?.Invoke(this);
    }

    private SplitRacer? Racer(int player) => player < racers.Count ? racers[player] : null;

    /// <summary>The winner (0 or 1, 2 for the AI car), or -1 for a dead heat or when nobody finished.</summary>
    public int Winner => racers.Count < 2 ? -1
        : SplitResult.Winner(racers[0].end, racers[0].finishSteps, racers[1].end, racers[1].finishSteps, rival?.FinishSteps);

    public string Title => racers.Count < 2 ? ""
        : SplitResult.Title(racers[0].end, racers[0].finishSteps, racers[1].end, racers[1].finishSteps, rival?.FinishSteps, rival?.rivalName ?? "");

    /// <summary>Player <paramref name="player"/>'s line on the result panel.</summary>
    public string Line(int player) => Racer(player) is { } r ? SplitResult.Line(r.end, r.finishSteps, GameTime.FixedDeltaTime) : "";

    /// <summary>The AI car's line on the result panel: its time, or that it is still out there.</summary>
    public string RivalLine => rival?.FinishSteps is { } steps ? SplitResult.Clock(steps * (double)GameTime.FixedDeltaTime) : "NOT IN";

    /// <summary>Puts fallen ground back where it stood, for a car put back behind it.</summary>
    public void RestoreFallingGround()
    {
        foreach (var (piece, position, rotation) in _ground)
        {
            if (!piece.IsAlive()) continue;
            var body = piece.GetComponent<Rigidbody>();
            if (body is null) continue;
            piece.RemoveComponent(body);
            var mesh = piece.GetComponent<MeshCollider>();
            if (mesh is not null) mesh.IsTrigger = true;
            piece.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>Drives the same level again with the same cars.</summary>
    public void Rematch()
    {
        GameTime.TimeScale = 1;
        AudioScript.instance.Alive()?.PlayClickSound();
        SceneLoader.Load(rematchScene);
    }

    public void MainMenu()
    {
        GameTime.TimeScale = 1;
        AudioScript.instance.Alive()?.PlayClickSound();
        SceneLoader.Load(SceneNames.MainMenu);
    }
}
