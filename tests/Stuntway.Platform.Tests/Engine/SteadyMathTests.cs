/*
 * Holds SteadyMath's matrix and vector functions to the results of System.Numerics, within
 * tolerances. The theory builds one matrix from a row's scale, turn and position and reuses it for
 * the product, point, normal and inverse checks, so a wrong Placement fails first. The fact covers
 * the edges: a matrix with no inverse, and Lerp at both ends and halfway.
 */
namespace Stuntway.Platform.Tests.Engine;

public class SteadyMathTests
{
    public static TheoryData<Vector3, Vector3, Vector3, float> Placements => new()
    {
        // scale, axis, position, angle
        { Vector3.One, Axes.Up, Vector3.Zero, 0f },
        { new Vector3(2, 0.5f, 3), Vector3.Normalize(new Vector3(1, 2, 3)), new Vector3(10, -4, 250), 1.1f },
        { new Vector3(0.01f, 40, 1), Axes.Right, new Vector3(-3000, 12, 7), -2.9f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Matrices_agree_with_system_numerics_and_the_inverse_undoes_the_placement(Vector3 scale, Vector3 axis, Vector3 position, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, angle);
        var m = SteadyMath.Placement(scale, q, position);
        // System.Numerics uses row vectors, so the left factor acts first: scale, then turn, then
        // move.
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position);
        AssertNear(expected, m, 1e-4f);

        var parent = SteadyMath.Placement(new Vector3(1.5f), Quaternion.CreateFromAxisAngle(Axes.Back, 0.4f), new Vector3(5, 6, 7));
        AssertNear(m * parent, SteadyMath.Multiply(m, parent), 1e-3f);

        var p = new Vector3(1.25f, -7, 3.5f);
        Assert.True(Vector3.Distance(Vector3.Transform(p, m), SteadyMath.TransformPoint(p, m)) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.TransformNormal(p, m), SteadyMath.TransformNormal(p, m)) < 1e-3f);

        Assert.True(SteadyMath.Invert(m, out var inverse));
        Assert.True(Matrix4x4.Invert(m, out var reference));
        AssertNear(reference, inverse, 1e-3f);
        // Undoing the scale of 0.01 multiplies by 100, which enlarges the rounding of an x near
        // -3000, so the round trip needs a wider margin.
        var back = SteadyMath.TransformPoint(SteadyMath.TransformPoint(p, m), inverse);
        Assert.True(Vector3.Distance(p, back) < 1e-2f, $"{p} came back as {back}");
    }

    [Fact]
    public void A_flat_matrix_has_no_inverse_and_lerp_meets_both_ends()
    {
        var flat = Matrix4x4.CreateScale(1, 0, 1);
        Assert.False(SteadyMath.Invert(flat, out var none));
        Assert.True(float.IsNaN(none.M11));

        var a = new Vector3(1, 2, 3);
        var b = new Vector3(-4, 8, 0.5f);
        Assert.Equal(a, SteadyMath.Lerp(a, b, 0));
        Assert.Equal(b, SteadyMath.Lerp(a, b, 1));
        Assert.Equal(new Vector3(-1.5f, 5, 1.75f), SteadyMath.Lerp(a, b, 0.5f));
    }

    /// <summary>
    /// The tolerance is relative above 1 and absolute below: with 1e-3, an expected 3000 may be off
    /// by 3, an expected 0.01 by 0.001. NaN on either side fails, as it compares false.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, float tolerance)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tolerance * MathF.Max(1, MathF.Abs(expected[r, c])),
                    $"M{r + 1}{c + 1}: {actual[r, c]} against {expected[r, c]}");
    }
}
