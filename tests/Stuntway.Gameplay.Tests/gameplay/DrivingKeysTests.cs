using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.gameplay;

namespace Stuntway.Tests.gameplay;

/// <summary>The keys at the wheel: the fly-by's skip, and Enter and the arrows while driving.</summary>
public sealed class DrivingKeysTests
{
    private static void Press(GameRun run, int key)
    {
        run.Host.Input.Hold(key);
        run.Host.Step();
        run.Host.Input.Release(key);
    }

    /// <summary>
    /// Skipped at any moment of the fly-by, the countdown lands on its last count as the full
    /// countdown has it at 4.6 s, and from there runs to the frame as it would: the second "1"
    /// 0.5 s on, "GO!" 2 s on, the race open 4 s on.
    /// </summary>
    [Theory]
    [InlineData(Keys.Return, 0.5)]
    [InlineData(Keys.Space, 2.0)]
    [InlineData(GamepadButtons.A, 4.0)]
    public void A_skip_of_the_fly_by_lands_on_the_countdowns_last_count_and_runs_on_from_it_to_the_frame(int key, double after)
    {
        using var run = GameRun.Start();
        var intro = cameraIntroController.instance!;
        var chase = run.Gm.Chase_Camera.GetComponent<Camera>()!;
        Assert.True(run.Gm.introSkipHint!.ActiveInHierarchy);
        run.Host.StepToGameTime(run.StartTime + after);
        Assert.False(chase.Enabled);

        Press(run, key);
        var skip = run.Host.Time;
        Assert.Equal("1", run.Gm.countDownIntro1.text);
        Assert.Equal("1", run.Gm.countDownIntro2.text);
        Assert.Equal(0, run.Gm.counterIterationIntro);
        Assert.True(chase.Enabled);
        Assert.Same(chase, Camera.Current);
        Assert.False(intro.cam1.ActiveSelf || intro.cam2.ActiveSelf || intro.cam3.ActiveSelf);
        Assert.False(run.Gm.introSkipHint.ActiveInHierarchy);
        Assert.False(run.Lm.timmer);

        var shown = new List<(string, double)>();
        double? goAt = null, openAt = null;
        var counter = run.Gm.counterIterationIntro;
        while (run.Host.Time - skip < 5)
        {
            run.Host.Step();
            if (run.Gm.counterIterationIntro != counter)
            {
                counter = run.Gm.counterIterationIntro;
                shown.Add((run.Gm.countDownIntro1.text, Math.Round(run.Host.Time - skip, 4)));
            }
            if (goAt is null && run.Lm.timmer) goAt = Math.Round(run.Host.Time - skip, 4);
            if (openAt is null && run.Gm.isStart) openAt = Math.Round(run.Host.Time - skip, 4);
            // The intro's own hand-over never comes back to cut in.
            Assert.Same(chase, Camera.Current);
        }
        Assert.Equal([("1", 0.5), ("GO!", 2.0)], shown);
        Assert.Equal(2.0, goAt);
        Assert.Equal(4.0, openAt);
        Assert.True(run.Gm.Controls_canvas.ActiveSelf);
    }

    [Fact]
    public void Once_the_countdown_is_at_its_last_count_there_is_nothing_left_to_skip()
    {
        using var run = GameRun.Start();
        run.Host.StepToGameTime(run.StartTime + 4.7);
        Assert.False(run.Gm.introSkipHint!.ActiveInHierarchy);
        Press(run, Keys.Return);
        // Still the full countdown's timing: "GO!" at 6.6 s.
        Assert.Equal(6.6, run.TimeWhen(() => run.Lm.timmer, run.StartTime), 2);
    }

    [Fact]
    public void Enter_and_the_pads_A_while_driving_press_nothing_whatever_the_arrows_did()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Host.StepSeconds(0.5);
        // A player steering with the arrows and pressing Enter in the heat of it.
        foreach (var key in new[] { Keys.LeftArrow, Keys.UpArrow, Keys.RightArrow, Keys.DownArrow, Keys.Tab, Keys.Return, GamepadButtons.A, Keys.Return })
        {
            var at = run.Car.Transform.Position;
            Press(run, key);
            run.Host.Step();
            Assert.Null(UiFocus.Current);
            Assert.False(run.Gm.PausedPanel.ActiveSelf, $"paused by {key}");
            Assert.Equal(1, GameTime.TimeScale);
            Assert.True(Vector3.Distance(at, run.Car.Transform.Position) < 3f, $"the car was put back by {key}");
        }
        Assert.Equal(2, run.Gm.life);
    }
}
