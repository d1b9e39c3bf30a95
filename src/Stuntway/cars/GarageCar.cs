namespace Stuntway.cars;

/// <summary>
/// One garage car. <see cref="Speed"/>, <see cref="Brake"/> and <see cref="Grip"/> are bar values
/// from 0 (worst) to 1 (best); the garage's bars show them as they are and vehicle tuning maps
/// them onto real figures. <see cref="Price"/> is whole coins in decimal digits, as the save keeps it.
/// </summary>
/// <param name="Index">Position in the garage, in the save's car list and among the car templates.</param>
/// <param name="Name">Name shown in the garage.</param>
/// <param name="Price">Whole coins as decimal digits ("0" for the car owned from the start).</param>
/// <param name="BodyColor">Body paint as sRGB 0xRRGGBB.</param>
public sealed record GarageCar(
    int Index,
    string Name,
    string Price,
    float Speed,
    float Brake,
    float Grip,
    uint BodyColor,
    BodyStyle Body)
{
    public byte ColorR => (byte)(BodyColor >> 16);
    public byte ColorG => (byte)(BodyColor >> 8);
    public byte ColorB => (byte)BodyColor;

    /// <summary>The price as a number of coins.</summary>
    public int Coins => int.Parse(Price, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True for the car the player owns from the first start.</summary>
    public bool OwnedAtStart => Coins == 0;
}
