using Stuntway.gameplay;
using Stuntway.content.gameplay;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Xunit.Abstractions;

namespace Stuntway.Tests.gameplay;

public sealed class ChaseCameraViewTests(ITestOutputHelper output)
{
    /// <summary>A frame drawn by the chase camera, as the player sees it.</summary>
    private readonly record struct View(double Time, Vector3 Camera, Vector3 Car, float Blocked, float OffAxis, float Fov, float Size, bool Mishap = false);

    private static Camera ChaseLens(GameRun run) => run.Gm.Chase_Camera.GetComponent<Camera>()!;

    /// <summary>Null while another camera (the intro, the stunt camera) has the screen or the car is hidden.</summary>
    private static View? Look(GameRun run)
    {
        var lens = ChaseLens(run);
        var car = run.Gm.activeCar;
        if (Camera.Current != lens || car is null || !car.ActiveInHierarchy) return null;
        var com = car.GetComponent<DriveController>()!.CenterOfMass!.Position;
        var cam = lens.Transform.Position;
        var ray = cam - com;
        var blocked = Physics.Raycast(com, ray, out var hit, ray.Length(), run.CarBody) ? hit.Distance : float.NaN;
        var toCar = Vector3.Normalize(com - cam);
        var offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(lens.Transform.Forward, toCar), -1f, 1f)) * 180f / MathF.PI;
        return new View(run.Host.Time, cam, com, blocked, offAxis, lens.FieldOfView, ScreenWidth(lens, car), run.Car.isOnce);
    }

    /// <summary>How wide the car's body looks, in screen heights: its box's corners put through the camera's perspective.</summary>
    private static float ScreenWidth(Camera lens, SceneObject car)
    {
        var box = car.GetComponent<BoxCollider>()!;
        var t = lens.Transform;
        var tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var rel = car.Transform.TransformPoint(corner) - t.Position;
            var x = Vector3.Dot(rel, t.Right) / (MathF.Max(0.1f, Vector3.Dot(rel, t.Forward)) * tan);
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return (max - min) / 2f;
    }

    /// <summary>The stunt levels with loops, pipes, corkscrews and half-pipes.</summary>
    public static TheoryData<int> CurvedLevels() => new() { 2, 3, 5, 9, 11, 12 };

    [Theory]
    [MemberData(nameof(CurvedLevels))]
    public void Through_loops_and_pipes_the_track_never_comes_between_the_car_and_the_camera(int level)
    {
        using var run = GameRun.Start(level, beforeLoad: () => DemoPilot.Active = true);
        var views = new List<View>();
        run.Host.StepUntil(() =>
        {
            if (Look(run) is { } v) views.Add(v);
            return run.Gm.isGameOver;
        }, run.Lm.totaltime + 40);

        Assert.True(run.Gm.isGameOver && run.Gm.levelCompleteFlashPanel.ActiveSelf, "the demo run did not finish the level");
        Assert.True(views.Count > 1000, $"only {views.Count} chase frames");
        var blocked = views.Where(v => !float.IsNaN(v.Blocked)).ToList();
        Assert.True(blocked.Count == 0,
            $"{blocked.Count} frames seen through the track, first at {blocked.FirstOrDefault()}");
        // Where the car itself dips under the track (a short landing can swallow its middle for
        // a moment) no place behind it is clear; the camera then rides in close, and only briefly.
        var squeezed = views.Where(v => Vector3.Distance(v.Camera, v.Car) < 1.5f).ToList();
        Assert.True(squeezed.Count <= 45, $"{squeezed.Count} frames with the camera on the car, first at {squeezed.FirstOrDefault()}");
        var worst = views.Except(squeezed).MaxBy(v => v.OffAxis);
        output.WriteLine($"{views.Count} frames ({squeezed.Count} squeezed), car at most {worst.OffAxis:0.0} degrees off the view's axis at {worst.Time:0.00} s");
        // The car stays well inside the picture: the vertical half-angle at 60 degrees is 30.
        Assert.True(worst.OffAxis < 25f, $"car nearly out of the picture: {worst}");
    }

    [Fact]
    public void A_car_spinning_through_the_air_stays_in_the_picture_from_behind_its_flight_and_landing_askew_brings_no_cut()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        // Flung up past the first hurdles, spinning like a car knocked off a loop's side.
        var body = run.CarBody;
        body.Position = new Vector3(0f, 10f, -40f);
        body.Velocity = new Vector3(0f, 3f, -12f);
        body.AngularVelocity = new Vector3(0f, 5f, 0f);
        var flight = Flat(body.Velocity);
        var drive = run.Gm.activeCar!.GetComponent<DriveController>()!;
        var air = new List<View>();
        var all = new List<View>();
        var landed = false;
        // The camera's own easing over from where the car stood is no part of it.
        run.Host.StepSeconds(0.25);
        run.Host.StepUntil(() =>
        {
            if (Look(run) is { } v)
            {
                all.Add(v);
                landed |= drive.IsGrounded;
                if (!landed) air.Add(v);
            }
            return all.Count >= 240;
        }, 6);

        Assert.False(run.Car.isOnce, "the throw cost a life");
        Assert.True(air.Count > 60, $"only {air.Count} frames before it came down");
        Assert.True(air.Count < all.Count - 60, "the car never came down");
        var turned = air.Select(v => Vector3.Dot(flight, Flat(v.Car - v.Camera))).Min();
        var worst = all.MaxBy(v => v.OffAxis);
        var jumps = all.Zip(all.Skip(1), (a, b) => ((b.Camera - a.Camera) - (b.Car - a.Car)).Length()).ToList();
        output.WriteLine($"{air.Count} of {all.Count} frames before it came down; behind the flight at least {turned:0.00}; car at most {worst.OffAxis:0.0} degrees off axis; camera's biggest step past the car's {jumps.Max():0.00} m");
        // Behind the nose the camera would wheel round the car as it spins.
        Assert.True(turned > 0.9f, $"the camera swung round the spinning car ({turned:0.00})");
        Assert.True(worst.OffAxis < 25f, $"car nearly out of the picture: {worst}");
        // Landing sideways to its flight puts the wanted place on the car's other side: the camera
        // swings there, it does not jump.
        Assert.True(jumps.Max() < 1f, $"the camera jumped {jumps.Max():0.00} m in one frame");
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    public static TheoryData<string> Mishaps() => new() { "fall", "hurdle" };

    [Theory]
    [MemberData(nameof(Mishaps))]
    public void The_first_frame_after_a_retake_is_drawn_from_behind_the_car(string mishap)
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        if (mishap == "fall") run.Mishap(run.DropIntoFallVolume);
        else run.Mishap(() => LivesTests.RamFirstHurdle(run));
        var car = run.Gm.activeCar!;
        var chase = run.Gm.Chase_Camera.GetComponent<ChaseCamera>()!;
        // The retake puts the car back once the panel is done; the frame that does it is the one drawn first.
        Assert.True(run.Host.StepUntil(() => run.Gm.RetakePanelDisplay.ActiveSelf, 3));
        Assert.True(run.Host.StepUntil(() => !run.Gm.RetakePanelDisplay.ActiveSelf, 8));
        var at = car.Transform.Position;
        var cam = ChaseLens(run).Transform.Position;
        var back = at - cam;
        Assert.True(car.ActiveSelf);
        Assert.InRange(Vector3.Distance(cam, at), chase.Distance - 0.5f, chase.Distance + chase.Height);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(back)) > 0.85f, $"not behind the car: camera {cam}, car {at}");
        Assert.InRange(cam.Y - at.Y, chase.Height - 0.5f, chase.Height + 0.5f);
        Assert.True(Vector3.Dot(ChaseLens(run).Transform.Forward, Vector3.Normalize(back)) > 0.95f, "not looking at the car");
    }

    [Fact]
    public void Under_nitro_the_car_keeps_its_size_on_screen()
    {
        using var run = GameRun.Start(1);
        run.Gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(1)!);
        run.SkipCountdown();
        run.Host.StepSeconds(3);
        var normal = new List<View>();
        run.Host.StepUntil(() =>
        {
            if (Look(run) is { } v) normal.Add(v);
            return normal.Count >= 60;
        }, 2);
        run.Host.Input.Hold(Keys.N);
        var wide = new List<View>();
        run.Host.StepUntil(() =>
        {
            if (Look(run) is { Fov: > 110f } v) wide.Add(v);
            return wide.Count >= 60;
        }, 4);
        run.Host.Input.Release(Keys.N);

        Assert.All(normal, v => Assert.Equal(60f, v.Fov, 0.5f));
        Assert.Equal(60, wide.Count);
        var usual = normal.Average(v => v.Size);
        output.WriteLine($"usual size {usual:0.000}; under nitro {wide.Min(v => v.Size):0.000} to {wide.Max(v => v.Size):0.000}");
        // Left where it was, the car at 120 degrees would be a third of its usual size.
        Assert.All(wide, v => Assert.InRange(v.Size / usual, 0.7f, 1.4f));
    }
}
