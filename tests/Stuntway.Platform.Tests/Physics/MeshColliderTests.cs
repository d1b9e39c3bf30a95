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
}
