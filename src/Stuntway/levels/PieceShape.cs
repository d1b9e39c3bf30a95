using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.levels;

/// <summary>
/// The centre line of each track piece in its own space (origin at its start, heading -Z), worked
/// out the same way as the track meshes, so kerbs and the driving line sit on the drawn road.
/// </summary>
internal static class PieceShape
{
    public static List<TrackPoint> Centre(LevelPiece p, float width)
    {
        var pts = new List<TrackPoint>();
        switch (p.Type)
        {
            case LevelPieceType.Start:
                Straight(pts, StartRunway, 0);
                break;
            case LevelPieceType.Road:
            case LevelPieceType.Beam:
            case LevelPieceType.FallingGround:
            case LevelPieceType.HalfPipe:
                Straight(pts, p.Length, 0);
                break;
            case LevelPieceType.Gap:
                Straight(pts, p.Length, p.Rise);
                break;
            case LevelPieceType.Ramp:
                RampArc(pts, p.Length, p.Rise, reversed: false);
                break;
            case LevelPieceType.Landing:
                RampArc(pts, p.Length, p.Drop, reversed: true);
                break;
            case LevelPieceType.Bend:
                Bend(pts, p.Radius, p.Angle, p.Bank);
                break;
            case LevelPieceType.Loop:
            case LevelPieceType.DoubleLoop:
                Loop(pts, p.Radius, width, LoopShift(p, width), p.Type == LevelPieceType.DoubleLoop ? 2 : 1);
                break;
            case LevelPieceType.Corkscrew:
                if (p.Wound) Loop(pts, p.Radius, width, TrackMeshes.CorkscrewShift(p.Length, p.Radius), 1);
                else RolledCorkscrew(pts, p.Length, p.Radius);
                break;
            default:
                pts.Add(new TrackPoint(Vector3.Zero, Axes.Right, Axes.Up));
                break;
        }
        return pts;
    }

    /// <summary>Where the piece ends in its own space.</summary>
    public static TrackPieceEnd End(LevelPiece p, float width) => p.Type switch
    {
        LevelPieceType.Ramp => TrackPieceEnd.Ramp(p.Length, p.Rise),
        LevelPieceType.Landing => new TrackPieceEnd(new Vector3(0, -p.Drop, -p.Length), 0),
        LevelPieceType.Gap => new TrackPieceEnd(new Vector3(0, p.Rise, -p.Length), 0),
        LevelPieceType.Bend => TrackPieceEnd.CurvedRoad(p.Radius, p.Angle),
        LevelPieceType.Loop => TrackPieceEnd.Loop(p.Radius, width, LoopShift(p, width), 1),
        LevelPieceType.DoubleLoop => TrackPieceEnd.Loop(p.Radius, width, LoopShift(p, width), 2),
        LevelPieceType.Corkscrew => TrackPieceEnd.Corkscrew(p.Length, p.Radius, width, p.Wound),
        LevelPieceType.Start => TrackPieceEnd.Straight(StartRunway),
        _ => TrackPieceEnd.Straight(p.Length),
    };

    /// <summary>The start stands on a pad reaching this far behind and ahead of the car.</summary>
    public const float StartRunway = 8f;

    /// <summary>
    /// The driving line's point beside a centre point: the piece's lane, metres to the right,
    /// up a half-pipe's curved wall once past the edge of its floor (<paramref name="width"/> wide).
    /// </summary>
    public static Vector3 LanePoint(LevelPiece p, TrackPoint t, float width)
    {
        if (p.Type != LevelPieceType.HalfPipe || MathF.Abs(p.Lane) <= width * 0.5f) return t.Position + t.Right * p.Lane;
        var side = MathF.Sign(p.Lane);
        var across = MathF.Min(MathF.Abs(p.Lane) - width * 0.5f, p.Radius);
        var angle = MathF.Asin(across / p.Radius);
        return t.Position + t.Right * side * (width * 0.5f + across) + t.Up * (p.Radius * (1f - MathF.Cos(angle)));
    }

    /// <summary>How many tiles a falling-ground piece is cut into: as many of about its tile length as fit, at least one.</summary>
    public static int TileCount(LevelPiece p) => Math.Max(1, (int)MathF.Round(p.Length / p.TileLength));

    public static float LoopShift(LevelPiece p, float width) => p.Shift ?? width * 1.25f;

    private static void Straight(List<TrackPoint> pts, float length, float rise)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(length / 6f));
        for (var i = 0; i <= n; i++)
        {
            var s = i / (float)n;
            pts.Add(new TrackPoint(new Vector3(0, rise * s, -length * s), Axes.Right, Axes.Up));
        }
    }

    private static void RampArc(List<TrackPoint> pts, float length, float height, bool reversed)
    {
        var arc = (length * length + height * height) / (2f * height);
        var end = MathF.Asin(Math.Clamp(length / arc, 0f, 1f));
        const int n = 12;
        for (var i = 0; i <= n; i++)
        {
            var a = end * i / n;
            var z = -arc * MathF.Sin(a);
            var y = arc * (1f - MathF.Cos(a));
            var up = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            if (!reversed)
            {
                pts.Add(new TrackPoint(new Vector3(0, y, z), Axes.Right, up));
            }
            else
            {
                // The same arc seen from its top: it starts steep and flattens out at the foot.
                var a2 = end * (n - i) / n;
                z = -arc * MathF.Sin(a2);
                y = arc * (1f - MathF.Cos(a2));
                pts.Add(new TrackPoint(new Vector3(0, -height + y, -length - z), Axes.Right,
                    new Vector3(0, MathF.Cos(a2), -MathF.Sin(a2))));
            }
        }
    }

    private static void Bend(List<TrackPoint> pts, float radius, float angle, float bank)
    {
        var side = MathF.Sign(angle);
        var total = MathF.Abs(angle) * Axes.Deg2Rad;
        // A banked bend is followed as finely as its surface is built, so its walls and line lean with it.
        var n = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(angle) / (bank != 0f ? 5f : 10f)));
        for (var i = 0; i <= n; i++)
        {
            var t = total * i / n;
            var heading = Quaternion.CreateFromAxisAngle(Axes.Up, t * side);
            var forward = Vector3.Transform(Axes.Forward, heading);
            var roll = Quaternion.CreateFromAxisAngle(forward, -bank * Axes.Deg2Rad * side * TrackMeshes.BankEase((float)i / n));
            var pos = new Vector3(side * -radius * (1f - MathF.Cos(t)), 0f, -radius * MathF.Sin(t));
            pts.Add(new TrackPoint(pos, Vector3.Transform(Vector3.Transform(Axes.Right, heading), roll), Vector3.Transform(Axes.Up, roll)));
        }
    }

    private static void Loop(List<TrackPoint> pts, float radius, float width, float shift, int turns)
    {
        foreach (var (pos, right, up, _) in TrackMeshes.LoopFrames(radius, width, shift, turns, 32 * turns))
            pts.Add(new TrackPoint(pos, right, up));
    }

    private static void RolledCorkscrew(List<TrackPoint> pts, float length, float radius)
    {
        const int n = 64;
        for (var i = 0; i <= n; i++)
        {
            var s = (float)i / n;
            var q = Quaternion.CreateFromAxisAngle(Axes.Forward, MathF.Tau * Smooth(s));
            var offset = Vector3.Transform(new Vector3(0, -radius, 0), q);
            pts.Add(new TrackPoint(new Vector3(offset.X, radius + offset.Y, -length * s), Vector3.Transform(Axes.Right, q),
                Vector3.Normalize(-offset)));
        }
    }

    private static float Smooth(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        return s * s * (3f - 2f * s);
    }
}
