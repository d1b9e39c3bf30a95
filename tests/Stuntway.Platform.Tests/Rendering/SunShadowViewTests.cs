using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class SunShadowViewTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    [Fact]
    public void A_still_point_keeps_its_place_in_the_map_to_the_texel_while_the_camera_glides()
    {
        var post = new Vector3(12.3f, 1.7f, -40.2f);
        var first = SunShadowView.Fit(Sun, Vector3.Zero, 38f, 70f, 1024).MapPosition(post);
        for (var step = 1; step < 40; step++)
        {
            // A camera creeping forward by a fraction of a texel each frame.
            var focus = new Vector3(0.011f * step, 0.003f * step, -0.017f * step);
            var view = SunShadowView.Fit(Sun, focus, 38f, 70f, 1024);
            var at = view.MapPosition(post);
            var shift = new Vector2(at.X - first.X, at.Y - first.Y);
            // The map only ever moves by whole texels, so a texel's content never smears.
            Assert.Equal(MathF.Round(shift.X), shift.X, 2);
            Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
            Assert.Equal(first.Z, at.Z, 4);
        }
    }

    [Fact]
    public void The_map_covers_the_box_nearest_the_sun_first()
    {
        var view = SunShadowView.Fit(Sun, new Vector3(5, 0, -20), 38f, 70f, 1024);
        var centre = view.MapPosition(new Vector3(5, 0, -20));
        Assert.InRange(centre.X, 511f, 513f);
        Assert.InRange(centre.Y, 511f, 513f);
        var roof = view.MapPosition(new Vector3(5, 0, -20) - Sun * 10f);
        Assert.True(roof.Z < centre.Z, "what the sun meets first is stored as nearer");
        Assert.InRange(roof.Z, 0f, 1f);
        Assert.Equal(centre.X, roof.X, 1);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]     // the focus itself
    [InlineData(45f, 0f, 0f, 1f, false)]   // beside the box, across the light
    [InlineData(45f, 0f, 0f, 10f, true)]   // a long piece reaching into it
    [InlineData(0f, -60f, 0f, 2f, false)]  // the sea far below
    [InlineData(0f, 30f, 0f, 2f, true)]    // the top of a loop over the road
    public void Only_casters_that_reach_into_the_box_are_drawn(float x, float y, float z, float radius, bool drawn)
    {
        var view = SunShadowView.Fit(Vector3.Normalize(new Vector3(0, -1, -0.2f)), Vector3.Zero, 38f, 40f, 1024);
        Assert.Equal(drawn, view.Overlaps(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_sun_straight_down_or_of_no_length_still_gives_a_usable_view()
    {
        foreach (var dir in new[] { -Axes.Up, Vector3.Zero })
        {
            var view = SunShadowView.Fit(dir, Vector3.Zero, 38f, 70f, 1024);
            var p = view.MapPosition(new Vector3(3, 0, 3));
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.InRange(p.Z, 0f, 1f);
        }
    }
}
