using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Finds the drawn surface straight below a point, for contact shadows, without asking the
/// physics world: the nearest solid triangle of the shown mesh renderers, skipping the
/// object's own parts. Cheap enough for a handful of shadows a frame: whole meshes are skipped
/// by their bounds first.
/// </summary>
internal sealed class MeshRaycaster
{
    private readonly List<(MeshRenderer Renderer, BoundingBox WorldBounds)> _candidates = new();

    /// <summary>Takes this frame's renderers (solid ones only) and their world bounds.</summary>
    public void Prepare(List<MeshRenderer> renderers)
    {
        _candidates.Clear();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } mat || mat.IsTransparent || r.CastShadow) continue;
            _candidates.Add((r, WorldBounds(mesh.Bounds, r.Transform.LocalToWorld)));
        }
    }

    public (Vector3 Point, Vector3 Normal)? CastDown(Vector3 origin, float maxDistance, Transform? ignore)
    {
        var bestT = maxDistance;
        Vector3 bestN = default;
        var found = false;
        foreach (var (r, wb) in _candidates)
        {
            if (origin.X < wb.Min.X || origin.X > wb.Max.X || origin.Z < wb.Min.Z || origin.Z > wb.Max.Z) continue;
            if (wb.Min.Y > origin.Y || wb.Max.Y < origin.Y - bestT) continue;
            if (ignore is not null && IsPartOf(r.Transform, ignore)) continue;
            if (Hit(r, origin, bestT, out var t, out var n))
            {
                bestT = t;
                bestN = n;
                found = true;
            }
        }
        if (!found) return null;
        return (origin - Axes.Up * bestT, bestN);
    }

    private static bool IsPartOf(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    private static bool Hit(MeshRenderer r, Vector3 origin, float maxT, out float bestT, out Vector3 normal)
    {
        var mesh = r.Mesh!;
        var world = r.Transform.LocalToWorld;
        bestT = maxT;
        normal = Axes.Up;
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        var o = Vector3.Transform(origin, inv);
        var far = Vector3.Transform(origin - Axes.Up * maxT, inv);
        var d = far - o; // local segment; t in 0..1 maps to world distance t * maxT
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var bestLocal = 1f;
        var hit = false;
        Vector3 hitFace = default;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = pos[idx[i]];
            var e1 = pos[idx[i + 1]] - a;
            var e2 = pos[idx[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, p);
            if (det > -1e-9f && det < 1e-9f) continue;
            var invDet = 1f / det;
            var s = o - a;
            var u = Vector3.Dot(s, p) * invDet;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(d, q) * invDet;
            if (v < 0f || u + v > 1f) continue;
            var t = Vector3.Dot(e2, q) * invDet;
            if (t < 0f || t >= bestLocal) continue;
            var face = Vector3.Cross(e1, e2);
            // Only surfaces facing up catch a shadow from above.
            if (Vector3.Dot(face, d) >= 0f) continue;
            bestLocal = t;
            hitFace = face;
            hit = true;
        }
        if (!hit) return false;
        bestT = bestLocal * maxT;
        var nm = Matrix4x4.Transpose(inv);
        var wn = Vector3.TransformNormal(hitFace, nm);
        normal = wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Axes.Up;
        return true;
    }

    internal static BoundingBox WorldBounds(BoundingBox local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Size * 0.5f;
        // Extent of a transformed box: sum of the absolute axis columns scaled by the half sizes.
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        var ext = new Vector3(ex, ey, ez);
        return new BoundingBox(c - ext, c + ext);
    }
}
