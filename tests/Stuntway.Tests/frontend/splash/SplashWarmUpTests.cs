/*
 * Checks the work the splash does during its pause: a list of steps that, among other things,
 * drives a car on level 1 under a holder object. Boot brings a fresh host to the splash with the
 * warm-up on or off, and the tests then step frames and watch the holder, the physics world, the
 * log and the bar. They require that the warm-up ends in time, leaves nothing behind, survives
 * failing steps and does not change a later run. The component and its holder belong to the
 * splash, so they are read only while it is the active scene.
 */
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.data;
using Stuntway.Tests.levels;
using Stuntway.frontend.levels;
using Stuntway.frontend.splash;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.frontend.splash;

public sealed class SplashWarmUpTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private HeadlessHost _host = null!;

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>From the start scene to the splash's first frame, as the app starts.</summary>
    private void Boot(bool warmUp = true)
    {
        _host?.Dispose();
        _host = new HeadlessHost();
        AppPaths.DataDirectory = _dir.Path;
        AnalyticsService.Service = new RecordingAnalytics();
        GameSetup.RegisterContent();
        // Set before the scene loads, so the splash finds the choice already made. It is static,
        // and each Boot sets it anew.
        SplashWarmUp.Active = warmUp;
        _host.LoadScene(0);
        _host.Step();
        // A first start waits for the player to accept the terms.
        AdsPluginScript.instance?.TermsDialog?.AcceptButton?.Click();
        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.Splash, 1));
    }

    /// <summary>
    /// Looked up afresh on each use, because a second Boot builds a new splash and an old reference
    /// would point into the disposed host.
    /// </summary>
    private static SplashWarmUp WarmUp => SceneObject.FindFirst<SplashWarmUp>()!;
    private static Transform Holder => SceneObject.Find("WarmUp")!.Transform;

    private static bool InSplash => SceneLoader.ActiveSceneName == SceneNames.Splash;

    [Fact]
    public void The_warm_up_drives_a_car_on_level_1_and_is_gone_quietly_before_the_menu_loads()
    {
        Boot();
        var shown = _host.Time;
        var sounds = (RecordingAudioBackend)AudioBackend.Current;
        var mostBodies = 0;
        Vector3? carFrom = null, carTo = null;
        // The assertion inside also guards the loop: once the splash is gone there would be no
        // component left to ask.
        while (!WarmUp.IsDone)
        {
            _host.Step();
            Assert.True(InSplash, "the menu came before the warm-up was done");
            // The peak is kept because the bodies are gone again by the end. No physics stage
            // counts as zero bodies.
            mostBodies = Math.Max(mostBodies, PhysicsStage.Current?.BodyCount ?? 0);
            if (Holder.FindDeep("WarmUp Level1") is { } run && run.Owner.GetComponentInChildren<DriveController>() is { } car)
            {
                // The start is stored once and the end on every frame, so the two hold the first
                // and last places at which the car was seen.
                carFrom ??= car.Transform.Position;
                carTo = car.Transform.Position;
            }
        }
        _host.Step();

        // Done with time to spare: the load must not wait for it.
        Assert.True(_host.Time - shown < SplashScene.TimeToLoad / 2, $"the warm-up took {_host.Time - shown:F2} s of the pause");
        Assert.True(mostBodies > 10, "level 1 never reached the physics world");
        Assert.NotNull(carFrom);
        Assert.True(Vector3.Distance(carFrom!.Value, carTo!.Value) > 0.05f, "the car never moved");
        // From here on each check is for something left behind: objects, bodies, sounds, warnings
        // or a live game manager that the menu or the first real level would inherit.
        Assert.Equal(0, Holder.ChildCount);
        Assert.Equal(0, PhysicsStage.Current?.BodyCount ?? 0);
        Assert.Empty(sounds.Played);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Null(GameManager.instance.Alive());
        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bar_fills_with_the_pause_never_runs_backwards_and_stops_at_its_end(bool warmUp)
    {
        Boot(warmUp);
        var bars = new List<float>();
        while (InSplash)
        {
            // Read before the step, since the step may load the menu and take the bar away. The
            // last entry is therefore the bar's value just before the menu came.
            bars.Add(WarmUp.splash.loadingBar.Value);
            _host.Step();
        }
        for (var i = 1; i < bars.Count; i++) Assert.True(bars[i] >= bars[i - 1], $"the bar went back from {bars[i - 1]} to {bars[i]} at frame {i}");
        Assert.All(bars, b => Assert.InRange(b, 0, 100));
        // It moves all through the pause, not in one jump, and is nearly full when the menu comes.
        Assert.True(bars.Distinct().Count() > 20, $"the bar took only {bars.Distinct().Count()} values");
        // The lower limit is what the bar shows when the pause alone has run its share.
        Assert.InRange(bars[^1], SplashController.BarValue(SplashWarmUp.PauseShare), 100);
    }

    [Fact]
    public void With_the_warm_up_off_the_splash_only_waits()
    {
        Boot(warmUp: false);
        // Stops at the menu or at the first sign of warm-up work, and the next assertion tells
        // which it was. InSplash is tested first so that the holder is not looked up after the
        // splash has gone.
        Assert.True(_host.StepUntil(() => !InSplash || Holder.ChildCount > 0 || PhysicsStage.Current?.BodyCount > 0, 5));
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void A_broken_level_file_is_logged_and_the_rest_of_the_warm_up_still_runs()
    {
        // Must exist before Boot, so that the warm-up meets the broken file when it comes to read
        // the levels.
        using var broken = new BrokenLevelFile();
        Boot();
        Assert.True(_host.StepUntil(() => WarmUp.IsDone, 2));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(BrokenLevelFile.Message));
        // The level's failure is logged as its own error and must not surface as a warm-up step
        // that threw. All steps still count as done.
        Assert.DoesNotContain(_host.Log.Lines, l => l.Message.Contains("warm-up step"));
        Assert.Equal(WarmUp.steps.Count, WarmUp.StepsDone);
        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 5));
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_skipped()
    {
        Boot();
        var ran = 0;
        // StepsDone is the index of the next step, so the throwing step is the next to run. The
        // one added at the end proves that the list is worked through past the failure.
        WarmUp.steps.Insert(WarmUp.StepsDone, () => throw new InvalidOperationException("boom"));
        WarmUp.steps.Add(() =>
        {
            // Returning false marks the step as finished, so it must run exactly once.
            ran++;
            return false;
        });
        Assert.True(_host.StepUntil(() => WarmUp.IsDone, 2));
        Assert.Equal(1, ran);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("boom"));
    }

    /// <summary>
    /// Level 1 from the menu after a start-up with and without the warm-up: the same car at the
    /// same place after the same drive, so the warm-up leaves nothing behind that the run feels.
    /// </summary>
    [Fact]
    public void A_level_opened_after_the_warm_up_drives_as_one_opened_without_it()
    {
        (Vector3 Position, float Time) Drive(bool warmUp)
        {
            // Each drive gets a fresh host, so the two runs share only what is static or on disk,
            // which is where a leftover of the warm-up could hide.
            Boot(warmUp);
            Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 5));
            _host.Step(30);
            // Index 0 is level 1, the same level whose driving line the autopilot gets below.
            LevelSelectionScript.selectedLevelIndex = 0;
            var op = SceneLoader.LoadAsync(SceneNames.GamePlay);
            Assert.True(_host.StepUntil(() => op.IsDone, 1));
            GameManager.instance!.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(1)!);
            _host.StepSeconds(12);
            return (CarManager.instance!.Transform.Position, LevelManager.instance!.time);
        }

        var cold = Drive(warmUp: false);
        var warm = Drive(warmUp: true);
        // The clocks must agree exactly, as both runs take the same number of steps. The positions
        // may differ by less than a thousandth of a unit.
        Assert.Equal(cold.Time, warm.Time);
        Assert.True(Vector3.Distance(cold.Position, warm.Position) < 1e-3f, $"cold {cold.Position}, warm {warm.Position}");
    }
}
