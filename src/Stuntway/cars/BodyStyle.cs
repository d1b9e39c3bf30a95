namespace Stuntway.cars;

/// <summary>The body a garage car is built with; the car templates pick their mesh by it.</summary>
public enum BodyStyle
{
    Hatch,
    Muscle,
    Buggy,
    Sports,
    Truck,
    Formula,
}
