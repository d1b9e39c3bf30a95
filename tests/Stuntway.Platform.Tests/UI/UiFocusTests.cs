/*
 * Drives the UI with simulated keys, pad buttons and clicks and checks where UiFocus puts the
 * focus and who receives each press. Most tests call Open, which builds the Screens layout in a
 * UiWorld, then tap inputs and read UiFocus.Current along with the recorded clicks and back
 * actions. The dialog starts hidden and is activated by the tests that need it. UiFocus is read
 * through static members, while each test makes and disposes its own world.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

public class UiFocusTests
{
    /// <summary>A screen of three buttons in an L (and a disabled one), and a dialog over it with two buttons and a field.</summary>
    private sealed class Screens
    {
        /// <summary>
        /// Names are added in the order of the presses, so comparing the whole list also shows that
        /// nothing else was pressed.
        /// </summary>
        public readonly List<string> Clicks = new();
        public readonly List<string> Backs = new();
        public Button Play = null!, Options = null!, Quit = null!, Locked = null!, Yes = null!, No = null!;
        public InputField Name = null!;
        public SceneObject Dialog = null!;
        public UiBack ScreenBack = null!, DialogBack = null!;

        /// <summary>
        /// Runs as the world's build callback; until then the fields above are null. Offsets are
        /// from the centre with Y growing downwards, so Play is on top, Options and Quit are side
        /// by side below it and Locked is at the bottom.
        /// </summary>
        public void Build()
        {
            var canvas = Ui.Canvas().Owner.Transform;
            var screen = Ui.Fill(canvas, "Screen").Owner;
            ScreenBack = screen.AddComponent<UiBack>();
            // Only records the call and leaves the screen open, so a test can go back more than
            // once.
            ScreenBack.OnBack = () => Backs.Add("screen");
            Play = Make(screen, "Play", new Vector2(0, -100));
            Options = Make(screen, "Options", new Vector2(-150, 50));
            Quit = Make(screen, "Quit", new Vector2(150, 50));
            Locked = Make(screen, "Locked", new Vector2(0, 200));
            Locked.Interactable = false;

            // Made after the screen on the same canvas, so it lies over it.
            Dialog = Ui.Fill(canvas, "Dialog").Owner;
            Ui.Dim(Dialog.Transform);
            DialogBack = Dialog.AddComponent<UiBack>();
            DialogBack.OnBack = () =>
            {
                Backs.Add("dialog");
                Dialog.SetActive(false);
            };
            Name = Ui.InputField(Dialog.Transform, UiAnchor.Center, new Vector2(0, -80), new Vector2(300, 50), "", 20);
            Yes = Make(Dialog, "Yes", new Vector2(-100, 40));
            No = Make(Dialog, "No", new Vector2(100, 40));
            // No is the last widget made, so landing on it shows that the default was used and not
            // the first widget.
            DialogBack.DefaultFocus = No;
            Dialog.SetActive(false);
        }

        private Button Make(SceneObject parent, string name, Vector2 at) =>
            Ui.Button(parent.Transform, name, UiAnchor.Center, at, new Vector2(200, 60), onClick: () => Clicks.Add(name));
    }

    /// <summary>
    /// The caller owns the world and has to dispose it, which the tests do with a using on the
    /// deconstructed value.
    /// </summary>
    private static (UiWorld, Screens) Open()
    {
        var s = new Screens();
        return (new UiWorld(s.Build), s);
    }

    [Fact]
    public void A_dimmed_overlay_without_a_back_action_keeps_the_ring_and_enter_on_its_own_buttons()
    {
        var clicks = new List<string>();
        SceneObject overlay = null!;
        Button retry = null!;
        using var w = new UiWorld(() =>
        {
            // A driving screen's kind of layout: buttons in the corners, no panel of its own.
            var canvas = Ui.Canvas().Owner.Transform;
            Ui.Button(canvas, "Pause", UiAnchor.TopRight, new Vector2(-60, 60), new Vector2(80, 80), onClick: () => clicks.Add("Pause"));
            Ui.Button(canvas, "Gas", UiAnchor.BottomRight, new Vector2(-60, -60), new Vector2(100, 100), onClick: () => clicks.Add("Gas"));
            // The overlay gets no UiBack, so the dim alone has to mark it as the layer that holds
            // the focus.
            overlay = Ui.Fill(canvas, "Failed").Owner;
            Ui.Dim(overlay.Transform);
            var box = Ui.Panel(overlay.Transform, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(500, 300));
            retry = Ui.Button(box.Owner.Transform, "Retry", UiAnchor.Center, new Vector2(0, 60), new Vector2(200, 60), onClick: () => clicks.Add("Retry"));
            overlay.SetActive(false);
        });
        w.Tap(Keys.Tab);
        Assert.NotNull(UiFocus.Current); // with nothing over them the corner buttons take the focus
        Assert.True(UiFocus.InFront(UiFocus.Current!));

        overlay.SetActive(true);
        // Retry is the only button in the overlay, so each of these keys must end on it. Reaching
        // Pause or Gas would mean the focus had slipped through the dim.
        foreach (var key in new[] { Keys.Tab, Keys.UpArrow, Keys.RightArrow, Keys.DownArrow, Keys.LeftArrow, Keys.Tab })
        {
            w.Tap(key);
            Assert.Same(retry, UiFocus.Current);
        }
        w.Tap(Keys.Return);
        // Comparing the whole list also proves that Return did not press a button underneath.
        Assert.Equal(["Retry"], clicks);

        overlay.SetActive(false);
        w.Tap(Keys.Tab);
        // Retry is inactive now, so the focus must fall back to one of the corner buttons.
        Assert.NotSame(retry, UiFocus.Current);
        Assert.NotNull(UiFocus.Current);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_widget_that_way_tab_cycles_and_enter_presses()
    {
        var (w, s) = Open();
        using var _ = w;
        Assert.Null(UiFocus.Current);
        w.Tap(Keys.DownArrow); // the first key lands on the screen's first widget
        Assert.Same(s.Play, UiFocus.Current);
        Assert.True(UiFocus.RingVisible);
        // Options and Quit are equally far from Play, 150 down and 150 to either side. The test
        // expects Options, which was made first, so a change to how ties are settled would show
        // here.
        w.Tap(Keys.DownArrow);
        Assert.Same(s.Options, UiFocus.Current);
        w.Tap(Keys.RightArrow);
        Assert.Same(s.Quit, UiFocus.Current);
        w.Tap(Keys.DownArrow); // only the disabled button lies below: stay
        Assert.Same(s.Quit, UiFocus.Current);
        w.Tap(Keys.Tab);
        Assert.Same(s.Play, UiFocus.Current); // wraps round, skipping the disabled one
        // With Shift held Tab runs backwards, and from the first widget it wraps to the last
        // enabled one.
        w.Tap(Keys.Tab, Keys.LeftShift);
        Assert.Same(s.Quit, UiFocus.Current);
        w.Tap(Keys.Return);
        Assert.Equal(["Quit"], s.Clicks);

        // The point is near the bottom edge, clear of the buttons, so the click presses nothing.
        w.Click(new Vector2(200, 700)); // the mouse hides the ring until the next key
        Assert.False(UiFocus.RingVisible);
    }

    [Fact]
    public void The_pads_d_pad_moves_the_focus_A_presses_and_B_goes_back()
    {
        var (w, s) = Open();
        using var _ = w;
        // With no focus yet, the first press only lands on Play, as with the keys; the second one
        // moves.
        w.Tap(GamepadButtons.DPadDown);
        Assert.Same(s.Play, UiFocus.Current);
        Assert.True(UiFocus.RingVisible);
        w.Tap(GamepadButtons.DPadDown);
        w.Tap(GamepadButtons.DPadRight);
        Assert.Same(s.Quit, UiFocus.Current);
        w.Tap(GamepadButtons.DPadLeft);
        Assert.Same(s.Options, UiFocus.Current);
        w.Tap(GamepadButtons.A);
        Assert.Equal(["Options"], s.Clicks);
        s.Dialog.SetActive(true);
        // The step gives the focus a frame to notice the dialog before B arrives.
        w.Host.Step();
        w.Tap(GamepadButtons.B);
        // Only the dialog's action ran; the screen below must not go back on the same press.
        Assert.Equal(["dialog"], s.Backs);
        Assert.False(s.Dialog.ActiveSelf);
    }

    [Fact]
    public void A_screen_waiting_for_a_key_gets_the_presses_instead_of_the_focus_until_it_takes_one()
    {
        var (w, s) = Open();
        using var _ = w;
        // Nullable, because a null code reports that the wait was given up.
        var got = new List<int?>();
        // Waits for a gamepad button: keys are no answer, and the screen says so by returning false.
        s.Play.OnClick = () => UiFocus.CaptureNextPress(code =>
        {
            // Recorded before the answer is given, so refused presses are in the list too.
            // Returning true ends the wait and false keeps it going; null is accepted, since there
            // is nothing left to wait for.
            got.Add(code);
            return code is null || GamepadButtons.IsButton(code.Value);
        });
        w.Tap(Keys.DownArrow);
        w.Tap(Keys.Return); // the press that asks for a key is not the answer
        Assert.True(UiFocus.Capturing);
        Assert.Empty(got);
        w.Tap(Keys.Escape);
        w.Tap(Keys.DownArrow);
        // Both keys were refused, but they still went to the callback alone: Escape did not go
        // back and the arrow did not move the focus.
        Assert.Equal([Keys.Escape, Keys.DownArrow], got);
        Assert.Empty(s.Backs);
        Assert.Same(s.Play, UiFocus.Current);
        w.Tap(GamepadButtons.B);
        Assert.False(UiFocus.Capturing);
        Assert.Equal(GamepadButtons.B, got[^1]);
        // B is taken as the answer, so it must not also act as the back button.
        Assert.Empty(s.Backs);
        w.Tap(Keys.Escape); // the focus has the keys again
        Assert.Equal(["screen"], s.Backs);

        // A click anywhere gives up the wait.
        w.Tap(Keys.Return);
        // The screen stayed open after Escape with Play still focused, so the Return before this
        // click started a second wait.
        w.Click(new Vector2(30, 700));
        Assert.False(UiFocus.Capturing);
        Assert.Null(got[^1]);
    }

    [Fact]
    public void A_dialog_holds_the_focus_and_escape_closes_it_before_going_back_on_the_screen()
    {
        var (w, s) = Open();
        using var _ = w;
        // Puts the ring up first, so the dialog opens for someone already using the keyboard.
        w.Tap(Keys.Tab);
        s.Dialog.SetActive(true);
        w.Host.Step();
        Assert.Same(s.No, UiFocus.Current); // a keyboard user lands on the dialog's default at once
        // Six presses go twice round the dialog's three widgets, so a leak to the screen at the
        // wrap would show.
        for (var i = 0; i < 6; i++)
        {
            w.Tap(Keys.Tab);
            Assert.Contains(UiFocus.Current, new Selectable[] { s.Name, s.Yes, s.No });
        }
        w.Tap(Keys.Escape);
        Assert.Equal(["dialog"], s.Backs);
        Assert.False(s.Dialog.ActiveSelf);
        // Once the dialog is hidden, the screen's UiBack is the front panel again, which is why
        // the next Escape reaches it.
        Assert.Same(s.ScreenBack, UiFocus.Panel);
        w.Tap(Keys.Escape);
        Assert.Equal(["dialog", "screen"], s.Backs);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Enter_on_a_field_starts_typing_and_its_keys_belong_to_the_field_until_the_edit_ends()
    {
        var (w, s) = Open();
        using var _ = w;
        s.Dialog.SetActive(true);
        // Nothing is focused yet, so this key does not move up; it only lands on the default.
        w.Tap(Keys.UpArrow); // the default, No
        // Yes is level with No, so the field is the only widget above.
        w.Tap(Keys.UpArrow);
        Assert.Same(s.Name, UiFocus.Current);
        w.Tap(Keys.Return);
        Assert.True(s.Name.IsFocused); // the Return that opened the edit does not close it
        w.Type("Max");
        // The field has the keys during an edit, so this must not move the focus down to a button;
        // the check on Current below proves it.
        w.Tap(Keys.DownArrow);
        w.Tap(Keys.Escape); // ends the edit only
        Assert.False(s.Name.IsFocused);
        Assert.Equal("Max", s.Name.Text);
        Assert.Empty(s.Backs);
        Assert.Same(s.Name, UiFocus.Current);
        // The edit is over, so this second Escape goes to the dialog.
        w.Tap(Keys.Escape);
        Assert.Equal(["dialog"], s.Backs);
    }

    [Fact]
    public void Keys_typed_at_the_ring_on_a_field_go_into_it_without_Enter_and_not_once_the_mouse_took_over()
    {
        var (w, s) = Open();
        using var _ = w;
        s.Dialog.SetActive(true);
        w.Tap(Keys.UpArrow);
        w.Tap(Keys.UpArrow);
        Assert.Same(s.Name, UiFocus.Current);
        Assert.False(s.Name.IsFocused);
        // The first letter both opens the edit and is kept: the text is Max, not ax.
        w.Type("Max");
        Assert.Equal("Max", s.Name.Text);
        Assert.True(s.Name.IsFocused);
        w.Tap(Keys.Backspace);
        Assert.Equal("Ma", s.Name.Text);
        w.Tap(Keys.Escape); // ends the edit; Backspace at the ring opens it again
        Assert.False(s.Name.IsFocused);
        // Opening the edit and deleting happen on the same press, so Ma becomes M.
        w.Tap(Keys.Backspace);
        Assert.Equal("M", s.Name.Text);
        w.Tap(Keys.Escape);

        w.Click(new Vector2(30, 700)); // the mouse hides the ring: typing has no field to go to
        Assert.False(UiFocus.RingVisible);
        w.Type("x");
        Assert.Equal("M", s.Name.Text);
        Assert.False(s.Name.IsFocused);
        Assert.Empty(s.Clicks);
    }

    [Theory]
    // key            | sent | why
    [InlineData(Keys.Return, 1)] // one Enter sends a form of one field
    [InlineData(Keys.Escape, 0)] // Escape only ends the typing
    public void Return_in_a_field_ends_the_edit_and_sends_its_form_once(int key, int sent)
    {
        var (w, s) = Open();
        using var _ = w;
        var submits = new List<string>();
        s.Name.OnSubmit = () => submits.Add(s.Name.Text);
        s.Dialog.SetActive(true);
        w.Host.Step();
        // Starts the edit directly, without going through the ring.
        s.Name.Focus();
        w.Type("Max");
        w.Tap(key);
        Assert.False(s.Name.IsFocused);
        // Repeating zero times gives an empty list, so the Escape row expects no submit.
        Assert.Equal(Enumerable.Repeat("Max", sent), submits);
        Assert.Empty(s.Clicks); // the key went to the field, not also to a focused button
        // A few more frames would bring out a submit that comes late or repeats.
        w.Host.Step(3);
        Assert.Equal(sent, submits.Count);
    }

    [Fact]
    public void A_panel_that_claims_left_and_right_keeps_them_and_the_focus_moves_only_up_down_and_tab()
    {
        var (w, s) = Open();
        using var _ = w;
        s.ScreenBack.ClaimsLeftRight = true;
        // Tab with nothing focused starts at the panel's default and not at Play, the first
        // widget.
        s.ScreenBack.DefaultFocus = s.Options;
        w.Tap(Keys.Tab);
        Assert.Same(s.Options, UiFocus.Current);
        w.Tap(Keys.RightArrow);
        w.Tap(Keys.LeftArrow);
        Assert.Same(s.Options, UiFocus.Current);
        // Up is not claimed, so it still moves the focus to Play.
        w.Tap(Keys.UpArrow);
        Assert.Same(s.Play, UiFocus.Current);
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_panels_default()
    {
        var (w, s) = Open();
        using var _ = w;
        s.ScreenBack.DefaultFocus = s.Options;
        // One Return is enough: unlike a first arrow key, which only lands on a widget, it presses
        // the default at once.
        w.Tap(Keys.Return);
        Assert.Equal(["Options"], s.Clicks);
    }
}
