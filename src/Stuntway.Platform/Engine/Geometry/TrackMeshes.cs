namespace Stuntway.Platform.Engine.Geometry;

/// <summary>
/// Track pieces as meshes that both the renderer and the mesh colliders use, so the car drives on
/// exactly what is drawn. Every piece starts at its local origin heading forward (local -Z), with
/// the driving surface at height 0 and its width along x; <see cref="TrackPieceEnd"/> says where
/// the next piece joins. Curved pieces are single meshes: planks with seams catch the chassis.
/// </summary>
/// <remarks>
/// UVs: u runs 0 to 1 across the road, v is the distance along the road in metres, so a road
/// texture tiles at the same rate on every piece. Slabs are closed (top, underside, edges, ends).
/// </remarks>
public static partial class TrackMeshes
{
    public const float DefaultThickness = 0.5f;

    /// <summary>A flat road slab of <paramref name="length"/> by <paramref name="width"/>.</summary>
    public static MeshData Straight(float length, float width = 10f, float thickness = DefaultThickness)
    {
        Check(length > 0 && width > 0 && thickness > 0, "a straight needs a positive length, width and thickness");
        var frames = new List<TrackFrame>
        {
            new(Vector3.Zero, Axes.Right, Axes.Up, 0f),
            new(new Vector3(0, 0, -length), Axes.Right, Axes.Up, length),
        };
        return Slab(frames, width, thickness, $"straight {length:0.#}x{width:0.#}");
    }

    /// <summary>A narrow beam: a straight no wider than a car.</summary>
    public static MeshData Beam(float length, float width = 2.4f, float thickness = 0.4f)
    {
        var m = Straight(length, width, thickness);
        return new MeshData(m.Positions, m.Normals, m.Uvs, m.Indices) { Name = $"beam {length:0.#}x{width:0.#}" };
    }

    /// <summary>
    /// A kicker: the surface rises on a circular arc tangent to the road at its foot, reaching
    /// <paramref name="height"/> after <paramref name="length"/>, with a solid wedge below it.
    /// </summary>
    public static MeshData Ramp(float length, float height, float width = 10f, int segments = 12)
    {
        Check(length > 0 && height > 0 && width > 0 && segments >= 1, "a ramp needs a positive length, height and width");
        var arc = (length * length + height * height) / (2f * height);
        var endAngle = MathF.Asin(Math.Clamp(length / arc, 0f, 1f));
        var frames = new List<TrackFrame>();
        for (var i = 0; i <= segments; i++)
        {
            var a = endAngle * i / segments;
            var z = -arc * MathF.Sin(a);
            var y = arc * (1f - MathF.Cos(a));
            var up = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            frames.Add(new TrackFrame(new Vector3(0, y, z), Axes.Right, up, arc * a));
        }
        return Wedge(frames, width, $"ramp {length:0.#}x{height:0.#}");
    }

    /// <summary>Launch angle of a <see cref="Ramp"/> at its lip, in degrees.</summary>
    public static float RampAngle(float length, float height)
    {
        var arc = (length * length + height * height) / (2f * height);
        return MathF.Asin(Math.Clamp(length / arc, 0f, 1f)) * Axes.Rad2Deg;
    }

    /// <summary>
    /// A bend of <paramref name="angle"/> degrees on a centre-line <paramref name="radius"/>:
    /// positive turns left, negative right. <paramref name="bank"/> tilts the road into the bend (degrees).
    /// </summary>
    public static MeshData CurvedRoad(float radius, float angle, float width = 10f, float bank = 0f,
        float thickness = DefaultThickness, int segments = 0)
    {
        Check(radius > width * 0.5f && MathF.Abs(angle) > 0.01f, "a bend needs a radius wider than half the road and a non-zero angle");
        // A banked bend twists as its bank eases in and out; finer quads keep them flat enough to drive on.
        if (segments <= 0) segments = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(angle) / (bank != 0f ? 2f : 5f)));
        var frames = new List<TrackFrame>();
        var side = MathF.Sign(angle);
        var total = MathF.Abs(angle) * Axes.Deg2Rad;
        var bankQ = bank * Axes.Deg2Rad * side;
        for (var i = 0; i <= segments; i++)
        {
            var t = total * i / segments;
            var heading = Quaternion.CreateFromAxisAngle(Axes.Up, t * side);
            var pos = BendPoint(radius, t, side);
            var right = Vector3.Transform(Axes.Right, heading);
            var forward = Vector3.Transform(Axes.Forward, heading);
            var roll = Quaternion.CreateFromAxisAngle(forward, -bankQ * BankEase((float)i / segments));
            right = Vector3.Transform(right, roll);
            var up = Vector3.Transform(Axes.Up, roll);
            frames.Add(new TrackFrame(pos, right, up, radius * t));
        }
        return Slab(frames, width, thickness, $"bend r{radius:0.#} {angle:0.#}");
    }

    /// <summary>
    /// A corkscrew: the road rolls once round an axis <paramref name="radius"/> above it, running
    /// <paramref name="length"/> along that axis, so the car drives a helix and is upside down half way.
    /// </summary>
    /// <remarks>
    /// Built as a loop is, a straight strip wound round a drum, only with the drum turned nearly
    /// end on: the road never bends sideways, so wheels held straight follow the screw round and
    /// come out heading as they went in, <see cref="CorkscrewShift"/> to the right. (A screw round
    /// an axis straight ahead starts and ends along it and so winds an S into the road, a turn one
    /// way on the way in and the other on the way out, that no steering key holds at speed.)
    /// </remarks>
    /// <param name="wound">False keeps the older screw round an axis straight ahead (see remarks), for tracks laid on it.</param>
    public static MeshData Corkscrew(float length, float radius, float width = 8f, float thickness = DefaultThickness,
        int segments = 64, bool wound = true)
    {
        Check(length > 0 && radius > 1f && width > 0, "a corkscrew needs a positive length and a radius above 1 m");
        if (!wound) return RolledCorkscrew(length, radius, width, thickness, segments);
        var frames = new List<TrackFrame>();
        foreach (var (pos, right, up, along) in LoopFrames(radius, width, CorkscrewShift(length, radius), 1, segments))
            frames.Add(new TrackFrame(pos, right, up, along));
        return Slab(frames, width, thickness, $"corkscrew {length:0.#} r{radius:0.#}");
    }

    // The screw round an axis straight ahead, its roll eased in and out.
    private static MeshData RolledCorkscrew(float length, float radius, float width, float thickness, int segments)
    {
        Check(length > 0 && radius > 1f && width > 0, "a corkscrew needs a positive length and a radius above 1 m");
        var frames = new List<TrackFrame>();
        var axisY = radius;
        var along = 0f;
        var prev = Vector3.Zero;
        for (var i = 0; i <= segments; i++)
        {
            var s = (float)i / segments;
            var roll = MathF.Tau * SmoothStep(s);
            var q = Quaternion.CreateFromAxisAngle(Axes.Forward, roll);
            var offset = Vector3.Transform(new Vector3(0, -radius, 0), q);
            var pos = new Vector3(offset.X, axisY + offset.Y, -length * s);
            var up = Vector3.Normalize(-offset);
            var right = Vector3.Transform(Axes.Right, q);
            if (i > 0) along += Vector3.Distance(prev, pos);
            prev = pos;
            frames.Add(new TrackFrame(pos, right, up, along));
        }
        return Slab(frames, width, thickness, $"corkscrew {length:0.#} r{radius:0.#}");
    }

    /// <summary>
    /// How far to the right of its way in a corkscrew's way out runs, metres: the drum's slant
    /// that winds <paramref name="length"/> along its axis per turn carries the road this far
    /// aside (no further than a loop may shift; a longer screw is wound at that slant).
    /// </summary>
    public static float CorkscrewShift(float length, float radius)
    {
        var round = MathF.Tau * radius;
        return MathF.Min(round * length / MathF.Sqrt(length * length + round * round), MaxLoopShift(radius));
    }

    /// <summary>
    /// A half-pipe for wall rides: a flat floor of <paramref name="floorWidth"/> with walls curving
    /// up on each side to <paramref name="radius"/>, running <paramref name="length"/> forward.
    /// </summary>
    public static MeshData HalfPipe(float length, float radius = 6f, float floorWidth = 6f, float thickness = DefaultThickness,
        int wallSegments = 12)
    {
        Check(length > 0 && radius > 0 && floorWidth >= 0, "a half-pipe needs a positive length and radius");
        var profile = new List<(Vector2 P, Vector2 N)>();
        var half = floorWidth * 0.5f;
        for (var i = wallSegments; i >= 0; i--)
        {
            var a = MathF.PI * 0.5f * i / wallSegments;
            profile.Add((new Vector2(-half - radius * MathF.Sin(a), radius * (1f - MathF.Cos(a))),
                new Vector2(MathF.Sin(a), MathF.Cos(a))));
        }
        for (var i = 1; i <= wallSegments; i++)
        {
            var a = MathF.PI * 0.5f * i / wallSegments;
            profile.Add((new Vector2(half + radius * MathF.Sin(a), radius * (1f - MathF.Cos(a))),
                new Vector2(-MathF.Sin(a), MathF.Cos(a))));
        }
        return Extrude(profile, length, thickness, closed: false, $"halfpipe {length:0.#} r{radius:0.#}");
    }

    /// <summary>A tube to drive through (and round the inside of): floor at height 0, axis at <paramref name="radius"/>.</summary>
    public static MeshData Pipe(float length, float radius = 6f, float thickness = DefaultThickness, int segments = 32)
    {
        Check(length > 0 && radius > 1f && segments >= 8, "a pipe needs a positive length, a radius above 1 m and at least 8 segments");
        var profile = new List<(Vector2 P, Vector2 N)>();
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            // Starts at the floor and goes round towards +x.
            var p = new Vector2(radius * MathF.Sin(a), radius * (1f - MathF.Cos(a)));
            var n = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            profile.Add((p, n));
        }
        return Extrude(profile, length, thickness, closed: true, $"pipe {length:0.#} r{radius:0.#}");
    }

    // ---- shared geometry ----

    internal static Vector3 BendPoint(float radius, float t, float side) =>
        new(side * -radius * (1f - MathF.Cos(t)), 0f, -radius * MathF.Sin(t));

    /// <summary>
    /// Share of a bend's bank at fraction <paramref name="s"/> of its way round: it eases in over
    /// the first quarter and out over the last, so the bend meets flat road without a step.
    /// Whatever follows the bend's surface (its driving line, its walls) leans by the same share.
    /// </summary>
    public static float BankEase(float s) => SmoothStep(Math.Clamp(MathF.Min(s, 1f - s) / 0.25f, 0f, 1f));

    internal static float SmoothStep(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    private static void Check(bool ok, string what)
    {
        if (!ok) throw new ArgumentException($"Track piece: {what}.");
    }

    /// <summary>Sweeps a closed rectangle (road surface on top) along the frames.</summary>
    private static MeshData Slab(List<TrackFrame> frames, float width, float thickness, string name)
    {
        var b = new TrackMeshBuilder();
        var half = width * 0.5f;
        var count = frames.Count;
        var top = new (int L, int R)[count];
        var bottom = new (int L, int R)[count];
        var left = new (int T, int B)[count];
        var right = new (int T, int B)[count];
        for (var i = 0; i < count; i++)
        {
            var f = frames[i];
            var tl = f.Position - f.Right * half;
            var tr = f.Position + f.Right * half;
            var down = -f.Up * thickness;
            top[i] = (b.Vertex(tl, f.Up, new Vector2(0, f.Distance)), b.Vertex(tr, f.Up, new Vector2(1, f.Distance)));
            bottom[i] = (b.Vertex(tl + down, -f.Up, new Vector2(0, f.Distance)), b.Vertex(tr + down, -f.Up, new Vector2(1, f.Distance)));
            // Sides show plain asphalt at the top's scale: depth across the texture, distance along.
            var depthU = PlainU + MathF.Min(thickness / width, PlainWidth);
            left[i] = (b.Vertex(tl, -f.Right, new Vector2(PlainU, f.Distance)), b.Vertex(tl + down, -f.Right, new Vector2(depthU, f.Distance)));
            right[i] = (b.Vertex(tr, f.Right, new Vector2(PlainU, f.Distance)), b.Vertex(tr + down, f.Right, new Vector2(depthU, f.Distance)));
        }
        for (var i = 0; i + 1 < count; i++)
        {
            var f = frames[i];
            b.Quad(top[i].L, top[i].R, top[i + 1].R, top[i + 1].L, f.Up);
            b.Quad(bottom[i].L, bottom[i].R, bottom[i + 1].R, bottom[i + 1].L, -f.Up);
            b.Quad(left[i].T, left[i].B, left[i + 1].B, left[i + 1].T, -f.Right);
            b.Quad(right[i].T, right[i].B, right[i + 1].B, right[i + 1].T, f.Right);
        }
        Cap(b, frames[0], half, thickness, -frames[0].Forward);
        Cap(b, frames[^1], half, thickness, frames[^1].Forward);
        return b.Build(name);
    }

    private static void Cap(TrackMeshBuilder b, TrackFrame f, float half, float thickness, Vector3 facing)
    {
        var tl = f.Position - f.Right * half;
        var tr = f.Position + f.Right * half;
        var down = -f.Up * thickness;
        var v = f.Distance;
        // The texture turned a quarter: depth across it, the width along it, so the end face
        // shows the asphalt's grain unstretched and none of the painted lines.
        var depthU = PlainU + MathF.Min(thickness / (2f * half), PlainWidth);
        b.Quad(b.Vertex(tl, facing, new Vector2(PlainU, v)), b.Vertex(tr, facing, new Vector2(PlainU, v + 2f * half)),
            b.Vertex(tr + down, facing, new Vector2(depthU, v + 2f * half)), b.Vertex(tl + down, facing, new Vector2(depthU, v)), facing);
    }

    /// <summary>
    /// Where the road texture is plain asphalt (between its edge line and the centre line): end
    /// and side faces take their u from here, so no lines run down them.
    /// </summary>
    internal const float PlainU = 0.12f;

    /// <summary>How far across the texture the plain strip reaches from <see cref="PlainU"/>.</summary>
    internal const float PlainWidth = 0.3f;

    /// <summary>A ramp surface with a solid body below down to height 0: sides, back and floor.</summary>
    private static MeshData Wedge(List<TrackFrame> frames, float width, string name)
    {
        var b = new TrackMeshBuilder();
        var half = width * 0.5f;
        var n = frames.Count;
        var top = new (int L, int R)[n];
        for (var i = 0; i < n; i++)
        {
            var f = frames[i];
            top[i] = (b.Vertex(f.Position - f.Right * half, f.Up, new Vector2(0, f.Distance)),
                b.Vertex(f.Position + f.Right * half, f.Up, new Vector2(1, f.Distance)));
        }
        for (var i = 0; i + 1 < n; i++) b.Quad(top[i].L, top[i].R, top[i + 1].R, top[i + 1].L, frames[i].Up);

        // The plain strip is a third of the texture wide: a tall ramp squeezes its height into it
        // rather than reach the centre line.
        var tallest = 0f;
        foreach (var f in frames) tallest = MathF.Max(tallest, f.Position.Y);
        var uPerMetre = MathF.Min(1f / width, PlainWidth / MathF.Max(1e-3f, tallest));

        // Side walls: a fan of quads from the surface edge down to the floor.
        foreach (var sideSign in new[] { -1f, 1f })
        {
            var normal = Axes.Right * sideSign;
            for (var i = 0; i + 1 < n; i++)
            {
                var p0 = frames[i].Position + Axes.Right * half * sideSign;
                var p1 = frames[i + 1].Position + Axes.Right * half * sideSign;
                // Height across the texture from the plain strip, distance along: the walls show
                // asphalt at the surface's scale instead of one stretched column of texels.
                b.Quad(b.Vertex(p0, normal, new Vector2(PlainU, -p0.Z)), b.Vertex(p1, normal, new Vector2(PlainU, -p1.Z)),
                    b.Vertex(new Vector3(p1.X, 0, p1.Z), normal, new Vector2(PlainU + p1.Y * uPerMetre, -p1.Z)),
                    b.Vertex(new Vector3(p0.X, 0, p0.Z), normal, new Vector2(PlainU + p0.Y * uPerMetre, -p0.Z)), normal);
            }
        }
        var last = frames[^1].Position;
        var back = Axes.Forward;
        b.Quad(b.Vertex(new Vector3(-half, last.Y, last.Z), back, new Vector2(PlainU, 0)),
            b.Vertex(new Vector3(half, last.Y, last.Z), back, new Vector2(PlainU, width)),
            b.Vertex(new Vector3(half, 0, last.Z), back, new Vector2(PlainU + last.Y * uPerMetre, width)),
            b.Vertex(new Vector3(-half, 0, last.Z), back, new Vector2(PlainU + last.Y * uPerMetre, 0)), back);
        var down = -Axes.Up;
        b.Quad(b.Vertex(new Vector3(-half, 0, 0), down, new Vector2(PlainU, 0)),
            b.Vertex(new Vector3(half, 0, 0), down, new Vector2(PlainU + PlainWidth, 0)),
            b.Vertex(new Vector3(half, 0, last.Z), down, new Vector2(PlainU + PlainWidth, -last.Z)),
            b.Vertex(new Vector3(-half, 0, last.Z), down, new Vector2(PlainU, -last.Z)), down);
        return b.Build(name);
    }

    /// <summary>
    /// Extrudes a cross-section (points with inward surface normals, in x/y) along -Z: the driving
    /// surface, an outer shell <paramref name="thickness"/> behind it and rims at both ends.
    /// </summary>
    private static MeshData Extrude(List<(Vector2 P, Vector2 N)> profile, float length, float thickness, bool closed, string name)
    {
        var b = new TrackMeshBuilder();
        var m = profile.Count;
        var across = new float[m + 1];
        for (var i = 1; i <= m; i++)
            across[i] = across[i - 1] + Vector2.Distance(profile[i - 1].P, profile[i % m].P);
        var perimeter = closed ? across[m] : across[m - 1];
        var inner = new (int Near, int Far)[m];
        var outer = new (int Near, int Far)[m];
        for (var i = 0; i < m; i++)
        {
            var (p, nrm) = profile[i];
            var n3 = new Vector3(nrm.X, nrm.Y, 0);
            var pi = new Vector3(p.X, p.Y, 0);
            var po = pi - n3 * thickness;
            var u = across[i] / MathF.Max(perimeter, 1e-3f);
            inner[i] = (b.Vertex(pi, n3, new Vector2(u, 0)), b.Vertex(pi + new Vector3(0, 0, -length), n3, new Vector2(u, length)));
            outer[i] = (b.Vertex(po, -n3, new Vector2(u, 0)), b.Vertex(po + new Vector3(0, 0, -length), -n3, new Vector2(u, length)));
        }
        var spans = closed ? m : m - 1;
        for (var i = 0; i < spans; i++)
        {
            var j = (i + 1) % m;
            var n = profile[i].N + profile[j].N;
            var facing = new Vector3(n.X, n.Y, 0);
            b.Quad(inner[i].Near, inner[j].Near, inner[j].Far, inner[i].Far, facing);
            b.Quad(outer[i].Near, outer[j].Near, outer[j].Far, outer[i].Far, -facing);
            // Rims at both ends.
            var pi0 = new Vector3(profile[i].P, 0);
            var pj0 = new Vector3(profile[j].P, 0);
            var oi = pi0 - new Vector3(profile[i].N, 0) * thickness;
            var oj = pj0 - new Vector3(profile[j].N, 0) * thickness;
            foreach (var (z, face) in new[] { (0f, Axes.Back), (-length, Axes.Forward) })
            {
                var dz = new Vector3(0, 0, z);
                b.Quad(b.Vertex(pi0 + dz, face, Vector2.Zero), b.Vertex(pj0 + dz, face, Vector2.UnitX),
                    b.Vertex(oj + dz, face, Vector2.One), b.Vertex(oi + dz, face, Vector2.UnitY), face);
            }
        }
        if (!closed)
        {
            // Edges along the top of each wall.
            foreach (var i in new[] { 0, m - 1 })
            {
                var (p, nrm) = profile[i];
                var pi = new Vector3(p, 0);
                var po = pi - new Vector3(nrm, 0) * thickness;
                // The edge faces on along the profile, past its last point.
                var beyond = i == 0 ? profile[0].P - profile[1].P : profile[m - 1].P - profile[m - 2].P;
                var face = Vector3.Normalize(new Vector3(beyond, 0));
                var far = new Vector3(0, 0, -length);
                b.Quad(b.Vertex(pi, face, Vector2.Zero), b.Vertex(pi + far, face, new Vector2(0, length)),
                    b.Vertex(po + far, face, new Vector2(1, length)), b.Vertex(po, face, Vector2.UnitX), face);
            }
        }
        return b.Build(name);
    }
}
