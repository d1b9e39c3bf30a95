using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.gameplay;

/// <summary>
/// The stunt level's loader and clock: creates the chosen level from its template, counts its
/// time down every physics step from "GO!", fails the run at time out, and turns the time left
/// into the reward and the stars.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<LevelManager> InstanceSlot = new();

    /// <summary>Where the stunt levels are found: this followed by the level's number, from 1.</summary>
    public const string TemplatePathPrefix = "Prefabs/Level";

    /// <summary>The race timer runs.</summary>
    public bool timmer;

    /// <summary>Time left, in seconds.</summary>
    public float time;

    /// <summary>The level's time limit, in seconds.</summary>
    public float totaltime;

    public float reward;

    /// <summary>Physics steps the clock has run since "GO!": the run's time, free of the rounding a float clock gathers.</summary>
    public int runSteps;

    /// <summary>The run's time from "GO!", in seconds.</summary>
    public double RunSeconds => runSteps * (double)GameTime.FixedDeltaTime;

    /// <summary>1-based number of the loaded level.</summary>
    public int levelNo;

    /// <summary>One entry per stunt level; entry k belongs to level number k + 1.</summary>
    public List<levelInfo> levels = new();

    /// <summary>
    /// Reads the level file tried out in place of the chosen level afresh, handed in by the scene
    /// builder before the level is spawned; null plays the campaign.
    /// </summary>
    public Func<LevelFileRead>? levelFile;

    /// <summary>How the start of a run names a level by its number, handed in by the scene builder; null names it by number alone.</summary>
    public Func<int, string>? levelTitle;

    /// <summary>Why the level file of a test run could not be loaded (the scene then shows it instead of a track); null when the track is built.</summary>
    public string? levelFileError;

    public override void OnCreate()
    {
        instance = this;
        LevelSpawn();
    }

    public void LevelSpawn()
    {
        if (levelFile is not null)
        {
            SpawnLevelFile(levelFile);
            return;
        }
        levelNo = LevelSelectionScript.selectedLevelIndex;
        Log.Info(levelNo);
        levelNo += 1;
        var template = Resources.Load(TemplatePathPrefix + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template is null)
        {
            // The level selection only offers existing levels, so this is a level file the loader
            // rejected (its reason is in the log). An empty sea with a clock running out would only
            // puzzle the player: say so and go back to the menu.
            Log.Error($"No level template \"Prefabs/Level{levelNo}\".");
            Toast.Show(CannotLoadToast(levelNo), 4f);
            SceneLoader.Load(SceneNames.MainMenu);
        }
        else
        {
            SceneObject.Instantiate(template);
            GameManager.instance.Alive()?.ShowLevelName(levelTitle?.Invoke(levelNo) ?? "LEVEL " + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        time = totaltime = (uint)(levelNo - 1) < (uint)levels.Count ? levels[levelNo - 1].time : 0f;
        Analytics.Send(Analytics.LevelOpened + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    /// <summary>
    /// A test run builds the author's file, read again now so the latest edit shows. It is none of
    /// the campaign's levels, so it sends no level events; a file that cannot be used leaves the
    /// scene without a track, and the controller shows why.
    /// </summary>
    private void SpawnLevelFile(Func<LevelFileRead> read)
    {
        levelNo = 0;
        var file = read();
        if (file.Level is { } level)
        {
            SceneObject.Instantiate(level);
            GameManager.instance.Alive()?.ShowLevelName(file.Name ?? "");
            time = totaltime = file.Time;
            levelFileError = null;
        }
        else
        {
            Log.Error(file.Error!);
            time = totaltime = 0f;
            levelFileError = file.Error;
        }
    }

    /// <summary>What the player is told when level <paramref name="number"/> (1-based) cannot be built.</summary>
    public static string CannotLoadToast(int number) =>
        $"Level {number.ToString(System.Globalization.CultureInfo.InvariantCulture)} cannot be loaded. Please pick another level.";

    public override void OnPhysicsStep()
    {
        if (timmer) TimmerStart();
    }

    public void TimmerStart()
    {
        time -= GameTime.FixedDeltaTime;
        runSteps++;
        GameManager.instance!.DisplayTimer(time);
        if (time <= 0 || float.IsNaN(time))
        {
            GameManager.instance.LevelFailedDisplay();
            timmer = false;
        }
    }

    /// <summary>Works out the reward from the time left (150 to 300) and pays it through the controller.</summary>
    public void DisplayLevelComplete()
    {
        reward = RunRules.Reward(time, totaltime);
        GamePreferences.Cash = RunRules.Cash(GamePreferences.Cash, reward);
        GameManager.instance!.EarningDisplay(RunRules.Payout(reward));
    }

    /// <summary>Rates the run: more than 60 % of the limit left gives three stars, 35 % to 60 % two, less one.</summary>
    public void StarsDisplay()
    {
        float p = RunRules.PercentLeft(time, totaltime);
        reward = p;
        var gm = GameManager.instance!;
        var rating = gm.ownTrackStars?.Invoke(RunSeconds) ?? RunRules.Stars(p);
        gm.ThreeStarDisplay(rating);
        Log.Info(p);
    }
}
