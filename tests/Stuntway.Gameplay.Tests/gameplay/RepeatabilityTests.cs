/*
 * Checks that the simulation is deterministic: the same level driven twice by the autopilot must
 * give the same positions and lives, frame by frame. Drive records one run as text, and the test
 * compares two such records with unrelated physics bodies created in between.
 */
using Stuntway.Platform.Vehicles;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay;

public class RepeatabilityTests
{
    private static List<string> Drive(int level, double seconds)
    {
        using var run = GameRun.Start(level);
        run.Gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(level)!);
        var track = new List<string>();
        while (run.Elapsed < seconds)
        {
            run.Host.Step();
            var p = run.Car.Transform.Position;
            // The R format writes a float so that it reads back to the same value, so equal text
            // means equal positions, with no tolerance.
            track.Add($"{p.X:R} {p.Y:R} {p.Z:R} {run.Gm.life}");
        }
        return track;
    }

    [Fact]
    public void The_same_run_repeats_exactly_however_many_ran_before_it()
    {
        var first = Drive(5, 30);
        // Whatever else a process made before (other tests, other scenes) uses up physics ids.
        var other = new Jitter2.World();
        for (var i = 0; i < 777; i++) other.CreateRigidBody().AddShape(new Jitter2.Collision.Shapes.SphereShape(1));
        var second = Drive(5, 30);
        // Zip stops at the shorter list, so a difference in length has to be caught first.
        Assert.Equal(first.Count, second.Count);
        var diverged = first.Zip(second).Select((pair, i) => (pair, i)).FirstOrDefault(x => x.pair.First != x.pair.Second);
        // With no difference, FirstOrDefault gives a pair of nulls. A real one holds two strings,
        // so it is told apart even at frame 0.
        Assert.True(diverged == default, $"the runs part at frame {diverged.i}: {diverged.pair.First} vs {diverged.pair.Second}");
    }
}
