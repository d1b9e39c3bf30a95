/*
 * Generates the meshes of showcase road pieces in two stages. Straight, Ramp, Loop and Curve each
 * turn a shape into a list of frames that starts at the origin, heads along -z and carries right
 * and up directions of unit length. Build then places the same cross-section at every frame and
 * joins neighbouring frames into the road, kerb and body meshes. It does so through Strip, which
 * collects vertices row by row and makes the triangles, so frames must come in travel order.
 */
using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.content.showcase;

/// <summary>
/// Sweeps a road cross-section along a path for the showcase's track pieces: a driving surface
/// (u across, v along in 8 m repeats), raised kerbs on both edges and a body underneath.
/// </summary>
internal static class ShowcaseTrack
{
    /// <summary>A point of the path: where the road's centre is and which way its right and up point.</summary>
    public readonly record struct Frame(Vector3 Position, Vector3 Right, Vector3 Up);

    public sealed record Piece(MeshData Road, MeshData Kerbs, MeshData Body);

    public const float RoadRepeat = 8f;

    /// <summary>A straight piece along -z of the given length.</summary>
    public static List<Frame> Straight(float length, int steps = 2)
    {
        var f = new List<Frame>();
        // The inclusive bound gives steps + 1 frames, so both ends are present. With steps at 0
        // the division makes the position NaN, so at least 1 is needed.
        for (var i = 0; i <= steps; i++)
            f.Add(new Frame(new Vector3(0, 0, -length * i / steps), Vector3.UnitX, Vector3.UnitY));
        return f;
    }

    /// <summary>A kicker: flat, then curving up to <paramref name="angleDeg"/> over its length.</summary>
    public static List<Frame> Ramp(float length, float angleDeg, int steps = 24)
    {
        var f = new List<Frame>();
        var end = angleDeg * Axes.Deg2Rad;
        var pos = Vector3.Zero;
        var ds = length / steps;
        for (var i = 0; i <= steps; i++)
        {
            // The power keeps the start nearly flat and puts most of the bend near the lip: with
            // angleDeg 30, the halfway frame is pitched about 9.9 degrees, not 15.
            var a = end * MathF.Pow(i / (float)steps, 1.6f);
            var fwd = new Vector3(0, MathF.Sin(a), -MathF.Cos(a));
            var up = Vector3.Cross(Vector3.UnitX, fwd);
            f.Add(new Frame(pos, Vector3.UnitX, up));
            // Advancing after the frame is added keeps the first one at the origin. Length is
            // therefore measured along the slope, and the ramp covers less than that along z.
            pos += fwd * ds;
        }
        return f;
    }

    /// <summary>A full loop of radius <paramref name="radius"/>, shifted sideways by <paramref name="sideShift"/> so the exit passes the entry.</summary>
    public static List<Frame> Loop(float radius, float sideShift, int steps = 96)
    {
        var f = new List<Frame>();
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var th = t * MathF.Tau;
            // Smoothstep from 0 to sideShift with no sideways slope at either end, so the loop is
            // entered and left heading straight along -z. At the top, t = 0.5, half the shift is
            // done.
            var side = sideShift * (t * t * (3 - 2 * t));
            var pos = new Vector3(side, radius * (1 - MathF.Cos(th)), -radius * MathF.Sin(th));
            var up = Vector3.Normalize(new Vector3(side, radius, 0) - pos);
            // Derivative of side with respect to th, matching the other two tangent components:
            // 6t(1 - t) comes from the smoothstep, and the division by Tau from th = t * Tau.
            var dSide = sideShift * 6 * t * (1 - t) / MathF.Tau;
            var tangent = Vector3.Normalize(new Vector3(dSide, radius * MathF.Sin(th), -radius * MathF.Cos(th)));
            var right = Vector3.Normalize(Vector3.Cross(tangent, up));
            up = Vector3.Normalize(Vector3.Cross(right, tangent));
            f.Add(new Frame(pos, right, up));
        }
        return f;
    }

    /// <summary>A flat curve turning right by <paramref name="degrees"/> about a centre <paramref name="radius"/> away, banked inwards.</summary>
    public static List<Frame> Curve(float radius, float degrees, float bankDeg = 6f, int steps = 32)
    {
        var f = new List<Frame>();
        var total = degrees * Axes.Deg2Rad;
        var centre = new Vector3(radius, 0, 0);
        for (var i = 0; i <= steps; i++)
        {
            var a = total * i / steps;
            var pos = centre + new Vector3(-radius * MathF.Cos(a), 0, -radius * MathF.Sin(a));
            var right = Vector3.Normalize(centre - pos);
            // The bank rises from zero to bankDeg at mid-curve and returns to zero, so the ends
            // meet unbanked pieces flush.
            var bank = bankDeg * Axes.Deg2Rad * MathF.Sin(MathF.PI * i / steps);
            // The negative angle leans up towards the centre of the curve, which lowers the inner
            // edge. At 6 degrees and a half width of 4 m, that edge sits about 0.42 m below the
            // centre line.
            var up = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.Cross(right, Vector3.UnitY), -bank));
            // Removes the part of right that lies along the tilted up, so the cross-section stays
            // square to the road surface.
            right = Vector3.Normalize(right - up * Vector3.Dot(right, up));
            f.Add(new Frame(pos, right, up));
        }
        return f;
    }

    /// <summary>Builds the three meshes of a piece along <paramref name="frames"/>.</summary>
    public static Piece Build(List<Frame> frames, float width = 8f, float kerbWidth = 0.7f, float thickness = 0.6f, string name = "piece")
    {
        // Running length of the centre line, used for the v coordinates so that textures keep
        // their scale however the frames are spaced. The end caps below need at least two frames,
        // and distinct positions at each end to get a direction.
        var dist = new float[frames.Count];
        for (var i = 1; i < frames.Count; i++) dist[i] = dist[i - 1] + Vector3.Distance(frames[i].Position, frames[i - 1].Position);
        var hw = width * 0.5f;

        var road = new Strip();
        foreach (var (fr, i) in frames.Select((fr, i) => (fr, i)))
        {
            road.Row(new[]
            {
                (fr.Position - fr.Right * hw, fr.Up, new Vector2(0, dist[i] / RoadRepeat)),
                (fr.Position + fr.Right * hw, fr.Up, new Vector2(1, dist[i] / RoadRepeat)),
            });
        }

        var kerbs = new Strip();
        const float lift = 0.08f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Without a new band, the first row of the right kerb would be joined to the last row
            // of the left one by a quad across the piece.
            kerbs.NewBand();
            foreach (var (fr, i) in frames.Select((fr, i) => (fr, i)))
            {
                var v = dist[i] / (kerbWidth * 4f);
                var inner = fr.Position + fr.Right * side * hw;
                var outer = fr.Position + fr.Right * side * (hw + kerbWidth);
                // Perpendicular to the kerb's rise from inner to outer edge: the dot product with
                // that direction is kerbWidth * lift - lift * kerbWidth = 0.
                var slope = Vector3.Normalize(fr.Up * kerbWidth - fr.Right * side * lift);
                // The vertex order swaps with the side so that u runs from left to right on both
                // kerbs.
                kerbs.Row(side < 0
                    ? new[] { (outer + fr.Up * lift, fr.Up, new Vector2(0, v)), (inner + fr.Up * 0.01f, slope, new Vector2(1, v)) }
                    : new[] { (inner + fr.Up * 0.01f, slope, new Vector2(0, v)), (outer + fr.Up * lift, fr.Up, new Vector2(1, v)) });
            }
        }

        var body = new Strip();
        var ow = hw + kerbWidth;
        // Outer walls and the underside, flat-shaded by giving each face its own band.
        foreach (var (a, b, nSel) in new (float A, float B, int N)[] { (1, 1, 0), (-1, -1, 1), (1, -1, 2) })
        {
            body.NewBand();
            foreach (var (fr, i) in frames.Select((fr, i) => (fr, i)))
            {
                var v = dist[i] / RoadRepeat;
                // Same height and offset as the kerb's outer edge, so wall and kerb meet without a
                // gap.
                var top = fr.Position + fr.Up * lift;
                var bottom = fr.Position - fr.Up * thickness;
                switch (nSel)
                {
                    case 0:
                        body.Row(new[] { (bottom + fr.Right * ow, fr.Right, new Vector2(0, v)), (top + fr.Right * ow, fr.Right, new Vector2(1, v)) });
                        break;
                    case 1:
                        body.Row(new[] { (top - fr.Right * ow, -fr.Right, new Vector2(0, v)), (bottom - fr.Right * ow, -fr.Right, new Vector2(1, v)) });
                        break;
                    default:
                        body.Row(new[] { (bottom + fr.Right * ow, -fr.Up, new Vector2(0, v)), (bottom - fr.Right * ow, -fr.Up, new Vector2(1, v)) });
                        break;
                }
            }
        }
        // End caps so a piece's ends read as solid.
        foreach (var end in new[] { 0, frames.Count - 1 })
        {
            var fr = frames[end];
            // Points out of the piece at both ends, which makes it the cap's outward normal.
            var tangent = end == 0 ? frames[0].Position - frames[1].Position : frames[end].Position - frames[end - 1].Position;
            var n = Vector3.Normalize(tangent);
            body.NewBand();
            // The cap stays just under the driving surface, so joined pieces show no ridge.
            body.Row(new[] { (fr.Position - fr.Right * ow - fr.Up * 0.02f, n, new Vector2(0, 0)), (fr.Position + fr.Right * ow - fr.Up * 0.02f, n, new Vector2(1, 0)) });
            body.Row(new[] { (fr.Position - fr.Right * ow - fr.Up * thickness, n, new Vector2(0, 1)), (fr.Position + fr.Right * ow - fr.Up * thickness, n, new Vector2(1, 1)) });
        }

        return new Piece(road.Build(name + " road"), kerbs.Build(name + " kerbs"), body.Build(name + " body"));
    }

    /// <summary>Rows of vertices joined into quads; triangles turn to face the vertex normals.</summary>
    private sealed class Strip
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _i = new();
        private int _bandStart;
        private int _rowLen;
        private int _rows;

        /// <summary>
        /// The next row starts afresh and is joined to nothing before it; vertices already added
        /// stay.
        /// </summary>
        public void NewBand()
        {
            _bandStart = _p.Count;
            _rows = 0;
        }

        public void Row((Vector3 P, Vector3 N, Vector2 Uv)[] row)
        {
            var start = _p.Count;
            foreach (var (p, n, uv) in row) { _p.Add(p); _n.Add(n); _uv.Add(uv); }
            if (_rows > 0)
            {
                // Assumes the previous row of the band had the same length. For two rows of two
                // vertices, prev is 0 and start is 2, giving triangles 0-1-3 and 0-3-2.
                var prev = start - _rowLen;
                for (var k = 0; k < row.Length - 1; k++)
                {
                    Tri(prev + k, prev + k + 1, start + k + 1);
                    Tri(prev + k, start + k + 1, start + k);
                }
            }
            _rowLen = row.Length;
            _rows++;
        }

        private void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            // Slivers with almost no area are dropped, since their cross product gives no reliable
            // facing.
            if (face.LengthSquared() < 1e-12f) return;
            // Winding follows the vertex normals, so callers may list a row in either direction
            // but must supply normals that point outwards.
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _i.Add(a); _i.Add(b); _i.Add(c);
        }

        public MeshData Build(string name) => new(_p.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray()) { Name = name };
    }
}
