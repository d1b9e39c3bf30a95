/*
 * Checks the timed start of a run: the countdown, the intro cameras' hand-over and the creation of
 * the chosen car. Times are measured from the start of the run while the tests step the host. The
 * car index is read as the scene starts, so those tests store it in `beforeLoad`.
 */
using Stuntway.Platform.Rendering;
using Stuntway.data;
using Stuntway.gameplay;

namespace Stuntway.Tests.gameplay;

public class CountdownTests
{
    /// <summary>
    /// Both frame rates must give the same times. Rounding to two decimals allows about 0.005 s,
    /// while a frame lasts 0.017 s at 60 fps and 0.033 s at 30, so a step one frame late fails.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_countdown_runs_to_the_frame(int fps)
    {
        using var run = GameRun.Start(fps: fps);
        var shown = new List<(string Text, double At)>();
        double? timerAt = null, controlsAt = null;
        // The counter is watched and not the text, because "1" is shown for two steps running, at
        // 4.6 s and 5.1 s, and a change of text would miss the second.
        var counter = run.Gm.counterIterationIntro;
        while (run.Elapsed < 9.5)
        {
            run.Host.Step();
            Assert.Equal(run.Gm.countDownIntro1.text, run.Gm.countDownIntro2.text);
            // Each step of the countdown moves the counter on by one.
            if (run.Gm.counterIterationIntro != counter)
            {
                counter = run.Gm.counterIterationIntro;
                shown.Add((run.Gm.countDownIntro1.text, run.Elapsed));
            }
            // "GET READY" and the level's name stand over the counts, and "GO!" stands alone.
            var waiting = run.Gm.countDownIntro1.text != "GO!";
            Assert.Equal(waiting, run.Gm.getReadyText!.ActiveSelf);
            Assert.Equal(waiting, run.Gm.levelNameText!.Owner.ActiveSelf);
            // The null checks keep the first frame on which each becomes true.
            if (timerAt is null && run.Lm.timmer) timerAt = run.Elapsed;
            if (controlsAt is null && run.Gm.Controls_canvas.ActiveSelf) controlsAt = run.Elapsed;
        }
        Assert.Equal(new[] { ("3", 0.1), ("2", 2.6), ("1", 4.6), ("1", 5.1), ("GO!", 6.6) },
            shown.Select(s => (s.Text, Math.Round(s.At, 2))).ToArray());
        Assert.Equal(6.6, timerAt!.Value, 2);
        Assert.Equal(8.6, controlsAt!.Value, 2);
        Assert.True(run.Gm.isStart);
        Assert.False(run.Gm.CountDownPanel.ActiveSelf);
    }

    [Fact]
    public void The_intro_cameras_hand_over_to_the_chase_camera_at_seven_seconds()
    {
        // The waits go in time order, since they step the same host forward. The look at 6.7 s
        // falls between "GO!" at 6.6 s and the hand-over at 7.0 s.
        using var run = GameRun.Start();
        var intro = cameraIntroController.instance!;
        var chaseCamera = run.Gm.Chase_Camera.GetComponent<Camera>()!;
        Assert.True(intro.cam1.ActiveSelf);
        Assert.Equal(2.5, run.TimeWhen(() => intro.cam2.ActiveSelf, run.StartTime), 2);
        Assert.Equal(5.0, run.TimeWhen(() => intro.cam3.ActiveSelf, run.StartTime), 2);
        run.Host.StepToGameTime(run.StartTime + 6.7);
        Assert.True(intro.cam3.ActiveSelf); // still the third shot at "GO!"
        Assert.Equal(7.0, run.TimeWhen(() => chaseCamera.Enabled, run.StartTime), 2);
        Assert.False(intro.cam3.ActiveSelf);
        Assert.Same(chaseCamera, Camera.Current);
    }

    [Fact]
    public void The_car_is_created_from_the_stored_index_on_the_start()
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.CarIndex = 2);
        Assert.NotNull(run.Gm.activeCar);
        Assert.StartsWith("Car2", run.Gm.activeCar!.Name);
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(start, run.Gm.activeCar.Transform.Position) < 1.5f);
        Assert.Same(run.Gm.activeCar.Transform, run.Gm.Chase_Camera.GetComponent<Stuntway.Platform.Vehicles.ChaseCamera>()!.Target);
    }

    [Fact]
    public void An_out_of_range_car_index_falls_back_to_the_first_car()
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.CarIndex = 99);
        Assert.StartsWith("Car0", run.Gm.activeCar!.Name);
    }
}
