using System.Globalization;
using Stuntway.gameplay;
using Stuntway.Platform.Vehicles;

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

    static AIManager() => EngineReset.Register(static () => DirectLevel = null);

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

    private AIDriver? _driver;

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        var k = DirectLevel is { } picked ? picked - 1 : GameRandom.Range(0, levels.Count);
        Log.Info(k);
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
        if (_driver is null || !_driver.IsAlive()) return;
        var driven = GameManager.instance.Alive()?.isStart ?? false;
        if (_driver.Enabled != driven) _driver.Enabled = driven;
    }

    public override void OnPhysicsStep()
    {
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
