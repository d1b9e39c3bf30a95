/*
 * Checks the car's handling formulas as plain functions of a tuning and a few numbers: steering
 * lock, pedals, tyre grip, suspension and garage bars. The tests share T, the default tuning, and
 * get variants from FromBars or a with expression, which leaves T unchanged. Case tables are
 * static members that the theories read by name, and each row opens with a sentence that is shown
 * when it fails. Some expected figures come from the tuning, but the tyre impulses and step counts
 * are fixed numbers, so changing the default tuning can break them.
 */
using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>The handling rules on their own, without an engine.</summary>
public sealed class CarHandlingTests
{
    private static readonly CarTuning T = CarTuning.Default;

    [Fact]
    public void Steering_lock_narrows_as_the_car_speeds_up()
    {
        // MaxValue lets the first sample pass, and the <= below allows the lock to stay level
        // between samples. The checks after the loop pin both ends of the curve and make reversing
        // at 10 m/s steer like driving forward at 10.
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

    public static TheoryData<string, float, float> KeyLocks => new()
    {
        // because, speed (m/s), share of the grip the steady turn at full key lock asks for
        { "at a crawl the key gives the ordinary lock, far inside the grip", 3f, 0.15f },
        { "at town speed the ordinary lock would be about right", 10f, 0.85f },
        { "at 20 m/s the ordinary lock asks for twice the grip; the key's does not", 20f, 0.85f },
        { "at 30 m/s likewise", 30f, 0.85f },
    };

    /// <summary>What a steady turn at full key lock asks of the tyres, as a share of the grip they have there (downforce included).</summary>
    private static float GripAsked(CarTuning t, float speed, float lockDegrees)
    {
        // A steady turn at this lock has radius wheelbase / tan(lock), the geometry of a car whose
        // tyres do not slip, and needs a sideways acceleration of speed² / radius.
        var radius = t.Wheelbase / MathF.Tan(lockDegrees * MathF.PI / 180f);
        // Downforce presses on the tyres without adding mass, so grip grows by its ratio to the
        // weight: downforce of a tenth of the weight gives 1.1 times the grip. A returned share of
        // 1 means the tyres are exactly at their limit.
        var grip = t.Grip * CarHandling.Gravity * (1f + CarHandling.Downforce(t, speed) / (t.Mass * CarHandling.Gravity));
        return speed * speed / radius / grip;
    }

    [Theory]
    [MemberData(nameof(KeyLocks))]
    public void A_held_key_never_asks_more_of_the_tyres_than_they_hold(string because, float speed, float atMost)
    {
        // Two caps apply: the ordinary lock, and the lock that uses up KeyGripShare of the grip.
        // At 20 m/s the second is the tighter, so the equality at the end is tried; the small
        // tolerances absorb float rounding.
        var key = CarHandling.KeySteerLimit(T, speed);
        Assert.True(key <= CarHandling.SteerLimit(T, speed) + 1e-4f, because);
        Assert.True(GripAsked(T, speed, key) <= atMost + 1e-3f, $"{because}: asks {GripAsked(T, speed, key):0.00} of the grip");
        // Not needlessly tight either: once the grip is what limits it, the key uses what it may.
        if (key < CarHandling.SteerLimit(T, speed)) Assert.Equal(T.KeyGripShare, GripAsked(T, speed, key), 2);
    }

    [Fact]
    public void The_key_lock_falls_with_speed_and_the_grip_bar_buys_more_of_it()
    {
        var previous = float.MaxValue;
        // Unlike the ordinary lock, this one must drop at each 1 m/s step; a level stretch fails.
        for (var v = 1f; v <= 40f; v += 1f)
        {
            var lockAngle = CarHandling.KeySteerLimit(T, v);
            Assert.True(lockAngle < previous, $"{v} m/s: {lockAngle}");
            previous = lockAngle;
        }
        // At 20 m/s the ordinary lock asks for about twice what the tyres hold: the fault that spun keyboard players off.
        Assert.True(GripAsked(T, 20f, CarHandling.SteerLimit(T, 20f)) > 1.5f);
        // Only the third bar, grip, differs, so a wider key lock can come from nothing else. The
        // factor of 1.2 used below asks for a clear gain, not a rounding difference.
        var slippery = CarTuning.FromBars(0.5f, 0.5f, 0f);
        var grippy = CarTuning.FromBars(0.5f, 0.5f, 1f);
        foreach (var v in new[] { 15f, 20f, 30f })
            Assert.True(CarHandling.KeySteerLimit(grippy, v) > CarHandling.KeySteerLimit(slippery, v) * 1.2f, $"{v} m/s");
        // Braking takes grip the key can no longer steer with, but never all of it.
        var braking = CarHandling.KeySteerLimit(T, 20f, -T.BrakeDeceleration);
        // Full braking, passed as a negative acceleration, must leave between 40 and 80 per cent
        // of the unbraked key lock.
        Assert.InRange(braking, CarHandling.KeySteerLimit(T, 20f) * 0.4f, CarHandling.KeySteerLimit(T, 20f) * 0.8f);
    }

    /// <summary>
    /// Steering runs from -1 to 1, and the figures assume rates of 3 per second on and 7 off.
    /// Letting go from 0.9 for 0.1 s gives 0.9 - 0.7 = 0.2. The opposite key held for 0.15 s from
    /// 0.35 spends 0.05 s getting to 0 and the other 0.1 s winding on to -0.3, so a step that
    /// crosses the middle is split between the two rates.
    /// </summary>
    public static TheoryData<string, float, float, float, float> KeyRamps => new()
    {
        // because, steering now, key (-1, 0, 1), seconds, steering after
        { "a key winds the wheels on at its rate", 0f, 1f, 0.1f, 0.3f },
        { "held long enough it reaches full lock and stays", 0.9f, 1f, 0.1f, 1f },
        { "let go, the wheels come back faster than they went", 0.9f, 0f, 0.1f, 0.2f },
        { "and stop in the middle", 0.3f, 0f, 0.1f, 0f },
        { "the other key unwinds at the quick rate first", 0.35f, -1f, 0.05f, 0f },
        { "then winds on the other way at the slower one", 0.35f, -1f, 0.15f, -0.3f },
        { "left works as right", -0.9f, 0f, 0.1f, -0.2f },
        { "no time, no change", 0.5f, 1f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(KeyRamps))]
    public void Key_steering_ramps_on_and_comes_back_quicker(string because, float now, float key, float seconds, float after)
    {
        // Setting the rates here keeps the table's figures valid if the default tuning changes.
        var tuning = T with { KeySteerOnRate = 3f, KeySteerOffRate = 7f };
        Assert.True(MathF.Abs(CarHandling.RampKeySteer(tuning, now, key, seconds) - after) < 1e-4f,
            $"{because}: {CarHandling.RampKeySteer(tuning, now, key, seconds)}");
    }

    [Fact]
    public void Stepped_at_the_game_rate_a_key_takes_a_third_of_a_second_to_full_lock_and_a_seventh_back()
    {
        var steer = 0f;
        var steps = 0;
        // At a rate of 3 per second a 0.02 s step adds 0.06, so full lock takes 17 steps or 0.34
        // s; at 7 it takes off 0.14 and needs 8 steps or 0.16 s. The loops end only when the ramp
        // reaches 1 and 0, so an easing that merely crept towards them could hang the test.
        while (steer < 1f) { steer = CarHandling.RampKeySteer(T, steer, 1f, 0.02f); steps++; }
        Assert.Equal(17, steps);
        steps = 0;
        while (steer > 0f) { steer = CarHandling.RampKeySteer(T, steer, 0f, 0.02f); steps++; }
        Assert.Equal(8, steps);
    }

    /// <summary>
    /// Demand is an acceleration, positive forwards. The brake pedal slows a car that moves
    /// forwards, but from rest it drives the car backwards, until nothing is asked at
    /// -ReverseSpeed. Throttle on a car rolling back asks for the full brake deceleration first.
    /// Bands are tight where the figure is exact and wide where only the sign and a limit matter.
    /// </summary>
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
        // (30, 40) is 50 long, past the limit of 10, so it is cut to 10 × 0.8 = 8 with its
        // direction kept, giving (4.8, 6.4). The earlier (3, 4) is 5 long, inside its limit of 6,
        // and comes back unchanged.
        var past = CarHandling.FrictionCircle(new Vector2(30, 40), 10f, 0.8f, out sliding);
        Assert.True(sliding);
        Assert.Equal(8f, past.Length(), 3);
        Assert.Equal(0.75f, past.X / past.Y, 3);
    }

    // A tyre pressed down with 100 N·s (its grip circle is 130 N·s on the default tyres) on a body
    // that weighs 300 kg at the contact patch either way.
    private const float Support = 100f, PatchMass = 300f;

    /// <summary>
    /// Stopping a motion takes speed × 300 N·s. A creep of 0.1 m/s would need 30, and the expected
    /// 27 takes out nine tenths of it. Pedals working against the roll are cut to 0.1 × 300 = 30,
    /// and holding gives 0.2 × 300 = 60. At 0.5 m/s a stop would need 150, so the slip curve
    /// decides instead and gives 54.12, about 0.42 of the 130 circle. A sliding tyre gives 130 ×
    /// 0.8 = 104.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, float, float, bool> Tyres => new()
    {
        // case, side speed, rolling speed, drive, demand, holding, expected side, along, sliding
        { "rolling straight with nothing asked gives nothing", 0f, 10f, 0f, 0f, false, 0f, 0f, false },
        { "a small slip grips in proportion to its angle", 0.5f, 10f, 0f, 0f, false, -54.12f, 0f, false },
        { "side grip pushes against the slide whichever way it goes", -0.5f, 10f, 0f, 0f, false, 54.12f, 0f, false },
        { "a crawl's sideways creep is stopped, not overshot", 0.1f, 0f, 0f, 0f, false, -27f, 0f, false },
        { "past breakaway only the sliding share of side grip is left", 5f, 10f, 0f, 0f, false, -104f, 0f, true },
        { "drive within the grip passes straight through", 0f, 10f, 50f, 5f, false, 0f, 50f, false },
        { "brakes stop the wheel but never drive it backwards", 0f, 0.1f, -80f, -13f, false, 0f, -30f, false },
        { "throttle while rolling back stops the roll and no more", 0f, -0.1f, 80f, 13f, false, 0f, 30f, false },
        { "holding still cancels the roll whatever the drive", 0f, 0.2f, 40f, 0f, true, 0f, -60f, false },
        { "past the friction circle the tyre slides and gives its sliding share", 0f, 10f, 200f, 9f, false, 0f, 104f, true },
    };

    [Theory]
    [MemberData(nameof(Tyres))]
    public void A_tyre_gives_the_impulse_its_slip_and_pedals_call_for(
        string because, float sideSpeed, float rollingSpeed, float drive, float demand, bool holding,
        float side, float along, bool sliding)
    {
        var contact = new TyreContact(Support, sideSpeed, rollingSpeed, PatchMass, PatchMass, drive, demand, holding);
        var got = CarHandling.TyreImpulse(T, contact, out var slid);
        // X is the impulse to the side and Y the one along the roll; the 0.05 margin covers the
        // table's rounded figures.
        Assert.True(MathF.Abs(got.X - side) < 0.05f && MathF.Abs(got.Y - along) < 0.05f, $"{because}: got {got}");
        Assert.True(slid == sliding, $"{because}: sliding {slid}");
    }

    [Fact]
    public void Side_grip_peaks_at_the_peak_slip_and_drops_to_the_sliding_share_past_breakaway()
    {
        var full = T.Grip * Support;
        // Half the peak slip gives half the grip; the full figure holds at both the peak and
        // breakaway, and 0.01 beyond breakaway the sliding share already applies.
        Assert.Equal(full / 2f, CarHandling.SideGrip(T, Support, CarHandling.PeakSlip / 2f), 2);
        Assert.Equal(full, CarHandling.SideGrip(T, Support, CarHandling.PeakSlip), 2);
        Assert.Equal(full, CarHandling.SideGrip(T, Support, CarHandling.BreakawaySlip), 2);
        Assert.Equal(full * T.SlideGrip, CarHandling.SideGrip(T, Support, CarHandling.BreakawaySlip + 0.01f), 2);
        // Below the floor speed a slip reads against the floor, so a crawl is never a full slide.
        Assert.Equal(CarHandling.SlipAngle(0.2f, CarHandling.SlipSpeedFloor), CarHandling.SlipAngle(0.2f, 0.01f));
    }

    [Fact]
    public void Springs_push_on_compression_damp_only_after_first_contact_and_never_pull()
    {
        // On first contact the compression speed of 5 adds nothing, so the force is spring rate ×
        // 0.1 alone; afterwards the same speed adds damping. Extending at 50 would make the sum
        // negative, and it is held at 0 so that a spring cannot pull the car towards the road.
        Assert.Equal(CarHandling.SpringRate(T) * 0.1f, CarHandling.SuspensionForce(T, 0.1f, 5f, firstContact: true), 1);
        Assert.True(CarHandling.SuspensionForce(T, 0.1f, 5f, firstContact: false) > CarHandling.SpringRate(T) * 0.1f);
        Assert.Equal(0f, CarHandling.SuspensionForce(T, 0.01f, -50f, firstContact: false));
        // About a quarter of the car's weight compresses one corner by a little under 10 cm.
        var sag = T.Mass * 0.25f * CarHandling.Gravity / CarHandling.SpringRate(T);
        Assert.InRange(sag, 0.07f, 0.1f);
    }

    /// <summary>
    /// Bars below 0, above 1 or NaN must still give figures inside the range. InRange fails on NaN,
    /// so one that leaked through the mapping would be caught.
    /// </summary>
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
        // The three bars move together, so this checks the direction of change and not which bar
        // drives which figure.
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
        // Staying on the track at the top takes v² = g·r there, and climbing 2r costs 4·g·r, so
        // the entry speed is √(5·g·r) = √(5 × 9.81 × 8) = 19.81 m/s.
        Assert.Equal(19.81f, CarHandling.LoopEntrySpeed(8f), 1);
    }
}
