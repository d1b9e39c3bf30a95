using System.Globalization;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.gameplay;

/// <summary>
/// The controller of a driving scene: creates the player's car, runs the intro countdown, owns
/// every panel of the driving screen, ends the run, pays the coins, saves progress and moves on.
/// Lives and revive are in GameManager.Lives.cs, the in-race HUD in GameManager.Hud.cs.
/// </summary>
public sealed partial class GameManager : Component
{
    public static GameManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<GameManager> InstanceSlot = new();

    // Run state.
    public int life = 2;
    public bool isGameOver;
    public PlayerData? data;

    /// <summary>
    /// The level file tried out in place of the chosen level, as the scene builder hands it in; null
    /// on the campaign's levels. Such a run is a test run: it earns nothing and is never saved.
    /// </summary>
    public string? levelFilePath;

    /// <summary>Where leaving a try-out goes instead of the main menu (the scene that started it), as the builder hands it in.</summary>
    public string? returnScene;

    private bool IsLevelFileRun => levelFilePath is not null;

    /// <summary>A recorded run is being driven again: it was paid, counted and kept when it was driven.</summary>
    private static bool IsReplayRun => replay.ReplayPlayer.instance.IsAlive();

    /// <summary>
    /// True from the first PanelFalse on, not from "GO!"; CarRecovery does nothing before that.
    /// </summary>
    public bool isStart;
    /// <summary>
    /// Set once the "two" sound is scheduled, so that later countdown steps do not schedule it
    /// again.
    /// </summary>
    public bool isTwo;
    /// <summary>
    /// True once a rewarded ad has given a life; it stops the revive countdown from ending the run.
    /// </summary>
    public bool flag;
    public int counterIterationIntro = 3;
    public int counterIterationChance = 10;
    public SceneObject? activeCar;
    public SceneObject? Stunt_Camera;

    // Authored references.
    public SceneObject Chase_Camera = null!;
    public SceneObject Controls_canvas = null!;
    public SceneObject CountDownPanel = null!;
    public SceneObject RetakePanelDisplay = null!;
    public SceneObject LevelFailed = null!;
    public SceneObject CountDownChancePanel = null!;
    public SceneObject CheckPointSavedPanel = null!;
    public SceneObject CheerUpPanel = null!;
    public SceneObject PausedPanel = null!;
    public SceneObject wrongWayPanel = null!;
    public SceneObject levelCompleteFlashPanel = null!;
    public SceneObject CameraAnimationStart = null!;
    public SceneObject LevelCompletePanelDisplay = null!;
    public SceneObject LevelFailedPanelDisplay = null!;

    /// <summary>The level's number and name over the countdown; the HUD may have none (the race names no level).</summary>
    public Text? levelNameText;

    /// <summary>"GET READY" over the countdown, gone at "GO!"; the HUD may have none.</summary>
    public SceneObject? getReadyText;

    /// <summary>What the failure panel says happened; the HUD may have none.</summary>
    public Text? failedReasonText;
    public SceneObject AiLevelFailedPanel = null!;
    public SceneObject steeringWheel = null!;
    public SceneObject buttons = null!;
    public SceneObject steeringWheelControls = null!;
    public SceneObject buttonsControls = null!;
    public SceneObject nosEffects = null!;
    public Text countDownIntro1 = null!;
    public Text countDownIntro2 = null!;
    public Text countDownChanceText = null!;
    public Text timmer = null!;
    public Text timeReward = null!;
    public Text totalEarning = null!;
    public Slider nitroBar = null!;
    public SceneObject star1 = null!;
    public SceneObject star2 = null!;
    public SceneObject star3 = null!;
    public Template[] cars = Array.Empty<Template>();
    public AudioSource BG = null!;
    public SceneObject nitroEffects = null!;
    public SceneObject nitroVignetteEffect = null!;

    /// <summary>The countdown panel's hint that a key skips the fly-by; shown while it can.</summary>
    public SceneObject? introSkipHint;

    /// <summary>
    /// A living LevelManager is what marks a stunt level; without one, the endings lead to the menu
    /// instead of the level panels.
    /// </summary>
    private static bool IsStuntLevel => LevelManager.instance.IsAlive();

    private bool _raceOpened;

    /// <summary>
    /// The player's run is on: the race has opened and the run has not ended. Unlike
    /// <see cref="isStart"/>, which the AI race clears the moment the AI car finishes or gives up,
    /// this holds until the player's own run is over, so pausing and the car's recovery keep working.
    /// </summary>
    public bool IsPlayerRacing => _raceOpened && !isGameOver;

    public override void OnCreate()
    {
        instance = this;
        // The delayed calls of a run, made once: a method group makes a new delegate each time
        // (the panel closing after "GO!" and after every checkpoint, the finish panel).
        _panelFalse = PanelFalse;
        _levelComplete = LevelComplete;
    }

    private Action? _panelFalse, _levelComplete;

    public override void OnShow()
    {
        AdsPluginScript.Instance.onRewardedAdComplete += OneLifeAdd;
    }

    public override void OnHide()
    {
        // Pairs with OnShow, so a hidden manager grants no life and showing it again does not
        // subscribe twice. The ads object may already be gone when the scene closes, hence the
        // check.
        if (AdsPluginScript.instance.IsAlive()) AdsPluginScript.instance!.onRewardedAdComplete -= OneLifeAdd;
    }

    /// <summary>The practice speed this run is driven at, in percent; below 100 nothing of the run is kept as a record.</summary>
    public int runSpeed = GamePreferences.FullGameSpeed;

    public bool IsPracticeRun => runSpeed < GamePreferences.FullGameSpeed;

    public override void OnDestroyed() => GameTime.Pace = 1f;

    public override void OnStart()
    {
        runSpeed = GamePreferences.GameSpeed;
        GameTime.Pace = runSpeed / 100f;
        // The records are read now, while the run loads: at the finish line that read is a disk
        // access (and garbage) in a driving frame.
        Stuntway.data.records.Records.Load();
        flag = false;
        CarManager.isCheckPoint = false;
        Stunt_Camera = SceneObject.FindWithTag(Tags.StuntCamera);
        Stunt_Camera?.SetActive(false);
        if (ShowLevelFileError()) return;
        isTwo = false;
        carInstantiate();
        isStart = false;

        GamePreferences.ApplyMasterVolume();
        if (GamePreferences.SoundOn) BG.Play();

        if (AIManager.instance.IsAlive()) AiLevelFailedPanel.SetActive(false);

        ApplyControlLayout(GamePreferences.Controls);

        var graphics = GamePreferences.Graphics;
        if (GamePreferences.QualityLevelFor(graphics) is { } quality)
        {
            QualitySettings.CurrentLevel = quality;
            GamePreferences.Graphics = graphics;
        }

        Controls_canvas.SetActive(false);
        var start = SceneObject.FindWithTag(Tags.StartPosition);
        if (start is not null) CameraAnimationStart.Transform.Position = start.Transform.Position;
        levelCompleteFlashPanel.SetActive(false);
        CheerUpPanel.SetActive(false);
        CheckPointSavedPanel.SetActive(false);

        if (life == 2)
        {
            CountDownPanel.SetActive(true);
            BG.Stop();
            CountDownStart();
            cameraIntroController.instance.Alive()?.Init();
        }
        else
        {
            CountDownPanel.SetActive(false);
            CarManager.instance.Alive()?.ChaseCameraInit();
        }

        RetakePanelDisplay.SetActive(false);
        CountDownChancePanel.SetActive(false);
        LevelFailed.SetActive(false);
        data = DataManager.Instance?.Load();
    }

    /// <summary>Creates the car chosen in the garage and points the chase camera at it.</summary>
    public void carInstantiate()
    {
        // A replay is driven in the car it was recorded in; any other would not drive the same.
        var index = replay.ReplayPlayer.instance.Alive()?.replay?.CarIndex ?? GamePreferences.CarIndex;
        if (index < 0 || index >= cars.Length)
        {
            // A stored index from an older build with more cars: fall back to the first car.
            Log.Warning($"Car index {index} is outside the {cars.Length} cars; using car 0.");
            index = 0;
        }
        activeCar = SceneObject.Instantiate(cars[index]);
        var chase = Chase_Camera.GetComponent<ChaseCamera>();
        if (chase is not null) chase.Target = activeCar.Transform;
    }

    /// <summary>
    /// 1 is the steering wheel, 0 the buttons; any other stored value leaves the layout untouched.
    /// steeringWheel and buttons must each have a child, since the first one is switched without a
    /// check.
    /// </summary>
    private void ApplyControlLayout(int value)
    {
        if (value != 0 && value != 1) return;
        var wheel = value == 1;
        steeringWheelControls.SetActive(wheel);
        buttonsControls.SetActive(!wheel);
        steeringWheel.Transform.GetChild(0).Owner.SetActive(wheel);
        buttons.Transform.GetChild(0).Owner.SetActive(!wheel);
    }

    // ---- intro countdown ----

    public void CountDownStart() => Schedule(CountDownFun, 0.1f);

    public void CountDownFun()
    {
        var c = counterIterationIntro;
        if (c != 0)
        {
            SetCountdownText(c.ToString(CultureInfo.InvariantCulture));
            if (c >= 3) Schedule(AudioPlayThree, 0.75f);
        }
        else
        {
            Schedule(AudioPlayOne, 0.75f);
            SetCountdownText("1");
        }
        counterIterationIntro--;
        if (!CanSkipIntro) introSkipHint?.SetActive(false);
        RestartTween(countDownIntro1.Owner);
        RestartTween(countDownIntro2.Owner);
        if (counterIterationIntro <= 1 && !isTwo)
        {
            Schedule(AudioPlayTwo, 0.75f);
            isTwo = true;
        }
        // Every step adds one more repeating call and the earlier ones keep running: that pile-up
        // is what gives the countdown its rhythm (2.6, 4.6, 5.1, 6.6 s), and "GO!" cancels them all.
        ScheduleRepeating(CountDownFun, 2.5f, 2f);
        if (counterIterationIntro <= -2)
        {
            SetCountdownText("GO!");
            // The wait is over: "GO!" stands alone, not under "GET READY" and the level's name.
            getReadyText?.SetActive(false);
            levelNameText?.Owner.SetActive(false);
            CancelScheduled();
            Schedule(AudioPlayGO, 0.75f);
            Schedule(_panelFalse ??= PanelFalse, 2f);
            ActiveCamera();
            if (VehicleNitro.instance.IsAlive()) VehicleNitro.instance!.Cam = Chase_Camera;
            if (IsStuntLevel) LevelManager.instance!.timmer = true;
            else if (AIManager.instance.IsAlive()) AIManager.instance!.timmer = true;
        }
    }

    /// <summary>Seconds of the countdown a skip of the fly-by lands on: its last count before "GO!" (the "1").</summary>
    public const float IntroSkipLandsAt = 4.6f;

    /// <summary>
    /// The fly-by can still be skipped: the countdown has not yet reached the count a skip lands on,
    /// and no end panel has come up over it (Enter is then the panel's).
    /// </summary>
    public bool CanSkipIntro => CountDownPanel.ActiveSelf && counterIterationIntro > 0
        && !isGameOver && !LevelCompletePanelDisplay.ActiveSelf && !LevelFailedPanelDisplay.ActiveSelf;

    /// <summary>
    /// Skips the fly-by: the chase camera takes over and the countdown goes on from its last count
    /// ("1", 4.6 s in) exactly as if it had run there: "1" again 0.5 s later, "GO!" 2 s later, the
    /// race open 4 s later. Replays of a level are where the wait wears thin.
    /// </summary>
    public void SkipIntro()
    {
        if (!CanSkipIntro) return;
        CancelScheduled();
        // What the countdown's calls up to 4.6 s leave behind: the counter at 0, the sound for two
        // played, "1" on show, and the three repeating calls still running (the first due at the
        // second "1" at 5.1 s, then "GO!" at 6.6 s, then one "GO!" cancels).
        counterIterationIntro = 0;
        isTwo = true;
        SetCountdownText("1");
        RestartTween(countDownIntro1.Owner);
        RestartTween(countDownIntro2.Owner);
        ScheduleRepeating(CountDownFun, 6.6f - IntroSkipLandsAt, 2f);
        ScheduleRepeating(CountDownFun, 5.1f - IntroSkipLandsAt, 2f);
        ScheduleRepeating(CountDownFun, 7.1f - IntroSkipLandsAt, 2f);
        introSkipHint?.SetActive(false);
        cameraIntroController.instance.Alive()?.Skip();
    }

    private void SetCountdownText(string s)
    {
        countDownIntro1.text = s;
        countDownIntro2.text = s;
    }

    private static void RestartTween(SceneObject o) => o.GetComponent<TweenAnimation>()?.Restart();

    private static void PlayTween(SceneObject o) => o.GetComponent<TweenAnimation>()?.Play();

    private static void PlayFirstTweenInHierarchy(SceneObject o) => o.GetComponentInChildren<TweenAnimation>(includeHidden: true)?.Play();

    public void AudioPlayThree() { AudioScript.instance.Alive()?.PlayThreeSound(); Caption(CountBeepCaption); }
    public void AudioPlayTwo() { AudioScript.instance.Alive()?.PlayTwoSound(); Caption(CountBeepCaption); }
    public void AudioPlayOne() { AudioScript.instance.Alive()?.PlayOneSound(); Caption(CountBeepCaption); }
    public void AudioPlayGO() { AudioScript.instance.Alive()?.PlayGOSound(); Caption(GoBeepCaption); }

    /// <summary>Closes the countdown and message panels and opens the race.</summary>
    public void PanelFalse()
    {
        Controls_canvas.SetActive(true);
        CountDownPanel.SetActive(false);
        BG.Stop();
        BG.Play();
        CheerUpPanel.SetActive(false);
        CheckPointSavedPanel.SetActive(false);
        isStart = true;
        _raceOpened = true;
    }

    public void ActiveCamera() => Chase_Camera.SetActive(true);

    public void DeActiveCamera() => Chase_Camera.SetActive(false);

    // ---- endings ----

    public void LevelCompleteFlash()
    {
        if (isGameOver) return;
        BG.Stop();
        AudioScript.instance.Alive()?.PlayLevelCompleteSound();
        isGameOver = true;
        Controls_canvas.SetActive(false);
        if (IsStuntLevel) LevelManager.instance!.timmer = false;
        levelCompleteFlashPanel.SetActive(true);
        if (levelCompleteFlashPanel.Transform.ChildCount > 0) PlayTween(levelCompleteFlashPanel.Transform.GetChild(0).Owner);
        Schedule(_levelComplete ??= LevelComplete, 3f);
    }

    public void LevelComplete()
    {
        BG.Stop();
        if (IsLevelFileRun || IsReplayRun)
        {
            // A test run rates the drive but pays nothing and writes nothing: the file is none of
            // the campaign's levels. Nor does a replay: its run was paid for when it was driven.
            // A track of the player's own keeps its best, as a campaign level does, all the same.
            if (!IsReplayRun) RecordOwnTrack();
            if (!IsReplayRun && verdict is null) ShowTestRunTime();
            LevelCompletePanelDisplay.SetActive(true);
            return;
        }
        var index = LevelSelectionScript.selectedLevelIndex;
        Analytics.Send(Analytics.LevelCompleted + index.ToString(CultureInfo.InvariantCulture), 0);
        RecordFinish();
        LevelCompletePanelDisplay.SetActive(true);
        _earned = 0;
        LevelManager.instance.Alive()?.DisplayLevelComplete();
        var store = DataManager.Instance;
        if (store is null || data is null || index < 0 || index >= data.levels.Count)
        {
            Log.Error($"No save entry for level index {index}; progress not recorded.");
            NothingPaid("there is no save entry for this level");
            return;
        }
        var level = data.levels[index];
        Log.Info(level.isLevelCompleted);
        var wasCompleted = level.isLevelCompleted;
        level.isLevelCompleted = true;
        if (RunRules.CompletionUnlocksNext(wasCompleted, index, LevelCatalog.PlayableLevels(data.levels.Count))) data.levels[index + 1].islevelUnlocked = true;
        // The level and its coins are written as one: never paid and not completed, nor the other way.
        var saved = store.SaveWithCoins(data, _earned, out var problem);
        data = store.Load();
        if (!saved) NothingPaid(problem);
    }

    public const string FinishNotSavedToast = "This finish could not be saved, so no coins were paid.";

    // Coins worked out for the finish on show, paid once the level is saved with them.
    private int _earned;

    private void NothingPaid(string problem)
    {
        Log.Warning($"The finish was not saved and nothing was paid: {problem}");
        Toast.Show(FinishNotSavedToast, 5f);
        ShowTotal(0);
    }

    /// <summary>
    /// Replaces data with what the store reads back, so a level entry taken from data before this
    /// call may no longer belong to it afterwards.
    /// </summary>
    private void SaveAndReload()
    {
        var store = DataManager.Instance;
        if (store is null || data is null) return;
        store.Save(data);
        data = store.Load();
    }

    /// <summary>
    /// Shows the reward of a finish and the coins it pays, whole, on the completion panel; the
    /// coins themselves are added when the level is saved with them, and the total then says
    /// what was added.
    /// </summary>
    public void EarningDisplay(int reward)
    {
        rewardShown = " " + reward.ToString(CultureInfo.InvariantCulture);
        TextTween.To(timeReward, rewardShown, 2.5f, richText: true, scramble: true);
        _earned = RunRules.Coins(reward);
        ShowTotal(_earned);
    }

    private void ShowTotal(int coins)
    {
        totalShown = " " + coins.ToString(CultureInfo.InvariantCulture);
        TextTween.To(totalEarning, totalShown, 2.5f, richText: true, scramble: true);
    }

    /// <summary>What the reward rows count up to; the rows themselves read scrambled on the way.</summary>
    public string? rewardShown, totalShown;

    /// <summary>
    /// The count is clamped: 5 lights three stars, -1 none. Stars already lit are not put out.
    /// </summary>
    public void ThreeStarDisplay(int i)
    {
        var stars = new[] { star1, star2, star3 };
        for (var k = 0; k < Math.Clamp(i, 0, 3); k++)
        {
            stars[k].SetActive(true);
            PlayTween(stars[k]);
        }
    }

    public void ShowLevelName(string title)
    {
        if (levelNameText is not null) levelNameText.text = title;
    }

    /// <summary>The failure panel's line: a run that ran out of time says so, any other loss is a wreck.</summary>
    public static string FailedReason(bool timeUp) =>
        timeUp ? "Time's up! The clock ran out before the finish." : "Wrecked! No chances left for this run.";

    public void LevelFailedDisplay()
    {
        if (isGameOver) return;
        BG.Stop();
        if (!IsLevelFileRun && !IsReplayRun) Analytics.Send(Analytics.LevelFailed + LevelSelectionScript.selectedLevelIndex.ToString(CultureInfo.InvariantCulture), 0);
        isGameOver = true;
        AudioScript.instance.Alive()?.PlayLevelFailedSound();
        if (IsStuntLevel) LevelManager.instance!.timmer = false;
        // The panel says it again: the banner makes way for it.
        LevelFailed.SetActive(false);
        if (failedReasonText is not null) failedReasonText.text = FailedReason(IsStuntLevel && LevelManager.instance!.time <= 0);
        LevelFailedPanelDisplay.SetActive(true);
        PlayFirstTweenInHierarchy(LevelFailedPanelDisplay);
    }

    public void LevelCompleteFlashAI()
    {
        if (isGameOver) return;
        Analytics.Send(Analytics.AiLevelComplete, 0);
        BG.Stop();
        isGameOver = true;
        RecordAiResult(won: true);
        levelCompleteFlashPanel.SetActive(false);
        if (!GamePreferences.TryAddCoins(RunRules.AiWinCoins)) Toast.Show(GamePreferences.CoinsNotSavedToast, 4f);
        Controls_canvas.SetActive(false);
        AudioScript.instance.Alive()?.PlayLevelCompleteSound();
        if (AIManager.instance.IsAlive()) AIManager.instance!.timmer = false;
        levelCompleteFlashPanel.SetActive(true);
        if (levelCompleteFlashPanel.Transform.ChildCount > 0) PlayTween(levelCompleteFlashPanel.Transform.GetChild(0).Owner);
        // The panel stays with both times until the player races again or goes to the menu.
    }

    public void AiLevelFailed()
    {
        if (isGameOver) return;
        BG.Stop();
        Analytics.Send(Analytics.AiLevelFailed, 0);
        isGameOver = true;
        RecordAiResult(won: false);
        AudioScript.instance.Alive()?.PlayLevelFailedSound();
        LevelFailed.SetActive(false);
        AiLevelFailedPanel.SetActive(true);
        PlayFirstTweenInHierarchy(AiLevelFailedPanel);
        // As after a win, the panel waits for the player's choice.
    }

    // ---- navigation ----

    public void Restart()
    {
        AdsPluginScript.Instance.ShowInterstitial();
        SceneLoader.Load(SceneNames.GamePlay);
    }

    public void RestartAI()
    {
        AdsPluginScript.Instance.ShowInterstitial();
        SceneLoader.Load(SceneNames.AIGamePlay);
    }

    public void MainMenu()
    {
        if (returnScene is not null)
        {
            GameTime.TimeScale = 1;
            SceneLoader.Load(returnScene);
            return;
        }
        AdsPluginScript.Instance.ShowInterstitial();
        GamePreferences.MarkAILost();
        SceneLoader.Load(SceneNames.MainMenu);
    }

    public void NextButton()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        if (IsLevelFileRun)
        {
            // No next level after a level file: going on means driving it again, as edited since.
            ReloadLevelFile();
            return;
        }
        var index = LevelSelectionScript.selectedLevelIndex;
        if (data is null || index < 0 || index >= data.levels.Count || !data.levels[index].isLevelCompleted) return;
        if (RunRules.NextLevel(index, LevelCatalog.PlayableLevels(data.levels.Count)) is { } next)
        {
            data.levels[next].islevelUnlocked = true;
            LevelSelectionScript.selectedLevelIndex = next;
            SceneLoader.Load(SceneNames.GamePlay);
        }
        else
        {
            SceneLoader.Load(SceneNames.MainMenu);
        }
        SaveAndReload();
        AdsPluginScript.Instance.ShowInterstitial();
    }
}
