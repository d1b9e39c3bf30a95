using System.Numerics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>The handling rules on their own, without an engine.</summary>
public sealed class CarHandlingTests
{
    private static readonly CarTuning T = CarTuning.Default;

    [Fact]
    public void Steering_lock_narrows_as_the_car_speeds_up()
    {
        var previous = float.MaxValue;
        for (var v = 0f; v <= T.TopSpeed; v += 2f)
        {
            var lockAngle = CarHandling.SteerLimit(T, v);
            Assert.True(lockAngle <= previous);
            previous = lockAngle;
        }
        Assert.Equal(T.MaxSteerAngle, CarHandling.SteerLimit(T, 0f), 3);
        Assert.Equal(T.HighSpeedSteerAngle, CarHandling.SteerLimit(T, T.TopSpeed), 3);
        Assert.Equal(CarHandling.SteerLimit(T, 10f), CarHandling.SteerLimit(T, -10f), 3);
    }

    public static TheoryData<string, float, float, float, float, float> Pedals => new()
    {
        // case, forward speed, throttle, brake, expected demand (low, high)
        { "full throttle from rest pulls fully", 0f, 1f, 0f, T.Acceleration - 0.01f, T.Acceleration + 0.01f },
        { "no pull left at top speed", T.TopSpeed, 1f, 0f, -0.01f, 0.01f },
        { "brake while moving decelerates", 20f, 0f, 1f, -T.BrakeDeceleration - 0.01f, -T.BrakeDeceleration + 0.01f },
        { "brake at a standstill reverses", 0f, 0f, 1f, -T.Acceleration, -0.5f },
        { "no reverse beyond reverse speed", -T.ReverseSpeed, 0f, 1f, -0.01f, 0.01f },
        { "throttle while rolling back brakes first", -5f, 1f, 0f, T.BrakeDeceleration - 0.01f, T.BrakeDeceleration + 0.01f },
        { "coasting slows gently", 15f, 0f, 0f, -T.CoastDeceleration - 0.01f, -0.5f },
        { "coasting at rest asks nothing", 0f, 0f, 0f, -0.01f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(Pedals))]
    public void Pedals_ask_for_the_expected_acceleration(string because, float speed, float throttle, float brake, float low, float high)
    {
        var demand = CarHandling.LongitudinalDemand(T, speed, throttle, brake);
        Assert.True(demand >= low && demand <= high, $"{because}: {demand}");
    }

    [Fact]
    public void A_tyre_past_its_grip_slides_and_gives_only_its_sliding_share()
    {
        var within = CarHandling.FrictionCircle(new Vector2(3, 4), 6f, 0.8f, out var sliding);
        Assert.False(sliding);
        Assert.Equal(new Vector2(3, 4), within);
        var past = CarHandling.FrictionCircle(new Vector2(30, 40), 10f, 0.8f, out sliding);
        Assert.True(sliding);
        Assert.Equal(8f, past.Length(), 3);
        Assert.Equal(0.75f, past.X / past.Y, 3);
    }

    [Fact]
    public void Springs_push_on_compression_damp_only_after_first_contact_and_never_pull()
    {
        Assert.Equal(CarHandling.SpringRate(T) * 0.1f, CarHandling.SuspensionForce(T, 0.1f, 5f, firstContact: true), 1);
        Assert.True(CarHandling.SuspensionForce(T, 0.1f, 5f, firstContact: false) > CarHandling.SpringRate(T) * 0.1f);
        Assert.Equal(0f, CarHandling.SuspensionForce(T, 0.01f, -50f, firstContact: false));
        // About a quarter of the car's weight compresses one corner by a little under 10 cm.
        var sag = T.Mass * 0.25f * CarHandling.Gravity / CarHandling.SpringRate(T);
        Assert.InRange(sag, 0.07f, 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.2f, 0.9f)]
    [InlineData(-3f, 7f, float.NaN)]
    public void Garage_bars_map_onto_figures_within_the_garage_range(float speed, float brake, float grip)
    {
        var t = CarTuning.FromBars(speed, brake, grip);
        Assert.InRange(t.TopSpeed, CarTuning.SlowestTopSpeed, CarTuning.FastestTopSpeed);
        Assert.InRange(t.BrakeDeceleration, CarTuning.WeakestBrake, CarTuning.StrongestBrake);
        Assert.InRange(t.Grip, CarTuning.LeastGrip, CarTuning.MostGrip);
        // Every car is fast enough for an 8 m loop.
        Assert.True(t.TopSpeed > CarHandling.LoopEntrySpeed(8f) * 1.2f);
    }

    [Fact]
    public void A_better_bar_gives_a_better_figure()
    {
        var low = CarTuning.FromBars(0.2f, 0.2f, 0.2f);
        var high = CarTuning.FromBars(0.8f, 0.8f, 0.8f);
        Assert.True(high.TopSpeed > low.TopSpeed);
        Assert.True(high.Acceleration > low.Acceleration);
        Assert.True(high.BrakeDeceleration > low.BrakeDeceleration);
        Assert.True(high.Grip > low.Grip);
        Assert.True(CarHandling.StoppingDistance(high, 30f) < CarHandling.StoppingDistance(low, 30f));
    }

    [Fact]
    public void Loop_entry_speed_is_the_textbook_figure()
    {
        Assert.Equal(19.81f, CarHandling.LoopEntrySpeed(8f), 1);
    }
}
