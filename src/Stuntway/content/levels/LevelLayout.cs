/*
 * Turns a level's data into world placements in a single pass. Of carries a running cursor,
 * heading, width and speed from piece to piece: a track piece may change them and moves the cursor
 * to its own end, while other pieces just read them. PieceShape gives the centre line and end in
 * the piece's local space, and Of turns and moves them into the world. Check and CheckReach throw
 * a LevelFormatException naming the piece and field, so a level that breaks a rule gives no
 * layout.
 */
using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.content.levels;

/// <summary>
/// Walks a level's pieces in file order the way an author reads them: each track piece starts
/// where the last one ended (unless it gives its own position), other pieces stand where the
/// track has got to. Gives every piece its world placement, the driving line and the track's extent.
/// </summary>
public sealed class LevelLayout
{
    private LevelLayout(List<PlacedPiece> pieces, List<DrivingLinePoint> line, Vector3 min, Vector3 max)
    {
        Pieces = pieces;
        DrivingLine = line;
        Min = min;
        Max = max;
    }

    /// <summary>One entry per piece of the file, in file order.</summary>
    public IReadOnlyList<PlacedPiece> Pieces { get; }

    public IReadOnlyList<DrivingLinePoint> DrivingLine { get; }

    /// <summary>Corners of the box round every track surface (loops included).</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public static LevelLayout Of(LevelData data)
    {
        var placed = new List<PlacedPiece>();
        var line = new List<DrivingLinePoint>();
        // The box starts inside out so that the first surface point sets both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cursor = Vector3.Zero;
        var heading = 0f;
        var width = LevelSchema.DefaultWidth;
        var speed = LevelSchema.DefaultSpeed;
        var tiles = 0;

        foreach (var p in data.Pieces)
        {
            if (p.IsTrack)
            {
                // A position, yaw or speed given by a track piece replaces the running value, so
                // it also holds for the pieces after it.
                if (p.Position is { } at) cursor = at;
                if (p.Yaw is { } yaw) heading = yaw;
                if (p.Speed is { } s) speed = s;
                // A beam's width stays its own: after a road 10 wide, a beam 2 wide still leaves
                // 10 for the next piece that gives no width.
                var pieceWidth = p.Type == LevelPieceType.Beam ? p.Width ?? LevelSchema.DefaultBeamWidth : p.Width ?? width;
                if (p.Type != LevelPieceType.Beam) width = pieceWidth;
                // Runs before the centre line is worked out, with the width in force, since the
                // bend and loop limits depend on it.
                Check(data, p, pieceWidth);
                // The total grows inside the condition, and the short-circuit keeps other piece
                // types from adding to it.
                if (p.Type == LevelPieceType.FallingGround && (tiles += PieceShape.TileCount(p)) > LevelSchema.MaxTilesPerLevel)
                    throw new LevelFormatException(data.File, p.Index, p.TypeName, "length",
                        $"brings the level to {tiles} falling tiles; a level may have at most {LevelSchema.MaxTilesPerLevel}.");

                var rotation = Axes.Yaw(heading);
                // Right and Up are directions, so they are turned but not moved by the cursor.
                var centre = PieceShape.Centre(p, pieceWidth)
                    .Select(t => new TrackPoint(cursor + Vector3.Transform(t.Position, rotation),
                        Vector3.Transform(t.Right, rotation), Vector3.Transform(t.Up, rotation)))
                    .ToList();
                CheckReach(data, p, centre.Select(t => t.Position));
                placed.Add(new PlacedPiece { Piece = p, Position = cursor, Yaw = heading, Width = pieceWidth, Speed = speed, Centre = centre });

                {
                    // Each piece's first point is the last one of the piece before.
                    if (p.Type == LevelPieceType.Start) line.Add(new DrivingLinePoint(cursor, speed, p.Index));
                    for (var i = 1; i < centre.Count; i++)
                        line.Add(new DrivingLinePoint(PieceShape.LanePoint(p, centre[i], pieceWidth), speed, p.Index));
                    // A gap has no surface: it adds to the driving line but not to the box.
                    if (p.Type != LevelPieceType.Gap)
                    {
                        // A half-pipe reaches past its floor by its radius: width 10 and radius 4
                        // give 9 to each side, not 5.
                        var reach = p.Type == LevelPieceType.HalfPipe ? pieceWidth * 0.5f + p.Radius : pieceWidth * 0.5f;
                        foreach (var t in centre)
                            foreach (var e in new[] { t.Position - t.Right * reach, t.Position + t.Right * reach })
                            {
                                min = Vector3.Min(min, e);
                                max = Vector3.Max(max, e);
                            }
                    }
                }
                // The end comes back in world space with an absolute yaw, so it replaces the
                // heading instead of being added to it.
                var end = PieceShape.End(p, pieceWidth).From(cursor, rotation);
                cursor = end.Position;
                heading = end.Yaw;
            }
            else
            {
                var rotation = Axes.Yaw(heading);
                // Forward is -Z in the world but positive in the file: at heading 0, an offset of
                // (2, 0, 5) lands 2 to the right and 5 ahead of the cursor.
                var local = new Vector3(p.Offset.X, p.Offset.Y, -p.Offset.Z);
                // The sum binds tighter than ??, so a piece with its own position ignores both
                // cursor and offset.
                var position = p.Position ?? cursor + Vector3.Transform(local, rotation);
                CheckReach(data, p, [position]);
                placed.Add(new PlacedPiece { Piece = p, Position = position, Yaw = p.Yaw ?? heading, Width = p.Width ?? width, Speed = speed });
            }
        }
        // Still inside out means no surface was added, so the box collapses to the origin.
        if (min.X > max.X) min = max = Vector3.Zero;
        return new LevelLayout(placed, line, min, max);
    }

    /// <summary>Far from the start, single-precision physics loses its grip (and at 1e30 it fails outright).</summary>
    private static void CheckReach(LevelData data, LevelPiece p, IEnumerable<Vector3> points)
    {
        // Takes the largest absolute coordinate, not the distance: (-30, 5, 200) counts as 200.
        // The sequence must not be empty, or Max throws.
        var reach = points.Max(at => MathF.Max(MathF.Abs(at.X), MathF.Max(MathF.Abs(at.Y), MathF.Abs(at.Z))));
        if (reach <= LevelSchema.MaxReach) return;
        // Names the field to blame: a given position first, then the offset for a non-track piece,
        // else the first required field of the track type.
        var field = p.Position is not null ? "position" : !p.IsTrack ? "offset" : LevelSchema.PieceFields[p.Type].FirstOrDefault(f => f.Required)?.Name ?? "position";
        throw new LevelFormatException(data.File, p.Index, p.TypeName, field,
            $"puts the piece {reach:0} m from the start; every piece must stay within {LevelSchema.MaxReach:0} m of it on each axis.");
    }

    /// <summary>
    /// Throws at the first broken rule; width is the one in force for the piece, which may be
    /// inherited.
    /// </summary>
    private static void Check(LevelData data, LevelPiece p, float width)
    {
        if (p.Type == LevelPieceType.FallingGround && PieceShape.TileCount(p) > LevelSchema.MaxTilesPerPiece)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "tileLength",
                $"cuts the piece into {PieceShape.TileCount(p)} tiles; a row may have at most {LevelSchema.MaxTilesPerPiece} (use longer tiles).");
        // Equality fails too: width 10 with radius 5 would leave an inner edge of radius zero.
        if (p.Type == LevelPieceType.Bend && p.Radius <= width * 0.5f)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "radius",
                $"must be more than half the road's width ({width * 0.5f:0.##} m) or the inner edge folds over.");
        // The shift may go to either side, so its size is what must lie between one road width and
        // MaxLoopShift.
        if (p.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop && MathF.Abs(PieceShape.LoopShift(p, width)) < width)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "shift",
                $"must move the way out at least one road width ({width:0.##} m) aside, or it runs into the way in.");
        if (p.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop && MathF.Abs(PieceShape.LoopShift(p, width)) > TrackMeshes.MaxLoopShift(p.Radius))
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "shift",
                $"must stay within {TrackMeshes.MaxLoopShift(p.Radius):0.#} m for a loop of radius {p.Radius:0.##} m, or the road cannot wind round it.");
        if (p.Type == LevelPieceType.FallingGround && p.TileLength > p.Length)
            throw new LevelFormatException(data.File, p.Index, p.TypeName, "tileLength", "must not be longer than the piece.");
    }
}
