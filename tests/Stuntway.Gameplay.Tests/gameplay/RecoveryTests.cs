/*
 * Checks how a car in trouble is recognised, how long the trouble must last and what putting the
 * car back does. RecoveryWatch is tested on its own first: Classify names the trouble of one
 * moment and Observe times it. The later tests run levels where CarRecovery acts on the real car,
 * and they also cover the cases in which nothing may happen: a normal drive, the time after the
 * finish, the countdown and the pause.
 */
using Stuntway.Platform.Input;
using Stuntway.gameplay;

namespace Stuntway.Tests.gameplay;

public class RecoveryTests
{
    /// <summary>
    /// The first number is how far the car's up axis points upwards: 1 on its wheels, 0 on its
    /// side, -1 on its roof. Attitude alone is not trouble: at -1 a car at 0.1 m/s is Flipped, but
    /// at 22 m/s it is going round a loop. With gas held, 0.5 m/s is Stuck and 3 m/s is not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 0f, CarTrouble.None, "standing still on its wheels without gas: the player is waiting")]
    [InlineData(1f, 20f, true, 1f, CarTrouble.None, "driving")]
    [InlineData(1f, 0.5f, true, 1f, CarTrouble.Stuck, "gas held, going nowhere")]
    [InlineData(1f, 3f, true, 1f, CarTrouble.None, "pulling away from a stop")]
    [InlineData(0.9f, 0.2f, false, 0f, CarTrouble.Stuck, "hung up with its wheels in the air")]
    [InlineData(0.9f, 15f, false, 0f, CarTrouble.None, "flying off a ramp")]
    [InlineData(-1f, 0.1f, false, 0f, CarTrouble.Flipped, "on its roof")]
    [InlineData(0f, 0.1f, false, 1f, CarTrouble.Flipped, "on its side, gas or no gas")]
    [InlineData(-1f, 22f, true, 1f, CarTrouble.None, "upside down at the top of a loop")]
    [InlineData(-0.3f, 4f, false, 0f, CarTrouble.None, "still tumbling: it may land on its wheels")]
    public void Trouble_is_told_apart_from_driving(float up, float speed, bool grounded, float throttle, CarTrouble trouble, string because)
    {
        Assert.True(RecoveryWatch.Classify(up, speed, grounded, throttle) == trouble, because);
    }

    [Fact]
    public void The_watch_wants_two_unbroken_seconds_of_the_same_trouble()
    {
        var watch = new RecoveryWatch();
        Assert.False(watch.Observe(CarTrouble.Stuck, 10));
        Assert.False(watch.Observe(CarTrouble.Flipped, 11)); // a new trouble starts the wait again
        Assert.False(watch.Observe(CarTrouble.Flipped, 12.9));
        // Two seconds exactly are enough: Flipped began at 11, so 12.9 is too early and 13 is due.
        // Counted from the first trouble at 10, the watch would have fired at 12.9 already.
        Assert.True(watch.Observe(CarTrouble.Flipped, 13));
        watch.Clear();
        Assert.False(watch.Observe(CarTrouble.None, 20));
        Assert.False(watch.Observe(CarTrouble.Stuck, 20.5));
        Assert.False(watch.Observe(CarTrouble.None, 22)); // it came free
        // It is 2.5 s since Stuck was first seen at 20.5, but the None at 22 broke the wait, so it
        // starts again here.
        Assert.False(watch.Observe(CarTrouble.Stuck, 23));
    }

    [Theory]
    [InlineData(0f, 180f)] // dropped on its roof
    [InlineData(0f, 150f)] // landing on the edge of its roof: it rocks, then settles
    [InlineData(170f, 0f)] // end over end
    public void A_flipped_car_is_put_back_two_seconds_after_it_came_to_rest(float pitch, float roll)
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var start = SceneObject.FindWithTag("StartPos")!.Transform.Position;
        var recovery = run.Car.GetComponent<CarRecovery>()!;
        run.CarBody.Position = start + new Vector3(0, 1.2f, 0);
        // Angles are in degrees. Velocity is cleared afterwards so that the car simply drops from
        // 1.2 m.
        run.CarBody.Rotation = Axes.Euler(pitch, 0, roll);
        run.CarBody.Velocity = Vector3.Zero;

        // The car drops, rocks and settles; the wait runs from the last time it came to rest.
        double restedAt = double.NaN;
        var before = CarTrouble.None;
        var resetAt = double.NaN;
        // At most 8 s of frames at 60 a second, ending early once a recovery has been counted.
        for (var frame = 0; frame < 60 * 8 && double.IsNaN(resetAt); frame++)
        {
            run.Host.Step();
            // Only the change into Flipped sets the time, and a later change overwrites it, so a
            // car that rocks free and falls back is timed from its last rest. That is why before
            // is updated after this test and not ahead of it.
            if (recovery.Trouble == CarTrouble.Flipped && before != CarTrouble.Flipped) restedAt = run.Host.Time;
            before = recovery.Trouble;
            if (recovery.Recoveries > 0) resetAt = run.Host.Time;
        }
        // If the car never rested or was never put back, one of the times is still NaN, the
        // difference is NaN and this fails.
        Assert.Equal(2.0, Math.Round(resetAt - restedAt, 4));
        Assert.Equal(1, recovery.Recoveries);
        Assert.Equal(2, run.Gm.life); // no life lost, as with the reset button
        // A dot product above 0.99 means within about 8 degrees of upright.
        Assert.True(Vector3.Dot(run.Car.Transform.Up, Axes.Up) > 0.99f);
        Assert.True(Vector3.Distance(start + new Vector3(0, 1.6f, 0), run.Car.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_car_driving_the_level_is_never_put_back_and_after_the_finish_it_stops_on_the_track()
    {
        // The autopilot is switched on before the level loads, so that the car is driven from the
        // start.
        using var run = GameRun.Start(beforeLoad: () => DemoPilot.Active = true);
        var recovery = run.Car.GetComponent<CarRecovery>()!;
        Assert.True(run.Host.StepUntil(() => run.Gm.isGameOver, 90), "the autopilot never finished");
        // isGameOver is also set when a run is lost, so this panel is what proves that the level
        // was finished.
        Assert.True(run.Gm.levelCompleteFlashPanel.ActiveSelf);
        Assert.Equal(0, recovery.Recoveries);
        Assert.Equal(2, run.Gm.life);
        var finishY = SceneObject.FindWithTag("finishPoint")!.Transform.Position.Y;

        // The player keeps the gas (and the nitro) down past the finish.
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.Input.Hold(Keys.N);
        run.Host.StepSeconds(10);
        Assert.Equal(2, run.Gm.life);
        Assert.Equal(0, recovery.Recoveries);
        Assert.False(run.Car.isOnce);
        Assert.True(run.Car.Owner.ActiveSelf);
        Assert.True(run.CarBody.Velocity.Length() < 0.5f, $"still moving at {run.CarBody.Velocity.Length():0.0} m/s");
        Assert.InRange(run.Car.Transform.Position.Y, finishY - 1.5f, finishY + 3f); // on the road, not in the sea

        // The completion panel alone.
        Assert.True(run.Gm.LevelCompletePanelDisplay.ActiveSelf);
        // Any of these left open would lie over or under the completion panel; the message names
        // the one that did.
        foreach (var other in new[] { run.Gm.RetakePanelDisplay, run.Gm.LevelFailed, run.Gm.LevelFailedPanelDisplay, run.Gm.Controls_canvas,
                     run.Gm.wrongWayPanel, run.Gm.CheerUpPanel, run.Gm.CountDownChancePanel, run.Gm.CheckPointSavedPanel })
            Assert.False(other.ActiveSelf, other.Name);
    }

    [Fact]
    public void Backspace_puts_the_car_back_like_the_reset_button_but_only_while_the_controls_are_up()
    {
        using var run = GameRun.Start();
        var start = SceneObject.FindWithTag("StartPos")!.Transform.Position;
        run.Host.Input.Tap(Keys.Backspace);
        run.Host.Step();
        run.Host.StepSeconds(1);
        Assert.False(run.Car.Transform.Position.Y > start.Y + 1.5f, "reset during the countdown");

        run.SkipCountdown();
        // Moves the car well away from the start, so that its being back there can only come from
        // the key.
        run.CarBody.Position += new Vector3(2, 4, -15);
        run.Host.Input.Tap(Keys.Backspace);
        run.Host.Step();
        Assert.Equal(2, run.Gm.life);
        Assert.True(Vector3.Distance(start + new Vector3(0, 1.6f, 0), run.Car.Transform.Position) < 0.05f);

        run.Gm.Paused();
        run.CarBody.Position += new Vector3(0, 3, -10);
        // Read after the move, and compared exactly below: while paused, neither the key nor the
        // physics may shift the car.
        var away = run.Car.Transform.Position;
        run.Host.Input.Tap(Keys.Backspace);
        run.Host.Step();
        Assert.Equal(away, run.Car.Transform.Position); // the pause panel covers the button
    }

    [Fact]
    public void Wrong_way_is_only_told_to_a_car_on_its_wheels()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        // Left on, recovery would put the car upright after two seconds, halfway through the four
        // watched here.
        run.Car.GetComponent<CarRecovery>()!.Enabled = false; // left lying there on purpose
        var start = SceneObject.FindWithTag("StartPos")!.Transform;
        // Backwards and on its roof, over the road.
        var back = Axes.LookRotation(-start.Forward, Axes.Up);
        run.CarBody.Position = start.Position + new Vector3(0, 1.2f, 0);
        run.CarBody.Rotation = back * Axes.Euler(0, 0, 180);
        run.CarBody.Velocity = Vector3.Zero;
        // Looks at the panel in every frame, so even a warning shown for a single frame fails.
        for (var i = 0; i < 60 * 4; i++)
        {
            run.Host.Step();
            Assert.False(run.Gm.wrongWayPanel.ActiveSelf, $"wrong way shown {i} frames in, car on its roof");
        }
        // Proves that the car was still off its wheels at the end; had it righted itself, the
        // frames above would say little.
        Assert.False(run.Car.IsOnItsWheels());
    }
}
