using Stuntway.Platform.Input;
using Stuntway.Platform.Tests.UI;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.Input;

/// <summary>Presses shorter than a frame: down and up again between two polls.</summary>
public class ShortPressTests
{
    [Fact]
    public void A_key_tapped_within_one_frame_is_down_for_that_frame_once()
    {
        using var w = new UiWorld(() => { });
        w.Input.Tap(Keys.Backspace);
        w.Host.Step();
        Assert.True(PlayerInput.GetKeyDown(Keys.Backspace));
        Assert.True(PlayerInput.GetKey(Keys.Backspace));
        w.Host.Step();
        Assert.False(PlayerInput.GetKeyDown(Keys.Backspace));
        Assert.False(PlayerInput.GetKey(Keys.Backspace));
        Assert.True(PlayerInput.GetKeyUp(Keys.Backspace));
        w.Host.Step();
        Assert.False(PlayerInput.GetKeyUp(Keys.Backspace));
    }

    [Fact]
    public void A_tap_while_the_key_is_held_is_no_second_press()
    {
        using var w = new UiWorld(() => { });
        w.Input.Hold(Keys.N);
        w.Host.Step();
        w.Input.Tap(Keys.N);
        w.Host.Step();
        Assert.False(PlayerInput.GetKeyDown(Keys.N));
        Assert.True(PlayerInput.GetKey(Keys.N));
    }

    [Fact]
    public void A_click_within_one_frame_still_clicks_a_button()
    {
        var clicks = 0;
        using var w = new UiWorld(() =>
            Ui.Button(Ui.Canvas().Owner.Transform, "GO", UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 80), onClick: () => clicks++));
        w.MoveTo(new Vector2(100, 40));
        w.Input.TapPointer();
        w.Host.Step();
        Assert.True(PlayerInput.GetPointerDown(0));
        w.Host.Step();
        Assert.True(PlayerInput.GetPointerUp(0));
        w.Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_within_one_frame_focuses_a_field_and_hides_the_keyboards_ring()
    {
        InputField field = null!;
        using var w = new UiWorld(() =>
            field = Ui.InputField(Ui.Canvas().Owner.Transform, UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 50)));
        w.Tap(Keys.Tab);
        Assert.True(UiFocus.RingVisible);
        w.MoveTo(new Vector2(200, 125));
        w.Input.TapPointer();
        w.Host.Step();
        Assert.True(field.IsFocused);
        Assert.False(UiFocus.RingVisible);
        w.Type("Max");
        Assert.Equal("Max", field.Text);
    }

    [Theory]
    // Raylib: down | released | down or let go last frame | server's clicks | the game takes it as | because
    [InlineData(true, false, false, 0, "Held")]    // a press Raylib saw
    [InlineData(true, false, true, 1, "Held")]     // the server already counted the release Raylib gets next frame
    [InlineData(false, true, true, 0, "Up")]       // let go after being held
    [InlineData(false, true, true, 1, "Up")]       // the same click told twice is one click
    [InlineData(false, true, false, 0, "Tapped")]  // let go, never seen down: pressed within the frame
    [InlineData(false, true, false, 1, "Tapped")]
    [InlineData(false, false, false, 1, "Tapped")] // pressed and let go between two frames: Raylib shows nothing
    [InlineData(false, false, false, 2, "Tapped")] // two such clicks in one frame are one tap
    [InlineData(false, false, true, 1, "Up")]     // the click Raylib let go last frame, told a frame late
    [InlineData(false, false, false, 0, "Up")]
    public void A_mouse_button_read_from_the_desktop_counts_a_click_within_one_frame_once(bool down, bool released, bool seen,
        int clicks, string reading)
    {
        Assert.Equal(reading, DesktopInput.Read(down, released, seen, clicks).ToString());
    }

    [Fact]
    public void An_on_screen_control_looks_pressed_while_its_key_is_down()
    {
        HoldButton nitro = null!;
        using var w = new UiWorld(() =>
            nitro = Ui.HoldButton(Ui.Canvas().Owner.Transform, TestIcon.Nitro, Keys.N, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100)));
        Assert.False(nitro.LooksPressed);
        w.Input.Hold(Keys.N);
        // Ten frames give PressAmount time to pass 0.9, and ten more after the release to fall
        // below 0.1.
        w.Host.Step(10);
        Assert.True(nitro.LooksPressed);
        Assert.True(nitro.PressAmount > 0.9f);
        Assert.False(nitro.IsHeld); // the picture only: the key is the keyboard's, not the button's
        w.Input.Release(Keys.N);
        w.Host.Step(10);
        Assert.False(nitro.LooksPressed);
        Assert.True(nitro.PressAmount < 0.1f);
    }
}
