/*
 * Drives the menu's mode choice through clicks, Escape and direct calls, and checks which panels
 * are showing afterwards. Each test opens a MenuHost, then calls OpenModes to get from the garage
 * to the mode choice. The race's gate hangs on levels[5].islevelUnlocked, which is read at two
 * moments: when the mode choice is shown, for the lock, and when the race is chosen, for the
 * message or the race panel.
 */
using Stuntway.Tests.frontend.menu;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.sound;

namespace Stuntway.Tests.airace;

public sealed class ModeSelectionTests
{
    /// <summary>
    /// Looked up anew on each use, so it follows the menu the running test has open and not one
    /// from an earlier test.
    /// </summary>
    private static modeSelection Mode => modeSelection.instance!;

    /// <summary>
    /// Can be called again within a test: choosing the race hides the mode choice, so activating it
    /// once more counts as a new showing and refreshes the lock.
    /// </summary>
    private static void OpenModes(MenuHost m)
    {
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_race_opens_with_the_sixth_level_and_stays_behind_a_lock_until_then(bool sixthUnlocked)
    {
        using var m = MenuHost.Open(save: d =>
        {
            // The fifth level open says nothing: the race waits for the sixth.
            for (var i = 0; i < 5; i++) d.levels[i].islevelUnlocked = true;
            // The list is zero-based: the loop opens indexes 0 to 4, and index 5 is the sixth
            // level, the only one that differs between the two cases.
            d.levels[5].islevelUnlocked = sixthUnlocked;
        });
        OpenModes(m);
        Assert.Equal(!sixthUnlocked, Mode.AImodeUnlockPanel.ActiveSelf);

        // Cleared so that the count at the end covers this one choice: an open race clicks once, a
        // refused one makes no click sound.
        m.Sounds.Clear();
        m.Click(MenuHost.Find("RaceTheAIButton"));
        Assert.Equal(!sixthUnlocked, Mode.AIErrorMsg.ActiveSelf);
        Assert.Equal(sixthUnlocked, m.Menu.AILevelSelectionPanel.ActiveSelf);
        Assert.Equal(!sixthUnlocked, m.Menu.modeSelection.ActiveSelf);
        Assert.Equal(sixthUnlocked ? 1 : 0, m.Sounds.Played.Count(p => p.Clip == GameClips.Click));
    }

    [Fact]
    public void The_gate_reads_the_save_on_every_showing_and_a_later_open_choice_clears_the_message()
    {
        using var m = MenuHost.Open();
        OpenModes(m);
        Assert.True(Mode.AImodeUnlockPanel.ActiveSelf);
        m.Click(MenuHost.Find("RaceTheAIButton"));
        Assert.True(Mode.AIErrorMsg.ActiveSelf);

        // The save changes while the mode choice stays on screen, which is what sets the two
        // readings of the gate apart.
        var data = m.Saved;
        data.levels[5].islevelUnlocked = true;
        DataManager.Instance!.Save(data);
        // Still locked on screen, but the choice reads the save itself.
        Assert.True(Mode.AImodeUnlockPanel.ActiveSelf);
        Mode.AIUnlockPanel();
        Assert.False(Mode.AIErrorMsg.ActiveSelf);
        Assert.True(m.Menu.AILevelSelectionPanel.ActiveSelf);

        // Shown again, the mode choice reads the save: no lock.
        m.Menu.AILevelSelectionPanel.SetActive(false);
        OpenModes(m);
        Assert.True(m.Menu.modeSelection.ActiveSelf);
        Assert.False(Mode.AImodeUnlockPanel.ActiveSelf);
    }

    [Fact]
    public void The_locked_message_closes_by_its_button_or_escape()
    {
        using var m = MenuHost.Open();
        OpenModes(m);
        m.Click(MenuHost.Find("RaceTheAIButton"));
        m.Click(MenuHost.Find("OkButton"));
        Assert.False(Mode.AIErrorMsg.ActiveSelf);
        // Opening the message a second time also shows that closing it by the button does not use
        // it up.
        m.Click(MenuHost.Find("RaceTheAIButton"));
        m.Tap(Platform.Input.Keys.Escape);
        Assert.False(Mode.AIErrorMsg.ActiveSelf);
        Assert.True(m.Menu.modeSelection.ActiveSelf);
    }

    [Fact]
    public void The_cards_and_back_buttons_lead_between_garage_modes_levels_and_the_race_panel()
    {
        using var m = MenuHost.Open(save: d => d.levels[5].islevelUnlocked = true);
        var menu = m.Menu;
        OpenModes(m);
        m.Click(MenuHost.Find("StuntLevelsButton"));
        Assert.True(menu.levelSelectionPanel.ActiveSelf && !menu.modeSelection.ActiveSelf);
        // Both the level panel and the mode choice are left by a "BackButton", so each step checks
        // that the old panel closed as well as that the right one opened.
        m.Click(MenuHost.Find("BackButton"));
        Assert.True(menu.modeSelection.ActiveSelf && !menu.levelSelectionPanel.ActiveSelf);

        m.Click(MenuHost.Find("BackButton"));
        Assert.True(menu.vehicleSelectionPanel.ActiveSelf && !menu.modeSelection.ActiveSelf);

        // The race panel starts its track roulette, which leads only on into the race.
        OpenModes(m);
        m.Click(MenuHost.Find("RaceTheAIButton"));
        Assert.True(menu.AILevelSelectionPanel.ActiveSelf && !menu.modeSelection.ActiveSelf);
        var texts = menu.AILevelSelectionPanel.GetComponentsInChildren<Platform.UI.Text>().Select(t => t.text).ToList();
        Assert.Contains("RACE THE AI", texts);
        // Escape must change nothing here, whereas on the locked message it closes the message.
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(menu.AILevelSelectionPanel.ActiveSelf && !menu.modeSelection.ActiveSelf);
    }
}
