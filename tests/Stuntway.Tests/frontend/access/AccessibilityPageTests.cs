using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.frontend.access;

namespace Stuntway.Tests.frontend.access;

public class AccessibilityPageTests
{
    private static AccessibilityPage Page => Runtime.AllComponents<AccessibilityPage>().Single();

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
        Assert.False(toggle.IsOn);

        m.Click(toggle.Owner);
        Assert.Equal(1, PreferenceStore.GetInt(key));
        foreach (var other in Switches.Select(row => (string)row[1]).Where(k => k != key))
            Assert.Equal(0, PreferenceStore.GetInt(other, 0));

        m.Click(MenuHost.Find("AccessibilityDone"));
        Assert.False(Page.page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);

        m.Restart();
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(MenuHost.Find("AccessibilityButton"));
        Assert.True(MenuHost.Find(name).GetComponent<Toggle>()!.IsOn);
        m.Click(MenuHost.Find(name));
        Assert.Equal(0, PreferenceStore.GetInt(key));
    }

    [Fact]
    public void The_pad_alone_opens_the_page_flips_a_switch_and_goes_back()
    {
        using var m = MenuHost.Open();
        m.Menu.SettingsButton();
        m.Host.StepSeconds(0.4);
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
        m.Tap(Keys.DownArrow);
        m.Tap(Keys.UpArrow);
        Assert.Equal("AccessibilityButton", UiFocus.Current?.Owner.Name);
        m.Tap(Keys.Return);
        Assert.True(Page.page.ActiveSelf);
        m.Host.StepSeconds(0.4);
        Assert.Equal("ReducedMotion", UiFocus.Current?.Owner.Name);
        m.Tap(Keys.Return);
        Assert.True(GamePreferences.ReducedMotion);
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
        foreach (var button in new[] { "SpeedUp", "SpeedDown", "SpeedDown", "SpeedDown", "SpeedDown", "SpeedUp" })
        {
            m.Click(MenuHost.Find(button));
            seen.Add(shown.text);
        }
        Assert.Equal(["100 %", "90 %", "80 %", "70 %", "70 %", "80 %"], seen);
        Assert.Equal(80, PreferenceStore.GetInt(GamePreferences.GameSpeedKey));

        foreach (var (stored, read) in new[] { (0, 70), (-5, 70), (84, 80), (85, 90), (250, 100), (int.MaxValue, 100) })
        {
            PreferenceStore.SetInt(GamePreferences.GameSpeedKey, stored);
            Assert.Equal(read, GamePreferences.GameSpeed);
        }
    }
}
