/*
 * Checks the HUD of a simulated run: how stored preferences shape it at load, how pausing and
 * stunts change time and cameras, the wrong way warning, nitro, reset and the keyboard shortcuts.
 * Preferences are set in the beforeLoad callback because the level reads them as it starts. Most
 * checks then skip the countdown, act through input or the game manager, and step the host until
 * the effect appears. Time scale and master volume are static state, so they are read directly and
 * not through the run.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.data;
using Stuntway.gameplay;

namespace Stuntway.Tests.gameplay.hud;

public class HudTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)] // any other value leaves the authored layout (buttons)
    [InlineData(-5, false, true)]
    public void The_control_layout_follows_the_stored_choice(int controls, bool wheel, bool buttons)
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Controls = controls);
        Assert.Equal(wheel, run.Gm.steeringWheelControls.ActiveSelf);
        Assert.Equal(buttons, run.Gm.buttonsControls.ActiveSelf);
        // The first child of each control object has to follow the choice as well as the layout
        // around it.
        Assert.Equal(wheel, run.Gm.steeringWheel.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.Equal(buttons, run.Gm.buttons.Transform.GetChild(0).Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, true)] // low, medium and high: three pictures, as the settings buttons give them
    [InlineData(1, 2, true)]
    [InlineData(2, 4, true)]
    [InlineData(null, 1, true)] // a fresh install draws at low, the preset its settings show
    [InlineData(7, 3, false)] // unchanged (the engine's default level) and nothing written
    public void The_graphics_preset_picks_the_quality_level(int? graphics, int level, bool written)
    {
        using var run = GameRun.Start(beforeLoad: () =>
        {
            if (graphics is { } g) GamePreferences.Graphics = g;
        });
        Assert.Equal(level, QualitySettings.CurrentLevel);
        // The seeding in the callback counts as a write itself. A preset of 0 to 2 therefore ends
        // with two writes, a fresh install with one made by the game, and the unknown 7 with the
        // test's own one only.
        var ownWrite = graphics is null ? 0 : 1;
        Assert.Equal(written ? ownWrite + 1 : ownWrite, run.Host.Preferences.WriteCount(GamePreferences.GraphicsKey));
        // The fallback of -1 tells a missing key from a stored 0, so the fresh install must really
        // have saved its preset.
        Assert.Equal(graphics ?? 0, PreferenceStore.GetInt(GamePreferences.GraphicsKey, -1));
    }

    /// <summary>
    /// Zero means sound on; any other value mutes.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    [InlineData(5, 0f)]
    public void Sound_off_mutes_everything_from_the_start(int sound, float volume)
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Sound = sound);
        Assert.Equal(volume, Device.MasterVolume);
        run.SkipCountdown();
        Assert.True(run.Gm.BG.IsPlaying); // the music runs all the same, silently when muted
    }

    [Fact]
    public void Pause_stops_time_and_resume_restores_it_but_not_the_muted_volume()
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Sound = 1);
        run.SkipCountdown();
        var left = run.Lm.time;
        run.Gm.Paused();
        Assert.Equal(0, GameTime.TimeScale);
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        // The host goes on stepping for 3 s, but with the time scale at 0 the level's clock must
        // not move at all.
        run.Host.StepSeconds(3);
        Assert.Equal(left, run.Lm.time);
        run.Gm.Resume();
        Assert.Equal(1, GameTime.TimeScale);
        // Resume restores the time scale only; the volume still follows the stored choice of no
        // sound.
        Assert.Equal(0, Device.MasterVolume);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
    }

    [Fact]
    public void The_boost_look_draws_under_every_driving_control()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Gm.nitroEffects.SetActive(true);
        run.Gm.nitroVignetteEffect.SetActive(true);
        // The node list follows what is active, so it has to be rebuilt after the effects are
        // switched on. A later place in the list means drawn on top.
        Stuntway.Platform.UI.UiLayout.Update();
        var order = Stuntway.Platform.UI.UiLayout.Nodes.Select(n => n.Object).ToList();
        var lastEffect = Math.Max(order.IndexOf(run.Gm.nitroEffects), order.IndexOf(run.Gm.nitroVignetteEffect));
        // IndexOf gives -1 for an object that is not listed, which would let every control pass as
        // drawn later.
        Assert.True(order.IndexOf(run.Gm.nitroEffects) >= 0 && order.IndexOf(run.Gm.nitroVignetteEffect) >= 0);
        // The streaks' own children come after their parent; none may follow a control.
        foreach (var name in new[] { "GasButton", "BrakeButton", "NitroButton", "LeftButton", "RightButton", "PauseButton", "ResetButton", "TimePill" })
        {
            var control = order.FindIndex(o => o.Name == name);
            Assert.True(control > lastEffect, $"{name} draws at {control}, before the boost look ({lastEffect})");
            // The streaks are separate nodes, so the place of their parent alone does not prove
            // that none of them covers the control.
            Assert.DoesNotContain(order.Skip(control), o => o.Name == "Streak");
        }
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 125.9 gives 02:05, but a value within a hair of the next
    /// second counts as that second: 59.9996 gives 01:00. Minutes wrap at the hour, so 3725 s, or
    /// 62 min 5 s, shows 02:05. Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(125.9f, "02:05")]
    [InlineData(59.9996f, "01:00")]
    [InlineData(600f, "10:00")]
    [InlineData(3725f, "02:05")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(3599.4f, "59:59")]
    public void The_time_readout_shows_minutes_and_seconds(float value, string shown)
    {
        Assert.Equal(shown, GameManager.FormatTime(value));
        // A ticking clock hands out the same text for a second rather than a new one each time.
        Assert.Same(GameManager.FormatTime(value), GameManager.FormatTime(value));
    }

    [Fact]
    public void A_stunt_volume_slows_time_and_swaps_to_the_stunt_camera()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var stunt = SceneObject.FindWithTag(Tags.Stunt)!;
        // The collider's centre is local to its object, so it is turned into a world position
        // before the car is put there. With no velocity the car does not fly straight out again.
        run.CarBody.Position = stunt.Transform.TransformPoint(stunt.GetComponent<Stuntway.Platform.Physics.BoxCollider>()!.Center);
        run.CarBody.Velocity = Vector3.Zero;
        Assert.True(run.Host.StepUntil(() => GameTime.TimeScale == 0.4f, 1));
        Assert.True(run.Gm.Stunt_Camera!.ActiveSelf);
        Assert.False(run.Gm.Chase_Camera.ActiveSelf);
        run.Host.Step(2);
        Assert.True(run.Gm.CheerUpPanel.ActiveSelf);
        Assert.Same(run.Gm.Stunt_Camera.GetComponentInChildren<Camera>(), Camera.Current);

        // Resume inside the volume ends the slow motion; the stunt camera stays until the car leaves.
        run.Gm.Paused();
        run.Gm.Resume();
        Assert.Equal(1, GameTime.TimeScale);
        Assert.True(run.Gm.Stunt_Camera.ActiveSelf);

        // Moving the car to the start takes it out of the volume, which must undo the camera and
        // the message.
        run.CarBody.Position = SceneObject.FindWithTag(Tags.StartPosition)!.Transform.Position + new Vector3(0, 1, 0);
        Assert.True(run.Host.StepUntil(() => !run.Gm.Stunt_Camera.ActiveSelf, 1));
        Assert.Equal(1, GameTime.TimeScale);
        Assert.True(run.Gm.Chase_Camera.ActiveSelf);
        Assert.False(run.Gm.CheerUpPanel.ActiveSelf);
    }

    [Fact]
    public void Driving_the_wrong_way_for_two_seconds_shows_the_warning_and_turning_back_hides_it()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform;
        // Turn the car round on the start, where the road is under it.
        run.CarBody.Rotation = Axes.LookRotation(-start.Forward, Axes.Up);
        // The car stands still and no key is held, so facing the wrong way is enough to run the
        // timer.
        run.CarBody.Velocity = Vector3.Zero;
        var t = run.Host.Time;
        Assert.True(run.Host.StepUntil(() => run.Gm.wrongWayPanel.ActiveSelf, 4));
        // The warning is due after 2 s; the extra 0.1 s allows for the time being seen only in
        // whole frames.
        Assert.InRange(run.Host.Time - t, 2.0, 2.1);
        run.CarBody.Rotation = Axes.LookRotation(start.Forward, Axes.Up);
        run.Host.Step(2);
        Assert.False(run.Gm.wrongWayPanel.ActiveSelf);
        // The timer goes back to zero, not just the panel, so time already spent facing the wrong
        // way is not carried over.
        Assert.Equal(0, run.Car.wrongWayTimer);
    }

    [Fact]
    public void Nitro_drains_refills_and_alternates_while_held()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var nitro = VehicleNitro.instance!;
        var bar = run.Gm.nitroBar;
        Assert.Equal(100, bar.Value);
        // This is the strength of the push, not the reserve; the reserve is what the bar shows.
        nitro.value = 0; // no push: the car stays on the start while the reserve cycles
        run.Host.Input.Hold(Keys.N);
        run.Host.Step();
        Assert.True(nitro.nitroInput);
        Assert.True(nitro.carAfterBurner1!.ActiveSelf);
        Assert.True(run.Gm.nitroVignetteEffect.ActiveSelf);

        // From full it boosts until the reserve is below 10: (100 - 10) / 15 = 6 s.
        var boostStart = run.Host.Time;
        Assert.True(run.Host.StepUntil(() => !nitro.nitroInput, 8));
        // The tenth of a second either way covers the frames around the moment the reserve falls
        // below 10.
        Assert.InRange(run.Host.Time - boostStart, 5.9, 6.1);
        Assert.False(run.Gm.nitroEffects.ActiveSelf);

        // Then, key still held, it alternates: about 0.2 s of refill (10 to 20) and 0.67 s of boost (20 to 10).
        var refillStart = run.Host.Time;
        Assert.True(run.Host.StepUntil(() => nitro.nitroInput, 1));
        Assert.InRange(run.Host.Time - refillStart, 0.16, 0.26);
        var boost2 = run.Host.Time;
        Assert.True(run.Host.StepUntil(() => !nitro.nitroInput, 2));
        Assert.InRange(run.Host.Time - boost2, 0.6, 0.74);
        run.Host.Input.Release(Keys.N);
        run.Host.StepSeconds(2);
        // Ten units in 0.2 s is a refill of 50 a second, so from about 10 the bar is full after
        // 1.8 s, within the 2 s given.
        Assert.Equal(100, bar.Value);
    }

    [Fact]
    public void The_camera_widens_while_boosting()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var main = Camera.Main!;
        // The last argument is the number of decimal places compared, so the resting view is 60
        // degrees to one decimal.
        Assert.Equal(60, main.FieldOfView, 1);
        run.Host.Input.Hold(Keys.N);
        run.Host.StepSeconds(1.5);
        Assert.True(main.FieldOfView > 110);
        run.Host.Input.Release(Keys.N);
        run.Host.StepSeconds(2);
        Assert.True(main.FieldOfView < 65);
    }

    [Fact]
    public void The_reset_button_costs_no_life()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        // The car is first moved well away, so that ending up at the start can only come from the
        // reset.
        run.CarBody.Position += new Vector3(3, 5, -20);
        run.Gm.Reset();
        Assert.Equal(2, run.Gm.life);
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform.Position;
        // The reset sets the car down 1.6 m above the start marker, and no step is run that would
        // let it drop.
        Assert.True(Vector3.Distance(start + new Vector3(0, 1.6f, 0), run.Car.Transform.Position) < 0.01f);
    }
}

/// <summary>
/// The shortcuts are read while the game is paused too, when the time scale is 0. A press is made
/// by holding a key over one step and then releasing it.
/// </summary>
public class KeyboardShortcutTests
{
    [Fact]
    public void Escape_pauses_and_resumes_and_R_restarts_from_the_pause_menu()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Host.Input.Hold(Keys.Escape);
        run.Host.Step();
        run.Host.Input.Release(Keys.Escape);
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(0, GameTime.TimeScale);
        // A step with the key up separates the two presses, so the second hold counts as a new
        // one.
        run.Host.Step();
        run.Host.Input.Hold(Keys.Escape);
        run.Host.Step();
        run.Host.Input.Release(Keys.Escape);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(1, GameTime.TimeScale);

        run.Gm.Paused();
        // Kept to show that the restart destroyed this manager and put a new one in its place, and
        // did not just reset its fields.
        var before = run.Gm;
        run.Host.Input.Hold(Keys.R);
        run.Host.Step(2);
        Assert.False(before.IsAlive());
        Assert.NotSame(before, GameManager.instance);
        Assert.Equal(1, GameTime.TimeScale); // the new run starts at normal speed
    }
}
