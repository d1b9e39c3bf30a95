namespace Stuntway.Platform.Engine;

/// <summary>
/// Matrix and interpolation maths that gives the same bits on every processor and every build.
/// System.Numerics computes Lerp and the matrix operations with fused multiply-adds where the
/// processor has them (the JIT on a recent x64) and with a separate multiply and add where it does
/// not (a native build for the common x64 baseline, an older processor), so the last bit of a
/// position differs between builds and a whole run drifts apart: another finish time, another
/// verdict, a ghost that no longer matches. Each step here is a plain float multiply or add, which
/// neither compiler fuses. Quaternion, dot and cross products in System.Numerics are already
/// exact and stay in use.
/// </summary>
public static class SteadyMath
{
    /// <summary><paramref name="a"/> + (<paramref name="b"/> - <paramref name="a"/>) · <paramref name="t"/>, component by component.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The point <paramref name="v"/> moved by <paramref name="m"/> (row vector, as System.Numerics).</summary>
    public static Vector3 TransformPoint(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + m.M43);

    /// <summary>The direction <paramref name="v"/> turned and scaled by <paramref name="m"/>, without its translation.</summary>
    public static Vector3 TransformNormal(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    /// <summary><paramref name="a"/> then <paramref name="b"/>, as <c>a * b</c> in System.Numerics.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>
    /// The placement matrix of scale, then rotation, then translation, built directly (the same
    /// matrix as the product of the three, without the product's rounding).
    /// </summary>
    public static Matrix4x4 Placement(Vector3 scale, Quaternion q, Vector3 position)
    {
        var r = Matrix4x4.CreateFromQuaternion(q);
        return new Matrix4x4(
            scale.X * r.M11, scale.X * r.M12, scale.X * r.M13, 0f,
            scale.Y * r.M21, scale.Y * r.M22, scale.Y * r.M23, 0f,
            scale.Z * r.M31, scale.Z * r.M32, scale.Z * r.M33, 0f,
            position.X, position.Y, position.Z, 1f);
    }

    /// <summary>The inverse of <paramref name="m"/> by cofactors; false (and a matrix of NaN) when it has none.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        float a = m.M11, b = m.M12, c = m.M13, d = m.M14;
        float e = m.M21, f = m.M22, g = m.M23, h = m.M24;
        float i = m.M31, j = m.M32, k = m.M33, l = m.M34;
        float mm = m.M41, n = m.M42, o = m.M43, p = m.M44;

        var kp = k * p - l * o;
        var jp = j * p - l * n;
        var jo = j * o - k * n;
        var ip = i * p - l * mm;
        var io = i * o - k * mm;
        var inn = i * n - j * mm;

        var c11 = f * kp - g * jp + h * jo;
        var c12 = -(e * kp - g * ip + h * io);
        var c13 = e * jp - f * ip + h * inn;
        var c14 = -(e * jo - f * io + g * inn);

        var det = a * c11 + b * c12 + c * c13 + d * c14;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        var s = 1f / det;

        var gp = g * p - h * o;
        var fp = f * p - h * n;
        var fo = f * o - g * n;
        var ep = e * p - h * mm;
        var eo = e * o - g * mm;
        var en = e * n - f * mm;

        var gl = g * l - h * k;
        var fl = f * l - h * j;
        var fk = f * k - g * j;
        var el = e * l - h * i;
        var ek = e * k - g * i;
        var ej = e * j - f * i;

        result = new Matrix4x4(
            c11 * s,
            -(b * kp - c * jp + d * jo) * s,
            (b * gp - c * fp + d * fo) * s,
            -(b * gl - c * fl + d * fk) * s,

            c12 * s,
            (a * kp - c * ip + d * io) * s,
            -(a * gp - c * ep + d * eo) * s,
            (a * gl - c * el + d * ek) * s,

            c13 * s,
            -(a * jp - b * ip + d * inn) * s,
            (a * fp - b * ep + d * en) * s,
            -(a * fl - b * el + d * ej) * s,

            c14 * s,
            (a * jo - b * io + c * inn) * s,
            -(a * fo - b * eo + c * en) * s,
            (a * fk - b * ek + c * ej) * s);
        return true;
    }
}
