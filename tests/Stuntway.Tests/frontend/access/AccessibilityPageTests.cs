/*
 * Drives the accessibility page of a running menu by mouse, gamepad and keyboard, and checks the
 * stored preferences as well as what the screen shows. Each test opens its own MenuHost, finds
 * widgets by their object names and reaches the page through the settings dialog. The walk test
 * goes through the whole page by focus alone, and the last class checks that a palette chosen
 * there reaches a level screen that was built earlier.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.frontend.access;
using Stuntway.look;

namespace Stuntway.Tests.frontend.access;

public class AccessibilityPageTests
{
    /// <summary>
    /// Looks the page up on every use, so no reference is kept from one menu to the next. Single
    /// also fails the test if there is no page or more than one.
    /// </summary>
    private static AccessibilityPage Page => Runtime.AllComponents<AccessibilityPage>().Single();

    /// <summary>
    /// Pairs the object name of each switch with the key it is stored under. The test also goes
    /// through the whole list to find the keys that must stay untouched.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "ReducedMotion", GamePreferences.ReducedMotionKey },
        { "AutoGas", GamePreferences.AutoGasKey },
        { "ToggleGas", GamePreferences.ToggleGasKey },
        { "ToggleNitro", GamePreferences.ToggleNitroKey },
        { "Captions", GamePreferences.CaptionsKey },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_is_stored_at_once_shown_again_on_the_next_start_and_touches_no_other(string name, string key)
    {
        using var m = MenuHost.Open();
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(MenuHost.Find("AccessibilityButton"));
        Assert.True(Page.page.ActiveSelf);
        Assert.False(m.Menu.settingsDialogue.ActiveSelf);
        var toggle = MenuHost.Find(name).GetComponent<Toggle>()!;
        // The switch has to start off, because the click below is expected to turn it on.
        Assert.False(toggle.IsOn);

        m.Click(toggle.Owner);
        Assert.Equal(1, PreferenceStore.GetInt(key));
        // Every key but the clicked one is read with 0 as the default, so a preference that was
        // never written counts as untouched. A switch wired to another's key shows up here.
        foreach (var other in Switches.Select(row => (string)row[1]).Where(k => k != key))
            Assert.Equal(0, PreferenceStore.GetInt(other, 0));

        m.Click(MenuHost.Find("AccessibilityDone"));
        Assert.False(Page.page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);

        // The preference survives the restart but the widgets do not, so a switch found on now
        // must have read the stored value.
        m.Restart();
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(MenuHost.Find("AccessibilityButton"));
        Assert.True(MenuHost.Find(name).GetComponent<Toggle>()!.IsOn);
        // The second click checks the way back: off is stored as 0.
        m.Click(MenuHost.Find(name));
        Assert.Equal(0, PreferenceStore.GetInt(key));
    }

    [Fact]
    public void The_pad_alone_opens_the_page_flips_a_switch_and_goes_back()
    {
        using var m = MenuHost.Open();
        m.Menu.SettingsButton();
        m.Host.StepSeconds(0.4);
        // The first press down lands on the sound control; the accessibility button is the next
        // one up from there.
        m.Tap(GamepadButtons.DPadDown);
        Assert.Same(m.Menu.Sound, UiFocus.Current);
        m.Tap(GamepadButtons.DPadUp);
        Assert.Equal("AccessibilityButton", UiFocus.Current?.Owner.Name);
        m.Tap(GamepadButtons.A);
        Assert.True(Page.page.ActiveSelf);
        m.Host.StepSeconds(0.4);
        Assert.Equal("ReducedMotion", UiFocus.Current?.Owner.Name);
        m.Tap(GamepadButtons.DPadDown);
        Assert.Equal("AutoGas", UiFocus.Current?.Owner.Name);
        m.Tap(GamepadButtons.A);
        Assert.True(GamePreferences.AutoGas);
        // B closes only the page on top, so the settings dialog has to be showing again
        // afterwards.
        m.Tap(GamepadButtons.B);
        Assert.False(Page.page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_page_and_escape_goes_back()
    {
        using var m = MenuHost.Open();
        m.Menu.SettingsButton();
        m.Host.StepSeconds(0.4);
        // Down and then up takes the same route to the accessibility button as with the pad.
        m.Tap(Keys.DownArrow);
        m.Tap(Keys.UpArrow);
        Assert.Equal("AccessibilityButton", UiFocus.Current?.Owner.Name);
        m.Tap(Keys.Return);
        Assert.True(Page.page.ActiveSelf);
        m.Host.StepSeconds(0.4);
        Assert.Equal("ReducedMotion", UiFocus.Current?.Owner.Name);
        m.Tap(Keys.Return);
        Assert.True(GamePreferences.ReducedMotion);
        // Escape has to leave the page for the settings dialog, not close both at once.
        m.Tap(Keys.Escape);
        Assert.False(Page.page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);
    }

    [Fact]
    public void Game_speed_steps_by_ten_between_70_and_100_and_a_stored_value_out_of_range_is_brought_inside()
    {
        using var m = MenuHost.Open();
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(MenuHost.Find("AccessibilityButton"));
        var shown = MenuHost.Find("GameSpeed").GetComponent<Text>()!;
        Assert.Equal("100 %", shown.text);
        var seen = new List<string>();
        // Starting from 100, the first step up stays at 100, three steps down reach 70, the fourth
        // stays there, and the last step up gives 80.
        foreach (var button in new[] { "SpeedUp", "SpeedDown", "SpeedDown", "SpeedDown", "SpeedDown", "SpeedUp" })
        {
            m.Click(MenuHost.Find(button));
            seen.Add(shown.text);
        }
        Assert.Equal(["100 %", "90 %", "80 %", "70 %", "70 %", "80 %"], seen);
        Assert.Equal(80, PreferenceStore.GetInt(GamePreferences.GameSpeedKey));

        // These values go past the buttons, as an edited store would. 84 is read as 80 and 85 as
        // 90, so a half goes up. int.MaxValue must still come out as 100, so the rounding must not
        // overflow before the limit is applied.
        foreach (var (stored, read) in new[] { (0, 70), (-5, 70), (84, 80), (85, 90), (250, 100), (int.MaxValue, 100) })
        {
            PreferenceStore.SetInt(GamePreferences.GameSpeedKey, stored);
            Assert.Equal(read, GamePreferences.GameSpeed);
        }
    }
}

public class AccessibilityPageWalkTests
{
    /// <summary>
    /// The same five actions as key codes and as pad buttons. The first column only labels the case
    /// and is the message when the switches are found not set.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Inputs => new()
    {
        { "keys", Keys.DownArrow, Keys.RightArrow, Keys.LeftArrow, Keys.Return, Keys.Escape },
        { "pad", GamepadButtons.DPadDown, GamepadButtons.DPadRight, GamepadButtons.DPadLeft, GamepadButtons.A, GamepadButtons.B },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Every_option_of_the_page_is_reached_and_changed_without_the_mouse(string by, int down, int right, int left, int press, int back)
    {
        using var m = MenuHost.Open();
        m.Menu.SettingsButton();
        m.Host.StepSeconds(0.4);
        m.Tap(down);
        m.Tap(Keys.UpArrow);
        Assert.Equal("AccessibilityButton", UiFocus.Current?.Owner.Name);
        m.Tap(press);
        m.Host.StepSeconds(0.4);

        // Down the page: every switch pressed once, every row of steps one step down, then one
        // step up from its "+" on the right and back to its "-"; the walk ends on DONE.
        var walked = new List<string>();
        // Stops on AccessibilityDone, or when nothing has the focus. The limit of 20 ends the walk
        // if the focus goes in circles; the page needs eight rounds, for five switches and three
        // rows of steps.
        for (var i = 0; i < 20 && UiFocus.Current?.Owner.Name is { } name && name != "AccessibilityDone"; i++)
        {
            walked.Add(name);
            m.Tap(press);
            // Rows of steps are told from switches by their object names, which end in "Down" for
            // the left button.
            if (name.EndsWith("Down"))
            {
                m.Tap(right);
                walked.Add(UiFocus.Current!.Owner.Name);
                m.Tap(press);
                m.Tap(press);
                // Back to the left button first, so that the next press down carries on along the
                // same column.
                m.Tap(left);
            }
            m.Tap(down);
        }
        Assert.Equal(["ReducedMotion", "AutoGas", "ToggleGas", "ToggleNitro", "Captions", "SpeedDown", "SpeedUp", "ScaleDown", "ScaleUp",
            "PaletteDown", "PaletteUp"], walked);
        Assert.True(GamePreferences.ReducedMotion && GamePreferences.AutoGas && GamePreferences.ToggleGas && GamePreferences.ToggleNitro &&
                    GamePreferences.Captions, by);
        // Full speed cannot go up: one down, then back up to 100 and no further.
        Assert.Equal(100, GamePreferences.GameSpeed);
        // One step down and two up: 100 goes to 75, back to 100 and on to 125.
        Assert.Equal(125, GamePreferences.InterfaceScale);
        Assert.Equal("125 %", MenuHost.Find("InterfaceScale").GetComponent<Text>()!.text);
        // The palettes go round: back from the standard one to the last, then on twice to the first after it.
        Assert.Equal((int)ColourPalette.Protanopia, GamePreferences.Palette);
        Assert.Equal("PROTANOPIA", MenuHost.Find("PaletteName").GetComponent<Text>()!.text);

        m.Tap(back);
        Assert.False(Runtime.AllComponents<AccessibilityPage>().Single().page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);
    }
}

public class PaletteOnScreenTests
{
    [Fact]
    public void A_screen_built_before_the_palette_changed_shows_the_new_colours_when_it_comes_back_and_a_locked_level_says_so()
    {
        using var m = MenuHost.Open();
        var levels = m.Menu.levelSelectionPanel;
        levels.SetActive(true);
        m.Host.Step();
        // Keeps the image found before the palette changes. The same object is read again at the
        // end, so the colour must be renewed on the existing tile.
        var open = MenuHost.Find("Level1").GetComponent<Image>()!;
        Assert.Equal(SignalColours.Standard.Unlocked, open.Color);
        levels.SetActive(false);

        m.Menu.SettingsButton();
        Runtime.AllComponents<AccessibilityPage>().Single().Open();
        // One step back from the standard palette goes round to the last one, which is Tritanopia.
        m.Click(MenuHost.Find("PaletteDown"));
        Assert.Equal((int)ColourPalette.Tritanopia, PreferenceStore.GetInt(GamePreferences.PaletteKey));
        Assert.Equal("TRITANOPIA", MenuHost.Find("PaletteName").GetComponent<Text>()!.text);

        levels.SetActive(true);
        // The panel was hidden while the palette changed, so the new colour is looked for one step
        // after it is shown again.
        m.Host.Step();
        Assert.Equal(SignalColours.Tritanopia.Unlocked, open.Color);
        // Level 2 is locked on a new save: a lock and the word, not only a darker tile.
        var locked = MenuHost.Find("Level2").Transform.FindChild("Lock")!.Owner;
        Assert.True(locked.ActiveInHierarchy);
        Assert.Equal("LOCKED", locked.GetComponentsInChildren<Text>().Single(t => t.Owner.Name == "LockedText").Owner.GetComponent<Text>()!.text);
        Assert.Contains(locked.GetComponentsInChildren<Image>(), i => i.Icon == Icons.Lock);
        // The open level has a lock object as well; it is only switched off, so it is the active
        // state that tells the two levels apart.
        Assert.False(MenuHost.Find("Level1").Transform.FindChild("Lock")!.Owner.ActiveSelf);
    }
}
