/*
 * Drives a car through short fixture tracks with the accessibility settings switched on and checks
 * what the player would see, hear or keep. A test starts a run on a fixture registered in place of
 * level 1, sets preferences either before loading or once the run is up, and then presses keys and
 * steps the host. Preferences that shape the fly-by or countdown must be set before loading; the
 * others are picked up by the running scene. Aided runs are set against a plain one where the
 * difference is the point.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

/// <summary>Each accessibility aid, driven through the real driving scene with the keys a player would press.</summary>
public sealed class AccessibilityDrivingTests
{
    // A straight with a stunt volume a little way down it, long enough to boost the whole way.
    private const string StuntStraight = """
        { "name": "Stunt straight", "time": 60,
          "pieces": [
            { "type": "start" },
            { "type": "stunt", "offset": [0, 0, 30], "size": [16, 10, 20] },
            { "type": "road", "length": 90 },
            { "type": "finish" },
            { "type": "road", "length": 30 }
          ] }
        """;

    // A straight with a checkpoint across it.
    private const string CheckpointStraight = """
        { "name": "Checkpoint straight", "time": 60,
          "pieces": [
            { "type": "start" },
            { "type": "checkpoint", "offset": [0, 0, 25] },
            { "type": "road", "length": 60 },
            { "type": "finish" },
            { "type": "road", "length": 30 }
          ] }
        """;

    /// <summary>
    /// Registers the parsed fixture under level 1's path before the scene loads, so the ordinary
    /// loading route builds it. The optional action runs first, which lets a preference be in force
    /// from the first step of the fly-by.
    /// </summary>
    private static GameRun StartOnFixture(Action? before = null, string level = StuntStraight) => GameRun.Start(beforeLoad: () =>
    {
        before?.Invoke();
        var data = LevelParser.Parse("Fixture.json", level);
        var builder = new LevelBuilder(data, LevelLayout.Of(data));
        Resources.Register(LevelTemplates.PathOf(1), new Template("Level1", () => builder.Build("Level1")));
    });

    /// <summary>
    /// Holds the key for one step and releases it for another, so the game sees a complete press.
    /// Two calls in a row therefore count as two presses, which the toggle tests rely on.
    /// </summary>
    private static void Tap(GameRun run, int key)
    {
        run.Host.Input.Hold(key);
        run.Host.Step();
        run.Host.Input.Release(key);
        run.Host.Step();
    }

    /// <summary>What the screen did on a boosted drive through the stunt volume.</summary>
    private sealed record Seen(bool SlowMotion, bool StuntCamera, bool Streaks, bool Flames, float WidestView);

    /// <summary>
    /// Holds gas and nitro until the car is over 70 units from its start, beyond the stunt volume.
    /// The flags are gathered with "or" on each step, so an effect that shows for a single step
    /// still counts after it has gone.
    /// </summary>
    private static Seen BoostThroughStunt(GameRun run)
    {
        run.SkipCountdown();
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.Input.Hold(Keys.N);
        var start = run.CarBody.Position;
        bool slow = false, stuntCam = false, streaks = false, flames = false;
        var widest = 0f;
        var burner = VehicleNitro.instance!.carAfterBurner1;
        Assert.True(run.Host.StepUntil(() =>
        {
            slow |= GameTime.TimeScale < 1f;
            stuntCam |= run.Gm.Stunt_Camera!.ActiveSelf;
            streaks |= run.Gm.nitroEffects.ActiveInHierarchy;
            flames |= burner?.ActiveSelf == true;
            // Measured only while the chase camera is active, so the stunt camera's own view
            // cannot pass for a widened chase view.
            if (run.Gm.Chase_Camera.ActiveSelf && Camera.Main is { } main) widest = MathF.Max(widest, main.FieldOfView);
            return Vector3.Distance(run.CarBody.Position, start) > 70;
        }, 20), "the car never got past the stunt volume");
        return new Seen(slow, stuntCam, streaks, flames, widest);
    }

    [Fact]
    public void Reduced_motion_keeps_the_chase_view_still_at_full_speed_where_the_default_zooms_streaks_and_slows()
    {
        Seen normal, calm;
        using (var run = StartOnFixture()) normal = BoostThroughStunt(run);
        using (var run = StartOnFixture())
        {
            // Set after loading, so the aid has to work on a scene that is already running.
            GamePreferences.ReducedMotion = true;
            calm = BoostThroughStunt(run);
        }

        Assert.Equal((true, true, true, true), (normal.SlowMotion, normal.StuntCamera, normal.Streaks, normal.Flames));
        Assert.True(normal.WidestView > 70f, $"the default view should widen on nitro, it reached {normal.WidestView}");
        // The flames must show in the calm run as well: they prove that nitro was burning, so the
        // still view is not just the result of a drive without boost.
        Assert.Equal((false, false, false, true), (calm.SlowMotion, calm.StuntCamera, calm.Streaks, calm.Flames));
        Assert.InRange(calm.WidestView, 59f, 61f);
    }

    public enum Aid { None, AutoGas, ToggleGas }

    /// <summary>
    /// The throttle the car gets while the player does each thing in turn: nothing, a tap of gas,
    /// holding the brake, then nothing again.
    /// </summary>
    [Theory]
    [InlineData(Aid.None, 0f, 0f, 0f, 0f)]
    [InlineData(Aid.AutoGas, 1f, 1f, 0f, 1f)]
    [InlineData(Aid.ToggleGas, 0f, 1f, 0f, 0f)]
    public void Gas_aids_give_the_throttle_the_player_asked_for_and_the_brake_always_takes_it_away(
        Aid aid, float idle, float afterTap, float braking, float afterBrake)
    {
        using var run = StartOnFixture();
        GamePreferences.AutoGas = aid == Aid.AutoGas;
        GamePreferences.ToggleGas = aid == Aid.ToggleGas;
        run.SkipCountdown();
        var drive = run.Car.GetComponent<DriveController>()!;

        run.Host.StepSeconds(0.5);
        // Four samples are taken in the order of the theory's parameters: idle, after the tap,
        // under braking, after the brake. With ToggleGas they read 0, 1, 0, 0, because braking
        // drops the latched gas; with AutoGas the last is 1 again, because the gas returns by
        // itself.
        var seen = new List<float> { drive.Throttle };
        Tap(run, Keys.UpArrow);
        run.Host.StepSeconds(1);
        seen.Add(drive.Throttle);
        if (aid != Aid.None) Assert.True(run.CarBody.Velocity.Length() > 2f, "the car should be under way without gas held");
        run.Host.Input.Hold(Keys.DownArrow);
        run.Host.StepSeconds(0.5);
        seen.Add(drive.Throttle);
        Assert.True(drive.Brake > 0f);
        run.Host.Input.Release(Keys.DownArrow);
        run.Host.StepSeconds(0.5);
        seen.Add(drive.Throttle);

        Assert.Equal([idle, afterTap, braking, afterBrake], seen);
    }

    [Fact]
    public void Tapped_nitro_stays_on_until_the_next_tap_and_stops_when_the_reserve_runs_dry()
    {
        using var run = StartOnFixture();
        GamePreferences.ToggleNitro = true;
        run.SkipCountdown();
        var nitro = VehicleNitro.instance!;
        var bar = run.Gm.nitroBar;
        nitro.value = 0; // no push: the car stays on the start while the reserve is spent

        Tap(run, Keys.N);
        run.Host.StepSeconds(0.5);
        Assert.True(nitro.nitroInput);
        Tap(run, Keys.N);
        run.Host.StepSeconds(0.2);
        Assert.False(nitro.nitroInput);

        Tap(run, Keys.N);
        Assert.True(run.Host.StepUntil(() => !nitro.haveNitro, 30), "the reserve never ran dry");
        // Gives the reserve time to refill to 20 before the last checks, so they show that nitro
        // does not start again by itself once there is something to burn.
        run.Host.StepUntil(() => bar.Value >= 20, 30);
        run.Host.StepSeconds(0.5);
        Assert.False(nitro.nitroInput);
        Assert.False(nitro.NitroLatched);
    }

    [Fact]
    public void A_practice_run_is_slowed_as_a_whole_with_slow_motion_on_top_and_leaves_no_record_ghost_or_replay()
    {
        using var run = StartOnFixture(() => GamePreferences.GameSpeed = 70);
        // The fly-by and the countdown are slowed too: 8.6 s of game time take over 12 s.
        Assert.True(run.Host.StepUntil(() => run.Gm.isStart, 20));
        // 8.6 / 0.7 is about 12.29, so the start must fall between roughly 12.19 and 12.39 seconds
        // of unscaled time.
        Assert.InRange(GameTime.PreciseUnscaledTime, 8.6 / 0.7 - 0.1, 8.6 / 0.7 + 0.1);
        GamePreferences.AutoGas = true;

        var (game, real) = (GameTime.PreciseTime, GameTime.PreciseUnscaledTime);
        run.Host.StepSeconds(1);
        // Game time gained divided by real time gained gives the speed actually in force, whatever
        // the step length.
        Assert.Equal(0.7, (GameTime.PreciseTime - game) / (GameTime.PreciseUnscaledTime - real), 3);

        // TimeScale stays at 1 in a practice run outside slow motion; the 70 percent is applied
        // apart from it. A drop below 1 therefore marks the stunt volume.
        Assert.True(run.Host.StepUntil(() => GameTime.TimeScale < 1f, 20), "the car never reached the stunt volume");
        (game, real) = (GameTime.PreciseTime, GameTime.PreciseUnscaledTime);
        run.Host.Step();
        // The two factors multiply: 0.4 of slow motion at 0.7 game speed leaves 0.28 game seconds
        // for each real one.
        Assert.Equal(0.4 * 0.7, (GameTime.PreciseTime - game) / (GameTime.PreciseUnscaledTime - real), 3);

        Assert.True(run.Host.StepUntil(() => run.Gm.LevelCompletePanelDisplay.ActiveSelf, 60), "the run never finished");
        Assert.Equal(GameManager.PracticeText(70), run.Gm.bestTimeText.text);
        Assert.Equal(Records.FormatTime(run.Lm.RunSeconds), run.Gm.runTimeText.text);
        Assert.Null(Records.Level(1));
        Assert.DoesNotContain(Directory.GetFiles(run.DataDir, "*", SearchOption.AllDirectories),
            f => f.EndsWith(".ghost") || f.EndsWith(Replays.Extension) || f.EndsWith(Records.FileName));
    }

    [Fact]
    public void The_same_run_at_full_speed_is_kept_as_the_best()
    {
        // The counterpart of the practice run: same track and same automatic gas, but at 100
        // percent, so only the speed can explain why one is kept and the other is not.
        using var run = StartOnFixture(() => GamePreferences.GameSpeed = 100);
        run.SkipCountdown();
        GamePreferences.AutoGas = true;
        Assert.True(run.Host.StepUntil(() => run.Gm.LevelCompletePanelDisplay.ActiveSelf, 60), "the run never finished");
        Assert.Equal(GameManager.NewBestText, run.Gm.bestTimeText.text);
        Assert.NotNull(Records.Level(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Captions_write_each_countdown_beep_and_the_checkpoint_chime_and_each_goes_before_the_next(bool on)
    {
        using var run = StartOnFixture(() => GamePreferences.Captions = on, CheckpointStraight);
        var panel = run.Gm.captionLine!.Owner;
        var seen = new List<(string Text, double At)>();
        double? shownSince = null;
        var longest = 0.0;
        // Called once per step. It notes a caption when the panel appears or its text changes, and
        // tracks the longest time one stayed up. The three count beeps share one text, so they are
        // told apart only because the panel hides between them and clears shownSince.
        void Watch()
        {
            if (panel.ActiveInHierarchy)
            {
                // The null test comes first, so seen[^1] is not reached while the list is still
                // empty.
                if (shownSince is null || seen[^1].Text != run.Gm.captionLine!.text.text)
                {
                    seen.Add((run.Gm.captionLine!.text.text, run.Host.Time));
                    shownSince = run.Host.Time;
                }
                longest = Math.Max(longest, run.Host.Time - shownSince.Value);
            }
            else shownSince = null;
        }
        Assert.True(run.Host.StepUntil(() => { Watch(); return run.Gm.isStart; }, 20));
        GamePreferences.AutoGas = true;
        // Also waits for the panel to hide, so the checkpoint caption is timed to its end.
        Assert.True(run.Host.StepUntil(() => { Watch(); return CarManager.isCheckPoint && !panel.ActiveInHierarchy; }, 20),
            "the car never passed the checkpoint");

        var texts = seen.Select(s => s.Text).ToArray();
        if (!on)
        {
            Assert.Empty(texts);
            return;
        }
        string[] beeps = [GameManager.CountBeepCaption, GameManager.CountBeepCaption, GameManager.CountBeepCaption, GameManager.GoBeepCaption];
        Assert.Equal([.. beeps, GameManager.CheckPointCaption], texts);
        // Times are sampled once per step, from the first step a caption is seen to the last, so
        // the reading can fall a little short of the full duration; the range allows more below
        // than above.
        Assert.InRange(longest, CaptionLine.Seconds - 0.05, CaptionLine.Seconds + 0.02);
    }
}
