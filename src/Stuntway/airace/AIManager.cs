using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.gameplay;

namespace Stuntway.airace;

/// <summary>
/// Loader and clock of the race against the AI car: draws the track and the AI car when the scene
/// starts, holds the car until the race opens, and counts the race time down from "GO!". Its
/// presence marks the AI race scene.
/// </summary>
/// <remarks>
/// The race clock is <see cref="RaceSeconds"/> on every track; a track's own <c>time</c> only sets
/// <see cref="totaltime"/>. The driver switch copies <see cref="GameManager.isStart"/> every frame,
/// so whatever opens the race again (a checkpoint message closing) drives the AI car again.
/// </remarks>
public sealed class AIManager : Component
{
    /// <summary>Seconds on the race clock at "GO!", whatever the track.</summary>
    public const float RaceSeconds = 250f;

    /// <summary>Resource path of the AI tracks, followed by the 1-based track number.</summary>
    public const string TrackPathPrefix = "AILevel/Level";

    /// <summary>Name of the track object that carries the AI car's path.</summary>
    public const string WaypointsName = "AIWaypoints";

    public static AIManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<AIManager> InstanceSlot = new();

    /// <summary>A tester's pick of the track (1-based, from the command line): every race of the run is on it, with no draw.</summary>
    public static int? DirectLevel;

    /// <summary>
    /// The draw the menu's roulette showed the player (0-based track, rival's name): the next race
    /// is run on it, so what the screen said is what is raced. Used once; a race loaded any other
    /// way (race again) draws its own.
    /// </summary>
    public static RaceDraw? Drawn;

    static AIManager() => EngineReset.Register(static () => (DirectLevel, Drawn) = (null, null));

    /// <summary>The AI car templates; one is drawn for each race.</summary>
    public Template[] aiCars = Array.Empty<Template>();

    /// <summary>One entry per AI track; entry k belongs to "AILevel/Level" + (k + 1).</summary>
    public List<levelInfo> levels = new();

    /// <summary>The AI car of this race.</summary>
    public SceneObject? car;

    /// <summary>1-based number of the loaded track.</summary>
    public int levelNo;

    /// <summary>Race time left, in seconds.</summary>
    public float time;

    /// <summary>The loaded track's own time, in seconds.</summary>
    public float totaltime;

    /// <summary>The race timer runs.</summary>
    public bool timmer;

    /// <summary>The loaded track, or null when its template could not be had.</summary>
    public SceneObject? track;

    /// <summary>The names the AI car races under; one is drawn for each race that the menu did not draw.</summary>
    public List<string> rivalNames = new();

    /// <summary>The name the AI car races under in this race.</summary>
    public string rivalName = "Rival";

    /// <summary>Race time from "GO!" at which the AI car entered the finish; null until it has.</summary>
    public float? aiSeconds;

    /// <summary>Race time from "GO!" at which the player's car left the finish; null until it has.</summary>
    public float? playerSeconds;

    /// <summary>The note that tells the player the AI car is in, and its text; authored.</summary>
    public SceneObject? rivalFinishedPanel;

    public Text? rivalFinishedText;

    /// <summary>
    /// Race time since "GO!", seconds. It runs on after the clock has stopped at a win, so the AI
    /// car that comes in later still gets its time.
    /// </summary>
    public float Elapsed { get; private set; }

    private bool _sinceGo;

    private AIDriver? _driver;

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        var drawn = Drawn;
        Drawn = null;
        var k = DirectLevel is { } picked ? picked - 1
            : drawn is { } d && (uint)d.Track < (uint)levels.Count ? d.Track
            : GameRandom.Range(0, levels.Count);
        Log.Info(k);
        rivalName = drawn?.Rival ?? (rivalNames.Count > 0 ? rivalNames[GameRandom.Range(0, rivalNames.Count)] : rivalName);
        rivalFinishedPanel?.SetActive(false);
        levelNo = k + 1;
        var path = TrackPathPrefix + levelNo.ToString(CultureInfo.InvariantCulture);
        if (Resources.Load(path) is { } template) track = SceneObject.Instantiate(template);
        // A track file the loader rejected has said why in the log; the race still sets up, so
        // the player meets the clock and the menu rather than a frozen screen.
        else Log.Error($"No AI track template \"{path}\".");
        totaltime = (uint)k < (uint)levels.Count ? levels[k].time : 0f;

        if (aiCars.Length > 0)
        {
            var j = GameRandom.Range(0, aiCars.Length);
            Log.Info(j);
            car = SceneObject.Instantiate(aiCars[j]);
            var start = SceneObject.FindWithTag(Tags.AIStartPosition);
            if (start is not null) car.Transform.Position = start.Transform.Position;
            _driver = car.GetComponent<AIDriver>();
            if (_driver is not null)
            {
                // The track's own path, not whichever path the scene happens to list first.
                _driver.Path = SceneObject.Find(WaypointsName)?.GetComponent<WaypointPath>() ?? _driver.Path;
                _driver.Enabled = false;
            }
        }
        else
        {
            Log.Error("The AI race has no AI car templates.");
        }
        time = RaceSeconds;
    }

    public override void OnUpdate()
    {
        var gm = GameManager.instance.Alive();
        // The note has said its piece once the player's own run is over: the end panel says it
        // again. A mishap's panels and the failure banner take the middle of the screen for
        // themselves; the note comes back after.
        if (rivalFinishedPanel is not null && gm is not null && aiSeconds is not null)
        {
            var note = !gm.isGameOver && !gm.RetakePanelDisplay.ActiveSelf && !gm.CountDownChancePanel.ActiveSelf && !gm.LevelFailed.ActiveSelf;
            if (rivalFinishedPanel.ActiveSelf != note) rivalFinishedPanel.SetActive(note);
        }
        if (_driver is null || !_driver.IsAlive()) return;
        // After a win the AI car drives on to the line, so the panel can show what it was beaten by.
        var driven = (gm?.isStart ?? false) || (playerSeconds is not null && aiSeconds is null && gm is { isGameOver: true } && !gm.AiLevelFailedPanel.ActiveSelf);
        if (_driver.Enabled != driven) _driver.Enabled = driven;
    }

    /// <summary>The AI car has entered the finish: its time is kept and, while the player still races, told.</summary>
    public void AIFinished()
    {
        if (aiSeconds is not null || !_sinceGo) return;
        aiSeconds = Elapsed;
        if (GameManager.instance.Alive() is { isGameOver: false } && rivalFinishedPanel is not null)
        {
            if (rivalFinishedText is not null) rivalFinishedText.text = "RIVAL FINISHED " + FormatSeconds(aiSeconds.Value);
            rivalFinishedPanel.SetActive(true);
        }
    }

    /// <summary>The player's car has left the finish: its time is kept for the end panel.</summary>
    public void PlayerFinished() => playerSeconds ??= Elapsed;

    /// <summary>A race time as the race tells it: "27.9 s".</summary>
    public static string FormatSeconds(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    public override void OnPhysicsStep()
    {
        _sinceGo |= timmer;
        if (_sinceGo) Elapsed += GameTime.FixedDeltaTime;
        if (!timmer) return;
        time -= GameTime.FixedDeltaTime;
        var gm = GameManager.instance.Alive();
        gm?.DisplayTimer(time);
        if (time <= 0 || float.IsNaN(time))
        {
            if (gm is not null)
            {
                gm.isStart = false;
                gm.AiLevelFailed();
            }
            timmer = false;
        }
    }
}
