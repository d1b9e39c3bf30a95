using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>Small tracks built from the real track meshes, with the driving lines that go with them.</summary>
internal static class TestTracks
{
    public static SceneObject Piece(string name, MeshData mesh, Vector3 position, float yaw = 0f, string tag = "ground")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Transform.Rotation = Axes.Yaw(yaw);
        o.AddComponent<MeshCollider>().Mesh = mesh;
        return o;
    }

    public const float LoopRadius = 8f;
    public const float LoopWidth = 8f;
    public static readonly float LoopOffset = LoopWidth * 1.25f;

    /// <summary>Where the loop's way out starts.</summary>
    public static Vector3 LoopExit => TrackPieceEnd.Loop(LoopRadius, LoopWidth, LoopOffset).Position;

    /// <summary>
    /// A run-up from z = +120 to the foot of a loop at the origin, the loop, and a run-out beside
    /// the run-up, all as one would lay them in a level; the run-up is long enough to reach any
    /// loop speed.
    /// </summary>
    public static void LoopCourse()
    {
        Piece("RunUp", TrackMeshes.Straight(130, LoopWidth), new Vector3(0, 0, 130));
        Piece("Loop", TrackMeshes.Loop(LoopRadius, LoopWidth, LoopOffset), Vector3.Zero);
        Piece("RunOut", TrackMeshes.Straight(200, LoopWidth), LoopExit);
    }

    /// <summary>The line through <see cref="LoopCourse"/>: run-up at <paramref name="entrySpeed"/>, round the loop, out.</summary>
    public static DrivingLine LoopLine(float entrySpeed)
    {
        var line = new DrivingLine();
        for (var z = 120f; z > 0f; z -= 10f) line.Add(new Vector3(0, 0.5f, z), entrySpeed);
        foreach (var (p, _, up, _) in TrackMeshes.LoopFrames(LoopRadius, LoopWidth, LoopOffset, 1, 32))
            line.Add(p + up * 0.5f, entrySpeed);
        for (var z = -10f; z >= -60f; z -= 10f) line.Add(new Vector3(LoopOffset, 0.5f, z), entrySpeed);
        line.Add(new Vector3(LoopOffset, 0.5f, -100f), 8f);
        line.Add(new Vector3(LoopOffset, 0.5f, -140f), 0f);
        return line;
    }

    /// <summary>
    /// A closed circuit: two halves alike (an S-bend, a straight, two tight left-handers), the
    /// second turned half a turn, so it closes on itself. Pieces are laid one after another from
    /// the origin heading forward. Returns points on its centre line every few metres, in driving order.
    /// </summary>
    public static List<Vector3> Circuit(float width = 12f)
    {
        var centre = new List<Vector3>();
        var at = new TrackPieceEnd(Vector3.Zero, 0f);
        void Straight(float length)
        {
            Piece("Straight", TrackMeshes.Straight(length, width), at.Position, at.Yaw, "road");
            for (var d = 0f; d < length - 0.1f; d += 5f) centre.Add(at.Position + Vector3.Transform(new Vector3(0, 0, -d), at.Rotation));
            at = TrackPieceEnd.Straight(length).From(at.Position, at.Rotation);
        }
        void Bend(float radius, float angle)
        {
            Piece("Bend", TrackMeshes.CurvedRoad(radius, angle, width), at.Position, at.Yaw, "road");
            var steps = (int)MathF.Ceiling(MathF.Abs(angle) * Axes.Deg2Rad * radius / 5f);
            for (var k = 0; k < steps; k++)
                centre.Add(TrackPieceEnd.CurvedRoad(radius, angle * k / steps).From(at.Position, at.Rotation).Position);
            at = TrackPieceEnd.CurvedRoad(radius, angle).From(at.Position, at.Rotation);
        }
        for (var half = 0; half < 2; half++)
        {
            Straight(40);
            Bend(25, -30);
            Bend(25, 30);
            Straight(40);
            Bend(18, 90);
            Straight(30);
            Bend(18, 90);
        }
        return centre;
    }
}
