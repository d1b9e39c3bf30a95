using Stuntway.Platform.Input;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

public sealed class StuntVolumeTests
{
    // A straight with a stunt volume over its middle and a hurdle right across the road inside it.
    private const string HurdleInStunt = """
        { "name": "Hurdle in the stunt", "time": 60,
          "pieces": [
            { "type": "start" },
            { "type": "stunt", "offset": [0, 0, 25], "size": [16, 10, 30] },
            { "type": "hurdle", "offset": [0, 0, 30], "size": [10, 1.5, 1] },
            { "type": "road", "length": 70 },
            { "type": "finish" },
            { "type": "road", "length": 30 }
          ] }
        """;

    private static GameRun StartOnFixture() => GameRun.Start(beforeLoad: () =>
    {
        var data = LevelParser.Parse("HurdleInStunt.json", HurdleInStunt);
        var builder = new LevelBuilder(data, LevelLayout.Of(data));
        Resources.Register(LevelTemplates.PathOf(1), new Template("Level1", () => builder.Build("Level1")));
    });

    [Fact]
    public void A_crash_inside_a_stunt_volume_ends_the_slow_motion_and_the_retake_drives_behind_the_chase_camera()
    {
        using var run = StartOnFixture();
        run.SkipCountdown();
        run.Host.Input.Hold(Keys.UpArrow);

        Assert.True(run.Host.StepUntil(() => GameTime.TimeScale < 1f, 10), "the car never reached the stunt volume");
        Assert.Equal(0.4f, GameTime.TimeScale);
        Assert.True(run.Gm.Stunt_Camera!.ActiveSelf);
        Assert.False(run.Gm.Chase_Camera.ActiveSelf);

        var crash = run.Mishap(() => { });
        run.Host.Input.Release(Keys.UpArrow);
        Assert.False(run.Gm.activeCar!.ActiveSelf);
        // The wrecked car left the volume: slow motion and the stunt camera end with the next physics step.
        var steps = Runtime.PhysicsStepCount;
        Assert.Equal(0.4f, GameTime.TimeScale);
        Assert.True(run.Host.StepUntil(() => Runtime.PhysicsStepCount > steps, 0.1));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(run.Gm.Stunt_Camera.ActiveSelf);
        Assert.True(run.Gm.Chase_Camera.ActiveSelf);
        Assert.False(run.Gm.CheerUpPanel.ActiveSelf);

        // The retake puts the car back at the start, and the run goes on at full speed behind the chase camera.
        // On the first frame at or after 8 s: the slow frames before the end shifted the frame grid off whole seconds.
        Assert.InRange(run.TimeWhen(() => run.Gm.activeCar.ActiveSelf, crash), 8.0, 8.0 + 1 / 60.0);
        run.Host.StepSeconds(1);
        Assert.Equal(1, run.Gm.life);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(run.Gm.Chase_Camera.ActiveSelf);
        Assert.False(run.Gm.Stunt_Camera.ActiveSelf);
    }
}
