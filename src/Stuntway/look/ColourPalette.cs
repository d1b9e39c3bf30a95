namespace Stuntway.look;

/// <summary>
/// The sets of meaning-carrying colours the player can choose: the standard one, and one for each
/// of the three kinds of dichromacy, each keeping its pairs (good and bad, checkpoint and finish,
/// earned and empty stars, open and locked) apart for the eyes it is made for.
/// </summary>
public enum ColourPalette
{
    Standard = 0,
    Protanopia = 1,
    Deuteranopia = 2,
    Tritanopia = 3,
}
