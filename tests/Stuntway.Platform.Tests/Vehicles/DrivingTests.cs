/*
 * Drives a simulated car over flat ground, a ramp, a loop and a tagged road, and judges it by
 * measured motion: speed, stopping distance, slip, height and wheel contact. The track and car are
 * created inside the PhysicsTestWorld.Build callback and reach the test through captured locals.
 * Small components such as KeyHold and CoastIntoLoop pass pedals and steering to DriveController
 * on every physics step, so a test sets their fields and then advances the world for the change to
 * act. FitCircle and Solve3 turn sampled positions into a turning circle. Cars start out facing
 * -z, and 50 steps make one second.
 */
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Tests.Physics;
using Stuntway.Platform.Vehicles;
using PhysicsApi = Stuntway.Platform.Physics.Physics;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>The player's car on small tracks, driven through the headless host.</summary>
public sealed class DrivingTests
{
    /// <summary>
    /// Hands the world over undisposed, so the caller has to wrap it in a using block. The null!
    /// locals are filled by the Build callback, which must have run before the car is used.
    /// </summary>
    private static (PhysicsTestWorld World, DriveController Drive, SceneObject Car) OnFlat(CarTuning? tuning = null)
    {
        DriveController drive = null!;
        SceneObject car = null!;
        var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, 3000f);
            (car, drive, _) = TestCar.Build(new Vector3(0, 0.1f, 1000), tuning: tuning);
        });
        // The car is created 0.1 m above the ground; one second lets it drop and settle, so that
        // tests start from a car at rest on its wheels.
        w.Advance(1);
        return (w, drive, car);
    }

    /// <summary>
    /// These values go to the first argument of CarTuning.FromBars while the other two stay at 0.5,
    /// so top speed is checked at both ends and the middle of that one bar.
    /// </summary>
    public static TheoryData<float> SpeedBars => new() { 0f, 0.5f, 1f };

    [Theory]
    [MemberData(nameof(SpeedBars))]
    public void Full_throttle_reaches_the_top_speed_and_holds_it_in_a_straight_line(float bar)
    {
        var tuning = CarTuning.FromBars(bar, 0.5f, 0.5f);
        var (w, drive, car) = OnFlat(tuning);
        using (w)
        {
            var pedal = car.AddComponent<TestCar.FixedInput>();
            pedal.Throttle = 1f;
            // The target is 97% of top speed because the last few percent are approached ever more
            // slowly; 12 simulated seconds is the limit for getting there.
            Assert.True(w.AdvanceUntil(() => drive.Speed >= tuning.TopSpeed * 0.97f, 12), $"reached {drive.Speed:F1} of {tuning.TopSpeed:F1}");
            // Ten samples half a second apart cover 5 s. The band is uneven, 96% to 101%, so a car
            // that settles a little low passes while one that overshoots by more than 1% fails.
            for (var i = 0; i < 10; i++)
            {
                w.Advance(0.5);
                Assert.InRange(drive.Speed, tuning.TopSpeed * 0.96f, tuning.TopSpeed * 1.01f);
            }
            Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);
            Assert.True(car.Transform.Up.Y > 0.99f);
            Assert.Equal(4, drive.GroundedWheels);
        }
    }

    [Fact]
    public void A_parked_car_falls_asleep_and_wakes_when_the_throttle_is_pressed()
    {
        var (w, drive, car) = OnFlat();
        using (w)
        {
            var pedal = car.AddComponent<TestCar.FixedInput>();
            // FixedInput keeps sending zero pedals during these 4 s, so the body has to fall
            // asleep even though SetInput is called on every step.
            w.Advance(4);
            Assert.True(drive.Body!.IsSleeping);
            var y = car.Transform.Position.Y;
            // Setting the field does not touch the body; the next physics step passes it to
            // SetInput, and the wake-up has to follow from that. The height check afterwards
            // catches a car that hops or sinks as it wakes.
            pedal.Throttle = 1f;
            w.Advance(2);
            Assert.True(drive.Speed > 10f);
            Assert.InRange(car.Transform.Position.Y, y - 0.1f, y + 0.1f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Full_brake_from_top_speed_stops_within_the_expected_distance(float brakeBar)
    {
        var tuning = CarTuning.FromBars(0.6f, brakeBar, 0.5f);
        var (w, drive, car) = OnFlat(tuning);
        using (w)
        {
            var pedal = car.AddComponent<TestCar.FixedInput>();
            pedal.Throttle = 1f;
            Assert.True(w.AdvanceUntil(() => drive.Speed >= tuning.TopSpeed * 0.97f, 12));
            // Position and speed are read before the pedals change, so both belong to the moment
            // braking starts.
            var from = car.Transform.Position;
            var speed = drive.Speed;
            pedal.Throttle = 0f;
            pedal.Brake = 1f;
            Assert.True(w.AdvanceUntil(() => drive.ForwardSpeed < 0.3f, 10));
            var distance = Vector3.Distance(from, car.Transform.Position);
            // The ideal uses the speed actually reached, which may be up to 3% under top speed.
            // The extra 2 m keeps the upper bound fair for short stops: an ideal of 40 m allows 32
            // m to 52 m.
            var ideal = CarHandling.StoppingDistance(tuning, speed);
            Assert.InRange(distance, ideal * 0.8f, ideal * 1.25f + 2f);
            Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_steering_at_town_speed_drives_a_tight_circle(float steer)
    {
        var (w, drive, car) = OnFlat();
        using (w)
        {
            var hold = car.AddComponent<TestCar.SpeedHold>();
            hold.Speed = 8f;
            // Three seconds straight bring the car to 8 m/s, and four more with the wheel turned
            // let the path settle, so the run-in does not distort the fitted circle.
            w.Advance(3);
            hold.Steer = steer;
            w.Advance(4);
            var points = new List<Vector3>();
            // 120 steps are 2.4 s, or about 19 m at 8 m/s. That is roughly a third of a circle of
            // radius 9 m and most of one of radius 3.5 m, enough arc for a stable fit.
            for (var i = 0; i < 120; i++)
            {
                w.Step();
                points.Add(car.Transform.Position);
            }
            var (centre, radius, spread) = FitCircle(points);
            Assert.InRange(radius, 3.5f, 9f);
            Assert.True(spread < 0.5f, $"the path is a steady circle: radius {radius:F2} +- {spread:F2}");
            Assert.InRange(drive.Speed, 6.5f, 9.5f);
            Assert.True(car.Transform.Up.Y > 0.97f);
            // Steering right turns clockwise seen from above (towards +x from -z).
            var c3 = new Vector3(centre.X, 0, centre.Y);
            // Ten steps cover only about 1.6 m of arc, so the sign of the cross product is
            // unambiguous. With the centre at (5, 0, 0), a car going from the origin to about
            // (0.3, 0, -1.6) gives Y = 0 * -4.7 - (-5 * -1.6) = -8, which is the right turn.
            var turn = Vector3.Cross(points[0] - c3, points[10] - c3).Y;
            Assert.Equal(steer > 0 ? -1 : 1, MathF.Sign(turn));
        }
    }

    public static TheoryData<string, float> KeyManoeuvres => new()
    {
        // manoeuvre, speed (m/s)
        { "hold", 15f }, { "hold", 25f },
        { "brake and turn", 20f }, { "brake and turn", 25f },
        { "flick", 20f }, { "flick", 25f },
    };

    /// <summary>
    /// A player's keys at speed: a key held through a turn, braking hard with a key held, and a
    /// flick left, right and straight. The car stays pointed where it goes (no spin) and on its
    /// wheels; full analogue lock from a key used to spin it in the last two.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyManoeuvres))]
    public void Steering_keys_at_speed_turn_the_car_without_spinning_it(string manoeuvre, float speed)
    {
        var (w, drive, car) = OnFlat();
        using (w)
        {
            var keys = car.AddComponent<KeyHold>();
            keys.Speed = speed;
            w.Advance(6);
            // The slip limit only means something at the intended speed, so the run-up is verified
            // before a key goes down.
            Assert.InRange(drive.ForwardSpeed, speed - 1f, speed + 1f);
            keys.Steer = 1;
            keys.Brake = manoeuvre == "brake and turn";
            // Taken before the first steered step, as the reference for how far the car has turned
            // by the end.
            var heading = car.Transform.Forward;
            var worstSlip = 0f;
            for (var i = 0; i < 200; i++)
            {
                // The flick holds +1 for steps 0 to 39 (0.8 s), -1 for steps 40 to 79, then goes
                // straight for the remaining 2.4 s, where a swinging tail would show.
                if (manoeuvre == "flick") keys.Steer = i < 40 ? 1 : i < 80 ? -1 : 0;
                w.Step();
                var v = drive.Body!.Velocity with { Y = 0 };
                // Braking brings the car close to rest, where the direction of its velocity means
                // little and normalizing a zero vector would give NaN. Slip is therefore measured
                // only above 5 m/s.
                if (drive.ForwardSpeed > 5f)
                {
                    var f = car.Transform.Forward with { Y = 0 };
                    // The angle between travel and nose, both flattened to the ground plane.
                    // Rounding can push the dot product just past 1, where Acos returns NaN;
                    // MathF.Max would carry that NaN into worstSlip and fail the test, hence the
                    // clamp.
                    var slip = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f)), -1f, 1f)) * 180f / MathF.PI;
                    worstSlip = MathF.Max(worstSlip, slip);
                }
                Assert.True(car.Transform.Up.Y > 0.95f, $"{manoeuvre} at {speed} m/s: the car leans over");
            }
            Assert.True(drive.KeySteer);
            Assert.True(worstSlip < 8f, $"{manoeuvre} at {speed} m/s: the body slid {worstSlip:0.0} degrees off its path");
            // It did turn: a held key through 4 s turns the car well round.
            if (manoeuvre == "hold") Assert.True(Vector3.Dot(heading, car.Transform.Forward) < 0.2f);
        }
    }

    [Fact]
    public void A_stick_keeps_the_whole_speed_sensitive_lock_while_a_key_gets_what_the_tyres_hold()
    {
        var (w, drive, car) = OnFlat();
        using (w)
        {
            var keys = car.AddComponent<KeyHold>();
            keys.Speed = 20f;
            w.Advance(6);
            keys.Steer = 1;
            w.Advance(0.5);
            var speed = drive.ForwardSpeed;
            // The limit depends on speed, so it is computed from the speed read after the wait,
            // not from the nominal 20 m/s. The float third argument is a tolerance of half a
            // degree, not a number of decimals.
            Assert.Equal(CarHandling.KeySteerLimit(drive.Tuning, speed), drive.Wheels[0].SteerAngle, 0.5f);
            // The wheels go back towards straight before the stick takes over, so the second angle
            // is built up by the stick and is not left over from the key.
            keys.Steer = 0;
            w.Advance(0.5);
            keys.Analogue = 1f;
            w.Advance(0.5);
            Assert.False(drive.KeySteer);
            Assert.Equal(CarHandling.SteerLimit(drive.Tuning, drive.ForwardSpeed), drive.Wheels[0].SteerAngle, 0.5f);
        }
    }

    /// <summary>Holds a speed with all-or-nothing pedals and steers as a keyboard does (or with a stick when <see cref="Analogue"/> is set).</summary>
    private sealed class KeyHold : Component
    {
        public float Speed, Analogue;
        public int Steer;
        public bool Brake;
        public override void OnPhysicsStep()
        {
            var d = GetComponent<DriveController>()!;
            // Full throttle below the target and none above it, so the speed hovers around Speed.
            // Braking cuts the throttle.
            var gas = !Brake && d.ForwardSpeed < Speed;
            // A non-zero Analogue wins over Steer and sends no brake. It also leaves out keySteer,
            // which is how the controller tells a stick from a key.
            if (Analogue != 0f) d.SetInput(gas ? 1f : 0f, 0f, Analogue);
            else d.SetInput(gas ? 1f : 0f, Brake ? 1f : 0f, Steer, keySteer: true);
        }
    }

    /// <summary>Least-squares circle through points seen from above: centre (x, z), radius, and the largest miss.</summary>
    private static (Vector2 Centre, float Radius, float Spread) FitCircle(List<Vector3> points)
    {
        // Solve x^2 + z^2 + D x + E z + F = 0 in the least-squares sense.
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, sxr = 0, szr = 0, sr = 0;
        var n = points.Count;
        foreach (var p in points)
        {
            // Sums are kept in double because the cars drive near z = 1000: x * x + z * z is
            // around a million while the squared radius is below a hundred, a difference that
            // float sums would blur.
            double x = p.X, z = p.Z, r = x * x + z * z;
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z;
            sxr += x * r; szr += z * r; sr += r;
        }
        // Normal equations for D, E and F. The last row and column come from the constant term,
        // which is why the corner holds the point count.
        var m = new double[,] { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        var v = new[] { -sxr, -szr, -sr };
        var sol = Solve3(m, v);
        // Completing the square gives centre (-D/2, -E/2) and radius² = cx² + cz² - F. For centre
        // (3, 0) and radius 5, D = -6, E = 0 and F = -16, and back again sqrt(9 + 16) = 5.
        var cx = -sol[0] / 2;
        var cz = -sol[1] / 2;
        var radius = Math.Sqrt(cx * cx + cz * cz - sol[2]);
        var centre = new Vector2((float)cx, (float)cz);
        var spread = points.Max(p => MathF.Abs(Vector2.Distance(new Vector2(p.X, p.Z), centre) - (float)radius));
        return (centre, (float)radius, spread);
    }

    /// <summary>
    /// Cramer's rule: unknown c is the determinant with column c replaced by b, divided by the
    /// determinant of a. That one must not be zero, so the fitted points may not all lie on one
    /// line; doubles would yield NaN or infinity, not an exception.
    /// </summary>
    private static double[] Solve3(double[,] a, double[] b)
    {
        double Det(double[,] m) =>
            m[0, 0] * (m[1, 1] * m[2, 2] - m[1, 2] * m[2, 1]) - m[0, 1] * (m[1, 0] * m[2, 2] - m[1, 2] * m[2, 0]) +
            m[0, 2] * (m[1, 0] * m[2, 1] - m[1, 1] * m[2, 0]);
        var d = Det(a);
        var result = new double[3];
        for (var c = 0; c < 3; c++)
        {
            // Each column needs a fresh copy, since the replacement overwrites the matrix and a
            // must stay intact for the next one.
            var m = (double[,])a.Clone();
            for (var r = 0; r < 3; r++) m[r, c] = b[r];
            result[c] = Det(m) / d;
        }
        return result;
    }

    [Fact]
    public void A_ramp_jump_flies_lands_on_its_wheels_and_drives_on()
    {
        DriveController drive = null!;
        DriveInput input = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            PhysicsTestWorld.Ground(0f, 1000f);
            TestTracks.Piece("Kicker", TrackMeshes.Ramp(10f, 2.5f, 8f), new Vector3(0, 0, 0));
            (_, drive, input) = TestCar.Build(new Vector3(0, 0.1f, 90));
        });
        var line = new DrivingLine();
        // The line stays at height 0 straight through the ramp, so it gives heading and a 24 m/s
        // target but knows nothing of the jump.
        for (var z = 90f; z >= -200f; z -= 10f) line.Add(new Vector3(0, 0, z), 24f);
        input.Autopilot = new Autopilot(line);

        var airborne = 0;
        var peak = 0f;
        var minUp = 1f;
        var landedAt = -1.0;
        for (var i = 0; i < 50 * 12 && landedAt < 0; i++)
        {
            w.Step();
            var p = drive.Transform.Position;
            // Requiring z below 0 keeps the small drop at the start, at z = 90, from counting as
            // flight.
            if (drive.GroundedWheels == 0 && p.Z < 0) { airborne++; peak = MathF.Max(peak, p.Y); }
            if (airborne > 0) minUp = MathF.Min(minUp, drive.Transform.Up.Y);
            // More than 20 airborne steps (0.4 s) must have passed before four wheels down counts
            // as the landing, so a brief skip does not end the loop.
            if (airborne > 20 && drive.GroundedWheels == 4) landedAt = w.Host.Time;
        }
        Assert.True(airborne > 30, $"in the air for {airborne} steps");
        Assert.True(peak > 3f, $"peak {peak:F1} m");
        Assert.True(landedAt > 0, "landed on all four wheels");
        Assert.True(minUp > 0.7f, $"stayed roughly level in the air (up.y down to {minUp:F2})");
        w.Advance(3);
        Assert.True(drive.Speed > 18f, $"drives on at {drive.Speed:F1} m/s");
        Assert.True(drive.Transform.Up.Y > 0.98f);
        Assert.Equal(4, drive.GroundedWheels);
        Assert.InRange(drive.Transform.Position.X, -3f, 3f);
    }

    /// <summary>The autopilot steers throughout; from the foot of the loop on, the pedals are left alone.</summary>
    private sealed class CoastIntoLoop : Component
    {
        public Autopilot Pilot = null!;
        public override void OnPhysicsStep()
        {
            var d = GetComponent<DriveController>()!;
            var b = d.Body!;
            var (throttle, brake, steer) = Pilot.Drive(b.Position, b.Rotation, b.Velocity, d.Tuning);
            // && binds tighter than ||, so this reads: near the foot and not yet shifted across to
            // the run-out, or higher than 1 m anywhere. Once the car is low again and within half
            // a metre of LoopOffset, the pedals come back.
            var inLoop = b.Position.Z < 1f && b.Position.Z > -30f && b.Position.X < TestTracks.LoopOffset - 0.5f
                         || b.Position.Y > 1f;
            if (inLoop) d.SetInput(0f, 0f, steer);
            else d.SetInput(throttle, brake, steer);
        }
    }

    [Theory]
    [InlineData(26f, "round")]
    [InlineData(23f, "round")]
    [InlineData(17f, "falls")]
    [InlineData(12f, "rolls back")]
    public void At_loop_entry_speed_the_car_goes_round_and_below_it_falls_off(float entrySpeed, string outcome)
    {
        DriveController drive = null!;
        DriveInput input = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            TestTracks.LoopCourse();
            (_, drive, input) = TestCar.Build(new Vector3(0, 0.1f, 118));
        });
        input.PlayerControl = false;
        // DriveInput is switched off so that CoastIntoLoop is the one feeding the controller; the
        // speed in the loop then comes from the entry alone.
        input.Enabled = false;
        drive.Owner.AddComponent<CoastIntoLoop>().Pilot = new Autopilot(TestTracks.LoopLine(entrySpeed));

        var upsideDownOnTop = false;
        var fellFromHigh = false;
        var speedAtFoot = 0f;
        var highest = 0f;
        for (var i = 0; i < 50 * 16; i++)
        {
            w.Step();
            var p = drive.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            // Zero means not yet sampled, so the first pass counts and a car rolling back cannot
            // overwrite it. At 26 m/s a step covers 0.52 m, so the 3 m window is not skipped.
            if (speedAtFoot == 0f && p.Z > 0 && p.Z < 3 && p.Y < 1) speedAtFoot = drive.Speed;
            // Over the top means above 1.6 radii, within about 37 degrees of fully inverted, and
            // with at least two wheels still touching.
            if (p.Y > TestTracks.LoopRadius * 1.6f && drive.Transform.Up.Y < -0.8f && drive.GroundedWheels >= 2) upsideDownOnTop = true;
            // A car rolling back down also descends, but on its wheels; having no wheel contact is
            // what separates a fall from that.
            if (p.Y > 3f && drive.GroundedWheels == 0 && drive.Rigidbody().Velocity.Y < -3f) fellFromHigh = true;
        }
        var end = drive.Transform.Position;
        var out_ = end.Z < -40f && MathF.Abs(end.X - TestTracks.LoopOffset) < 3f && drive.Transform.Up.Y > 0.95f && drive.GroundedWheels == 4;
        Assert.InRange(speedAtFoot, entrySpeed - 1.5f, entrySpeed + 1.5f);
        if (outcome == "round")
        {
            Assert.True(upsideDownOnTop, "drove over the top upside down");
            Assert.False(fellFromHigh, "never dropped off the track");
            Assert.True(out_, $"drove out along the run-out, ended at {end}");
        }
        else
        {
            Assert.False(upsideDownOnTop, "too slow to stay on at the top");
            Assert.False(out_);
            if (outcome == "falls") Assert.True(fellFromHigh, "fell off the loop");
            else
            {
                Assert.False(fellFromHigh);
                Assert.True(highest < TestTracks.LoopRadius, $"climbed no higher than the side ({highest:F1} m)");
            }
        }
    }

    [Fact]
    public void A_ray_cast_down_from_the_centre_of_mass_finds_the_road_tag_under_the_car()
    {
        DriveController drive = null!;
        using var w = PhysicsTestWorld.Build(() =>
        {
            TestTracks.Piece("Road", TrackMeshes.Straight(60, 10), new Vector3(0, 0, 30), tag: "ground");
            TestTracks.Piece("Kicker", TrackMeshes.Ramp(10, 2, 10), new Vector3(0, 0, -30), tag: "ramp");
            (_, drive, _) = TestCar.Build(new Vector3(0, 0.1f, 20), tuning: CarTuning.Default with
            {
                // A centre of mass inside the body box: the ray must not stop at the car itself.
                CenterOfMass = CarTuning.Default.ChassisCenter,
            });
        });
        w.Advance(1);
        var com = drive.CenterOfMass!;
        // The centre of mass was moved inside the chassis box, so the ray starts within the car's
        // own collider. The tag and the distance together show that it reached the road surface.
        Assert.True(PhysicsApi.Raycast(com.Position, -Axes.Up, out var hit));
        Assert.Equal("ground", hit.Object.Tag);
        Assert.InRange(hit.Distance, 0.8f, 1.3f);
    }
}

internal static class DriveControllerTestExtensions
{
    /// <summary>
    /// Returns the controller's own body. The ! only silences the compiler, so a controller without
    /// a body yields null here.
    /// </summary>
    public static Stuntway.Platform.Physics.Rigidbody Rigidbody(this DriveController d) => d.Body!;
}
