using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Tests.Physics;

public sealed class BroadPhaseTests
{
    private sealed class Entered : Component
    {
        public int Count;
        public override void OnTriggerBegin(SceneObject other) => Count++;
    }

    [Fact]
    public void Still_pieces_that_touch_make_no_broad_phase_pairs_and_a_moving_body_still_meets_them_all()
    {
        Rigidbody crate = null!;
        Entered gate = null!;
        const int pieces = 40;
        using var w = PhysicsTestWorld.Build(() =>
        {
            // A road of slabs that overlap their neighbours, as track pieces do, and a trigger
            // volume across it.
            for (var i = 0; i < pieces; i++)
                PhysicsTestWorld.StaticBox($"Slab {i}", new Vector3(0, -0.5f, i * 4f), new Vector3(8, 1, 4.5f))
                    .GetComponent<BoxCollider>()!.Friction = 0f;
            var volume = PhysicsTestWorld.StaticBox("Gate", new Vector3(0, 1, 0), new Vector3(8, 4, 2));
            volume.GetComponent<BoxCollider>()!.IsTrigger = true;
            gate = volume.AddComponent<Entered>();
            crate = PhysicsTestWorld.DynamicBox("Crate", new Vector3(0, 3, 0), Vector3.One, 5f).Body;
        });
        w.Advance(2);

        // Only the crate's own pairs: the slab (or two) under it and the gate at most.
        var settled = $"pairs {w.Stage.World.DynamicTree.HashSetInfo.Count}, crate at {crate.Transform.Position}, gate entered {gate.Count} times";
        Assert.True(w.Stage.World.DynamicTree.HashSetInfo.Count is >= 1 and <= 4, settled);
        Assert.True(crate.Transform.Position.Y is >= 0.45f and <= 0.55f, settled);
        Assert.True(gate.Count == 1, settled);

        // Slid along the road with nothing to slow it, the crate finds the slabs ahead and stays on them.
        crate.GetComponent<BoxCollider>()!.Friction = 0f;
        crate.Friction = 0f;
        crate.Velocity = new Vector3(0, 0, 12);
        w.Advance(3);
        Assert.True(crate.Transform.Position.Z > 30f, $"the crate stopped at z {crate.Transform.Position.Z}");
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }
}
