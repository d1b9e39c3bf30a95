/*
 * Pins down where ContactShadow.Place puts the quad under a car and how dark it is. Each test
 * passes the car's position, heading and size, the darkness, the fade height and the ground's
 * point and normal, then reads back a nullable quad, where null means nothing is drawn.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class ContactShadowTests
{
    private static readonly Vector2 CarSize = new(2.3f, 4.6f);

    /// <summary>
    /// The expected values fit 255 × 0.7 × (1 − height / 4)²: height 1 gives 178.5 × 0.5625, about
    /// 100. An alpha of -1 stands for a null quad.
    /// </summary>
    [Theory]
    [InlineData(0f, 178)]  // on the road: as dark as asked
    [InlineData(1f, 100)]
    [InlineData(2f, 44)]
    [InlineData(3.4f, 4)]  // nearly gone
    [InlineData(4f, -1)]   // at the fade height and above: nothing
    [InlineData(30f, -1)]
    public void The_shadow_fades_as_the_car_rises(float height, int alpha)
    {
        var quad = ContactShadow.Place(new Vector3(0, height, 0), Axes.Forward, CarSize, 0.7f, 4f, Vector3.Zero, Axes.Up);
        if (alpha < 0) Assert.Null(quad);
        else Assert.InRange(quad!.Value.Alpha, alpha - 2, alpha + 2);
    }

    [Fact]
    public void The_shadow_lies_under_the_car_wherever_it_goes()
    {
        foreach (var at in new[] { new Vector3(0, 0.4f, 0), new Vector3(40, 1.5f, -120), new Vector3(-7, 2.5f, 300) })
        {
            // The ground height varies with X, so the quad has to follow the ground and not the
            // car: the second point gives 1.5 − 0.4 − 0.4 = 0.7, and the quad must lie at 0.74.
            var ground = at with { Y = at.Y - 0.4f - at.X * 0.01f };
            var quad = ContactShadow.Place(at, Vector3.Normalize(new Vector3(1, 0, -1)), CarSize, 0.7f, 4f, ground, Axes.Up)!.Value;
            Assert.Equal(at.X, quad.Center.X, 3);
            Assert.Equal(at.Z, quad.Center.Z, 3);
            Assert.Equal(ground.Y + 0.04f, quad.Center.Y, 3);
        }
    }

    [Fact]
    public void On_a_ramp_the_shadow_lies_flat_on_the_slope_along_the_heading()
    {
        var n = Vector3.Normalize(new Vector3(0, 1, 0.5f)); // a ramp climbing towards -z
        var quad = ContactShadow.Place(new Vector3(0, 1, 0), Axes.Forward, CarSize, 0.7f, 4f, Vector3.Zero, n)!.Value;
        // The slope passes through the origin, so this dot product is a corner's distance from it;
        // the lift is measured along the normal, not straight up.
        foreach (var corner in new[] { quad.A, quad.B, quad.C, quad.D })
            Assert.Equal(0.04f, Vector3.Dot(corner, n), 3);
        var length = Vector3.Distance(quad.A, quad.D);
        Assert.InRange(length, CarSize.Y, CarSize.Y * 1.5f);
    }

    [Fact]
    public void Broken_input_draws_nothing_rather_than_a_stray_quad()
    {
        Assert.Null(ContactShadow.Place(new Vector3(float.NaN, 0, 0), Axes.Forward, CarSize, 0.7f, 4f, Vector3.Zero, Axes.Up));
        Assert.Null(ContactShadow.Place(Vector3.Zero, Axes.Forward, CarSize, 0.7f, 0f, Vector3.Zero, Axes.Up));
        // Heading and ground normal are both unusable as given here, yet a quad must still come
        // back.
        var straightDown = ContactShadow.Place(Vector3.Zero, -Axes.Up, CarSize, 0.7f, 4f, Vector3.Zero, Vector3.Zero);
        Assert.NotNull(straightDown); // a car pointing at the ground still gets its shadow
    }
}
