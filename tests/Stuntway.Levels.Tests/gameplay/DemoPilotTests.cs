using Xunit.Abstractions;
using Stuntway.gameplay;

namespace Stuntway.Tests.gameplay;

/// <summary>
/// The window's demo (`--autopilot`) through the same scene, nitro and all, and the chase
/// camera filming it: each level is driven once for both.
/// </summary>
public sealed class DemoPilotTests(ITestOutputHelper output)
{
    /// <summary>Every stunt level; the curved ones (loops, pipes, corkscrews, half-pipes) also have their filming checked.</summary>
    public static TheoryData<int, bool> Levels() => new()
    {
        { 1, false }, { 2, true }, { 3, true }, { 4, false }, { 5, true }, { 6, false },
        { 7, false }, { 8, false }, { 9, true }, { 10, false }, { 11, true }, { 12, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_demo_finishes_the_level_on_the_nitro_without_a_mishap_filmed_from_behind(int level, bool curved)
    {
        using var run = GameRun.Start(level, beforeLoad: () => DemoPilot.Active = true);
        var boosted = 0;
        var lives = run.Gm.life;
        var views = new List<ChaseView>();
        run.Host.StepUntil(() =>
        {
            if (VehicleNitro.instance.Alive()?.nitroInput == true) boosted++;
            if (run.Gm.life != lives) { lives = run.Gm.life; output.WriteLine($"{run.Elapsed:0.00} s: mishap at {run.CarBody.Position}, lives {lives}"); }
            if (curved && ChaseView.Look(run) is { } v) views.Add(v);
            return run.Gm.isGameOver;
        }, run.Lm.totaltime + 40);
        output.WriteLine($"level {level}: lives {run.Gm.life}, time left {run.Lm.time:0.0} s, {boosted} frames on the nitro");
        Assert.True(run.Gm.isGameOver && run.Gm.levelCompleteFlashPanel.ActiveSelf, $"the demo did not finish level {level}");
        Assert.True(boosted > 0, "the demo never fired the nitro");
        Assert.Equal(2, run.Gm.life);
        if (curved) TheTrackNeverCameBetweenTheCarAndTheCamera(views);
    }

    /// <summary>Through loops and pipes the chase camera keeps a clear line to the car and keeps it in the picture.</summary>
    private void TheTrackNeverCameBetweenTheCarAndTheCamera(List<ChaseView> views)
    {
        Assert.True(views.Count > 1000, $"only {views.Count} chase frames");
        var blocked = views.Where(v => !float.IsNaN(v.Blocked)).ToList();
        Assert.True(blocked.Count == 0,
            $"{blocked.Count} frames seen through the track, first at {blocked.FirstOrDefault()}");
        // Where the car itself dips under the track (a short landing can swallow its middle for
        // a moment) no place behind it is clear; the camera then rides in close, and only briefly.
        var squeezed = views.Where(v => Vector3.Distance(v.Camera, v.Car) < 1.5f).ToList();
        Assert.True(squeezed.Count <= 45, $"{squeezed.Count} frames with the camera on the car, first at {squeezed.FirstOrDefault()}");
        var worst = views.Except(squeezed).MaxBy(v => v.OffAxis);
        output.WriteLine($"{views.Count} frames ({squeezed.Count} squeezed), car at most {worst.OffAxis:0.0} degrees off the view's axis at {worst.Time:0.00} s");
        // The car stays well inside the picture: the vertical half-angle at 60 degrees is 30.
        Assert.True(worst.OffAxis < 25f, $"car nearly out of the picture: {worst}");
    }
}
