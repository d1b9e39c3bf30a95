/*
 * Starts levels 1 to 12 with the demo pilot switched on before the scene loads, and passes when
 * the run ends on the completion flash with the nitro used and both lives left.
 */
using Stuntway.gameplay;
using Xunit.Abstractions;

namespace Stuntway.Tests.gameplay;

/// <summary>The window's demo (`--autopilot`) through the same scene, nitro and all.</summary>
public sealed class DemoPilotTests(ITestOutputHelper output)
{
    /// <summary>Every stunt level.</summary>
    public static TheoryData<int> Levels() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_demo_finishes_the_level_on_the_nitro_without_a_mishap(int level)
    {
        using var run = GameRun.Start(level, beforeLoad: () => DemoPilot.Active = true);
        var boosted = 0;
        var lives = run.Gm.life;
        run.Host.StepUntil(() =>
        {
            if (VehicleNitro.instance.Alive()?.nitroInput == true) boosted++;
            if (run.Gm.life != lives) { lives = run.Gm.life; output.WriteLine($"{run.Elapsed:0.00} s: mishap at {run.CarBody.Position}, lives {lives}"); }
            // A failed run is over too, so the flash panel is checked afterwards. On a timeout
            // StepUntil only returns, and the summary line is still written before the asserts.
            return run.Gm.isGameOver;
        }, run.Lm.totaltime + 40);
        output.WriteLine($"level {level}: lives {run.Gm.life}, time left {run.Lm.time:0.0} s, {boosted} frames on the nitro");
        Assert.True(run.Gm.isGameOver && run.Gm.levelCompleteFlashPanel.ActiveSelf, $"the demo did not finish level {level}");
        Assert.True(boosted > 0, "the demo never fired the nitro");
        Assert.Equal(2, run.Gm.life);
    }
}
