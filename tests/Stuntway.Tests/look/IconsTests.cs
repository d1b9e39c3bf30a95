/*
 * Checks the drawn symbols by replaying them into a RecordingUiPainter and looking at the shapes
 * it kept. Reflection collects the symbols from the static fields of Icons once, and the theories
 * pass only the field name and look the art up again. The drawing tests cover placement under
 * rotation, fading, and the size below which nothing is drawn.
 */
using System.Drawing;
using System.Reflection;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.Tests.look;

public class IconsTests
{
    /// <summary>
    /// Only public static fields declared as exactly IIconArt are found; one declared as an
    /// implementing type would escape these tests.
    /// </summary>
    private static readonly (string Field, IIconArt Art)[] All = typeof(Icons)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(IIconArt))
        .Select(f => (f.Name, (IIconArt)f.GetValue(null)!))
        .ToArray();

    public static TheoryData<string> Names() => new(All.Select(a => a.Field));

    // A 64 px square centred in a wider rectangle, away from the origin.
    private static readonly RectangleF Where = new(100, 50, 120, 64);
    /// <summary>
    /// The side is the shorter one, 64, and the spare width is split evenly: 100 + (120 - 64) / 2 =
    /// 128.
    /// </summary>
    private static readonly RectangleF Square = new(128, 50, 64, 64);

    [Fact]
    public void Every_symbol_is_named_as_it_is_called()
    {
        // Adding or removing a symbol means changing this count; it also shows when the reflection
        // above misses fields.
        Assert.Equal(29, All.Length);
        Assert.All(All, a => Assert.Equal(a.Field, a.Art.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_symbol_draws_inside_its_square_whichever_way_it_is_turned(string name)
    {
        var art = All.Single(a => a.Field == name).Art;
        foreach (var rotation in new[] { 0f, 90f, 180f, 270f })
        {
            var painter = new RecordingUiPainter();
            art.Draw(painter, Where, UiColor.White, rotation);
            Assert.NotEmpty(painter.Shapes);
            foreach (var s in painter.Shapes)
            {
                var b = s.Bounds;
                var inside = b.Left >= Square.Left - 0.5f && b.Top >= Square.Top - 0.5f
                    && b.Right <= Square.Right + 0.5f && b.Bottom <= Square.Bottom + 0.5f;
                Assert.True(inside, $"{name} turned {rotation}: a {s.Kind} covers {b}, outside {Square}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_part_of_a_symbol_fades_with_it(string name)
    {
        var art = All.Single(a => a.Field == name).Art;
        var painter = new RecordingUiPainter();
        art.Draw(painter, Where, new UiColor(1, 0.7f, 0.2f, 0.4f), 0);
        // One byte step of slack for rounding. This is an upper limit, so a part may be fainter
        // than the symbol.
        Assert.All(painter.Shapes, s => Assert.True(s.Color.A <= 0.4f + 1f / 255, $"{name}: a {s.Kind} drawn at alpha {s.Color.A}"));

        // Shapes from the first drawing would otherwise stay recorded and fail the check for zero
        // alpha.
        painter.Clear();
        art.Draw(painter, Where, UiColor.White with { A = 0 }, 0);
        Assert.All(painter.Shapes, s => Assert.Equal(0f, s.Color.A));
    }

    [Fact]
    public void A_symbol_too_small_to_see_draws_nothing()
    {
        var painter = new RecordingUiPainter();
        // The height of 30 doesn't help: the square takes the shorter side, here 0.8 px.
        foreach (var (_, art) in All) art.Draw(painter, new RectangleF(10, 10, 0.8f, 30), UiColor.White, 0);
        Assert.Empty(painter.Shapes);
    }
}
