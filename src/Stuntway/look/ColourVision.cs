using Stuntway.Platform.UI;

namespace Stuntway.look;

/// <summary>
/// How a colour looks to a player with one of the three dichromacies, and how far apart two
/// colours look: the check that keeps each palette's pairs of meanings apart.
/// </summary>
/// <remarks>
/// The simulation is the physiologically based model of Machado, Oliveira and Fernandes (2009) at
/// full severity: a 3x3 matrix on linear RGB for each kind. Distances are CIE76 (Euclidean in
/// CIELAB under D65); about 2 is the least a trained eye sees side by side, and 20 or more reads
/// at a glance as two different colours.
/// </remarks>
public static class ColourVision
{
    // Rows give the simulated linear R, G, B from the original's.
    private static readonly float[][] Protan =
    [
        [0.152286f, 1.052583f, -0.204868f],
        [0.114503f, 0.786281f, 0.099216f],
        [-0.003882f, -0.048116f, 1.051998f],
    ];

    private static readonly float[][] Deutan =
    [
        [0.367322f, 0.860646f, -0.227968f],
        [0.280085f, 0.672501f, 0.047413f],
        [-0.011820f, 0.042940f, 0.968881f],
    ];

    private static readonly float[][] Tritan =
    [
        [1.255528f, -0.076749f, -0.178779f],
        [-0.078411f, 0.930809f, 0.147602f],
        [0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The colour as <paramref name="vision"/> sees it (standard: unchanged); alpha kept.</summary>
    public static UiColor Simulate(UiColor c, ColourPalette vision)
    {
        var m = Matrix(vision);
        if (m is null) return c;
        var r = ToLinear(c.R);
        var g = ToLinear(c.G);
        var b = ToLinear(c.B);
        return new UiColor(
            ToSrgb(m[0][0] * r + m[0][1] * g + m[0][2] * b),
            ToSrgb(m[1][0] * r + m[1][1] * g + m[1][2] * b),
            ToSrgb(m[2][0] * r + m[2][1] * g + m[2][2] * b),
            c.A);
    }

    /// <summary>
    /// A picture (4 bytes a pixel) as <paramref name="vision"/> sees it, alpha kept: the same
    /// simulation as <see cref="Simulate"/>, by tables so a whole screenshot takes a moment.
    /// </summary>
    public static byte[] SimulatePicture(ReadOnlySpan<byte> rgba, ColourPalette vision)
    {
        var m = Matrix(vision);
        var result = rgba.ToArray();
        if (m is null) return result;
        Span<float> linear = stackalloc float[256];
        for (var i = 0; i < 256; i++) linear[i] = ToLinear(i / 255f);
        const int steps = 4096;
        var back = new byte[steps + 1];
        for (var i = 0; i <= steps; i++) back[i] = (byte)MathF.Round(ToSrgb(i / (float)steps) * 255);
        for (var p = 0; p + 3 < result.Length; p += 4)
        {
            var r = linear[result[p]];
            var g = linear[result[p + 1]];
            var b = linear[result[p + 2]];
            for (var k = 0; k < 3; k++)
            {
                var v = Math.Clamp(m[k][0] * r + m[k][1] * g + m[k][2] * b, 0f, 1f);
                result[p + k] = back[(int)MathF.Round(v * steps)];
            }
        }
        return result;
    }

    private static float[][]? Matrix(ColourPalette vision) => vision switch
    {
        ColourPalette.Protanopia => Protan,
        ColourPalette.Deuteranopia => Deutan,
        ColourPalette.Tritanopia => Tritan,
        _ => null,
    };

    /// <summary><paramref name="top"/> drawn over the opaque <paramref name="under"/>, blended as the renderer blends (in sRGB).</summary>
    public static UiColor Over(UiColor top, UiColor under) => new(
        top.R * top.A + under.R * (1 - top.A),
        top.G * top.A + under.G * (1 - top.A),
        top.B * top.A + under.B * (1 - top.A));

    /// <summary>CIE76 colour difference of two opaque colours.</summary>
    public static float DeltaE(UiColor a, UiColor b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>The luminance contrast ratio (1 to 21) of two opaque colours, as for text on a background.</summary>
    public static float Contrast(UiColor a, UiColor b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(UiColor c) => 0.2126f * ToLinear(c.R) + 0.7152f * ToLinear(c.G) + 0.0722f * ToLinear(c.B);

    /// <summary>CIELAB under D65 of an sRGB colour.</summary>
    public static (float L, float A, float B) Lab(UiColor c)
    {
        var r = ToLinear(c.R);
        var g = ToLinear(c.G);
        var b = ToLinear(c.B);
        var x = (0.4124564f * r + 0.3575761f * g + 0.1804375f * b) / 0.95047f;
        var y = 0.2126729f * r + 0.7151522f * g + 0.0721750f * b;
        var z = (0.0193339f * r + 0.1191920f * g + 0.9503041f * b) / 1.08883f;
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        var fx = F(x);
        var fy = F(y);
        var fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float ToLinear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }
}
