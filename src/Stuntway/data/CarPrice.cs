using System.Globalization;

namespace Stuntway.data;

/// <summary>A car's price as the save holds it: a whole number of coins, in decimal digits only.</summary>
public static class CarPrice
{
    /// <summary>
    /// The coins <paramref name="text"/> asks, or null when it is not digits only: no sign (a price
    /// of "-50" would pay the player for buying), no spaces, no fraction, nothing past the balance's range.
    /// </summary>
    public static int? Coins(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) ? coins : null;

    /// <summary>How a price reads wherever the game shows it: the number and a dollar sign.</summary>
    public static string Text(string? price) => price + "$";
}
