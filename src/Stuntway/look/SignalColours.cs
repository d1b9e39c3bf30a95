using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.look;

/// <summary>
/// The colours that tell the player something, in one palette. Colour is never the only sign:
/// each of these comes with a shape and words (a flag and "CHECKPOINT SAVED", a turning arrow and
/// "WRONG WAY!", a lock and "LOCKED", a filled star against an outline, the finish's chequer); the
/// palettes make the colour a sign too for a player who cannot tell red from green, or blue from
/// yellow.
/// </summary>
/// <param name="Good">A message that went the player's way (a checkpoint saved).</param>
/// <param name="Bad">A warning or a failure (wrong way, level failed).</param>
/// <param name="Checkpoint">The glow of a checkpoint's arch; the finish is black and white chequer.</param>
/// <param name="Star">An earned star; an empty one is a pale outline.</param>
/// <param name="Unlocked">The face of a level that can be played; a locked one is dimmed under a lock.</param>
public sealed record SignalColours(ColourPalette Palette, string Title, UiColor Good, UiColor Bad, UiColor Checkpoint, UiColor Star, UiColor Unlocked)
{
    /// <summary>The finish's chequer, the same in every palette: light and dark, never a hue.</summary>
    public static readonly UiColor FinishLight = UiColor.Hex("#F2F2F2");
    public static readonly UiColor FinishDark = UiColor.Hex("#2B2D31");

    /// <summary>An empty star: white at this opacity over its panel.</summary>
    public const float EmptyStarAlpha = 0.22f;

    /// <summary>The dark veil over a locked level's face.</summary>
    public static readonly UiColor LockVeil = UiColor.Hex("#0B1B3A", 0.7f);

    public static readonly SignalColours Standard = new(ColourPalette.Standard, "STANDARD",
        Good: UiColor.Hex("#2ECC71"), Bad: UiColor.Hex("#D7263D"), Checkpoint: UiColor.Hex("#2ECC71"), Star: UiColor.Hex("#FFB703"),
        Unlocked: UiColor.Hex("#3A86FF"));

    // Red and green fall together for both: good is blue, bad a strong orange that stays light
    // where blue is dark.
    public static readonly SignalColours Protanopia = new(ColourPalette.Protanopia, "PROTANOPIA",
        Good: UiColor.Hex("#1F6FE0"), Bad: UiColor.Hex("#F0A000"), Checkpoint: UiColor.Hex("#3FA9F5"), Star: UiColor.Hex("#FFD60A"),
        Unlocked: UiColor.Hex("#3A86FF"));

    public static readonly SignalColours Deuteranopia = new(ColourPalette.Deuteranopia, "DEUTERANOPIA",
        Good: UiColor.Hex("#1F6FE0"), Bad: UiColor.Hex("#FF9E1B"), Checkpoint: UiColor.Hex("#3FA9F5"), Star: UiColor.Hex("#FFD60A"),
        Unlocked: UiColor.Hex("#3A86FF"));

    // Blue and yellow fall together: good is teal, bad a deep pink-red, stars a warm pink-orange.
    public static readonly SignalColours Tritanopia = new(ColourPalette.Tritanopia, "TRITANOPIA",
        Good: UiColor.Hex("#0FA3A3"), Bad: UiColor.Hex("#E0245E"), Checkpoint: UiColor.Hex("#16C7C7"), Star: UiColor.Hex("#FF7A59"),
        Unlocked: UiColor.Hex("#2E8BC0"));

    public static readonly IReadOnlyList<SignalColours> All = [Standard, Protanopia, Deuteranopia, Tritanopia];

    /// <summary>The palette the player chose, read at the moment of use.</summary>
    public static SignalColours Current => For(GamePreferences.Palette);

    public static SignalColours For(int palette) => palette >= 0 && palette < All.Count ? All[palette] : Standard;

    /// <summary>What the HUD's messages are drawn over: the pale sky of the horizon.</summary>
    public static readonly UiColor Sky = UiColor.Hex("#CFE6FF");

    /// <summary>
    /// The pairs of this palette a player must tell apart, each as the screen draws it (the
    /// message panels over the sky, an empty star over its panel, the veil over a locked level).
    /// </summary>
    public IReadOnlyList<(string Pair, UiColor A, UiColor B)> Pairs() =>
    [
        ("checkpoint saved / wrong way", ColourVision.Over(Good with { A = 0.92f }, Sky), ColourVision.Over(Bad with { A = 0.92f }, Sky)),
        ("checkpoint arch / finish light", Checkpoint, FinishLight),
        ("checkpoint arch / finish dark", Checkpoint, FinishDark),
        ("earned star / empty star", ColourVision.Over(Star, UiPalette.DialogPanel),
            ColourVision.Over(UiColor.White with { A = 0.5f }, UiPalette.DialogPanel)),
        ("open level / locked level", Unlocked, ColourVision.Over(LockVeil, Unlocked)),
    ];
}
