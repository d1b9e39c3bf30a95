using System.Globalization;
using Stuntway.Platform.Rendering;

namespace Stuntway.data;

/// <summary>
/// The paint the player gave each garage car, kept in the preferences under one key per car
/// ("paint.2" = "#1A33E6"). The save file's layout is fixed, so the paint lives beside it; a car
/// with no stored paint, or with one that cannot be read, wears its own colour.
/// </summary>
public static class CarPaints
{
    public const string KeyPrefix = "paint.";

    public static string PreferenceKey(int car) => KeyPrefix + car.ToString(CultureInfo.InvariantCulture);

    /// <summary>The paint stored for car <paramref name="car"/> (0-based, as "index"), or null for the car's own.</summary>
    public static Rgba? Stored(int car)
    {
        var key = PreferenceKey(car);
        var text = PreferenceStore.GetString(key, "");
        if (text.Length == 0) return null;
        if (TryParse(text, out var paint)) return paint;
        // Left in the store as it is: the next paint the player chooses replaces it.
        Log.Warning($"Paint: {key} \"{text}\" is not a colour such as \"#1A33E6\"; the car wears its own colour");
        return null;
    }

    public static void Store(int car, Rgba paint) =>
        PreferenceStore.SetString(PreferenceKey(car), $"#{paint.R:X2}{paint.G:X2}{paint.B:X2}");

    /// <summary>"#RRGGBB" and nothing else: a hand-edited value is either a colour or ignored, never half read.</summary>
    public static bool TryParse(string text, out Rgba paint)
    {
        paint = default;
        if (text.Length != 7 || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        paint = new Rgba((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}
