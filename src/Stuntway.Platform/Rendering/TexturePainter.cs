namespace Stuntway.Platform.Rendering;

/// <summary>
/// Paints the procedural textures as plain RGBA pixels (row 0 at the top, v = 0). Pure code, so
/// the look of each kind is the same on every machine and can be checked without a window. All
/// kinds tile seamlessly.
/// </summary>
public static class TexturePainter
{
    public const int Size = 256;

    private static readonly Rgba AsphaltColor = Rgba.Hex("#2B2D31");
    private static readonly Rgba LineWhite = Rgba.Hex("#F2F2F2");
    private static readonly Rgba KerbRed = Rgba.Hex("#D7263D");
    private static readonly Rgba HazardYellow = Rgba.Hex("#FFC914");

    /// <summary>The kind's pixels, <see cref="Size"/> by <see cref="Size"/>, 4 bytes each (R, G, B, A).</summary>
    public static byte[] Paint(ProceduralTexture kind)
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var c = PixelOf(kind, x, y);
                var i = (y * Size + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = c.A;
            }
        return px;
    }

    /// <summary>Cells of the particle sheet, left to right, each <c>size</c> pixels square.</summary>
    public const int SheetCells = 3;

    /// <summary>
    /// The sheet particles and contact shadows are drawn with: a soft round puff, a
    /// rounded square (paper), and a soft-edged rounded rectangle (a shadow that stays dark
    /// under the whole car and fades only at its rim). White, shaped by alpha.
    /// </summary>
    public static byte[] PaintParticleSheet(int size = 64)
    {
        var width = size * SheetCells;
        var px = new byte[width * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < width; x++)
            {
                var cell = x / size;
                var u = (x % size + 0.5f) / size * 2f - 1f;
                var v = (y + 0.5f) / size * 2f - 1f;
                float a;
                switch (cell)
                {
                    case 0:
                    {
                        var d = MathF.Sqrt(u * u + v * v);
                        a = Math.Clamp(1f - d, 0f, 1f);
                        a = a * a * (3f - 2f * a);
                        break;
                    }
                    case 1:
                        a = Math.Clamp((0.92f - MathF.Max(MathF.Abs(u), MathF.Abs(v))) * 12f, 0f, 1f);
                        break;
                    default:
                    {
                        var d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                        a = Math.Clamp((1f - d) / 0.4f, 0f, 1f);
                        a = a * a * (3f - 2f * a);
                        break;
                    }
                }
                var i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    /// <summary>
    /// The game's icon, <paramref name="size"/> pixels square, from the track's own textures: a
    /// rounded tile of road rising as a ramp with its red and white kerb, over a band of the
    /// finish's checks; outside the rounded corners it is clear.
    /// </summary>
    public static byte[] PaintIcon(int size = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var px = new byte[size * size * 4];
        var corner = size * 0.18f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Texture pixels at the icon's own scale, whatever its size.
                var tx = (int)((x + 0.5f) * Size / size);
                var ty = (int)((y + 0.5f) * Size / size);
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                // The ramp's top edge climbs from left to right; the kerb runs along it.
                var edge = 0.78f - 0.5f * u;
                Rgba c;
                if (v > 0.8f) c = PixelOf(ProceduralTexture.Checker, tx * 2 % Size, ty * 2 % Size);
                else if (v > edge + 0.08f) c = PixelOf(ProceduralTexture.Road, ty, tx);
                else if (v > edge) c = PixelOf(ProceduralTexture.Kerb, (tx + (int)(v * Size)) % Size, ty);
                else c = Rgba.Lerp(new Rgba(126, 200, 255), new Rgba(60, 132, 222), v / Math.Max(0.01f, edge));
                var a = CornerCover(x + 0.5f, y + 0.5f, size, corner);
                var i = (y * size + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = (byte)MathF.Round(c.A * a);
            }
        return px;
    }

    /// <summary>How much of the pixel at (<paramref name="x"/>, <paramref name="y"/>) lies inside a square with rounded corners, 0 to 1.</summary>
    private static float CornerCover(float x, float y, int size, float r)
    {
        var cx = Math.Clamp(x, r, size - r);
        var cy = Math.Clamp(y, r, size - r);
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    public static Rgba PixelOf(ProceduralTexture kind, int x, int y)
    {
        var u = (x + 0.5f) / Size;
        var v = (y + 0.5f) / Size;
        switch (kind)
        {
            case ProceduralTexture.Checker:
                // Four squares a side, bold rather than fine: a finish arch is seen from far
                // off, where a fine black-and-white pattern shimmers even through mipmaps.
                return ((x / 64 + y / 64) & 1) == 0 ? new Rgba(245, 245, 245) : new Rgba(28, 28, 32);
            case ProceduralTexture.Kerb:
            {
                // Two squares across, four along: reads as a kerb on a narrow edge strip.
                var red = ((x / 128 + y / 64) & 1) == 0;
                var c = red ? KerbRed : LineWhite;
                return Shade(c, 0.06f * (Fbm(x, y, 8, 3, 11) - 0.5f));
            }
            case ProceduralTexture.Bands:
            {
                // The kerb's layout, so a two-coloured kerb reads like the red-and-white one.
                var light = ((x / 128 + y / 64) & 1) != 0;
                return Shade(light ? Rgba.White : new Rgba(0, 0, 0), 0.06f * (Fbm(x, y, 8, 3, 11) - 0.5f));
            }
            case ProceduralTexture.Hazard:
            {
                var s = ((x + y) / 32) & 1;
                var c = s == 0 ? HazardYellow : new Rgba(24, 24, 26);
                return Shade(c, 0.08f * (Fbm(x, y, 16, 2, 5) - 0.5f));
            }
            case ProceduralTexture.Asphalt:
                return AsphaltAt(x, y);
            case ProceduralTexture.Road:
                return RoadAt(x, y, u, v);
            case ProceduralTexture.SandTiles:
                return SandAt(x, y);
            case ProceduralTexture.Glow:
                return GlowAt(u, v);
            case ProceduralTexture.Water:
                return WaterAt(x, y, u, v);
            case ProceduralTexture.Grass:
                return GrassAt(x, y);
            case ProceduralTexture.Metal:
                return MetalAt(x, y);
            default:
                return Rgba.White;
        }
    }

    private static Rgba GlowAt(float u, float v)
    {
        // Bright along the middle of u, soft to both edges, with a faint shimmer along v.
        var d = MathF.Abs(u - 0.5f) * 2f;
        var core = MathF.Pow(1f - d, 1.6f);
        var shimmer = 0.85f + 0.15f * MathF.Sin(v * MathF.Tau * 4f);
        var b = Math.Clamp(0.35f + 0.65f * core * shimmer, 0f, 1f);
        return Rgba.FromFloats(b, b, b);
    }

    private static Rgba WaterAt(int x, int y, float u, float v)
    {
        var n = Fbm(x, y, 64, 4, 21);
        var w = 0.5f + 0.5f * MathF.Sin((u * 3f + v * 2f + n * 1.5f) * MathF.Tau);
        var deep = new Rgba(46, 122, 188);
        var light = new Rgba(78, 158, 212);
        var c = Rgba.Lerp(deep, light, w * 0.45f + n * 0.55f);
        if (w > 0.95f && n > 0.6f) c = Rgba.Lerp(c, new Rgba(220, 240, 255), 0.35f);
        return c;
    }

    private static Rgba GrassAt(int x, int y)
    {
        var n = Fbm(x, y, 32, 4, 31);
        var fine = Hash(x, y, 7);
        var c = Rgba.Lerp(new Rgba(78, 150, 62), new Rgba(128, 188, 80), n);
        return Shade(c, 0.12f * (fine - 0.5f));
    }

    private static Rgba MetalAt(int x, int y)
    {
        // Brushed: noise stretched along u.
        var streak = Fbm(x, y * 16, 64, 3, 41);
        var fine = Hash(x, y, 3);
        var b = 0.36f + 0.12f * streak + 0.04f * fine;
        return Rgba.FromFloats(b * 0.95f, b, b * 1.07f);
    }

    private static Rgba AsphaltAt(int x, int y)
    {
        var coarse = Fbm(x, y, 32, 3, 1);
        var grain = Hash(x, y, 2);
        var c = Shade(AsphaltColor, 0.12f * (coarse - 0.5f) + 0.16f * (grain - 0.5f));
        // A few lighter stones catch the light.
        if (Hash(x, y, 9) > 0.985f) c = Shade(c, 0.25f);
        return c;
    }

    private static Rgba RoadAt(int x, int y, float u, float v)
    {
        var c = AsphaltAt(x, y);
        var wear = Fbm(x, y, 16, 2, 17);
        // Edge lines a little in from the sides; a dashed centre line, half the repeat long.
        var edge = (u > 0.04f && u < 0.075f) || (u > 0.925f && u < 0.96f);
        var centre = MathF.Abs(u - 0.5f) < 0.016f && v % 0.5f < 0.3f;
        if (edge || centre) c = Rgba.Lerp(LineWhite, c, 0.12f * wear);
        return c;
    }

    private static Rgba SandAt(int x, int y)
    {
        const int tile = 64;
        var tx = x % tile;
        var ty = y % tile;
        var id = (x / tile) * 7 + (y / tile) * 13;
        var baseC = Rgba.Lerp(new Rgba(232, 150, 72), new Rgba(245, 178, 96), Hash(id, 0, 5));
        var c = Shade(baseC, 0.1f * (Fbm(x, y, 16, 3, 51) - 0.5f));
        // Grout between tiles.
        if (tx < 2 || ty < 2) return Shade(baseC, -0.35f);
        // Cracks: a wandering dark line inside some tiles.
        if (Hash(id, 1, 6) > 0.35f)
        {
            var path = 32f + 18f * MathF.Sin(tx * 0.11f + id) + 8f * (Fbm(x, y, 8, 2, 61) - 0.5f);
            var horizontal = Hash(id, 2, 8) > 0.5f;
            var d = MathF.Abs((horizontal ? ty : tx) - path);
            if (d < 1.1f) return Shade(c, -0.55f);
        }
        // A soft bevel lights the top-left edge of each tile.
        if (tx < 5 || ty < 5) return Shade(c, 0.07f);
        return c;
    }

    /// <summary>Lightens (positive) or darkens (negative) by a share.</summary>
    private static Rgba Shade(Rgba c, float amount) =>
        amount >= 0 ? Rgba.Lerp(c, Rgba.White.WithAlpha(c.A / 255f), amount) : Rgba.Lerp(c, new Rgba(0, 0, 0, c.A), -amount);

    /// <summary>Integer hash to 0..1.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Value noise that tiles over the texture, with <paramref name="octaves"/> octaves starting at cells of <paramref name="cell"/> pixels.</summary>
    private static float Fbm(int x, int y, int cell, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var o = 0; o < octaves && cell >= 1; o++)
        {
            sum += amp * ValueNoise(x, y, cell, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
            cell /= 2;
        }
        return norm > 0 ? sum / norm : 0.5f;
    }

    private static float ValueNoise(int x, int y, int cell, int seed)
    {
        var periodCells = Math.Max(1, Size / cell);
        var gx = x / (float)cell;
        var gy = y / (float)cell;
        var x0 = (int)MathF.Floor(gx);
        var y0 = (int)MathF.Floor(gy);
        var fx = gx - x0;
        var fy = gy - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float H(int cx, int cy) => Hash(((cx % periodCells) + periodCells) % periodCells, ((cy % periodCells) + periodCells) % periodCells, seed);
        var a = H(x0, y0);
        var b = H(x0 + 1, y0);
        var c = H(x0, y0 + 1);
        var d = H(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
