using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Xunit.Abstractions;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay;

public sealed class ChaseCameraViewTests(ITestOutputHelper output)
{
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
        var air = new List<ChaseView>();
        var all = new List<ChaseView>();
        var landed = false;
        // The camera's own easing over from where the car stood is no part of it.
        run.Host.StepSeconds(0.25);
        run.Host.StepUntil(() =>
        {
            if (ChaseView.Look(run) is { } v)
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
        var cam = ChaseView.Lens(run).Transform.Position;
        var back = at - cam;
        Assert.True(car.ActiveSelf);
        Assert.InRange(Vector3.Distance(cam, at), chase.Distance - 0.5f, chase.Distance + chase.Height);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.Normalize(back)) > 0.85f, $"not behind the car: camera {cam}, car {at}");
        Assert.InRange(cam.Y - at.Y, chase.Height - 0.5f, chase.Height + 0.5f);
        Assert.True(Vector3.Dot(ChaseView.Lens(run).Transform.Forward, Vector3.Normalize(back)) > 0.95f, "not looking at the car");
    }

    [Fact]
    public void Under_nitro_the_car_keeps_its_size_on_screen()
    {
        using var run = GameRun.Start(1);
        run.Gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(1)!);
        run.SkipCountdown();
        run.Host.StepSeconds(3);
        var normal = new List<ChaseView>();
        run.Host.StepUntil(() =>
        {
            if (ChaseView.Look(run) is { } v) normal.Add(v);
            return normal.Count >= 60;
        }, 2);
        run.Host.Input.Hold(Keys.N);
        var wide = new List<ChaseView>();
        run.Host.StepUntil(() =>
        {
            if (ChaseView.Look(run) is { Fov: > 110f } v) wide.Add(v);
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
