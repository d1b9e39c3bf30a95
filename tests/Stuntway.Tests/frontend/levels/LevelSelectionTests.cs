/*
 * Drives the level grid inside a running menu, from the locks and labels to the loading of a level
 * and the return from it. Each test starts a MenuHost, reaches the grid through OpenLevels and
 * then reads the screen through the static LevelSelectionScript.instance. Effects outside the
 * screen are read from the save, the analytics ids, the played sounds and the active scene.
 * Buttons, saved levels and event ids count from 0, while level files and LevelManager.levelNo
 * count from 1, so button 3 loads level 4.
 */
using System.Text.RegularExpressions;
using Stuntway.Tests.frontend.menu;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.frontend.levels;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// The prefix of the event id; the tapped button's index, counted from 0, follows it directly.
    /// </summary>
    private const string Event = "UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:";

    private static LevelSelectionScript Screen => LevelSelectionScript.instance!;

    /// <summary>
    /// The lock is read as the button's second child, so reordering the children of a level button
    /// breaks this helper.
    /// </summary>
    private static bool Locked(int i) => Screen.levelsButtons[i].Transform.GetChild(1).Owner.ActiveSelf;

    /// <summary>From the mode choice, the way a player gets there: the STUNT LEVELS card.</summary>
    private static void OpenLevels(MenuHost m)
    {
        // Garage and mode panels are switched by hand to skip the car choice. The card itself is
        // really clicked, so the screen opens by its own code.
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        m.Click(MenuHost.Find("StuntLevelsButton"));
        Assert.True(m.Menu.levelSelectionPanel.ActiveSelf);
    }

    private static int Events(MenuHost m) => m.Analytics.Ids.Count(id => id.StartsWith(Event, StringComparison.Ordinal));

    [Fact]
    public void A_fresh_save_opens_only_the_first_of_twelve_levels_each_labelled_without_a_blank()
    {
        // No save yet: the first start, with the name asked for and given.
        using var m = MenuHost.Open(name: null);
        m.Menu.playerInfo.SetActive(false);
        OpenLevels(m);
        Assert.Equal(LevelCatalog.StuntLevelCount, Screen.levelsButtons.Count);
        Assert.Equal(Enumerable.Range(1, 12).Select(n => "LEVEL" + n), Screen.levelsButtons.Select(b => b.levelNumberText.text));
        // Index 0 must give false and 1 to 11 true, which compares all the locks in one go.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i != 0), Enumerable.Range(0, 12).Select(Locked));
        Assert.All(Screen.levelsButtons, b => Assert.False(b.completedMark!.ActiveSelf));
    }

    [Fact]
    public void Every_button_carries_the_name_its_level_file_gives_and_no_two_are_alike()
    {
        using var m = MenuHost.Open();
        OpenLevels(m);
        // The names are cut from the raw file text, so the expected values don't depend on the
        // code that parses levels. A file without a match yields an empty string, which the next
        // assertion rejects.
        var fromFiles = Enumerable.Range(1, 12)
            .Select(n => Regex.Match(LevelTemplates.ReadFile(n), "\"name\"\\s*:\\s*\"([^\"]+)\"").Groups[1].Value).ToList();
        Assert.All(fromFiles, name => Assert.False(string.IsNullOrWhiteSpace(name)));
        Assert.Equal(fromFiles, Screen.levelsButtons.Select(b => b.levelNameText!.text));
        Assert.Equal(12, fromFiles.Distinct().Count());
        // A locked tile still names its level: the lock hides the flag, not the words.
        Assert.True(Locked(5));
        Assert.True(Screen.levelsButtons[5].levelNameText!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_a_locked_level_sends_its_index_and_shows_the_message_and_nothing_else()
    {
        using var m = MenuHost.Open();
        OpenLevels(m);
        // A value unlike the tapped index 2 is set first, so any write to the selection by a
        // locked tap would show below.
        LevelSelectionScript.selectedLevelIndex = 7;
        m.Sounds.Clear();
        m.Click(Screen.levelsButtons[2]);

        // Comparing the whole filtered list proves both the index and that a single event was
        // sent.
        Assert.Equal([Event + "2"], m.Analytics.Ids.Where(id => id.StartsWith(Event, StringComparison.Ordinal)));
        Assert.True(Screen.errormsg.ActiveSelf);
        Assert.Equal(7, LevelSelectionScript.selectedLevelIndex);
        Assert.False(Screen.loading.ActiveSelf);
        Assert.Empty(m.Sounds.Played);
        // Half a second is stepped so that a load wrongly started by the tap would have time to
        // change the scene.
        m.Host.StepSeconds(0.5);
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);

        // The message keeps taps off the grid until it is closed; its button (or Escape) closes it.
        m.Click(Screen.levelsButtons[0]);
        // The count is still 1, so the tap on the unlocked first level never reached its button.
        Assert.Equal(1, Events(m));
        m.Click(MenuHost.Find("OkButton"));
        Assert.False(Screen.errormsg.ActiveSelf);
        m.Click(Screen.levelsButtons[5]);
        Assert.True(Screen.errormsg.ActiveSelf);
        m.Tap(Platform.Input.Keys.Escape);
        Assert.False(Screen.errormsg.ActiveSelf);
        Assert.True(m.Menu.levelSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void Several_showings_then_a_tap_send_one_event_and_start_one_load_of_the_chosen_level()
    {
        using var m = MenuHost.Open();
        OpenLevels(m);
        Assert.True(Locked(3));
        // Opened elsewhere while the menu stays up: the next showing reads the save again.
        var data = m.Saved;
        data.levels[3].islevelUnlocked = true;
        DataManager.Instance!.Save(data);
        // The screen is shown three more times because a click handler added again on each showing
        // would make one tap send several events.
        for (var i = 0; i < 3; i++)
        {
            m.Click(MenuHost.Find("BackButton"));
            Assert.True(m.Menu.modeSelection.ActiveSelf);
            m.Click(MenuHost.Find("StuntLevelsButton"));
        }
        Assert.False(Locked(3));
        var loads = new List<string>();
        Runtime.SceneLoaded += s => loads.Add(s.Name);
        var shown = new List<(float Bar, string Text)>();

        m.Click(Screen.levelsButtons[3]);
        // Index 3 is level 4, and its title joins the number and the level's name with a middle
        // dot.
        var title = "LEVEL 4 \u00B7 " + LevelTemplates.Data(4).Name;
        Assert.Equal(title, Screen.loadingLevelName!.text);
        Assert.Equal(1, Events(m));
        Assert.Contains(Event + "3", m.Analytics.Ids);
        Assert.Equal(3, LevelSelectionScript.selectedLevelIndex);
        // The load may already be finished when the click returns, so either a loaded scene or a
        // visible loading panel is accepted.
        Assert.True(loads.Count > 0 || Screen.loading.ActiveSelf);
        // Bar and text are sampled before each frame until the scene arrives. The frame limit ends
        // the wait if no load comes, and the comparison of the loads then fails.
        while (loads.Count == 0 && m.Host.Frames < 100_000)
        {
            shown.Add((Screen.loadingbar.Value, Screen.loadingPercentageText.text));
            m.Host.Step();
        }
        // One more second gives a second, unwanted load the chance to appear in the list.
        m.Host.StepSeconds(1);

        Assert.Equal([SceneNames.GamePlay], loads);
        Assert.Equal(4, LevelManager.instance!.levelNo);
        // The run opens on the same words over its countdown.
        Assert.Equal(title, GameManager.instance!.levelNameText!.text);
        Assert.Equal(1, Events(m));
        // While it loads the bar stays in its range and the text is its value and "%", no blank.
        Assert.NotEmpty(shown);
        Assert.All(shown, s =>
        {
            Assert.InRange(s.Bar, 0, 100);
            Assert.Matches(new Regex(@"^\d+%$"), s.Text);
        });
    }

    [Fact]
    public void The_keyboard_starts_on_the_first_level_moves_through_the_grid_and_escape_goes_back_one_step()
    {
        using var m = MenuHost.Open();
        OpenLevels(m);
        // The first press puts the focus on index 0 and the second moves it to index 1, which is
        // locked, so Return brings up the message and sends event 1.
        m.Tap(Platform.Input.Keys.RightArrow);
        m.Tap(Platform.Input.Keys.RightArrow);
        m.Tap(Platform.Input.Keys.Return);
        Assert.True(Screen.errormsg.ActiveSelf);
        Assert.Contains(Event + "1", m.Analytics.Ids);
        m.Tap(Platform.Input.Keys.Escape);
        Assert.False(Screen.errormsg.ActiveSelf);
        Assert.True(m.Menu.levelSelectionPanel.ActiveSelf);
        // With the message gone, a second Escape leaves the grid for the mode choice; one press
        // must not do both.
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(m.Menu.modeSelection.ActiveSelf && !m.Menu.levelSelectionPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0, "0%")]
    [InlineData(0.3f, 33, "33%")]   // 33.6, cut
    [InlineData(0.5f, 56, "56%")]
    [InlineData(0.9f, 100, "100%")] // 100.8, cut
    [InlineData(1f, 100, "100%")]   // 112, held at the bar's end
    public void The_bar_shows_progress_times_112_cut_and_held_to_its_range(float progress, int bar, string text)
    {
        using var m = MenuHost.Open();
        OpenLevels(m);
        // Progress is set directly with no load running, so nothing else moves the bar. For 0.5
        // the product is 56 exactly, and for 0.3 it is 33.6, which is cut to 33 and not rounded to
        // 34.
        LevelsScripts.ShowProgress(progress);
        Assert.Equal(bar, Screen.loadingbar.Value);
        Assert.Equal(text, Screen.loadingPercentageText.text);
    }

    /// <summary>
    /// The cases are indexes from 0: completing index 0 opens the second level, and completing
    /// index 4 opens the sixth, where the race is unlocked as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_level_completed_in_the_driving_scene_opens_the_next_on_the_way_back(int level)
    {
        using var m = MenuHost.Open(save: d =>
        {
            // The level to be played and those before it are unlocked, which leaves level + 1 as
            // the first locked one.
            for (var i = 0; i <= level; i++) d.levels[i].islevelUnlocked = true;
        });
        OpenLevels(m);
        Assert.True(Locked(level + 1));
        m.Click(Screen.levelsButtons[level]);
        Assert.True(m.Host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.GamePlay, 2));
        // One frame is run in the new scene before its GameManager is read.
        m.Host.Step();

        var game = GameManager.instance!;
        // The finish is triggered directly instead of driving the level; the panel follows after a
        // delay, so it is waited for.
        game.LevelCompleteFlash();
        Assert.True(m.Host.StepUntil(() => game.LevelCompletePanelDisplay.ActiveSelf, 4));
        game.MainMenu();
        Assert.True(m.Host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 1));
        m.Host.Step();

        OpenLevels(m);
        Assert.False(Locked(level + 1));
        Assert.True(Screen.levelsButtons[level].completedMark!.ActiveSelf);
        Assert.False(Screen.levelsButtons[level + 1].completedMark!.ActiveSelf);
        // Completion must open just the next level, so the one after it stays locked.
        Assert.True(Locked(level + 2));
        // Opening the sixth level opens the race too.
        m.Click(MenuHost.Find("BackButton"));
        // With level 0 the opened index 1 is below the race's index and the unlock panel stays up;
        // with level 4 the opened index 5 is not, and the panel is gone.
        Assert.Equal(level + 1 < modeSelection.AIRaceLevelIndex, modeSelection.instance!.AImodeUnlockPanel.ActiveSelf);
    }
}
