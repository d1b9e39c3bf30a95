/*
 * Runs the AI racer through simulated physics and checks what comes out: position, speed, nitro
 * bar, effects object and camera. Scenes are put together inside the callback given to
 * PhysicsTestWorld.Build, where Path turns a list of points into a waypoint object and AiCar wires
 * a car to it. The locals assigned there are then used to step the world and inspect the result.
 * Cars set off towards -z, so progress along the straights shows as falling z.
 */
using Stuntway.Platform.Tests.Physics;
using Stuntway.Platform.Vehicles;
using PhysicsApi = Stuntway.Platform.Physics.Physics;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>The AI package: a racer driven along waypoints, its nitro, its camera.</summary>
public sealed class RacerTests
{
    private sealed class Bar : INitroBar
    {
        public float Value { get; set; } = 100f;
        public float Min => 0f;
        public float Max => 100f;
    }

    /// <summary>
    /// Builds the car without a chassis collider, and hangs the COM child at the default tuning's
    /// offset. A test that gives the racer another tuning has to move that child itself if the two
    /// are to agree.
    /// </summary>
    private static (SceneObject Car, RacerPhysics Racer, AIDriver Driver) AiCar(Vector3 at, WaypointPath path)
    {
        var car = new SceneObject("AICar");
        car.Transform.Position = at;
        car.AddComponent<Stuntway.Platform.Physics.Rigidbody>();
        var com = new SceneObject("COM", car.Transform);
        com.Transform.LocalPosition = CarTuning.Default.CenterOfMass;
        var racer = car.AddComponent<RacerPhysics>();
        var driver = car.AddComponent<AIDriver>();
        driver.Path = path;
        return (car, racer, driver);
    }

    /// <summary>
    /// The points reach the path only as child objects, so the order of creation is the driving
    /// order and the index that CurrentWaypoint and SpeedHints count by.
    /// </summary>
    private static WaypointPath Path(IEnumerable<Vector3> points, bool loop)
    {
        var o = new SceneObject("Waypoints");
        var path = o.AddComponent<WaypointPath>();
        path.Loop = loop;
        var i = 0;
        foreach (var p in points)
        {
            var wp = new SceneObject($"wp{i++}", o.Transform);
            wp.Transform.Position = p;
        }
        return path;
    }

    [Fact]
    public void The_AI_car_laps_a_closed_course_of_bends_without_leaving_it()
    {
        RacerPhysics racer = null!;
        AIDriver driver = null!;
        SceneObject car = null!;
        var waypointCount = 0;
        using var w = PhysicsTestWorld.Build(() =>
        {
            // Circuit lays the road pieces as well as returning the centre line, so this call also
            // creates the ground the car drives on.
            var centre = TestTracks.Circuit();
            // Every third centre-line point makes a waypoint, as a level designer would space them.
            var wps = centre.Where((_, i) => i % 3 == 0).ToList();
            waypointCount = wps.Count;
            var path = Path(wps, loop: true);
            (car, racer, driver) = AiCar(new Vector3(0, 0.1f, -2f), path);
            // The car starts at z = -2, already past waypoint 0 at the origin, so it must aim for
            // waypoint 1 (z = -15) rather than one behind it.
            driver.CurrentWaypoint = 1;
        });
        Assert.Same(racer, RacerPhysics.Instance);
        var offRoad = 0;
        var topSpeed = 0f;
        var lapped = false;
        // The step cap ends the loop for a car that gets stuck, which then fails the lap assertion
        // instead of hanging.
        for (var i = 0; i < 50 * 90 && !lapped; i++)
        {
            w.Step();
            // Looks down from one unit above the car. A miss counts as off the road just like a
            // hit on something not tagged "road", and a single such step fails the test.
            if (!PhysicsApi.Raycast(car.Transform.Position + car.Transform.Up, -Axes.Up, out var hit, 5f, racer.Body) || hit.Object.Tag != "road")
                offRoad++;
            topSpeed = MathF.Max(topSpeed, racer.Speed);
            // Counting begins at waypoint 1, so as many passes as there are waypoints only gets
            // back to waypoint 0. The extra one proves the path wraps: the circuit gives 27
            // waypoints, so the lap is done at 28.
            lapped = driver.WaypointsPassed >= waypointCount + 1;
        }
        Assert.True(lapped, $"passed {driver.WaypointsPassed} of {waypointCount} waypoints");
        Assert.Equal(0, offRoad);
        Assert.True(car.Transform.Up.Y > 0.95f);
        Assert.True(topSpeed > 18f, $"raced, not crawled ({topSpeed:F1} m/s)");
        Assert.True(w.Host.Time < 75, $"lap took {w.Host.Time:F0} s");
    }

    [Fact]
    public void Switched_off_the_driver_gives_no_input_and_the_car_stands()
    {
        RacerPhysics racer = null!;
        AIDriver driver = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, 3000f, "road");
            var path = Path(new[] { new Vector3(0, 0, -20), new Vector3(0, 0, -150) }, loop: false);
            (_, racer, driver) = AiCar(new Vector3(0, 0.1f, 0), path);
            driver.Enabled = false;
        });
        w.Advance(3);
        Assert.True(racer.Speed < 0.2f);
        driver.Enabled = true;
        w.Advance(3);
        Assert.True(racer.Speed > 5f);
        // Index 1 means the waypoint at z = -20 has been passed and the one at z = -150 is now the
        // aim.
        Assert.Equal(1, driver.CurrentWaypoint);
        driver.Enabled = false;
        var speed = racer.Speed;
        w.Advance(1);
        // The speed must fall, which a throttle left on would prevent, but by less than 2.5 m/s in
        // the second, which rules out hard braking.
        Assert.True(racer.Speed < speed && racer.Speed > speed - 2.5f, "no brake, no throttle: it coasts");
        Assert.True(w.AdvanceUntil(() => racer.Speed < 0.3f, 30), $"coasted to a stop ({racer.Speed:F2} m/s at {racer.Transform.Position}, wheels {racer.GroundedWheels})");
    }

    [Fact]
    public void The_AI_car_slows_for_a_waypoint_speed_hint_and_races_on_after_it()
    {
        RacerPhysics racer = null!;
        SceneObject car = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, 3000f, "road");
            var path = Path(Enumerable.Range(1, 30).Select(i => new Vector3(0, 0, -20f * i)), loop: false);
            // Waypoint 10 (z = -220) is, say, a jump's lip to take gently; a broken entry means no hint.
            path.SpeedHints.AddRange(Enumerable.Repeat<float?>(null, 10));
            // Ten nulls fill indices 0 to 9, so this lands on index 10 and the NaN on 11. The list
            // ends there, leaving the later waypoints without an entry.
            path.SpeedHints.Add(10f);
            path.SpeedHints.Add(float.NaN);
            (car, racer, _) = AiCar(new Vector3(0, 0.1f, 0), path);
        });
        // At z = -120 the hint is still 100 m off, so slowing this early would be wrong.
        Assert.True(w.AdvanceUntil(() => car.Transform.Position.Z < -120f, 20));
        Assert.True(racer.Speed > 20f, $"races up to the hint ({racer.Speed:F1} m/s)");
        Assert.True(w.AdvanceUntil(() => car.Transform.Position.Z < -220f, 20));
        // The pedals run behind the planned braking by the excess it takes for the brake to give it.
        var follow = PathFollowerTuning.Racer;
        // PlannedBraking over BrakeDeceleration is the share of full brake the plan needs.
        // Dividing by BrakeGain turns it into the excess speed that presses the pedal that far, on
        // top of the dead zone.
        var lag = follow.BrakeDeadZone + follow.PlannedBraking / racer.Tuning.BrakeDeceleration / follow.BrakeGain;
        Assert.InRange(racer.Speed, 10f - 4f, 10f + lag + 1.5f);
        Assert.True(w.AdvanceUntil(() => car.Transform.Position.Z < -400f, 20));
        Assert.True(racer.Speed > 20f, $"races on after it ({racer.Speed:F1} m/s)");
    }

    [Fact]
    public void While_the_nitro_is_on_the_racer_drives_the_effects_and_the_bar()
    {
        RacerPhysics racer = null!;
        SceneObject effects = null!;
        var bar = new Bar();
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, 3000f, "road");
            // The waypoints reach 2000 m out, so the path does not run out during the ten seconds
            // driven here.
            var path = Path(Enumerable.Range(1, 100).Select(i => new Vector3(0, 0, -20f * i)), loop: false);
            (_, racer, _) = AiCar(new Vector3(0, 0.1f, 0), path);
            effects = new SceneObject("nosEffects");
            effects.SetActive(false);
        });
        racer.NitroEffects = effects;
        racer.NitroBar = bar;
        w.Advance(4);
        // Nitro switched off: nothing is touched.
        Assert.False(effects.ActiveSelf);
        Assert.Equal(100f, bar.Value);
        racer.NitroEnabled = true;
        w.Advance(1);
        Assert.True(racer.Boosting);
        Assert.True(effects.ActiveSelf);
        // One second of boost should cost about one second's spend rate. At a rate of 20, for
        // example, the bar would have to read between 79 and 82.
        Assert.InRange(bar.Value, 100f - racer.NitroSpendRate * 1.05f, 100f - racer.NitroSpendRate * 0.9f);
        Assert.Equal(racer.Nitro, bar.Value, 2);
        // Run it dry: the boost stops, the effects hide and the bar shows the refill.
        w.Advance(5);
        // NitroEnabled is still true here, so it is the empty store and not the switch that ends
        // the boost.
        Assert.False(racer.Boosting);
        Assert.False(effects.ActiveSelf);
        Assert.Equal(racer.Nitro, bar.Value, 2);
        Assert.InRange(bar.Value, 0f, 100f);
    }

    [Fact]
    public void The_racer_camera_is_reachable_class_wide_and_follows_its_target()
    {
        RacerCamera cam = null!;
        SceneObject target = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            target = new SceneObject("Car");
            var o = new SceneObject("RacerCam");
            o.AddComponent<Stuntway.Platform.Rendering.Camera>();
            cam = o.AddComponent<RacerCamera>();
            cam.Target = target.Transform;
        });
        w.Step();
        Assert.Same(cam, RacerCamera.Instance);
        Assert.NotNull(cam.Camera);
        // The target is unrotated and faces -z, so behind it is +z. One step has to be enough to
        // get the camera there.
        Assert.True(cam.Transform.Position.Z > 5f && cam.Transform.Position.Y > 1f, "behind and above");
    }
}
