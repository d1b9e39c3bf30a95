/*
 * Checks what finishing a level does to coins, cash, stars, unlocks and the scene shown next. A
 * `GameRun` loads the gameplay scene; a test sets the clock on `Lm`, calls the managers' methods
 * directly, then reads static state such as `GamePreferences` or loads the save through
 * `DataManager`. Anything a finish should find at start-up, such as a balance or a save from
 * `WriteSave`, has to go in through `beforeLoad`. Scene changes and panel texts are read only
 * after the host has stepped.
 */
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.gameplay;

public class CompletionTests
{
    // The rules themselves are tabled in RunRulesTests; these check that a finish goes through
    // each of them once, in the scene.

    [Fact]
    public void The_reward_comes_from_the_time_left_rounded_half_to_even_and_pays_twice_in_coins_as_the_total_shows()
    {
        // The reward of 200.5 rounds to the even 200 and is then doubled to 400. Rounding up first
        // would pay 402, and doubling before rounding would pay 401.
        using var run = GameRun.Start();
        // Of a 60 s limit, 20.2 s left computes to a reward of exactly 200.5 in single precision:
        // a payout rounded any other way than half to even shows here.
        run.Lm.totaltime = 60f;
        run.Lm.time = 20.2f;
        run.Gm.LevelComplete();
        Assert.Equal(200.5f, run.Lm.reward);
        Assert.Equal(400, GamePreferences.Coins);
        run.Host.StepSeconds(3);
        Assert.Equal(" 200", run.Gm.timeReward.text);
        // The total is the whole number of coins added, nothing else.
        Assert.Equal(" 400", run.Gm.totalEarning.text);
    }

    /// <summary>
    /// The sum is what gets rounded: if only the reward were, the .4 of the starting 10.4 would
    /// survive in the result.
    /// </summary>
    [Fact]
    public void Cash_keeps_the_rounded_running_total()
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Cash = 10.4f);
        run.Lm.totaltime = 100f;
        run.Lm.time = 50f;
        run.Lm.DisplayLevelComplete();
        Assert.Equal(235f, GamePreferences.Cash);
    }

    [Fact]
    public void The_panel_shows_the_stars_the_share_of_the_limit_left_earns()
    {
        using var run = GameRun.Start();
        run.Lm.totaltime = 100f;
        run.Lm.time = 50f;
        run.Lm.StarsDisplay();
        Assert.Equal((true, true, false), (run.Gm.star1.ActiveSelf, run.Gm.star2.ActiveSelf, run.Gm.star3.ActiveSelf));
    }

    /// <summary>
    /// Level 1 is index 0 in the save and in the analytics id, so its completion opens index 1 and
    /// leaves index 2 locked.
    /// </summary>
    [Fact]
    public void Finishing_shows_the_flash_then_the_panel_and_the_first_completion_unlocks_the_next_level()
    {
        using var run = GameRun.Start(level: 1);
        run.SkipCountdown();
        run.Gm.LevelCompleteFlash();
        Assert.True(run.Gm.isGameOver);
        Assert.False(run.Lm.timmer);
        Assert.True(run.Gm.levelCompleteFlashPanel.ActiveSelf);
        var t = run.Host.Time;
        Assert.Equal(3.0, run.TimeWhen(() => run.Gm.LevelCompletePanelDisplay.ActiveSelf, t), 3);
        Assert.True(run.Host.StepUntil(() => run.Gm.star1.ActiveSelf, 2)); // the panel rates the run

        var saved = DataManager.Instance!.Load()!;
        Assert.True(saved.levels[0].isLevelCompleted);
        Assert.True(saved.levels[1].islevelUnlocked);
        Assert.False(saved.levels[2].islevelUnlocked);
        Assert.Contains(Analytics.LevelCompleted + "0", run.Analytics.Ids);
        // Only a floor is checked, because this test does not set the clock that the reward comes
        // from.
        Assert.True(GamePreferences.Coins >= 300);

        // A later ending changes nothing.
        run.Gm.LevelFailedDisplay();
        Assert.False(run.Gm.LevelFailedPanelDisplay.ActiveSelf);
    }

    [Fact]
    public void Replaying_a_completed_level_unlocks_nothing_at_completion_but_next_still_does()
    {
        using var run = GameRun.Start(level: 2);
        var store = DataManager.Instance!;
        var d = store.Load()!;
        d.levels[1].isLevelCompleted = true;
        store.Save(d);
        // The manager decides from the data it holds, so the completed flag must be there as well
        // as on disk before `LevelComplete` runs.
        run.Gm.data = store.Load();
        run.Gm.LevelComplete();
        Assert.False(store.Load()!.levels[2].islevelUnlocked);

        run.Gm.NextButton();
        Assert.True(store.Load()!.levels[2].islevelUnlocked);
        // The selection index counts from 0, so 2 here is the level 3 that the reloaded scene
        // reports below.
        Assert.Equal(2, LevelSelectionScript.selectedLevelIndex);
        run.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        Assert.Equal(3, LevelManager.instance!.levelNo);
    }

    [Fact]
    public void Next_on_the_last_level_goes_to_the_menu_and_next_without_completion_only_clicks()
    {
        var last = LevelCatalog.StuntLevelCount;
        using var run = GameRun.Start(level: last);
        run.Gm.NextButton();
        run.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName); // not completed: nothing happens

        // Marking the level in the manager's own data is enough for the button to act; nothing is
        // saved here.
        run.Gm.data!.levels[last - 1].isLevelCompleted = true;
        run.Gm.NextButton();
        run.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Main_menu_stores_the_AI_flag()
    {
        using var run = GameRun.Start();
        run.Gm.MainMenu();
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.AILostKey));
        run.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        Assert.False(run.Gm.IsAlive());
    }

    /// <summary>
    /// The balance just under the top would turn negative if the payout were added unchecked. The
    /// last case reaches the top only if the race pays at least 50 coins, so it also shows that a
    /// race does pay.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, false)]
    [InlineData(int.MaxValue - 1, false)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MaxValue - 50, true)]
    public void Coins_stop_at_the_top_instead_of_wrapping_round(int balance, bool race)
    {
        using var run = GameRun.Start(beforeLoad: () =>
        {
            GamePreferences.Coins = balance;
            GamePreferences.Cash = float.MaxValue;
        });
        if (race) run.Gm.LevelCompleteFlashAI();
        else
        {
            run.Lm.totaltime = 100f;
            run.Lm.time = 50f;
            run.Gm.LevelComplete();
        }
        Assert.Equal(int.MaxValue, GamePreferences.Coins);
        Assert.Equal(float.MaxValue, GamePreferences.Cash);
    }

    /// <summary>
    /// Writes a save whose level entries are all unlocked and share one completed flag, with the
    /// default cars. A count of 0 gives an empty list.
    /// </summary>
    private static void WriteSave(int levels, bool completed) =>
        AtomicFile.WriteAllBytes(AppPaths.DataDirectory + "/" + AppPaths.ApplicationIdentifier + ".dat", SaveFileWriter.Write(new PlayerData
        {
            levels = Enumerable.Range(0, levels).Select(_ => new LevelsData { isLevelCompleted = completed, islevelUnlocked = true }).ToList(),
            cars = DefaultPlayerData.Build().cars,
            playerInfo = new userInfo { name = "", age = 0 },
        }));

    /// <summary>
    /// The finish has to bring the empty list up to the full level count, or there would be no
    /// index 0 to mark and no index 1 to unlock.
    /// </summary>
    [Fact]
    public void A_save_with_no_level_entries_still_records_the_finished_level()
    {
        using var run = GameRun.Start(level: 1, beforeLoad: () => WriteSave(0, completed: false));
        run.Gm.LevelComplete();
        var saved = DataManager.Instance!.Load()!;
        Assert.Equal(LevelCatalog.StuntLevelCount, saved.levels.Count);
        Assert.True(saved.levels[0].isLevelCompleted);
        Assert.True(saved.levels[1].islevelUnlocked);
    }

    /// <summary>
    /// With every entry completed and eight to spare, a button that went by the length of the saved
    /// list would move on to a level the catalog lacks. The unchanged index shows it did not.
    /// </summary>
    [Fact]
    public void Next_after_the_last_level_goes_to_the_menu_even_when_the_save_lists_more_levels()
    {
        var last = LevelCatalog.StuntLevelCount;
        using var run = GameRun.Start(level: last, beforeLoad: () => WriteSave(last + 8, completed: true));
        run.Gm.NextButton();
        run.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        Assert.Equal(last - 1, LevelSelectionScript.selectedLevelIndex);
    }
}
