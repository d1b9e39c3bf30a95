using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.split;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

/// <summary>
/// One two-player run in the headless host: the real "TwoPlayers" scene with the real level,
/// both cars and physics, recorded services, and a data folder of its own.
/// </summary>
internal sealed class SplitDrive : HeadlessRun
{
    private SplitDrive() : base(new HeadlessHost(60), "sw-split-")
    {
    }

    /// <summary>Loads level <paramref name="level"/> (1-based) for two players and runs the first frame.</summary>
    public static SplitDrive Start(int level = 1, Action? beforeLoad = null)
    {
        var drive = new SplitDrive();
        LevelSelectionScript.selectedLevelIndex = level - 1;
        beforeLoad?.Invoke();
        drive.Host.LoadScene(SceneNames.TwoPlayers);
        drive.Host.Step();
        return drive;
    }

    /// <summary>Loads AI track <paramref name="track"/> (1-based) for two players against the AI car and runs the first frame.</summary>
    public static SplitDrive StartRace(int track)
    {
        var drive = new SplitDrive();
        Stuntway.data.TwoPlayerSettings.Track = track;
        drive.Host.LoadScene(SceneNames.TwoPlayersRace);
        drive.Host.Step();
        return drive;
    }

    public SplitRun Run => SplitRun.instance!;
    public SplitRacer Racer(int player) => Run.racers[player];
    public Rigidbody Body(int player) => Racer(player).GetComponent<Rigidbody>()!;

    /// <summary>Steps to the frame of "GO!".</summary>
    public void StepToGo() => Assert.True(Host.StepUntil(() => Run.timmer, 10), "the race never opened");

    /// <summary>Puts a player's car, at rest, at <paramref name="at"/>.</summary>
    public void Place(int player, Vector3 at)
    {
        var body = Body(player);
        body.Position = at;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Drops a player's car into the first fall volume and steps until that costs a life.</summary>
    public void Fall(int player)
    {
        var fall = SceneObject.FindWithTag(Tags.Fall)!;
        var lives = Racer(player).life;
        Place(player, fall.Transform.TransformPoint(fall.GetComponent<BoxCollider>()!.Center));
        Assert.True(Host.StepUntil(() => Racer(player).life < lives, 2), "the fall cost no life");
    }

    /// <summary>Takes a player's car through the finish: into its volume, then out of it.</summary>
    public void ThroughFinish(int player)
    {
        // On an AI track the players' finish is the one not in the AI car's lane.
        var finish = SceneObject.FindAllWithTag(Tags.FinishPoint).First(f => f.Name != "AI finish");
        var box = finish.GetComponent<BoxCollider>()!;
        Place(player, finish.Transform.TransformPoint(box.Center));
        Host.Step(3);
        Place(player, finish.Transform.TransformPoint(box.Center) + Axes.Up * 40f);
        Assert.True(Host.StepUntil(() => Racer(player).Done, 1), "the car never left the finish");
    }

    /// <summary>Takes a player's car into the first checkpoint along the track.</summary>
    public SceneObject TakeCheckpoint(int player)
    {
        var point = SceneObject.FindAllWithTag(Tags.CheckPoint).First(c => c.Transform.ChildCount > 0 && c.Transform.GetChild(0).Owner.ActiveSelf);
        var box = point.GetComponent<BoxCollider>()!;
        Place(player, point.Transform.TransformPoint(box.Center));
        Assert.True(Host.StepUntil(() => Racer(player).checkPoint == point, 1), "the checkpoint was not taken");
        return point;
    }
}
