/*
 * Covers the text form of a binding and the live map through which PlayerInput turns keys and pad
 * buttons into driving. The parser and formatter are tested without a world. The map tests open a
 * UiWorld, rebind actions or feed devices through w.Input, and step the host before they read
 * PlayerInput. What they expect of untouched actions comes from TestBindings.Desktop.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.Tests.UI;

namespace Stuntway.Platform.Tests.Input;

public class ActionBindingTests
{
    /// <summary>
    /// The form is up to two keys split by a comma, then a bar and one button with the prefix pad:.
    /// With no key the bar stays, and with neither the word is none.
    /// </summary>
    [Theory]
    [InlineData("UpArrow,W|pad:RightTrigger", "UpArrow,W|pad:RightTrigger", "the full form")]
    [InlineData(" upArrow , w | PAD:righttrigger ", "UpArrow,W|pad:RightTrigger", "case and spaces do not matter")]
    [InlineData("N", "N", "a key alone")]
    [InlineData("|pad:Start", "|pad:Start", "a button alone")]
    [InlineData("W,W", "W", "a key twice is once")]
    [InlineData("none", "none", "an action with nothing on it")]
    public void Stored_bindings_read_back_as_written(string stored, string formatted, string because)
    {
        Assert.True(ActionBinding.TryParse(stored, out var b, out var error), $"{because}: {error}");
        Assert.Equal(formatted, b.Format());
        // Whatever Format writes must parse to an equal binding, or a saved binding would change
        // on loading.
        Assert.True(ActionBinding.TryParse(b.Format(), out var again, out _));
        Assert.Equal(b, again);
    }

    /// <summary>
    /// Messages are compared whole, so a new wording must be changed here too. RightTrigger is a
    /// real button name, refused because it lacks pad:.
    /// </summary>
    [Theory]
    [InlineData("UpArrow,W,I", "3 keys, at most 2")]
    [InlineData("Jetpack", "unknown key \"Jetpack\"")]
    [InlineData("W|pad:Z", "unknown gamepad button \"pad:Z\"")]
    [InlineData("W|RightTrigger", "unknown gamepad button \"RightTrigger\"")]
    [InlineData("W|pad:A|pad:B", "more than one gamepad part")]
    [InlineData(",", "no key and no button")]
    public void Bad_stored_bindings_say_what_is_wrong(string stored, string error)
    {
        Assert.False(ActionBinding.TryParse(stored, out _, out var said));
        Assert.Equal(error, said);
    }
}

public class ActionMapTests
{
    [Fact]
    public void A_key_taken_by_another_action_moves_over_and_defaults_come_back()
    {
        using var w = new UiWorld(() => { });
        // Bind returns the action that lost the key. N replaces UpArrow in Gas's slot 0, W stays
        // in slot 1, and Nitro is left with its button.
        Assert.Equal(InputAction.Nitro, ActionMap.Bind(InputAction.Gas, 0, Keys.N));
        Assert.Equal("N,W|pad:RightTrigger", ActionMap.Get(InputAction.Gas).Format());
        Assert.Equal("|pad:A", ActionMap.Get(InputAction.Nitro).Format());
        // A was the last thing on Nitro, so taking it leaves "none".
        Assert.Equal(InputAction.Nitro, ActionMap.Bind(InputAction.Gas, ActionMap.PadSlot, GamepadButtons.A));
        Assert.Equal("none", ActionMap.Get(InputAction.Nitro).Format());

        // Within one action a key changes slot and leaves the other one empty; nobody else is told.
        Assert.Null(ActionMap.Bind(InputAction.Gas, 1, Keys.N));
        Assert.Equal(("", "N"), (ActionMap.SlotLabel(InputAction.Gas, 0), ActionMap.SlotLabel(InputAction.Gas, 1)));
        // Slot 0 is empty now, so the label has to come from slot 1.
        Assert.Equal("N", ActionMap.KeyLabel(InputAction.Gas));

        // A button in a key slot, or a key in the pad slot, is an error of the caller and throws.
        Assert.Throws<ArgumentException>(() => ActionMap.Bind(InputAction.Gas, 0, GamepadButtons.B));
        Assert.Throws<ArgumentException>(() => ActionMap.Bind(InputAction.Gas, ActionMap.PadSlot, Keys.I));

        ActionMap.RestoreDefaults();
        Assert.All(ActionMap.Actions, a => Assert.Equal(TestBindings.Desktop[a], ActionMap.Get(a)));
    }

    [Fact]
    public void The_driving_reads_the_keys_the_player_bound_and_on_screen_controls_work_whatever_the_keys()
    {
        using var w = new UiWorld(() => { });
        // Both key slots are replaced, so neither UpArrow nor W is left on Gas.
        ActionMap.Bind(InputAction.Gas, 0, Keys.I);
        ActionMap.Bind(InputAction.Gas, 1, Keys.K);
        w.Input.Hold(Keys.UpArrow);
        w.Host.Step();
        Assert.Equal(0f, PlayerInput.Throttle);
        w.Input.Hold(Keys.I);
        w.Host.Step();
        Assert.Equal(1f, PlayerInput.Throttle);
        Assert.True(PlayerInput.GetAction(InputAction.Gas));
        w.Input.ReleaseAll();
        w.Host.Step();
        Assert.Equal(0f, PlayerInput.Throttle);

        // The on-screen pedal holds the action itself.
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.Gas), true);
        w.Host.Step();
        Assert.True(PlayerInput.GetActionDown(InputAction.Gas));
        Assert.Equal(1f, PlayerInput.Throttle);
        // The virtual key was set on PlayerInput itself, not through w.Input, so it is let go
        // there as well.
        PlayerInput.SetVirtualKey(ActionMap.Code(InputAction.Gas), false);
        w.Host.Step();
        Assert.False(PlayerInput.GetAction(InputAction.Gas));
    }

    [Fact]
    public void The_pad_drives_with_its_triggers_travel_its_d_pad_and_its_stick()
    {
        using var w = new UiWorld(() => { });
        // The axis alone is moved, with the trigger's button not held: its travel of 0.3 becomes
        // the throttle.
        w.Input.SetAxis(GamepadButtons.RightTriggerAxis, 0.3f);
        w.Host.Step();
        Assert.Equal(0.3f, PlayerInput.Throttle, 3);
        w.Input.SetAxis(GamepadButtons.RightTriggerAxis, 0f);
        // The axis says 0.8 but the trigger's button is held too, and a held button counts as
        // full, so the brake reads 1.
        w.Input.SetAxis(GamepadButtons.LeftTriggerAxis, 0.8f);
        w.Input.Hold(GamepadButtons.LeftTrigger);
        w.Host.Step();
        Assert.Equal((0f, 1f), (PlayerInput.Throttle, PlayerInput.Brake));
        w.Input.ReleaseAll();

        w.Input.Hold(GamepadButtons.DPadLeft);
        w.Host.Step();
        Assert.Equal((-1f, true), (PlayerInput.Steer, PlayerInput.SteerIsDigital));
        w.Input.ReleaseAll();
        w.Input.SetAxis("Horizontal", 0.45f);
        w.Host.Step();
        Assert.Equal((0.45f, false), (PlayerInput.Steer, PlayerInput.SteerIsDigital));

        // A trigger bound to something else no longer drives.
        ActionMap.Bind(InputAction.Nitro, ActionMap.PadSlot, GamepadButtons.RightTrigger);
        w.Input.ReleaseAll();
        w.Input.SetAxis(GamepadButtons.RightTriggerAxis, 1f);
        // Axis and button are both at full, yet the throttle stays 0: binding the trigger to Nitro
        // took it from Gas, and the axis goes with it.
        w.Input.Hold(GamepadButtons.RightTrigger);
        w.Host.Step();
        Assert.Equal(0f, PlayerInput.Throttle);
        Assert.True(PlayerInput.GetAction(InputAction.Nitro));
    }

    [Fact]
    public void A_press_is_reported_once_by_its_lowest_code_and_held_keys_are_no_press()
    {
        using var w = new UiWorld(() => { });
        w.Input.Hold(Keys.W);
        w.Host.Step();
        Assert.True(PlayerInput.TryGetPressed(out var first));
        Assert.Equal(Keys.W, first);
        // W is still held, but its press belonged to the frame before.
        w.Host.Step();
        Assert.False(PlayerInput.TryGetPressed(out _));
        // Three presses fall in one frame and N is the one reported: not Start, though it was
        // tapped first, nor A, which comes as a virtual key.
        w.Input.Tap(GamepadButtons.Start);
        w.Input.Tap(Keys.N);
        PlayerInput.SetVirtualKey(Keys.A, true);
        w.Host.Step();
        Assert.True(PlayerInput.TryGetPressed(out var next));
        Assert.Equal(Keys.N, next);
        // PlayerInput is static, so a virtual key left down could reach a later test.
        PlayerInput.SetVirtualKey(Keys.A, false);
    }
}
