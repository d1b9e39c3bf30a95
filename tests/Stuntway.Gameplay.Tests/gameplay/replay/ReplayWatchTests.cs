using Stuntway.Platform.UI;
using Stuntway.data.replays;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay.replay;

public sealed class ReplayWatchTests
{
    [Theory]
    // the replay's level | its physics step | its car | what watching it does: the toast when refused, null when opened
    [InlineData(4, 0.02f, 0, null)]
    [InlineData(12, 0.02f, 2, null)] // driven in another car than the garage's choice now
    [InlineData(13, 0.02f, 0, ReplayPlayer.OtherLevelToast)] // a level of a later version of the game
    [InlineData(0, 0.02f, 0, ReplayPlayer.OtherLevelToast)]
    [InlineData(4, 0.01f, 0, ReplayPlayer.OtherStepToast)]
    public void Watching_opens_the_replays_level_with_it_at_the_wheel_or_says_why_not(int level, float step, int car, string? toast)
    {
        using var run = GameRun.Start(2, beforeLoad: () => DemoPilot.Active = true); // the window's demo, which must not take the wheel
        var before = GameManager.instance!;
        var replay = new Replay(level, LevelTemplates.TextHash(2), ReplayBuild.Name, car, step);
        Assert.Equal(toast is null, ReplayPlayer.Watch(replay));
        run.Host.Step();
        run.Host.Step();
        Assert.Null(ReplayPlayer.Requested); // taken by the scene, or never left for a later one
        if (toast is not null)
        {
            Assert.Equal([toast], Toast.Shown);
            Assert.Same(before, GameManager.instance); // the run goes on
            Assert.Equal(1, LevelSelectionScript.selectedLevelIndex);
            Assert.False(ReplayPlayer.instance.IsAlive());
            return;
        }
        Assert.NotSame(before, GameManager.instance);
        Assert.Same(replay, ReplayPlayer.instance!.replay);
        Assert.Equal(level, LevelManager.instance!.levelNo);
        // The car it was driven in, which alone drives it the same.
        Assert.StartsWith(run.Gm.cars[car].Name, run.Gm.activeCar!.Name);
        Assert.NotEqual(car != 0, run.Gm.activeCar.Name.StartsWith(run.Gm.cars[0].Name));
        Assert.False(ReplayRecorder.instance.IsAlive()); // watching records nothing
        var input = run.Gm.activeCar!.GetComponent<Stuntway.Platform.Vehicles.DriveInput>()!;
        Assert.Null(input.Autopilot);
        Assert.NotNull(input.Playback);
        Assert.Empty(Toast.Shown);
    }
}
