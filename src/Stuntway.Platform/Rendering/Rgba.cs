namespace Stuntway.Platform.Rendering;

/// <summary>
/// An sRGB colour with alpha, 8 bits a channel: the colour type of materials, lights and
/// particles. Game code writes it without touching the drawing library.
/// </summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); a bad text gives magenta, which is hard to miss.</summary>
    public static Rgba Hex(string text)
    {
        return ColorChannels.TryParseHex(text.AsSpan().Trim(), out var v)
            ? new Rgba(ColorChannels.Channel(v, 0), ColorChannels.Channel(v, 1), ColorChannels.Channel(v, 2), ColorChannels.Channel(v, 3))
            : new Rgba(255, 0, 255);
    }

    /// <summary>From channels in 0..1 (clamped).</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Vector4 ToVector4() => new(ColorChannels.ToUnit(R), ColorChannels.ToUnit(G), ColorChannels.ToUnit(B), ColorChannels.ToUnit(A));

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Scales the colour channels (not alpha); 1 keeps it, 0 makes it black.</summary>
    public Rgba Scaled(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    public override string ToString() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    internal static byte ToByte(float v) => ColorChannels.ToByte(v);
}
