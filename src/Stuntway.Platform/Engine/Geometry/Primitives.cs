namespace Stuntway.Platform.Engine.Geometry;

/// <summary>
/// Mesh generators for the simple shapes the game is built from, centred on the origin unless
/// told otherwise, with smooth or flat normals as suits the shape and uvs from 0 to 1 across each
/// face (materials tile them). Every triangle winds counter-clockwise seen from outside. Build a
/// shape once and share the <see cref="MeshData"/> between objects: the renderer uploads each
/// instance once.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given full size.</summary>
    public static MeshData Box(Vector3 size) => Box(size, Vector3.Zero);

    public static MeshData Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box of the given full size around <paramref name="center"/>.</summary>
    public static MeshData Box(Vector3 size, Vector3 center)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Face(b, center, Axes.Right, Axes.Forward, Axes.Up, h.X, h.Z, h.Y);
        Face(b, center, -Axes.Right, Axes.Back, Axes.Up, h.X, h.Z, h.Y);
        Face(b, center, Axes.Up, Axes.Right, Axes.Forward, h.Y, h.X, h.Z);
        Face(b, center, -Axes.Up, Axes.Right, Axes.Back, h.Y, h.X, h.Z);
        Face(b, center, Axes.Back, Axes.Right, Axes.Up, h.Z, h.X, h.Y);
        Face(b, center, Axes.Forward, -Axes.Right, Axes.Up, h.Z, h.X, h.Y);
        return b.Build("box");
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>: chunky, toy-like bodies.</summary>
    public static MeshData RoundedBox(Vector3 size, float radius)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0.001f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        var b = new Builder();
        // Grid lines per face: dense in the rounded band, none needed across the flat middle.
        float[] Steps(float half) => new[] { -half, -half + radius * 0.3f, -half + radius * 0.65f, -half + radius, half - radius, half - radius * 0.65f, half - radius * 0.3f, half };
        void RoundFace(Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
        {
            var us = Steps(hu);
            var vs = Steps(hv);
            var start = b.Count;
            for (var j = 0; j < vs.Length; j++)
                for (var i = 0; i < us.Length; i++)
                {
                    var q = n * hn + u * us[i] + v * vs[j];
                    var clamped = Vector3.Clamp(q, -inner, inner);
                    var d = q - clamped;
                    var nn = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Vertex(clamped + nn * radius, nn, new Vector2(i / (float)(us.Length - 1), 1f - j / (float)(vs.Length - 1)));
                }
            var w = us.Length;
            for (var j = 0; j < vs.Length - 1; j++)
                for (var i = 0; i < w - 1; i++)
                    b.Quad(start + j * w + i, start + j * w + i + 1, start + (j + 1) * w + i + 1, start + (j + 1) * w + i);
        }
        RoundFace(Axes.Right, Axes.Forward, Axes.Up, h.X, h.Z, h.Y);
        RoundFace(-Axes.Right, Axes.Back, Axes.Up, h.X, h.Z, h.Y);
        RoundFace(Axes.Up, Axes.Right, Axes.Forward, h.Y, h.X, h.Z);
        RoundFace(-Axes.Up, Axes.Right, Axes.Back, h.Y, h.X, h.Z);
        RoundFace(Axes.Back, Axes.Right, Axes.Up, h.Z, h.X, h.Y);
        RoundFace(Axes.Forward, -Axes.Right, Axes.Up, h.Z, h.X, h.Y);
        return b.Build("rounded box");
    }

    /// <summary>An upright cylinder (along y) of full <paramref name="height"/>, with caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var hy = height * 0.5f;
        var side = b.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = i / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            var u = i / (float)segments;
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(u, 1));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(u, 0));
        }
        for (var i = 0; i < segments; i++)
            b.Quad(side + i * 2, side + i * 2 + 2, side + i * 2 + 3, side + i * 2 + 1);
        Disc(b, new Vector3(0, hy, 0), Axes.Up, radius, segments);
        Disc(b, new Vector3(0, -hy, 0), -Axes.Up, radius, segments);
        return b.Build("cylinder");
    }

    /// <summary>A cone (along y) with its base at y = 0 and its tip at <paramref name="height"/>.</summary>
    public static MeshData Cone(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var slope = radius / height;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i / (float)segments * MathF.Tau;
            var a1 = (i + 1) / (float)segments * MathF.Tau;
            var am = (a0 + a1) * 0.5f;
            Vector3 Dir(float a) => new(MathF.Cos(a), 0, -MathF.Sin(a));
            Vector3 N(float a) => Vector3.Normalize(Dir(a) + new Vector3(0, slope, 0));
            var s = b.Count;
            b.Vertex(Dir(a0) * radius, N(a0), new Vector2(i / (float)segments, 1));
            b.Vertex(Dir(a1) * radius, N(a1), new Vector2((i + 1) / (float)segments, 1));
            b.Vertex(new Vector3(0, height, 0), N(am), new Vector2((i + 0.5f) / segments, 0));
            b.Triangle(s, s + 1, s + 2);
        }
        Disc(b, Vector3.Zero, -Axes.Up, radius, segments);
        return b.Build("cone");
    }

    /// <summary>A sphere with smooth normals; u runs round, v from top to bottom.</summary>
    public static MeshData Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = r / (float)rings * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var th = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(th));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        b.Grid(rings, segments);
        return b.Build("sphere");
    }

    /// <summary>An upright capsule: full <paramref name="height"/> from end to end (at least the diameter).</summary>
    public static MeshData Capsule(float radius, float height, int segments = 20, int capRings = 6)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(2, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var b = new Builder();
        var rows = 0;
        void Ring(float phi, float yOffset, float v)
        {
            for (var s = 0; s <= segments; s++)
            {
                var th = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(th));
                b.Vertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2(s / (float)segments, v));
            }
            rows++;
        }
        for (var r = 0; r <= capRings; r++) Ring(r / (float)capRings * MathF.PI * 0.5f, half, r / (float)(capRings * 2 + 1));
        for (var r = 0; r <= capRings; r++) Ring(MathF.PI * 0.5f + r / (float)capRings * MathF.PI * 0.5f, -half, (capRings + 1 + r) / (float)(capRings * 2 + 1));
        b.Grid(rows - 1, segments);
        return b.Build("capsule");
    }

    /// <summary>
    /// A flat rectangle in the xz plane facing up, <paramref name="width"/> along x and
    /// <paramref name="length"/> along z. u runs across (0 at -x, 1 at +x) and v along, 0 at the
    /// far (-z) end, so road textures lie the right way on it.
    /// </summary>
    public static MeshData Plane(float width, float length, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new Builder();
        for (var j = 0; j <= segmentsZ; j++)
            for (var i = 0; i <= segmentsX; i++)
            {
                var u = i / (float)segmentsX;
                var v = j / (float)segmentsZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * length), Axes.Up, new Vector2(u, v));
            }
        var w = segmentsX + 1;
        for (var j = 0; j < segmentsZ; j++)
            for (var i = 0; i < segmentsX; i++)
                b.Quad(j * w + i, (j + 1) * w + i, (j + 1) * w + i + 1, j * w + i + 1);
        return b.Build("plane");
    }

    /// <summary>
    /// A ramp-shaped wedge: a box footprint of <paramref name="width"/> (x) by
    /// <paramref name="length"/> (from z = 0 forward to z = -length), rising from nothing at
    /// z = 0 to <paramref name="height"/> at the far end. The slope's uvs run u across, v along.
    /// </summary>
    public static MeshData Wedge(float width, float height, float length)
    {
        var b = new Builder();
        var hx = width * 0.5f;
        var p0 = new Vector3(-hx, 0, 0);
        var p1 = new Vector3(hx, 0, 0);
        var p2 = new Vector3(hx, height, -length);
        var p3 = new Vector3(-hx, height, -length);
        var p4 = new Vector3(hx, 0, -length);
        var p5 = new Vector3(-hx, 0, -length);
        var slopeN = Vector3.Normalize(new Vector3(0, length, height));
        var s = b.Count;
        b.Vertex(p0, slopeN, new Vector2(0, 1)); b.Vertex(p1, slopeN, new Vector2(1, 1));
        b.Vertex(p2, slopeN, new Vector2(1, 0)); b.Vertex(p3, slopeN, new Vector2(0, 0));
        b.Quad(s, s + 1, s + 2, s + 3);
        s = b.Count; // back wall
        b.Vertex(p4, Axes.Forward, new Vector2(0, 1)); b.Vertex(p5, Axes.Forward, new Vector2(1, 1));
        b.Vertex(p3, Axes.Forward, new Vector2(1, 0)); b.Vertex(p2, Axes.Forward, new Vector2(0, 0));
        b.Quad(s, s + 1, s + 2, s + 3);
        s = b.Count; // bottom
        b.Vertex(p0, -Axes.Up, new Vector2(0, 0)); b.Vertex(p5, -Axes.Up, new Vector2(0, 1));
        b.Vertex(p4, -Axes.Up, new Vector2(1, 1)); b.Vertex(p1, -Axes.Up, new Vector2(1, 0));
        b.Quad(s, s + 1, s + 2, s + 3);
        s = b.Count; // right side
        b.Vertex(p1, Axes.Right, new Vector2(0, 1)); b.Vertex(p4, Axes.Right, new Vector2(1, 1)); b.Vertex(p2, Axes.Right, new Vector2(1, 0));
        b.Triangle(s, s + 1, s + 2);
        s = b.Count; // left side
        b.Vertex(p0, -Axes.Right, new Vector2(1, 1)); b.Vertex(p3, -Axes.Right, new Vector2(0, 0)); b.Vertex(p5, -Axes.Right, new Vector2(0, 1));
        b.Triangle(s, s + 1, s + 2);
        return b.Build("wedge");
    }

    /// <summary>
    /// A car wheel turning about the x axis: a tyre with rounded shoulders and a light hub on
    /// both sides. Hub vertices carry a uv with v over 0.5 and the tyre below, so one
    /// material reads as tyre and rim by texture or by the vertex colours (tyre dark, hub light).
    /// </summary>
    public static MeshData Wheel(float radius, float width, int segments = 20)
    {
        segments = Math.Max(6, segments);
        var hw = width * 0.5f;
        var shoulder = MathF.Min(radius * 0.25f, hw * 0.6f);
        var hub = radius * 0.62f;
        var tyre = new Vector4(0.13f, 0.13f, 0.15f, 1f);
        var rim = new Vector4(0.82f, 0.84f, 0.88f, 1f);
        // The profile from the left hub round the tread to the right hub: (radius, axial x, normal in the (r, x) plane, colour).
        var profile = new List<(float R, float X, Vector2 N, Vector4 C)>();
        profile.Add((0f, -hw, new Vector2(0, -1), rim));
        profile.Add((hub, -hw, new Vector2(0, -1), rim));
        profile.Add((hub, -hw, new Vector2(0, -1), tyre));
        profile.Add((radius - shoulder, -hw, new Vector2(0, -1), tyre));
        const int arc = 4;
        for (var i = 0; i <= arc; i++)
        {
            var a = i / (float)arc * MathF.PI * 0.5f;
            var n = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            profile.Add((radius - shoulder + n.X * shoulder, -hw + shoulder + n.Y * shoulder, n, tyre));
        }
        for (var i = 0; i <= arc; i++)
        {
            var a = i / (float)arc * MathF.PI * 0.5f;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((radius - shoulder + n.X * shoulder, hw - shoulder + n.Y * shoulder, n, tyre));
        }
        profile.Add((radius - shoulder, hw, new Vector2(0, 1), tyre));
        profile.Add((hub, hw, new Vector2(0, 1), tyre));
        profile.Add((hub, hw, new Vector2(0, 1), rim));
        profile.Add((0f, hw, new Vector2(0, 1), rim));

        var b = new Builder();
        var rowLen = segments + 1;
        for (var p = 0; p < profile.Count; p++)
        {
            var (r, x, n2, c) = profile[p];
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.Tau;
                var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                var n = Vector3.Normalize(radial * n2.X + Axes.Right * n2.Y);
                var v = c == rim ? 0.5f + 0.5f * r / radius : 0.5f * p / profile.Count;
                b.Vertex(radial * r + new Vector3(x, 0, 0), n, new Vector2(s / (float)segments, v), c);
            }
        }
        for (var p = 0; p < profile.Count - 1; p++)
        {
            // Sharp steps in the profile (rim to tyre) share a position; skip the sliver between them.
            if (MathF.Abs(profile[p].R - profile[p + 1].R) < 1e-5f && MathF.Abs(profile[p].X - profile[p + 1].X) < 1e-5f) continue;
            for (var s = 0; s < segments; s++)
                b.Quad(p * rowLen + s, p * rowLen + s + 1, (p + 1) * rowLen + s + 1, (p + 1) * rowLen + s);
        }
        return b.Build("wheel");
    }

    /// <summary>
    /// A ring (doughnut) about the y axis: <paramref name="radius"/> to the tube's centre, tube
    /// radius <paramref name="tube"/>. With <paramref name="arcDegrees"/> under 360 only part of
    /// the ring is made, from +x turning towards -z (an arch, once stood up), with open ends.
    /// </summary>
    public static MeshData Torus(float radius, float tube, int segments = 32, int sides = 12, float arcDegrees = 360f)
    {
        var arc = Math.Clamp(arcDegrees, 1f, 360f) * Axes.Deg2Rad;
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new Builder();
        for (var i = 0; i <= segments; i++)
        {
            var a = i / (float)segments * arc;
            var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            for (var j = 0; j <= sides; j++)
            {
                var t = j / (float)sides * MathF.Tau;
                var n = dir * MathF.Cos(t) + Axes.Up * MathF.Sin(t);
                b.Vertex(dir * radius + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        var w = sides + 1;
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
                b.Quad(i * w + j, (i + 1) * w + j, (i + 1) * w + j + 1, i * w + j + 1);
        return b.Build("torus");
    }

    /// <summary>Joins meshes into one (each optionally moved by a matrix), for static scenery drawn in one go.</summary>
    public static MeshData Merge(params (MeshData Mesh, Matrix4x4 Transform)[] parts)
    {
        var b = new Builder();
        var anyColors = parts.Any(p => p.Mesh.Colors.Length > 0);
        foreach (var (mesh, m) in parts)
        {
            var start = b.Count;
            var normalMatrix = m;
            normalMatrix.Translation = Vector3.Zero;
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                var n = SteadyMath.TransformNormal(mesh.Normals[i], normalMatrix);
                b.Vertex(SteadyMath.TransformPoint(mesh.Positions[i], m), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Axes.Up,
                    mesh.Uvs.Length > 0 ? mesh.Uvs[i] : Vector2.Zero,
                    anyColors ? (mesh.Colors.Length > 0 ? mesh.Colors[i] : Vector4.One) : null);
            }
            for (var i = 0; i < mesh.Indices.Length; i += 3)
                b.RawTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }
        return b.Build("merged");
    }

    private static void Face(Builder b, Vector3 center, Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
    {
        var c = center + n * hn;
        var s = b.Count;
        b.Vertex(c - u * hu - v * hv, n, new Vector2(0, 1));
        b.Vertex(c + u * hu - v * hv, n, new Vector2(1, 1));
        b.Vertex(c + u * hu + v * hv, n, new Vector2(1, 0));
        b.Vertex(c - u * hu + v * hv, n, new Vector2(0, 0));
        b.Quad(s, s + 1, s + 2, s + 3);
    }

    private static void Disc(Builder b, Vector3 center, Vector3 n, float radius, int segments)
    {
        var s = b.Count;
        b.Vertex(center, n, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var a = i / (float)segments * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            b.Vertex(center + d * radius, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++) b.Triangle(s, s + 1 + i, s + 2 + i);
    }

    /// <summary>Collects vertices and triangles; triangles are turned to face their normals, so generators need not track winding.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Vector4> _c = new();
        private readonly List<int> _i = new();

        public int Count => _p.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv, Vector4? color = null)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            if (color is { } c)
            {
                while (_c.Count < _p.Count - 1) _c.Add(Vector4.One);
                _c.Add(c);
            }
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (face.LengthSquared() < 1e-14f) return; // degenerate (a pole or a zero-size part)
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _i.Add(a); _i.Add(b); _i.Add(c);
        }

        public void RawTriangle(int a, int b, int c)
        {
            _i.Add(a); _i.Add(b); _i.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>
        /// Faces over <paramref name="bands"/> bands between rings of vertices laid down one after
        /// another from the first, each ring <paramref name="segments"/> + 1 vertices round (the
        /// last one doubling the first for the seam).
        /// </summary>
        public void Grid(int bands, int segments)
        {
            var w = segments + 1;
            for (var r = 0; r < bands; r++)
                for (var s = 0; s < segments; s++)
                    Quad(r * w + s, (r + 1) * w + s, (r + 1) * w + s + 1, r * w + s + 1);
        }

        public MeshData Build(string name)
        {
            Vector4[]? colors = null;
            if (_c.Count > 0)
            {
                while (_c.Count < _p.Count) _c.Add(Vector4.One);
                colors = _c.ToArray();
            }
            return new MeshData(_p.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), colors) { Name = name };
        }
    }
}
