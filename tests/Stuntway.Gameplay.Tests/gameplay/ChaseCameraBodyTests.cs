using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Tests.gameplay;

/// <summary>The chase camera never films from inside the car it follows, whatever the car does to its place.</summary>
public sealed class ChaseCameraBodyTests
{
    /// <summary>
    /// How far inside the box round the car's drawn body the lens is, metres, counting the lens's
    /// near plane as part of it (so a plane cut through the shell counts too); 0 or less is outside.
    /// </summary>
    private static float Inside(GameRun run)
    {
        var lens = run.Gm.Chase_Camera.GetComponent<Camera>()!;
        var car = run.Car.Transform;
        var (found, box) = ChaseCamera.BodyBox(car);
        Assert.True(found);
        var p = car.InverseTransformPoint(lens.Transform.Position);
        var grow = lens.Near;
        var depth = new[] { p.X - (box.Min.X - grow), box.Max.X + grow - p.X, p.Y - (box.Min.Y - grow), box.Max.Y + grow - p.Y,
            p.Z - (box.Min.Z - grow), box.Max.Z + grow - p.Z }.Min();
        return depth;
    }

    /// <summary>Steps <paramref name="seconds"/>, checking every frame the chase camera draws.</summary>
    private static int CheckEveryFrame(GameRun run, double seconds, string what)
    {
        var lens = run.Gm.Chase_Camera.GetComponent<Camera>()!;
        var checkedFrames = 0;
        var end = run.Host.Time + seconds;
        while (run.Host.Time < end)
        {
            run.Host.Step();
            if (Camera.Current != lens || !run.Car.Owner.ActiveInHierarchy) continue;
            checkedFrames++;
            var inside = Inside(run);
            Assert.True(inside <= 0, $"{what}: {run.Host.Time:0.00} s, the camera {inside:0.00} m inside the car at {run.Car.Transform.Position:0.0}");
        }
        return checkedFrames;
    }

    /// <summary>A solid wall across the road <paramref name="behind"/> metres behind the car's middle.</summary>
    private static SceneObject WallBehind(GameRun run, float behind)
    {
        var car = run.Car.Transform;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = car.Position - car.Forward * behind + Axes.Up * 1.5f;
        wall.Transform.Rotation = Axes.LookRotation(car.Forward, Axes.Up);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 3, 1);
        run.Host.Step();
        return wall;
    }

    [Fact]
    public void Backing_into_a_wall_behind_it_the_car_never_takes_the_cameras_place()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var car = run.Car.Transform;
        // About 6 m behind the car's tail: the camera's place is beyond it.
        var wall = WallBehind(run, 8.5f);

        run.Host.Input.Hold(Keys.DownArrow);
        var frames = CheckEveryFrame(run, 5, "reversing into the wall");
        run.Host.Input.Release(Keys.DownArrow);
        Assert.True(frames > 250, $"{frames} frames seen");
        // It did reach the wall and push against it.
        Assert.True(Vector3.Distance(car.Position, wall.Transform.Position) < 4f, $"the car stopped {Vector3.Distance(car.Position, wall.Transform.Position):0.0} m from the wall");
        // Pulling away, the camera finds its place behind the car again.
        run.Host.Input.Hold(Keys.UpArrow);
        CheckEveryFrame(run, 3, "pulling away from the wall");
    }

    [Theory]
    [InlineData(0f, 180f, 0f, 0f)] // dropped on its roof
    [InlineData(0f, 180f, 15f, 4.2f)] // flung backwards on its roof against a wall: the camera is squeezed between
    [InlineData(170f, 0f, 14f, 4.2f)] // end over end into the same wall
    [InlineData(0f, 90f, 8f, 0f)] // rolled onto its side at speed
    public void A_car_flipping_over_never_swallows_the_camera(float pitch, float roll, float backwards, float wall)
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Host.StepSeconds(0.5);
        var car = run.Car.Transform;
        if (wall > 0) WallBehind(run, wall);
        run.CarBody.Position = car.Position + new Vector3(0, 1.4f, 0);
        run.CarBody.Rotation = car.Rotation * Axes.Euler(pitch, 0, roll);
        run.CarBody.Velocity = -car.Forward * backwards + Axes.Up * 3f;
        // Until well after the recovery has put it back on its wheels.
        CheckEveryFrame(run, 5, "flipping");
    }
}
