using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

/// <summary>
/// One stunt run in the headless host: the real "GamePlay" scene with the real level, car and
/// physics, recorded services, and a data folder of its own.
/// </summary>
internal sealed class GameRun : HeadlessRun
{
    public double StartTime { get; private set; }

    private GameRun(int fps) : base(new HeadlessHost(fps), "sw-run-")
    {
    }

    /// <summary>Loads level <paramref name="level"/> (1-based) and runs the first frame, where the start-up happens.</summary>
    public static GameRun Start(int level = 1, int fps = 60, Action? beforeLoad = null)
    {
        var run = new GameRun(fps);
        LevelSelectionScript.selectedLevelIndex = level - 1;
        beforeLoad?.Invoke();
        run.Host.LoadScene(SceneNames.GamePlay);
        run.Host.Step();
        run.StartTime = run.Host.Time;
        return run;
    }

    public GameManager Gm => GameManager.instance!;
    public LevelManager Lm => LevelManager.instance!;
    public CarManager Car => CarManager.instance!;
    public Rigidbody CarBody => Car.GetComponent<Rigidbody>()!;

    /// <summary>Game time since the start-up.</summary>
    public double Elapsed => Host.Time - StartTime;

    /// <summary>Steps until the condition holds and returns the game time (from <paramref name="since"/>) of that frame.</summary>
    public double TimeWhen(Func<bool> condition, double since, double maxSeconds = 60)
    {
        Assert.True(Host.StepUntil(condition, maxSeconds), "the condition never came true");
        return Math.Round(Host.Time - since, 4);
    }

    /// <summary>Runs the countdown through to the open race (8.6 s).</summary>
    public void SkipCountdown()
    {
        Assert.True(Host.StepUntil(() => Gm.isStart, 12));
    }

    /// <summary>Puts the car, at rest, into the middle of the first fall volume.</summary>
    public void DropIntoFallVolume()
    {
        var fall = SceneObject.FindWithTag(Tags.Fall)!;
        var box = fall.GetComponent<BoxCollider>()!;
        CarBody.Position = fall.Transform.TransformPoint(box.Center);
        CarBody.Velocity = Vector3.Zero;
    }

    /// <summary>Steps until a life is lost and returns the game time of that frame.</summary>
    public double Mishap(Action cause)
    {
        var before = Gm.life;
        cause();
        Assert.True(Host.StepUntil(() => Gm.life < before, 3), "no mishap happened");
        return Host.Time;
    }
}
