using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Tests.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Tests.Vehicles;

public sealed class ChaseCameraTests
{
    [Fact]
    public void The_chase_camera_follows_from_behind_and_above_and_stays_put_without_a_target()
    {
        ChaseCamera chase = null!;
        SceneObject car = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            car = new SceneObject("Car");
            car.Transform.Rotation = Axes.Yaw(90); // facing -x
            chase = new SceneObject("Chase").AddComponent<ChaseCamera>();
        });
        chase.Target = car.Transform;
        w.Step();
        var p = chase.Transform.Position;
        Assert.True(p.X > 5f, $"behind a car facing -x: {p}");
        Assert.True(p.Y > 1f);
        // It looks at the car.
        var toCar = Vector3.Normalize(car.Transform.Position - p);
        Assert.True(Vector3.Dot(chase.Transform.Forward, toCar) > 0.95f);
        Assert.Equal(chase.Transform.Rotation, chase.Rotation);

        // The car drives off; the camera eases after it.
        car.Transform.Position = new Vector3(-20, 0, 0);
        w.Step();
        var lagging = chase.Transform.Position.X;
        Assert.True(lagging > -20f + chase.Distance, "smoothing: not there at once");
        w.Advance(3);
        Assert.InRange(chase.Transform.Position.X, -20f + chase.Distance - 0.3f, -20f + chase.Distance + 0.3f);

        // Target cleared: it stays exactly where it is however the car moves.
        chase.Target = null;
        var still = chase.Transform.Position;
        var rot = chase.Rotation;
        car.Transform.Position = new Vector3(-200, 0, 50);
        w.Advance(1);
        Assert.Equal(still, chase.Transform.Position);
        Assert.Equal(rot, chase.Rotation);
    }
}
