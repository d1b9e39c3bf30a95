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

    [Fact]
    public void The_camera_stops_at_its_lowest_height_when_the_car_sinks_below_it()
    {
        ChaseCamera chase = null!;
        SceneObject car = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            car = new SceneObject("Car");
            chase = new SceneObject("Chase").AddComponent<ChaseCamera>();
            chase.MinHeight = -60f;
        });
        chase.Target = car.Transform;
        w.Step();
        car.Transform.Position = new Vector3(0, -75, 0); // sunk well under the surface
        w.Advance(3);
        Assert.Equal(-60f, chase.Transform.Position.Y, 3);
        // Still watching the car, from above it.
        var toCar = Vector3.Normalize(car.Transform.Position - chase.Transform.Position);
        Assert.True(Vector3.Dot(chase.Transform.Forward, toCar) > 0.9f);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in_at_once_and_it_eases_back_out_slowly()
    {
        ChaseCamera chase = null!;
        SceneObject car = null!;
        SceneObject wall = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            car = new SceneObject("Car"); // facing -z: the camera wants to be at z = +7.5
            wall = PhysicsTestWorld.StaticBox("Wall", new Vector3(0, 2, 4), new Vector3(20, 10, 0.5f));
            chase = new SceneObject("Chase").AddComponent<ChaseCamera>();
        });
        chase.Target = car.Transform;
        w.Step();
        var front = 4f - 0.25f;
        Assert.InRange(chase.Transform.Position.Z, 1f, front - chase.SurfaceMargin * 0.5f);
        Assert.False(Platform.Physics.Physics.Raycast(car.Transform.Position, chase.Transform.Position - car.Transform.Position,
            out _, Vector3.Distance(car.Transform.Position, chase.Transform.Position)));

        // The wall goes: the camera does not jump back but opens out over a second or more.
        SceneObject.Destroy(wall);
        w.Step();
        var z = chase.Transform.Position.Z;
        Assert.InRange(z, 1f, front + 0.2f);
        w.Advance(0.5);
        Assert.InRange(chase.Transform.Position.Z, z + 0.3f, chase.Distance - 0.5f);
        w.Advance(3);
        Assert.InRange(chase.Transform.Position.Z, chase.Distance - 0.3f, chase.Distance + 0.3f);
    }

    [Theory]
    // base, fov, scale: because
    [InlineData(60f, 60f, 1f)]         // the view the offsets are made for
    [InlineData(60f, 40f, 1f)]         // a narrower view never pushes the camera back
    [InlineData(60f, 120f, 0.33333f)]  // tan 30 / tan 60
    [InlineData(60f, 90f, 0.57735f)]   // tan 30 / tan 45
    [InlineData(60f, float.NaN, 1f)]   // a broken field of view leaves the camera where it was
    public void A_wider_view_scales_the_distance_by_the_ratio_of_the_half_angle_tangents(float baseFov, float fov, float scale) =>
        Assert.Equal(scale, ChaseCamera.DistanceScale(baseFov, fov), 4);

    [Fact]
    public void Snap_puts_the_camera_behind_a_moved_car_in_the_same_frame()
    {
        ChaseCamera chase = null!;
        SceneObject car = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            car = new SceneObject("Car");
            chase = new SceneObject("Chase").AddComponent<ChaseCamera>();
        });
        chase.Target = car.Transform;
        w.Advance(1);
        car.Transform.SetPositionAndRotation(new Vector3(100, 5, -40), Axes.Yaw(90)); // facing -x
        chase.Snap();
        var want = new Vector3(100 + chase.Distance, 5 + chase.Height, -40);
        Assert.True(Vector3.Distance(want, chase.Transform.Position) < 1e-3f, $"{chase.Transform.Position}");
        var toLook = Vector3.Normalize(new Vector3(100, 5 + chase.LookHeight, -40) - chase.Transform.Position);
        Assert.True(Vector3.Dot(chase.Transform.Forward, toLook) > 0.9999f);
        // And the frame's own update keeps it there.
        w.Step();
        Assert.True(Vector3.Distance(want, chase.Transform.Position) < 1e-3f);
    }
}
