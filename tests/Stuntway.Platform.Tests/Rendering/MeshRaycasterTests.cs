/*
 * Casts rays down into a small scene and checks which surface MeshRaycaster reports. The scene is
 * built and stepped first, its active renderers are collected, and Prepare takes them in before
 * the first CastDown. The casts then cover skipping, nearest hit, a miss to the side and a miss by
 * distance.
 */
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class MeshRaycasterTests
{
    [Fact]
    public void Finds_the_nearest_upward_surface_below_skipping_the_casters_own_parts()
    {
        // Filled in by the build callback, which Load runs before it returns.
        SceneObject car = null!;
        var road = new Material(Rgba.White);
        using var host = RenderTestScene.Load(() =>
        {
            var ground = new SceneObject("ground");
            ground.AddComponent<MeshRenderer>().Set(Primitives.Plane(20, 20), road);
            var ramp = new SceneObject("ramp");
            ramp.Transform.Position = new Vector3(0, 1, 0);
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Right, 0.3f);
            ramp.AddComponent<MeshRenderer>().Set(Primitives.Plane(4, 4), road);
            car = new SceneObject("car");
            car.Transform.Position = new Vector3(6, 3, 0);
            // The mesh sits on a child of the car, so skipping car.Transform has to cover its
            // descendants too.
            new SceneObject("body", car.Transform).AddComponent<MeshRenderer>().Set(Primitives.Box(2, 1, 4), road);
        });
        var renderers = new List<MeshRenderer>();
        Runtime.CollectComponents(renderers, activeOnly: true);
        var caster = new MeshRaycaster();
        caster.Prepare(renderers);

        var onGround = caster.CastDown(car.Transform.Position, 10f, car.Transform);
        Assert.NotNull(onGround);
        Assert.Equal(0f, onGround!.Value.Point.Y, 3);
        Assert.Equal(Axes.Up, onGround.Value.Normal);

        // The ramp turns about its own centre, so above that point it is still at height 1, nearer
        // than the ground at 0. Its normal's Y is about cos 0.3 = 0.955.
        var onRamp = caster.CastDown(new Vector3(0, 5, 0), 10f, null);
        Assert.Equal(1f, onRamp!.Value.Point.Y, 3);
        Assert.True(onRamp.Value.Normal.Y < 0.99f, "the tilted ramp's normal");

        Assert.Null(caster.CastDown(new Vector3(50, 5, 0), 10f, null));
        // The ground is 30 below the start, but the ray reaches only 10.
        Assert.Null(caster.CastDown(new Vector3(6, 30, 0), 10f, car.Transform));
    }
}
