namespace Stuntway.Platform.UI;

/// <summary>
/// A colour with straight (not premultiplied) sRGB components from 0 to 1. Interface code and
/// content use it so they never touch the drawing library's own colour type.
/// </summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the hash is optional); anything else gives white and is reported as false.</summary>
    public static bool TryParseHex(string? hex, out UiColor color)
    {
        color = White;
        if (string.IsNullOrEmpty(hex) || !ColorChannels.TryParseHex(hex, out var v)) return false;
        color = new UiColor(Unit(v, 0), Unit(v, 1), Unit(v, 2), Unit(v, 3));
        return true;
    }

    /// <summary>A colour from "#rrggbb" text; a malformed text gives white.</summary>
    public static UiColor Hex(string hex, float alpha = 1f)
    {
        TryParseHex(hex, out var c);
        return c with { A = c.A * alpha };
    }

    public UiColor WithAlpha(float a) => this with { A = a };

    /// <summary>Lighter above 1, darker below; alpha kept.</summary>
    public UiColor Brightened(float factor) =>
        new(Math.Clamp(R * factor, 0, 1), Math.Clamp(G * factor, 0, 1), Math.Clamp(B * factor, 0, 1), A);

    public static UiColor Lerp(UiColor a, UiColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static implicit operator UiColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public override string ToString() =>
        $"#{(int)MathF.Round(R * 255):x2}{(int)MathF.Round(G * 255):x2}{(int)MathF.Round(B * 255):x2}{(int)MathF.Round(A * 255):x2}";

    private static float Unit(uint rgba, int channel) => ColorChannels.ToUnit(ColorChannels.Channel(rgba, channel));
}
