using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.levels;

/// <summary>
/// Walks a level's pieces in file order the way an author reads them: each track piece starts
/// where the last one ended (unless it gives its own position), other pieces stand where the
/// track has got to. Gives every piece its world placement, the driving line and the track's extent.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Spacing of the AI lane's waypoints along its line, metres: close enough to follow a loop's curve, far enough apart that each leg has a clear direction.</summary>
    public const float WaypointSpacing = 4f;

    private LevelLayout(Chain player, Chain ai, IReadOnlyList<LaneWaypoint> waypoints, Vector3 min, Vector3 max)
    {
        Pieces = player.Placed;
        DrivingLine = player.Line;
        AIPieces = ai.Placed;
        AIWaypoints = waypoints;
        Min = min;
        Max = max;
    }

    /// <summary>One entry per piece of the file, in file order.</summary>
    public IReadOnlyList<PlacedPiece> Pieces { get; }

    public IReadOnlyList<DrivingLinePoint> DrivingLine { get; }

    /// <summary>One entry per piece of the AI lane, in file order; empty on a stunt level.</summary>
    public IReadOnlyList<PlacedPiece> AIPieces { get; }

    /// <summary>The AI car's driving line: evenly spaced points along its lane, start to the lane's end, each with its piece's speed limit.</summary>
    public IReadOnlyList<LaneWaypoint> AIWaypoints { get; }

    /// <summary>Corners of the box round every track surface (loops included), both lanes' alike.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    private sealed class Chain
    {
        public readonly List<PlacedPiece> Placed = new();
        public readonly List<DrivingLinePoint> Line = new();
    }

    public static LevelLayout Of(LevelData data)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var tiles = 0;
        var workload = new LevelWorkload(data);
        var player = Lay(data, data.Pieces, workload, ref min, ref max, ref tiles);
        var ai = Lay(data, data.AIPieces, workload, ref min, ref max, ref tiles);
        if (min.X > max.X) min = max = Vector3.Zero;
        return new LevelLayout(player, ai, Waypoints(ai), min, max);
    }

    /// <summary>Lays out one lane's chain from its own start: the cursor, heading and width begin afresh.</summary>
    private static Chain Lay(LevelData data, IReadOnlyList<LevelPiece> pieces, LevelWorkload workload, ref Vector3 min, ref Vector3 max, ref int tiles)
    {
        var chain = new Chain();
        var placed = chain.Placed;
        var line = chain.Line;
        var cursor = Vector3.Zero;
        var heading = 0f;
        var width = LevelSchema.DefaultWidth;
        var speed = LevelSchema.DefaultSpeed;

        foreach (var p in pieces)
        {
            if (p.IsTrack)
            {
                if (p.Position is { } at) cursor = at;
                if (p.Yaw is { } yaw) heading = yaw;
                // The player's lane keeps its speed until told otherwise; on the AI lane a speed is a limit for its own piece alone.
                if (p.InAILane) speed = p.Speed ?? float.PositiveInfinity;
                else if (p.Speed is { } s) speed = s;
                var pieceWidth = p.Type == LevelPieceType.Beam ? p.Width ?? LevelSchema.DefaultBeamWidth : p.Width ?? width;
                if (p.Type != LevelPieceType.Beam) width = pieceWidth;
                Check(data, p, pieceWidth);
                if (p.Type == LevelPieceType.FallingGround && (tiles += PieceShape.TileCount(p)) > LevelSchema.MaxTilesPerLevel)
                    throw new LevelFormatException(data.File, p.Index, p.TypeName, "length",
                        $"brings the level to {tiles} falling tiles; a level may have at most {LevelSchema.MaxTilesPerLevel}.", p.InAILane);

                var rotation = Axes.Yaw(heading);
                var centre = PieceShape.Centre(p, pieceWidth)
                    .Select(t => new TrackPoint(cursor + Vector3.Transform(t.Position, rotation),
                        Vector3.Transform(t.Right, rotation), Vector3.Transform(t.Up, rotation)))
                    .ToList();
                CheckReach(data, p, centre.Select(t => t.Position));
                workload.Add(p, centre);
                placed.Add(new PlacedPiece { Piece = p, Position = cursor, Yaw = heading, Width = pieceWidth, Speed = speed, Centre = centre });

                // Each piece's first point is the last one of the piece before.
                if (p.Type == LevelPieceType.Start) line.Add(new DrivingLinePoint(cursor, speed, p.Index));
                for (var i = 1; i < centre.Count; i++)
                    line.Add(new DrivingLinePoint(PieceShape.LanePoint(p, centre[i], pieceWidth), speed, p.Index));
                if (p.Type != LevelPieceType.Gap)
                {
                    var reach = p.Type == LevelPieceType.HalfPipe ? pieceWidth * 0.5f + p.Radius : pieceWidth * 0.5f;
                    foreach (var t in centre)
                        foreach (var e in new[] { t.Position - t.Right * reach, t.Position + t.Right * reach })
                        {
                            min = Vector3.Min(min, e);
                            max = Vector3.Max(max, e);
                        }
                }
                var end = PieceShape.End(p, pieceWidth).From(cursor, rotation);
                cursor = end.Position;
                heading = end.Yaw;
            }
            else
            {
                var rotation = Axes.Yaw(heading);
                var local = new Vector3(p.Offset.X, p.Offset.Y, -p.Offset.Z);
                var position = p.Position ?? cursor + Vector3.Transform(local, rotation);
                CheckReach(data, p, [position]);
                placed.Add(new PlacedPiece { Piece = p, Position = position, Yaw = p.Yaw ?? heading, Width = p.Width ?? width, Speed = speed });
            }
        }
        return chain;
    }

    /// <summary>
    /// The AI lane's line walked at an even spacing, so that every leg between two waypoints is
    /// about as long as the next and a bend's curve reads the same wherever the pieces join.
    /// Each waypoint carries the speed limit of the piece it lies on.
    /// </summary>
    private static List<LaneWaypoint> Waypoints(Chain ai)
    {
        var result = new List<LaneWaypoint>();
        var line = ai.Line;
        if (line.Count == 0) return result;
        static float? Hint(DrivingLinePoint p) => float.IsFinite(p.Speed) ? p.Speed : null;
        result.Add(new LaneWaypoint(line[0].Position, Hint(line[0]), line[0].Piece));
        var carried = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1].Position;
            var b = line[i].Position;
            var length = Vector3.Distance(a, b);
            var d = WaypointSpacing - carried;
            while (d <= length)
            {
                result.Add(new LaneWaypoint(SteadyMath.Lerp(a, b, d / length), Hint(line[i]), line[i].Piece));
                d += WaypointSpacing;
            }
            carried = length - (d - WaypointSpacing);
        }
        var last = line[^1];
        // The lane's very end is the last waypoint, however little is left after the last step.
        if (carried > 0.5f) result.Add(new LaneWaypoint(last.Position, Hint(last), last.Piece));
        else result[^1] = new LaneWaypoint(last.Position, Hint(last), last.Piece);
        return result;
    }

    /// <summary>Far from the start, single-precision physics loses its grip (and at 1e30 it fails outright).</summary>
    private static void CheckReach(LevelData data, LevelPiece p, IEnumerable<Vector3> points)
    {
        var reach = points.Max(at => MathF.Max(MathF.Abs(at.X), MathF.Max(MathF.Abs(at.Y), MathF.Abs(at.Z))));
        if (reach <= LevelSchema.MaxReach) return;
        var field = p.Position is not null ? "position" : !p.IsTrack ? "offset" : LevelSchema.PieceFields[p.Type].FirstOrDefault(f => f.Required)?.Name ?? "position";
        throw new LevelFormatException(data.File, p.Index, p.TypeName, field,
            $"puts the piece {reach:0} m from the start; every piece must stay within {LevelSchema.MaxReach:0} m of it on each axis.", p.InAILane);
    }

    private static void Check(LevelData data, LevelPiece p, float width)
    {
        if (p.Type == LevelPieceType.FallingGround && PieceShape.TileCount(p) > LevelSchema.MaxTilesPerPiece)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "tileLength",
                $"cuts the piece into {PieceShape.TileCount(p)} tiles; a row may have at most {LevelSchema.MaxTilesPerPiece} (use longer tiles).", p.InAILane);
        if (p.Type == LevelPieceType.Bend && p.Radius <= width * 0.5f)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "radius",
                $"must be more than half the road's width ({width * 0.5f:0.##} m) or the inner edge folds over.", p.InAILane);
        if (p.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop && MathF.Abs(PieceShape.LoopShift(p, width)) < width)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "shift",
                $"must move the way out at least one road width ({width:0.##} m) aside, or it runs into the way in.", p.InAILane);
        if (p.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop && MathF.Abs(PieceShape.LoopShift(p, width)) > TrackMeshes.MaxLoopShift(p.Radius))
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "shift",
                $"must stay within {TrackMeshes.MaxLoopShift(p.Radius):0.#} m for a loop of radius {p.Radius:0.##} m, or the road cannot wind round it.", p.InAILane);
        if (p.Type == LevelPieceType.FallingGround && p.TileLength > p.Length)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "tileLength", "must not be longer than the piece.", p.InAILane);
    }
}
