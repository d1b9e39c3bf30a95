/*
 * Checks that on-screen controls feed the same PlayerInput readings as the keyboard and a pad's
 * stick. A test builds its button or wheel in the callback given to UiWorld, or sets a virtual
 * axis directly, then moves the pointer with w.Press and w.Release and steps the host before
 * reading. Pointer positions follow from the place and size given to the control.
 * TestBindings.Desktop decides which action a control's key drives.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.Tests.UI;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.Input;

public class OnScreenControlTests
{
    [Fact]
    public void The_nitro_button_holds_key_N_while_pressed_like_the_keyboard()
    {
        HoldButton nitro = null!;
        using var w = new UiWorld(() =>
            nitro = Ui.HoldButton(Ui.Canvas().Owner.Transform, TestIcon.Nitro, Keys.N, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100)));
        // The middle of a 100 by 100 button in the top left corner.
        w.Press(new Vector2(50, 50));
        w.Host.Step();
        Assert.True(PlayerInput.GetKeyDown(Keys.N));
        // A second frame with the pointer still down: the key stays held, but the press is not
        // reported again.
        w.Host.Step();
        Assert.True(PlayerInput.GetKey(Keys.N));
        Assert.False(PlayerInput.GetKeyDown(Keys.N));
        w.Release();
        w.Host.Step();
        Assert.True(PlayerInput.GetKeyUp(Keys.N));
        Assert.False(PlayerInput.GetKey(Keys.N));
    }

    [Fact]
    public void A_held_control_lets_go_when_hidden_or_when_the_pointer_slides_off_and_releases()
    {
        HoldButton gas = null!;
        using var w = new UiWorld(() =>
            gas = Ui.HoldButton(Ui.Canvas().Owner.Transform, TestIcon.Gas, Keys.UpArrow, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100)));
        w.Press(new Vector2(50, 50));
        w.Host.Step();
        Assert.Equal(1f, PlayerInput.Throttle);
        // The pointer is still down here, so hiding the button must itself let go of the key, or
        // the car would keep its throttle.
        gas.Owner.SetActive(false);
        w.Host.Step();
        Assert.Equal(0f, PlayerInput.Throttle);
        gas.Owner.SetActive(true);
        // The pointer has been down since before the button was hidden, so it is lifted to make
        // the next press a new one.
        w.Release();
        w.Press(new Vector2(50, 50));
        w.Press(new Vector2(500, 500)); // still held while dragged off
        Assert.True(gas.IsHeld);
        w.Release();
        w.Host.Step();
        Assert.False(PlayerInput.GetKey(Keys.UpArrow));
    }

    [Fact]
    public void Turning_the_wheel_steers_and_letting_go_centres_it()
    {
        SteeringWheel wheel = null!;
        using var w = new UiWorld(() =>
            wheel = Ui.SteeringWheel(Ui.Canvas().Owner.Transform, TestIcon.Wheel, UiAnchor.TopLeft, new Vector2(100, 400), 200));
        // The wheel's corner is at (100, 400) and its size 200, hence the centre. Y grows
        // downwards, so an offset of (0, -90) is the top, just inside the radius of 100.
        var centre = new Vector2(200, 500);
        // Grab the rim at the top and drag it clockwise, a quarter turn in steps.
        w.Press(centre + new Vector2(0, -90));
        for (var a = 0; a <= 90; a += 15)
        {
            // The angle runs clockwise from the top: 0 degrees gives (0, -90) and 90 degrees gives
            // (90, 0), the right side.
            var r = a * MathF.PI / 180;
            w.Press(centre + 90 * new Vector2(MathF.Sin(r), -MathF.Cos(r)));
        }
        w.Host.Step();
        Assert.InRange(wheel.Angle, 85f, 95f);
        // A quarter turn is not yet full lock.
        Assert.InRange(PlayerInput.Steer, 0.7f, 0.8f);
        w.Release();
        // The wheel gets half a second to turn back, and must then rest at exactly 0.
        w.Host.StepSeconds(0.5);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, PlayerInput.Steer);
    }

    [Fact]
    public void Keyboard_and_an_on_screen_axis_feed_the_same_steering_and_the_stronger_wins()
    {
        using var w = new UiWorld(() => { });
        PlayerInput.SetVirtualAxis("Horizontal", -0.4f);
        w.Host.Step();
        Assert.Equal(-0.4f, PlayerInput.Steer);
        w.Input.Hold(Keys.D);
        w.Host.Step();
        // The larger magnitude wins and the two are not added: 1 against -0.4 gives 1, not 0.6.
        Assert.Equal(1f, PlayerInput.Steer);
        w.Input.Release(Keys.D);
        // Without this the steering would fall back to -0.4 once D is up.
        PlayerInput.SetVirtualAxis("Horizontal", 0);
        w.Host.Step();
        Assert.Equal(0f, PlayerInput.Steer);
    }

    [Fact]
    public void Keys_and_arrow_buttons_steer_all_or_nothing_while_a_stick_or_the_wheel_steers_in_between()
    {
        HoldButton left = null!;
        using var w = new UiWorld(() =>
            left = Ui.HoldButton(Ui.Canvas().Owner.Transform, TestIcon.ArrowLeft, Keys.LeftArrow, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100)));
        w.Host.Step();
        // With nothing held the steering does not count as digital.
        Assert.False(PlayerInput.SteerIsDigital);
        w.Input.Hold(Keys.A);
        w.Host.Step();
        Assert.Equal((-1f, true), (PlayerInput.Steer, PlayerInput.SteerIsDigital));
        w.Input.Release(Keys.A);
        // A pad's stick.
        w.Input.SetAxis("Horizontal", 0.6f);
        w.Host.Step();
        Assert.Equal((0.6f, false), (PlayerInput.Steer, PlayerInput.SteerIsDigital));
        // The stick must be at rest first, since its 0.6 would outweigh the wheel's -0.3.
        w.Input.ReleaseAll();
        // The on-screen wheel.
        PlayerInput.SetVirtualAxis("Horizontal", -0.3f);
        w.Host.Step();
        Assert.Equal((-0.3f, false), (PlayerInput.Steer, PlayerInput.SteerIsDigital));
        // The on-screen arrow holds a key, and a key outweighs a part-turned wheel.
        w.Press(new Vector2(50, 50));
        w.Host.Step();
        Assert.Equal((-1f, true), (PlayerInput.Steer, PlayerInput.SteerIsDigital));
        w.Release();
        // The axis still holds -0.3 after the arrow is let go, so both have to be cleared for the
        // steering to read 0.
        PlayerInput.SetVirtualAxis("Horizontal", 0);
        w.Host.Step();
        Assert.Equal((0f, false), (PlayerInput.Steer, PlayerInput.SteerIsDigital));
    }
}
