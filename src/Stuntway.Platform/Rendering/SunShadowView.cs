namespace Stuntway.Platform.Rendering;

/// <summary>
/// The sun's view for the shadow map: an orthographic box along the light, centred on a focus
/// point (ahead of the camera) and moved only in whole shadow-map texels across the light, so a
/// still world keeps still shadows while the camera glides. Matrices use System.Numerics' row
/// vectors; the projection maps the box to OpenGL's clip cube (z from -1 to 1).
/// </summary>
internal readonly struct SunShadowView
{
    private readonly Matrix4x4 _rotation;
    private readonly Vector3 _center; // the snapped focus, in the light's rotated space

    private SunShadowView(Matrix4x4 rotation, Vector3 center, float halfSize, float depth, int mapSize)
    {
        _rotation = rotation;
        _center = center;
        HalfSize = halfSize;
        Depth = depth;
        MapSize = mapSize;
        var projection = new Matrix4x4(
            1f / halfSize, 0, 0, 0,
            0, 1f / halfSize, 0, 0,
            0, 0, -1f / depth, 0,
            -center.X / halfSize, -center.Y / halfSize, center.Z / depth, 1f);
        ViewProjection = rotation * projection;
        View = rotation;
        Projection = projection;
    }

    /// <summary>Half the width of the box across the light, in metres.</summary>
    public float HalfSize { get; }

    /// <summary>Half the depth of the box along the light, in metres.</summary>
    public float Depth { get; }

    public int MapSize { get; }

    /// <summary>Metres one shadow-map texel covers.</summary>
    public float TexelSize => 2f * HalfSize / MapSize;

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }

    /// <param name="sunDirection">Where the light travels (any length).</param>
    /// <param name="focus">The world point the box is centred on.</param>
    public static SunShadowView Fit(Vector3 sunDirection, Vector3 focus, float halfSize, float depth, int mapSize)
    {
        var dir = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : Renderer3D.DefaultSunDirection;
        // Any up that is not the light's own axis will do; the choice only turns the map.
        var up = MathF.Abs(dir.Y) > 0.99f ? Axes.Back : Axes.Up;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var c = Vector3.Transform(focus, rotation);
        var texel = 2f * halfSize / mapSize;
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        // Along the light only the depth's precision matters, and it has plenty; whole metres
        // keep the depth of a still caster from flickering in its last bits.
        c.Z = MathF.Round(c.Z);
        return new SunShadowView(rotation, c, halfSize, depth, mapSize);
    }

    /// <summary>Whether a sphere reaches into the box: the casters worth drawing into the map.</summary>
    public bool Overlaps(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, _rotation) - _center;
        return MathF.Abs(p.X) <= HalfSize + radius && MathF.Abs(p.Y) <= HalfSize + radius && MathF.Abs(p.Z) <= Depth + radius;
    }

    /// <summary>Where a world point lands in the map: x, y in texels, z the stored depth (0 nearest the sun, 1 farthest).</summary>
    public Vector3 MapPosition(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * MapSize, (ndc.Y * 0.5f + 0.5f) * MapSize, ndc.Z * 0.5f + 0.5f);
    }
}
