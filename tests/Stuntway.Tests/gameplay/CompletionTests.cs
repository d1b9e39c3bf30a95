/*
 * Checks what finishing, replaying and leaving a level do to the coins, cash, stars, save file and
 * next scene. A test starts its own run with GameRun.Start, sets the time left and the limit on
 * run.Lm where they matter, calls an ending or a button on run.Gm, and reads the outcome from
 * GamePreferences, DataManager or the panels. Balances and save files that the run must find at
 * its start are written in beforeLoad. A scene change is checked only after the host has stepped a
 * frame.
 */
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.gameplay;

public class CompletionTests
{
    /// <summary>
    /// The expected figures follow 150 + 150 * left / limit, paid twice in coins: 50 of 100 s gives
    /// 150 + 75 = 225 and so 450 coins, and an empty clock still gives 150 and 300.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 300, 600)]
    [InlineData(50f, 100f, 225, 450)]
    [InlineData(0f, 100f, 150, 300)]
    public void The_reward_comes_from_the_time_left_and_pays_twice_in_coins_as_the_total_shows(float left, float limit, int reward, int coins)
    {
        using var run = GameRun.Start();
        run.Lm.time = left;
        run.Lm.totaltime = limit;
        run.Gm.LevelComplete();
        Assert.Equal(coins, GamePreferences.Coins);
        // The coins are booked at once, but the texts are read only after three seconds of frames.
        run.Host.StepSeconds(3);
        Assert.Equal(" " + reward, run.Gm.timeReward.text);
        // The total is the whole number of coins added, nothing else.
        Assert.Equal(" " + coins, run.Gm.totalEarning.text);
    }

    /// <summary>
    /// 150 + 150 * 20.2 / 60 is 200.5 and pays 200; 20.6 gives 201.5 and pays 202. The reward field
    /// keeps the half, and rounding comes before doubling: 2 * 200 = 400, where doubling first
    /// would give 401.
    /// </summary>
    [Theory]
    [InlineData(20.2f, 200.5f, 200)] // halves go to the even neighbour
    [InlineData(20.6f, 201.5f, 202)]
    public void Halves_of_the_reward_round_to_even(float left, float reward, int paid)
    {
        using var run = GameRun.Start();
        // Of a 60 s limit these times left compute to exactly the halves in single precision.
        run.Lm.totaltime = 60f;
        run.Lm.time = left;
        run.Gm.LevelComplete();
        Assert.Equal(reward, run.Lm.reward);
        Assert.Equal(2 * paid, GamePreferences.Coins);
    }

    /// <summary>
    /// With a limit of 0 the share left is 0 / 0, which is NaN and would stick to every later sum.
    /// The run has to count as one with no time left: twice 150 coins and one star.
    /// </summary>
    [Fact]
    public void A_level_without_a_limit_never_puts_nan_into_the_cash()
    {
        using var run = GameRun.Start();
        run.Lm.totaltime = 0f;
        run.Lm.time = 0f;
        run.Gm.LevelComplete();
        run.Lm.StarsDisplay();
        Assert.True(float.IsFinite(GamePreferences.Cash));
        Assert.Equal(300, GamePreferences.Coins);
        Assert.True(run.Gm.star1.ActiveSelf);
        Assert.False(run.Gm.star2.ActiveSelf);
    }

    /// <summary>
    /// Half the time left earns 225; 10.4 + 225 = 235.4 is stored as 235.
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

    [Theory]
    [InlineData(70f, 3)]
    [InlineData(60f, 3)] // 60 of 100 computes to a hair over 60
    [InlineData(50f, 2)]
    [InlineData(35f, 2)] // exactly 35
    [InlineData(34.9f, 1)]
    [InlineData(20f, 1)]
    public void Stars_rate_the_share_of_the_limit_left(float left, int stars)
    {
        using var run = GameRun.Start();
        run.Lm.totaltime = 100f;
        run.Lm.time = left;
        run.Lm.StarsDisplay();
        var shown = new[] { run.Gm.star1, run.Gm.star2, run.Gm.star3 }.Count(s => s.ActiveSelf);
        Assert.Equal(stars, shown);
        // Two stars must be the first two; the count alone would also accept the first and the
        // third.
        Assert.Equal(stars >= 2, run.Gm.star2.ActiveSelf);
    }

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
        // Entries count from 0, so level 1 is entry 0, and its analytics id ends in 0 too. Entry 2
        // staying locked shows that one completion opens one level.
        Assert.True(saved.levels[0].isLevelCompleted);
        Assert.True(saved.levels[1].islevelUnlocked);
        Assert.False(saved.levels[2].islevelUnlocked);
        Assert.Contains(Analytics.LevelCompleted + "0", run.Analytics.Ids);
        // The time left is not set here, so only the smallest payment, twice 150, is certain.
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
        // The manager gets the reread save, so that LevelComplete finds level 2 already completed.
        run.Gm.data = store.Load();
        run.Gm.LevelComplete();
        Assert.False(store.Load()!.levels[2].islevelUnlocked);

        run.Gm.NextButton();
        Assert.True(store.Load()!.levels[2].islevelUnlocked);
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

        // Marking the manager's own data is enough for NextButton; nothing is saved here.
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
    /// The half-time finish pays 450 coins, which would overflow from either balance. The last case
    /// reaches the top only if the race pays at least 50. Cash at float.MaxValue must stay finite
    /// as well.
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
    /// Writes the save file directly, so it has to run in beforeLoad. Every entry is unlocked and
    /// shares one completed flag; 0 levels gives an empty list.
    /// </summary>
    private static void WriteSave(int levels, bool completed) =>
        AtomicFile.WriteAllBytes(AppPaths.DataDirectory + "/" + AppPaths.ApplicationIdentifier + ".dat", SaveFileWriter.Write(new PlayerData
        {
            levels = Enumerable.Range(0, levels).Select(_ => new LevelsData { isLevelCompleted = completed, islevelUnlocked = true }).ToList(),
            cars = DefaultPlayerData.Build().cars,
            playerInfo = new userInfo { name = "", age = 0 },
        }));

    [Fact]
    public void A_save_with_no_level_entries_still_records_the_finished_level()
    {
        using var run = GameRun.Start(level: 1, beforeLoad: () => WriteSave(0, completed: false));
        run.Gm.LevelComplete();
        var saved = DataManager.Instance!.Load()!;
        // The list must grow to the catalog's length, or there would be no entry to mark.
        Assert.Equal(LevelCatalog.StuntLevelCount, saved.levels.Count);
        Assert.True(saved.levels[0].isLevelCompleted);
        Assert.True(saved.levels[1].islevelUnlocked);
    }

    /// <summary>
    /// The catalog decides which level is last, not the length of the saved list; the selection
    /// stays on the last level's index.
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
