namespace Stuntway.Platform.Engine;

/// <summary>
/// The one axis convention of the whole game: right-handed, y up, an object's forward is its
/// local -Z and its right is local +X (the same as OpenGL and System.Numerics, so the renderer
/// maps positions to Raylib unchanged). A positive angle about the vertical axis turns forward
/// from -Z towards -X, i.e. to the left when seen from above.
/// </summary>
public static class Axes
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Forward = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>An object's back, local +Z: the axis a roll turns about, and the way a camera looks from.</summary>
    public static readonly Vector3 Back = Vector3.UnitZ;

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation of <paramref name="degrees"/> about the world vertical axis.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Up, degrees * Deg2Rad);

    /// <summary>Rotation from yaw, pitch and roll in degrees (applied roll, then pitch, then yaw).</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Deg2Rad, pitch * Deg2Rad, roll * Deg2Rad);

    /// <summary>The rotation whose forward points along <paramref name="forward"/> with up as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(f, up);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Right : Back);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, f);
        // Columns of the rotation are the local axes: +X = right, +Y = up, +Z = -forward.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            -f.X, -f.Y, -f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Angle in degrees, 0 to 360, of the rotation's forward about the vertical axis.</summary>
    public static float YawOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Forward, rotation);
        var deg = MathF.Atan2(-f.X, -f.Z) * Rad2Deg;
        return deg < 0 ? deg + 360f : deg;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>True when no component is NaN or infinite: the guard before a vector reaches physics or drawing.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
