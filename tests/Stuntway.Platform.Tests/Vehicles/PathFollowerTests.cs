using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>The path follower on its own: a point car on a straight, no engine, no physics world.</summary>
public sealed class PathFollowerTests
{
    private static readonly CarTuning Car = CarTuning.Default;

    public static TheoryData<string, float, float, float, float, float> Aims => new()
    {
        // case, aim x, aim z (the car at the origin facing -z), speed, expected angle (degrees), steer
        { "a point dead ahead needs no steering", 0f, -10f, 0f, 0f, 0f },
        { "a bend to the right steers right by its share of the lock", 1f, -10f, 0f, 5.711f, 5.711f / 34f },
        { "a bend to the left steers left just as much", -1f, -10f, 0f, -5.711f, -5.711f / 34f },
        { "the same bend at top speed takes more of the narrower lock", 1f, -10f, 32f, 5.711f, 5.711f / 7f },
        { "a point behind and to the side is full lock, no more", 5f, 5f, 0f, 135f, 1f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Steering_points_the_wheels_at_the_aim(string because, float x, float z, float speed, float angle, float steer)
    {
        var got = PathFollower.SteerFor(new Vector3(x, 0, z), Vector3.Zero, Quaternion.Identity, speed, Car, out var a);
        Assert.True(MathF.Abs(a - angle) < 0.01f, $"{because}: angle {a}");
        Assert.True(MathF.Abs(got - steer) < 0.001f, $"{because}: steer {got}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Steering_reads_the_aim_from_the_car_however_it_is_turned(float yaw)
    {
        // A bend to the car's right stays a bend to its right whichever way the car faces.
        var rotation = Stuntway.Platform.Engine.Axes.Yaw(yaw);
        var aim = Vector3.Transform(new Vector3(1, 0, -10), rotation) + new Vector3(50, 0, 20);
        var steer = PathFollower.SteerFor(aim, new Vector3(50, 0, 20), rotation, 0f, Car, out var angle);
        Assert.Equal(5.711f, angle, 2);
        Assert.Equal(5.711f / 34f, steer, 3);
    }

    [Fact]
    public void The_follower_looks_further_ahead_at_speed_and_steers_into_a_bend_it_sees()
    {
        // 10 m straight on, then the line turns hard right.
        var line = new DrivingLine().Add(Vector3.Zero, 20f).Add(new Vector3(0, 0, -10), 20f).Add(new Vector3(30, 0, -10), 20f);
        var follower = new PathFollower(line, PathFollowerTuning.Autopilot);
        var standing = follower.Follow(0, 0f, Vector3.Zero, Quaternion.Identity, Vector3.Zero, Car);
        Assert.Equal(0f, standing.Steer, 3);
        var moving = follower.Follow(0, 0f, Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, -20), Car);
        // 4 m + 0.35 s at 20 m/s aims 11 m on: 1 m round the bend.
        Assert.Equal(5.711f, moving.AimAngle, 2);
        Assert.Equal(5.711f / CarHandling.SteerLimit(Car, 20f), moving.Steer, 3);
    }

    /// <summary>
    /// Drives a point car along a straight down -z with the follower's pedals through the real
    /// pedal rule, 0.02 s a step, and returns its speed as it passes each metre.
    /// </summary>
    private static float[] DriveStraight(PathFollowerTuning tuning, float length, float startSpeed, params (float At, float? Hint)[] hints)
    {
        var line = new DrivingLine();
        for (var z = 0f; z <= length; z += 10f) line.Add(new Vector3(0, 0, -z), 30f);
        foreach (var (at, hint) in hints)
        {
            var k = line.Points.FindIndex(p => -p.Position.Z > at);
            line.Points.Insert(k, new DrivingPoint(new Vector3(0, 0, -at), 30f, hint));
        }
        var follower = new PathFollower(line, tuning);
        var speedAt = new float[(int)length + 1];
        var s = 0f;
        var v = startSpeed;
        while (s < length - 1f)
        {
            var position = new Vector3(0, 0, -s);
            var segment = 0;
            while (segment < line.SegmentCount - 1 && -line[segment + 1].Position.Z <= s) segment++;
            var t = line.Project(segment, position).T;
            var c = follower.Follow(segment, t, position, Quaternion.Identity, new Vector3(0, 0, -v), Car);
            v = MathF.Max(0f, v + CarHandling.LongitudinalDemand(Car, v, c.Throttle, c.Brake) * 0.02f);
            var next = s + v * 0.02f;
            for (var m = (int)MathF.Ceiling(s); m <= (int)next && m < speedAt.Length; m++) speedAt[m] = v;
            s = next;
        }
        return speedAt;
    }

    public static TheoryData<string> Tunings => new() { "autopilot", "racer" };

    private static PathFollowerTuning Named(string name) => name == "racer" ? PathFollowerTuning.Racer : PathFollowerTuning.Autopilot;

    [Theory]
    [MemberData(nameof(Tunings))]
    public void A_speed_hint_is_met_by_braking_in_good_time_and_released_once_passed(string tuning)
    {
        // The hint sits between two points of the line and off the planning's 5 m steps.
        var follow = Named(tuning);
        var speed = DriveStraight(follow, 400f, 28f, (153f, 12f));
        // The pedals run behind the plan by the excess it takes for the brake to give the planned
        // deceleration, as they do for any slower target.
        var lag = follow.BrakeDeadZone + follow.PlannedBraking / Car.BrakeDeceleration / follow.BrakeGain;
        Assert.True(speed[153] <= 12f + lag + 0.5f, $"{tuning}: passed the hint at {speed[153]:F1} m/s");
        Assert.True(speed[153] >= 12f - 4f, $"{tuning}: did not crawl past it ({speed[153]:F1} m/s)");
        // Braking starts late enough: 28 to 12 m/s at the planned rate takes about 45 m.
        var planned = follow.PlannedBraking;
        var brakingDistance = (28f * 28f - 12f * 12f) / (2f * planned);
        var cruising = (int)(153f - brakingDistance - 15f);
        Assert.True(speed[cruising] > 26f, $"{tuning}: still at speed {153 - cruising} m before the hint ({speed[cruising]:F1} m/s)");
        Assert.True(speed[330] > 26f, $"{tuning}: back up to speed after the hint ({speed[330]:F1} m/s)");
    }

    [Theory]
    [InlineData("no hint at all", null)]
    [InlineData("a hint above the target", 45f)]
    public void A_hint_that_asks_nothing_changes_nothing(string because, float? hint)
    {
        var plain = DriveStraight(PathFollowerTuning.Autopilot, 300f, 28f);
        var hinted = DriveStraight(PathFollowerTuning.Autopilot, 300f, 28f, (153f, hint));
        Assert.True(plain.Zip(hinted).All(p => p.First == p.Second), because);
        Assert.True(plain[153] > 28f, because);
    }

    [Fact]
    public void A_hint_of_zero_stops_the_car_at_its_point_and_lets_the_pedals_go()
    {
        var line = new DrivingLine().Add(Vector3.Zero, 30f).Add(new Vector3(0, 0, -50), 30f, speedHint: 0f).Add(new Vector3(0, 0, -100), 30f);
        var follower = new PathFollower(line, PathFollowerTuning.Autopilot);
        var nearly = follower.Follow(0, 0.9f, new Vector3(0, 0, -45), Quaternion.Identity, new Vector3(0, 0, -12), Car);
        Assert.True(nearly.Brake > 0.9f && nearly.Throttle == 0f, $"brakes hard 5 m short at 12 m/s: {nearly}");
        Assert.Equal((0f, 0f), follower.Pedals(0f, 0.2f));
    }

    /// <summary>
    /// A car that falls off beside the last stretch is tracked towards the line's end on its way
    /// down; once the game puts it back on a checkpoint the line is still there to drive.
    /// </summary>
    [Fact]
    public void A_car_put_back_after_falling_off_near_the_end_is_found_on_the_line_again()
    {
        var line = new DrivingLine();
        for (var z = 0; z <= 100; z += 10) line.Add(new Vector3(0, 0, -z), 20f);
        var pilot = new Autopilot(line);
        // Down the road, then off its side and falling, a little further along each look.
        for (var z = 0f; z <= 80f; z += 1f) Assert.True(pilot.Locate(new Vector3(0, 0, -z)));
        for (var k = 1; k <= 40; k++) pilot.Locate(new Vector3(k * 0.5f, -k * 0.5f, -80f - k * 0.5f));
        Assert.True(pilot.Finished, "tracked to the end while falling");
        // Reset onto a checkpoint well back.
        Assert.True(pilot.Locate(new Vector3(0, 0, -35)), "the line is lost after the reset");
        Assert.False(pilot.Finished);
        Assert.Equal(3, pilot.Segment);
        // An open line's real end still ends the drive.
        for (var z = 36f; z <= 101f; z += 1f) pilot.Locate(new Vector3(0, 0, -z));
        Assert.True(pilot.Finished);
        Assert.False(pilot.Locate(new Vector3(0, 0, -101.5f)));
    }
}
