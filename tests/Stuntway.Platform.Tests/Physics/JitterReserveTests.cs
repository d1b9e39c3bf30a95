using Jitter2;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Tests.Physics;

public sealed class JitterReserveTests
{
    [Fact]
    public void The_room_made_before_a_run_reaches_every_table_of_jitter_it_names()
    {
        // Reached by name: a Jitter update that renamed one would leave it to grow mid-run unseen.
        // On a thread of its own, which has never stepped a world: some of Jitter's lists are
        // the thread's and made on first use.
        List<string>? first = null, second = null;
        var thread = new Thread(() =>
        {
            using var world = new World();
            first = JitterReserve.World(world);
            // Made twice (a second world on the thread), nothing is lost.
            second = JitterReserve.World(world);
        });
        thread.Start();
        thread.Join();
        Assert.Empty(first!);
        Assert.Empty(second!);
    }

    [Fact]
    public void A_world_with_its_room_made_steps_as_one_without()
    {
        // The same pile of crates in a world given room and one left to grow lands the same way.
        static float[] Drop(bool reserve)
        {
            using var world = new World { SolveMode = SolveMode.Deterministic };
            if (reserve) JitterReserve.World(world);
            var ground = world.CreateRigidBody();
            ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(40f, 1f, 40f));
            ground.Position = new Jitter2.LinearMath.JVector(0, -0.5f, 0);
            ground.MotionType = Jitter2.Dynamics.MotionType.Static;
            if (reserve) JitterReserve.Body(ground, moving: false);
            var crates = new List<Jitter2.Dynamics.RigidBody>();
            for (var i = 0; i < 6; i++)
            {
                var c = world.CreateRigidBody();
                c.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
                c.Position = new Jitter2.LinearMath.JVector(i * 0.3f, 1f + i * 1.1f, 0);
                if (reserve) JitterReserve.Body(c, moving: true);
                crates.Add(c);
            }
            for (var s = 0; s < 150; s++) world.Step(0.02f, multiThread: false);
            return crates.SelectMany(c => new[] { c.Position.X, c.Position.Y, c.Position.Z }).ToArray();
        }
        Assert.Equal(Drop(reserve: false), Drop(reserve: true));
    }
}
