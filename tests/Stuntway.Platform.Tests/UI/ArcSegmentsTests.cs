using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

public class ArcSegmentsTests
{
    // Corners of buttons and panels (a quarter turn) and whole circles (knobs, round buttons),
    // from a hairline to a panel's corner and a big round button.
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(6f, 90f)]
    [InlineData(24f, 90f)]
    [InlineData(60f, 90f)]
    [InlineData(8f, 360f)]
    [InlineData(40f, 360f)]
    [InlineData(120f, 360f)]
    [InlineData(30f, 135f)]
    [InlineData(30f, -135f)]
    public void Curves_sag_no_more_than_the_tolerance_and_are_no_finer_than_that_needs(float radius, float degrees)
    {
        const int min = 3, max = 200;
        var n = RaylibUiPainter.ArcSegments(radius, degrees, min, max);
        double Sag(int pieces) => radius * (1 - Math.Cos(Math.Abs(degrees) * Math.PI / 180 / pieces / 2));

        Assert.True(Sag(n) <= RaylibUiPainter.ArcTolerance + 1e-4, $"{n} pieces sag {Sag(n):F3} px");
        // One piece fewer would show, unless the floor was what set the count.
        if (n > min) Assert.True(Sag(n - 1) > RaylibUiPainter.ArcTolerance, $"{n - 1} pieces would do");
    }

    [Fact]
    public void The_bounds_hold_for_a_dot_and_for_a_huge_curve()
    {
        Assert.Equal(4, RaylibUiPainter.ArcSegments(0f, 90f, 4, 24));
        Assert.Equal(4, RaylibUiPainter.ArcSegments(0.5f, 90f, 4, 24));
        Assert.Equal(24, RaylibUiPainter.ArcSegments(100_000f, 90f, 4, 24));
    }
}
