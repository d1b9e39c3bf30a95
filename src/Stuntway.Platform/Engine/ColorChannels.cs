using System.Globalization;

namespace Stuntway.Platform.Engine;

/// <summary>
/// The one rule both colour types keep: the hex text they read, and how a channel goes between
/// 0..1 and a byte, so a colour written in one type is the same colour in the other.
/// </summary>
public static class ColorChannels
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA", the '#' optional, as 0xRRGGBBAA (an opaque alpha when left out); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out uint rgba)
    {
        rgba = 0;
        if (text.StartsWith("#")) text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        rgba = text.Length == 6 ? (v << 8) | 0xFF : v;
        return true;
    }

    /// <summary>Channel <paramref name="index"/> (0 red … 3 alpha) of a parsed 0xRRGGBBAA.</summary>
    public static byte Channel(uint rgba, int index) => (byte)(rgba >> (24 - 8 * index));

    /// <summary>A 0..1 channel as a byte, clamped and rounded to the nearest.</summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static float ToUnit(byte v) => v / 255f;
}
