/*
 * Checks the generated track pieces as plain data: positions, normals, texture coordinates and
 * indices. Theories pass a piece's name to Make, which builds the mesh, and then walk its index
 * list three entries at a time as triangles. Other tests compare the mesh, or the loop's row of
 * frames, with TrackPieceEnd, which states separately where the next piece must start; the two
 * have to agree, or pieces placed one after another would not meet.
 */
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Tests.Engine.Geometry;

public sealed class TrackMeshesTests
{
    public static TheoryData<string> Pieces => new() { "straight", "beam", "ramp", "bend left", "bend right banked", "loop", "double loop", "corkscrew", "halfpipe", "pipe" };

    /// <summary>
    /// Sizes of the pieces listed in Ends must match their rows there, because the end test pairs
    /// this mesh with an end computed from its own arguments. A name without a case throws, so a
    /// new entry in Pieces needs one here.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "straight" => TrackMeshes.Straight(30, 10),
        "beam" => TrackMeshes.Beam(20),
        "ramp" => TrackMeshes.Ramp(12, 3, 10),
        "bend left" => TrackMeshes.CurvedRoad(20, 90, 10),
        "bend right banked" => TrackMeshes.CurvedRoad(25, -60, 10, bank: 8),
        "loop" => TrackMeshes.Loop(8, 8),
        "double loop" => TrackMeshes.Loop(8, 8, turns: 2),
        "corkscrew" => TrackMeshes.Corkscrew(40, 6, 8),
        "halfpipe" => TrackMeshes.HalfPipe(30, 6, 6),
        "pipe" => TrackMeshes.Pipe(30, 6),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_triangle_faces_the_way_its_normals_say(string piece)
    {
        var m = Make(piece);
        Assert.True(m.TriangleCount > 8);
        Assert.Equal(m.Positions.Length, m.Uvs.Length);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            var b = m.Positions[m.Indices[i + 1]];
            var c = m.Positions[m.Indices[i + 2]];
            // The order of the corners decides which way this cross product points, and its length
            // is twice the triangle's area. A triangle squeezed to almost nothing has no usable
            // direction, so the next line passes over it.
            var g = Vector3.Cross(b - a, c - a);
            if (g.LengthSquared() < 1e-10f) continue;
            // On a curved surface the three corner normals differ, so their sum stands for the
            // face; only the sign of the dot product matters, hence no normalizing.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(g, n) > 0f, $"{piece}: triangle {i / 3} is wound against its normals");
        }
    }

    [Theory]
    [InlineData("straight")]
    [InlineData("ramp")]
    [InlineData("bend left")]
    [InlineData("bend right banked")]
    [InlineData("tall ramp")]
    public void End_and_side_faces_show_plain_asphalt_with_no_painted_lines(string piece)
    {
        var m = piece == "tall ramp" ? TrackMeshes.Ramp(20, 9, 10) : Make(piece);
        var checkedFaces = 0;
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var n = m.Normals[m.Indices[i]];
            // The driving surface (and the floor under it) may wear the whole texture; every
            // face standing up from it must stay inside the plain strip between the lines.
            if (MathF.Abs(n.Y) > 0.5f) continue;
            checkedFaces++;
            for (var k = 0; k < 3; k++)
            {
                var u = m.Uvs[m.Indices[i + k]].X;
                Assert.InRange(u, 0.1f, 0.45f);
            }
        }
        // Without a minimum, a mesh that had no standing faces at all would pass with nothing
        // checked.
        Assert.True(checkedFaces >= 4, $"{piece}: only {checkedFaces} end or side faces");
    }

    [Fact]
    public void An_end_face_is_textured_at_the_scale_of_the_road_not_stretched_to_a_line()
    {
        var m = TrackMeshes.Straight(30, 10);
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var n = m.Normals[m.Indices[i]];
            if (MathF.Abs(n.Z) < 0.9f) continue;
            // Ten metres of width must span ten units of v, as ten metres of road do along it.
            var vs = Enumerable.Range(0, 3).Select(k => m.Uvs[m.Indices[i + k]].Y).ToList();
            Assert.Equal(10f, vs.Max() - vs.Min(), 2);
        }
    }

    /// <summary>
    /// Rows hold the piece, its stated end, the road width there and the expected v at the end; NaN
    /// leaves the length unchecked. The left bend is a quarter circle of radius 20, about 31.4
    /// long. The banked bend's end is computed without the bank of 8, so its mesh has to be back at
    /// that rotation by the end.
    /// </summary>
    public static TheoryData<string, TrackPieceEnd, float, float> Ends => new()
    {
        { "straight", TrackPieceEnd.Straight(30), 10f, 30f },
        { "bend left", TrackPieceEnd.CurvedRoad(20, 90), 10f, 20f * MathF.PI / 2f },
        { "bend right banked", TrackPieceEnd.CurvedRoad(25, -60), 10f, 25f * MathF.PI / 3f },
        // A loop's strip is its circumference over the slant's cosine, plus a flat wedge at each end.
        { "loop", TrackPieceEnd.Loop(8, 8), 8f, LoopLength(8f, 8f, 10f) },
        { "ramp", TrackPieceEnd.Ramp(12, 3), 10f, float.NaN },
        // A corkscrew is a loop's drum turned nearly end on: it comes out beside its way in, straight.
        { "corkscrew", TrackPieceEnd.Corkscrew(40, 6, 8), 8f, float.NaN },
    };

    /// <summary>
    /// For radius 8, width 8 and shift 10, sin is 10 / 50.27 = 0.199 and tan 0.203, so the wedges
    /// add 1.62 to a slanted strip of 51.29, about 52.9 in all. The shift must stay smaller than
    /// the circumference, or tan is not a finite number.
    /// </summary>
    private static float LoopLength(float radius, float width, float shift)
    {
        var sin = shift / (MathF.Tau * radius);
        var tan = sin / MathF.Sqrt(1f - sin * sin);
        return width * tan + MathF.Tau * radius * MathF.Sqrt(1f + tan * tan);
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_piece_ends_where_its_end_says_with_the_distance_along_in_v(string piece, TrackPieceEnd end, float width, float length)
    {
        var m = Make(piece);
        var right = Vector3.Transform(Axes.Right, end.Rotation);
        foreach (var side in new[] { -1f, 1f })
        {
            var corner = end.Position + right * (width * 0.5f * side);
            // If several vertices sit exactly on the corner, MinBy keeps the first in the list,
            // and that one's v is compared with the length.
            var nearest = Enumerable.Range(0, m.Positions.Length).MinBy(i => Vector3.DistanceSquared(m.Positions[i], corner));
            Assert.True(Vector3.Distance(m.Positions[nearest], corner) < 0.01f, $"{piece}: no road edge at {corner}");
            if (!float.IsNaN(length)) Assert.Equal(length, m.Uvs[nearest].Y, 1);
        }
    }

    [Fact]
    public void A_loops_exit_runs_beside_its_entry_and_a_ramp_launches_at_its_angle()
    {
        var end = TrackPieceEnd.Loop(8, 8);
        Assert.True(end.Position.X >= 8f, "the way out clears the way in");
        Assert.Equal(0f, end.Yaw);
        // Driving surface at the top 16 m up, the slab's back half a metre above it.
        var top = TrackMeshes.Loop(8, 8).Bounds.Max.Y;
        Assert.InRange(top, 16.49f, 16.51f);
        // A straight slope rising 3 over 12 would be about 14 degrees, so this range asks for a
        // surface that steepens towards its lip.
        Assert.InRange(TrackMeshes.RampAngle(12, 3), 25f, 30f);
    }

    [Theory]
    [InlineData(8f, 10f, 12.5f, 1)]
    [InlineData(8f, 10f, 18f, 2)]
    [InlineData(9f, 10f, -12.5f, 1)]
    public void A_loops_road_never_bends_sideways_and_comes_out_straight_beside_its_way_in(float radius, float width, float shift, int turns)
    {
        var frames = TrackMeshes.LoopFrames(radius, width, shift, turns, 256 * turns).ToList();
        for (var i = 1; i + 1 < frames.Count; i++)
        {
            // The way on turns only about the road's own right: up into the loop, never to a side,
            // so wheels held straight follow the road round.
            var back = Vector3.Normalize(frames[i].Position - frames[i - 1].Position);
            var on = Vector3.Normalize(frames[i + 1].Position - frames[i].Position);
            Assert.True(MathF.Abs(Vector3.Dot(on - back, frames[i].Right)) < 1e-3f, $"the road bends sideways at {i}");
        }
        var end = TrackPieceEnd.Loop(radius, width, shift, turns);
        Assert.Equal(shift * turns, end.Position.X, 2);
        Assert.Equal(0f, end.Position.Y, 2);
        Assert.Equal(0f, end.Yaw);
        Assert.True(Vector3.Distance(frames[^1].Position, end.Position) < 1e-3f, "the mesh ends where the next piece starts");
        Assert.Equal(Axes.Up, frames[^1].Up);
        var exit = Vector3.Normalize(frames[^1].Position - frames[^2].Position);
        // The last two frames give a chord, not a tangent: over 1/256 of a circle it leans about
        // 0.7 degrees, which the limit of 0.9999, about 0.8 degrees, still admits.
        Assert.True(Vector3.Dot(exit, Axes.Forward) > 0.9999f, "the way out heads as the way in");
    }

    [Fact]
    public void A_bad_size_is_refused_with_a_message_naming_the_piece()
    {
        // Half the width, 5, is more than the radius, 2, so the inner edge would pass the centre
        // of the bend.
        var e = Assert.Throws<ArgumentException>(() => TrackMeshes.CurvedRoad(2, 90, 10));
        Assert.Contains("bend", e.Message);
        Assert.Throws<ArgumentException>(() => TrackMeshes.Straight(-1));
    }
}
