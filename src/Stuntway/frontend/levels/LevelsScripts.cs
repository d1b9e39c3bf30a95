using System.Globalization;
using Stuntway.data;
using Stuntway.Platform.UI;
using Step = Stuntway.Platform.Engine.Wait;
using Stuntway.data.records;
using Stuntway.frontend.splash;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.frontend.levels;

/// <summary>
/// One level button of the level selection: its label, its lock (the button's second child) and
/// what a tap does, set up afresh from the save each time the screen shows.
/// </summary>
public sealed class LevelsScripts : Component
{
    public Text levelNumberText = null!;
    public Button levelButton = null!;

    /// <summary>The level's own name under its number ("First Flight"); the button may have none.</summary>
    public Text? levelNameText;

    /// <summary>A tick for a level already finished; the button may have none.</summary>
    public SceneObject? completedMark;

    /// <summary>The three stars of the level's best finish, shown up to the stars earned; the button may have none.</summary>
    public SceneObject[] recordStars = [];

    /// <summary>"BEST 41.30 s" once the level has been finished; the button may have none.</summary>
    public Text? bestTimeText;

    public override bool WantsFrameCalls => false;

    public void SetLevelsValues(PlayerData data, int levelIndex, SceneObject image)
    {
        levelButton = Owner.GetComponent<Button>()!;
        // One action per button, bound to the record of this showing: a second showing replaces
        // the first's, so a tap never sends two events or starts two loads.
        levelButton.OnClick = () => OnButtonClick(levelIndex, data);
        levelNumberText.text = "LEVEL" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (levelNameText is not null) levelNameText.text = LevelTemplates.NameOf(levelIndex + 1);
        var entry = Entry(data, levelIndex);
        image.SetActive(entry is not { islevelUnlocked: true });
        completedMark?.SetActive(entry is { isLevelCompleted: true });
        ShowRecord(Records.Level(levelIndex + 1));
    }

    private void ShowRecord(LevelRecord? record)
    {
        for (var i = 0; i < recordStars.Length; i++) recordStars[i].SetActive(record is not null && i < record.bestStars);
        if (bestTimeText is not null) bestTimeText.text = record is null ? "" : BestTimeText(record.bestTime);
    }

    /// <summary>The best time as a level button shows it: "BEST 41.30 s".</summary>
    public static string BestTimeText(double seconds) => "BEST " + Records.FormatTime(seconds);

    public void OnButtonClick(int index, PlayerData data)
    {
        // A level chosen for two players is no level event: that mode counts nothing.
        if (twoplayer.TwoPlayerMenu.SceneForLevel() == SceneNames.GamePlay)
            Analytics.Send(Analytics.LevelSelected + index.ToString(CultureInfo.InvariantCulture));
        var screen = LevelSelectionScript.instance.Alive();
        if (screen is null) return;
        if (Entry(data, index) is { islevelUnlocked: true })
        {
            LevelSelectionScript.selectedLevelIndex = index;
            if (screen.loadingLevelName is not null) screen.loadingLevelName.text = LevelTemplates.TitleOf(index + 1);
            screen.loading.SetActive(true);
            StartSequence(Wait());
        }
        else
        {
            screen.errormsg.SetActive(true);
        }
    }

    /// <summary>Loads the driving scene behind the loading bar; the new scene replaces the menu when it is ready.</summary>
    public IEnumerable<Step> Wait()
    {
        var load = SceneLoader.LoadAsync(twoplayer.TwoPlayerMenu.SceneForLevel());
        load.AllowActivation = true;
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            yield return Step.NextFrame;
        }
    }

    /// <summary>Puts a load progress (0 to 1) on the loading bar and its text: the bar's value as it holds it, then "%".</summary>
    public static void ShowProgress(float progress)
    {
        if (LevelSelectionScript.instance.Alive() is not { } screen) return;
        // The same bar rule as the splash: full (100.8) while a load waits at 0.9, held at its end by the bar's range.
        screen.loadingbar.Value = SplashController.BarValue(progress);
        screen.loadingPercentageText.text = screen.loadingbar.Value.ToString(CultureInfo.InvariantCulture) + "%";
    }

    // A save shorter than the row of buttons (or with a hole in it) shows those levels locked
    // instead of failing the whole screen.
    private static LevelsData? Entry(PlayerData data, int index) =>
        index >= 0 && index < data.levels.Count ? data.levels[index] : null;
}
