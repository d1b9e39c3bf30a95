/*
 * Checks the painted textures by reading their pixels back. TexturePainter.Paint returns one byte
 * array per kind, At turns a position in it into a colour, and Diff measures how far two colours
 * lie apart. The tiling test compares whole columns and rows for each listed kind, while the
 * others sample a few points where the pattern's colour is known.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class TexturePainterTests
{
    /// <summary>
    /// Pixels lie row by row with four bytes each, so (5, 1) starts at byte (Size + 5) * 4. The
    /// position isn't checked against the row: an x of Size would read the first pixel of the next
    /// row.
    /// </summary>
    private static Rgba At(byte[] px, int x, int y)
    {
        var i = (y * TexturePainter.Size + x) * 4;
        return new Rgba(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Theory]
    [InlineData(ProceduralTexture.Checker)]
    [InlineData(ProceduralTexture.Kerb)]
    [InlineData(ProceduralTexture.Hazard)]
    [InlineData(ProceduralTexture.Asphalt)]
    [InlineData(ProceduralTexture.Road)]
    [InlineData(ProceduralTexture.SandTiles)]
    [InlineData(ProceduralTexture.Glow)]
    [InlineData(ProceduralTexture.Water)]
    [InlineData(ProceduralTexture.Grass)]
    [InlineData(ProceduralTexture.Metal)]
    [InlineData(ProceduralTexture.Bands)]
    public void Every_kind_is_an_opaque_square_that_tiles_without_a_seam(ProceduralTexture kind)
    {
        var px = TexturePainter.Paint(kind);
        Assert.Equal(TexturePainter.Size * TexturePainter.Size * 4, px.Length);
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
        for (var i = 3; i < px.Length; i += 4) Assert.Equal(255, px[i]);
        // Repeated, the last column meets the first and the last row the first: that join must
        // be no harsher than the harshest edge the pattern already has inside.
        var n = TexturePainter.Size;
        // Adds up the colour change between two columns over the full height, so one number stands
        // for the whole edge.
        double Column(int x0, int x1) => Enumerable.Range(0, n).Sum(y => Diff(At(px, x0, y), At(px, x1, y)));
        double Row(int y0, int y1) => Enumerable.Range(0, n).Sum(x => Diff(At(px, x, y0), At(px, x, y1)));
        var worstColumn = Enumerable.Range(0, n - 1).Max(x => Column(x, x + 1));
        var worstRow = Enumerable.Range(0, n - 1).Max(y => Row(y, y + 1));
        // The extra n allows an average difference of one colour step per pixel. Without it, a
        // smooth pattern with hardly any inner edges would fail on rounding alone.
        Assert.True(Column(n - 1, 0) <= worstColumn * 1.05 + n, $"{kind}: seam across u");
        Assert.True(Row(n - 1, 0) <= worstRow * 1.05 + n, $"{kind}: seam across v");
    }

    [Fact]
    public void The_road_has_white_edge_lines_a_dashed_centre_line_and_dark_asphalt_between()
    {
        var px = TexturePainter.Paint(ProceduralTexture.Road);
        var size = TexturePainter.Size;
        bool White(Rgba c) => c.R > 200 && c.G > 200 && c.B > 200;
        Assert.True(White(At(px, (int)(size * 0.06f), 10)), "left edge line");
        Assert.True(White(At(px, (int)(size * 0.94f), 10)), "right edge line");
        Assert.True(White(At(px, size / 2, 10)), "centre dash");
        // Same column as the centre dash above, but 40% of the way along, where the line is
        // broken.
        Assert.False(White(At(px, size / 2, (int)(size * 0.4f))), "gap between dashes");
        var lane = At(px, size / 4, 40);
        Assert.True(lane.R < 90 && lane.G < 90 && lane.B < 90, "asphalt is dark");
    }

    [Fact]
    public void Bands_are_white_and_black_in_the_kerbs_squares_so_two_coloured_kerbs_read_alike()
    {
        var bands = TexturePainter.Paint(ProceduralTexture.Bands);
        var kerb = TexturePainter.Paint(ProceduralTexture.Kerb);
        for (var i = 0; i < 8; i++)
        {
            // Walks two columns and four rows of square centres: i = 5 gives (192, 160).
            var (x, y) = (64 + (i % 2) * 128, 32 + (i / 2) * 64);
            var band = At(bands, x, y);
            Assert.True(band.R > 235 || band.R < 20, $"{band} at {x}, {y} is neither white nor black");
            // Green tells the kerb's white from its red, so a white band must sit on a white kerb
            // square and a black band on a red one.
            Assert.Equal(band.R > 128, At(kerb, x, y).G > 128);
        }
    }

    [Fact]
    public void Kerbs_are_red_and_white_and_hazard_stripes_yellow_and_black()
    {
        var kerb = TexturePainter.Paint(ProceduralTexture.Kerb);
        var colours = Enumerable.Range(0, 8).Select(i => At(kerb, 64 + (i % 2) * 128, 32 + (i / 2) * 64)).ToList();
        Assert.Contains(colours, c => c.R > 180 && c.G < 80);
        Assert.Contains(colours, c => c.R > 200 && c.G > 200 && c.B > 200);

        var hazard = TexturePainter.Paint(ProceduralTexture.Hazard);
        var yellow = At(hazard, 5, 5);
        var black = At(hazard, 40, 5);
        Assert.True(yellow.R > 200 && yellow.G > 160 && yellow.B < 80);
        Assert.True(black.R < 60 && black.G < 60);
    }

    /// <summary>
    /// Sums the red, green and blue differences. Alpha is left out because the tiling test checks
    /// it separately.
    /// </summary>
    private static double Diff(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
