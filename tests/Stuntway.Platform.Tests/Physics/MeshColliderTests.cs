using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Tests.Physics;

public sealed class MeshColliderTests
{
    [Fact]
    public void A_mesh_collider_switched_between_two_meshes_in_place_takes_back_its_first_shapes_and_still_holds()
    {
        MeshCollider tile = null!;
        Rigidbody crate = null!;
        var slab = Primitives.Box(new Vector3(6, 1, 6));
        var volume = Primitives.Box(new Vector3(6, 4, 6), new Vector3(0, 1.5f, 0));
        using var w = PhysicsTestWorld.Build(() =>
        {
            var o = new SceneObject("Tile");
            o.Transform.Position = new Vector3(0, -0.5f, 0);
            tile = o.AddComponent<MeshCollider>();
            tile.Convex = true;
            tile.Mesh = slab;
        });
        w.Step();
        var first = tile.Entry!.Body!.Shapes.ToArray();

        tile.Mesh = volume;
        w.Step();
        Assert.DoesNotContain(tile.Entry!.Body!.Shapes, first.Contains);
        tile.Mesh = slab;
        w.Step();
        Assert.Equal(first, tile.Entry!.Body!.Shapes.ToArray());

        // The shapes taken back are whole: a crate dropped on the tile comes to rest on its top.
        crate = PhysicsTestWorld.DynamicBox("Crate", new Vector3(0, 3, 0), Vector3.One, 5f).Body;
        w.Advance(3);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        // Moved, the tile is built afresh for its new place.
        tile.Transform.Position = new Vector3(20, -0.5f, 0);
        tile.Mesh = volume;
        tile.Mesh = slab;
        w.Step();
        Assert.DoesNotContain(tile.Entry!.Body!.Shapes, first.Contains);
    }

    [Fact]
    public void A_prepared_tile_touched_dropped_and_put_back_twice_builds_no_shape_after_the_level_is_laid()
    {
        SceneObject tile = null!;
        MeshCollider sensor = null!, top = null!;
        OnNextUpdate hand = null!;
        var slab = Primitives.Box(new Vector3(4, 0.5f, 4));
        var volume = Primitives.Box(new Vector3(4, 3, 4), new Vector3(0, 1.25f, 0));
        using var w = PhysicsTestWorld.Build(() =>
        {
            // A turned row off the origin: a tile put back comes through the row's inverse, a
            // rounding away from where it started.
            var row = new SceneObject("Row");
            row.Transform.SetPositionAndRotation(new Vector3(73.3f, 4.1f, -188.7f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.05f, 0f));
            tile = new SceneObject("Tile", row.Transform);
            tile.Transform.LocalPosition = new Vector3(4.4f, 0, 8.8f);
            sensor = tile.AddComponent<MeshCollider>();
            sensor.Mesh = volume;
            sensor.IsTrigger = true;
            var slabObject = new SceneObject("Slab", tile.Transform);
            top = slabObject.AddComponent<MeshCollider>();
            top.Convex = true;
            top.Mesh = slab;
            hand = new SceneObject("Hand").AddComponent<OnNextUpdate>();
        });
        w.Step();
        sensor.Prepare(slab);
        sensor.Prepare(slab, tile.Transform);
        top.Prepare(slab, tile.Transform);
        var (position, rotation) = (tile.Transform.Position, tile.Transform.Rotation);
        var builds = (sensor.Builds, top.Builds);
        var fallen = new List<float>();
        for (var round = 0; round < 2; round++)
        {
            sensor.IsTrigger = false;
            sensor.Mesh = slab;
            w.Step();
            var rb = tile.AddComponent<Rigidbody>();
            w.Advance(0.5);
            fallen.Add(position.Y - tile.Transform.Position.Y);
            // The slab on top rides in the tile's body.
            Assert.Same(sensor.Entry, top.Entry);
            // Put back as the game does, in a frame's update: the body goes at the frame's end,
            // the touch volume comes back at the next physics step.
            hand.Call = () =>
            {
                sensor.IsTrigger = true;
                tile.Transform.SetPositionAndRotation(position, rotation);
                tile.RemoveComponent(rb);
            };
            w.Step();
            sensor.Mesh = volume;
            w.Step();
            Assert.NotSame(sensor.Entry, top.Entry);
        }
        Assert.Equal(builds, (sensor.Builds, top.Builds));
        Assert.All(fallen, f => Assert.InRange(f, 1.0f, 1.4f));
        // Put back, the tile's top holds again.
        Assert.True(Stuntway.Platform.Physics.Physics.Raycast(position + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(position.Y + 0.25f, hit.Point.Y, 2);
    }

    private sealed class OnNextUpdate : Component
    {
        public Action? Call;

        public override void OnUpdate()
        {
            var call = Call;
            Call = null;
            call?.Invoke();
        }
    }
}
