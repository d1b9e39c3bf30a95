/*
 * Drives the controls page through a headless menu by mouse, keyboard and pad. After each rebind
 * it compares the slot label on screen, the page's message and the text stored under the bind
 * preferences. A binding is stored as its keys, a bar and then its pad button, so an action left
 * without keys keeps the bar, as in "|pad:A". OpenPage has to run after MenuHost.Open, because
 * Page and Slot look things up in the running scene.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.frontend.controls;

namespace Stuntway.Tests.frontend.controls;

public class ControlsPageTests
{
    private static ControlsPage Page => Runtime.AllComponents<ControlsPage>().Single();

    /// <summary>
    /// Reads the label the player sees, which differs from the stored name: the slot shows "←"
    /// where the preference holds LeftArrow.
    /// </summary>
    private static string Slot(string name) => MenuHost.Find(name).GetComponentInChildren<Text>()!.text;

    private static ControlsPage OpenPage(MenuHost m)
    {
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(MenuHost.Find("ControlsButton"));
        Assert.True(Page.page.ActiveSelf);
        Assert.False(m.Menu.settingsDialogue.ActiveSelf);
        return Page;
    }

    [Fact]
    public void A_key_pressed_for_a_slot_is_bound_and_stored_and_one_taken_from_another_action_moves_with_a_message()
    {
        using var m = MenuHost.Open();
        var page = OpenPage(m);
        // Slots 0 and 1 hold keys and slot 2 holds the pad button, which decides what kind of
        // press a waiting slot accepts.
        Assert.Equal(("←", "A", "D-PAD ←"), (Slot("BindSteerLeft0"), Slot("BindSteerLeft1"), Slot("BindSteerLeft2")));
        Assert.Equal(ControlsPage.ChooseText, page.message.text);

        m.Click(MenuHost.Find("BindGas0"));
        Assert.Equal("Press a key for GAS...", page.message.text);
        Assert.Equal("Esc cancels", page.hint.text);
        Assert.Equal("...", Slot("BindGas0"));
        m.Tap(GamepadButtons.X); // a button is no key: still waiting
        Assert.Equal((InputAction.Gas, 0), page.Waiting);
        m.Tap(Keys.I);
        Assert.Null(page.Waiting);
        Assert.Equal("GAS: I", page.message.text);
        Assert.Equal("I", Slot("BindGas0"));
        Assert.Equal("I,W|pad:RightTrigger", PreferenceStore.GetString("bind.gas"));

        m.Click(MenuHost.Find("BindGas1"));
        m.Tap(Keys.N);
        Assert.Equal("N moved from NITRO to GAS", page.message.text);
        // N was nitro's only key, so its key part becomes empty and the label a dash, but its pad
        // button is untouched.
        Assert.Equal("-", Slot("BindNitro0"));
        Assert.Equal("I,N|pad:RightTrigger", PreferenceStore.GetString("bind.gas"));
        Assert.Equal("|pad:A", PreferenceStore.GetString("bind.nitro"));

        // Escape while waiting gives up and stays on the page; the next one goes back to the settings.
        m.Click(MenuHost.Find("BindBrake0"));
        m.Tap(Keys.Escape);
        Assert.Equal(ControlsPage.CancelledText, page.message.text);
        Assert.Equal("↓", Slot("BindBrake0"));
        Assert.True(page.page.ActiveSelf);
        m.Tap(Keys.Escape);
        Assert.False(page.page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);

        // The next start of the game drives with them.
        m.Restart();
        // Asked of the live map after the restart, so the stored text must have been parsed back,
        // including nitro's empty key part.
        Assert.Equal("I,N|pad:RightTrigger", ActionMap.Get(InputAction.Gas).Format());
        Assert.Equal("|pad:A", ActionMap.Get(InputAction.Nitro).Format());
    }

    [Fact]
    public void Restore_defaults_puts_every_action_back_and_stores_it()
    {
        using var m = MenuHost.Open();
        var page = OpenPage(m);
        m.Click(MenuHost.Find("BindPause2"));
        Assert.Equal("Press a button for PAUSE...", page.message.text);
        Assert.Equal("Esc or BACK cancels", page.hint.text);
        m.Tap(GamepadButtons.A);
        // Taking A from nitro leaves two actions changed, so the restore has to repair more than
        // the one just bound.
        Assert.Equal("A moved from NITRO to PAUSE", page.message.text);
        m.Click(MenuHost.Find("RestoreDefaults"));
        Assert.Equal(ControlsPage.RestoredText, page.message.text);
        Assert.Equal("A", Slot("BindNitro2"));
        foreach (var action in ActionMap.Actions)
        {
            // The live map and the stored text are checked separately, since a restore that missed
            // the store would only show at the next start.
            Assert.Equal(ControlBindings.Defaults[action], ActionMap.Get(action));
            Assert.Equal(ControlBindings.Defaults[action].Format(), PreferenceStore.GetString(ControlBindings.PreferenceKey(action)));
        }
    }

    [Fact]
    public void The_pad_alone_opens_the_page_rebinds_a_button_and_goes_back()
    {
        using var m = MenuHost.Open();
        // Called directly, so the pointer plays no part anywhere in this test.
        m.Menu.SettingsButton();
        m.Host.StepSeconds(0.4);
        m.Tap(GamepadButtons.DPadDown); // the first press lands on the dialog's first widget
        Assert.Same(m.Menu.Sound, UiFocus.Current);
        m.Tap(GamepadButtons.DPadLeft);
        Assert.Equal("ControlsButton", UiFocus.Current?.Owner.Name);
        m.Tap(GamepadButtons.A);
        var page = Page;
        Assert.True(page.page.ActiveSelf);
        m.Host.StepSeconds(0.4);
        Assert.Equal("BindSteerLeft0", UiFocus.Current?.Owner.Name);
        // Two steps right lead from key slot 0 to slot 2, where a pad button can be bound.
        m.Tap(GamepadButtons.DPadRight);
        m.Tap(GamepadButtons.DPadRight);
        Assert.Equal("BindSteerLeft2", UiFocus.Current?.Owner.Name);
        m.Tap(GamepadButtons.A);
        Assert.Equal("Press a button for STEER LEFT...", page.message.text);
        m.Tap(GamepadButtons.LeftBumper);
        Assert.Equal("STEER LEFT: LB", page.message.text);
        Assert.Equal("LeftArrow,A|pad:LeftBumper", PreferenceStore.GetString("bind.steerLeft"));
        // The wait ended with the bumper, so B is no longer a candidate for binding and goes back
        // one level per press: page, settings, main menu.
        m.Tap(GamepadButtons.B);
        Assert.False(page.page.ActiveSelf);
        Assert.True(m.Menu.settingsDialogue.ActiveSelf);
        m.Tap(GamepadButtons.B);
        Assert.False(m.Menu.settingsDialogue.ActiveSelf);
        Assert.True(m.Menu.MainmenuPanel.ActiveSelf);
    }
}
