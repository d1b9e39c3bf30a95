namespace Stuntway.cars;

/// <summary>
/// The garage cars, in garage order. The garage, the car templates, vehicle tuning and the
/// default save all read this one table, so a car added here shows up everywhere. Prices rise
/// with the sum of the three bars; car 0 costs nothing and is owned from the start.
/// </summary>
public static class CarTable
{
    public static IReadOnlyList<GarageCar> Cars { get; } =
    [
        new(0, "Pebble",     "0",    0.45f, 0.40f, 0.50f, 0xE8C547, BodyStyle.Hatch),
        new(1, "Thunderbox", "500",  0.62f, 0.42f, 0.48f, 0xC0392B, BodyStyle.Muscle),
        new(2, "Dune Flea",  "1200", 0.58f, 0.55f, 0.72f, 0xE67E22, BodyStyle.Buggy),
        new(3, "Razorline",  "2500", 0.80f, 0.66f, 0.68f, 0x2E86DE, BodyStyle.Sports),
        new(4, "Boulder",    "4000", 0.66f, 0.82f, 0.86f, 0x27AE60, BodyStyle.Truck),
        new(5, "Streak",     "6500", 0.96f, 0.90f, 0.92f, 0x8E44AD, BodyStyle.Formula),
    ];

    public static int Count => Cars.Count;

    public static GarageCar Get(int index) => Cars[index];
}
