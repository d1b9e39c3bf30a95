namespace Stuntway.levels;

/// <summary>
/// What a level costs to build and simulate, added up piece by piece as the layout lays it: the
/// road's length, the sections its meshes are made of, and how much of it lies on top of other
/// road. Counting pieces is not enough: a file well inside the piece limit can still stack a
/// hundred bends on one spot, and every triangle of each overlaps every triangle of the others in
/// the physics' broad phase, which costs the square of the stack every step until the track
/// settles (and again whenever it is woken).
/// </summary>
internal sealed class LevelWorkload
{
    /// <summary>Edge of the cubes the track is sorted into to find road lying on other road, metres.</summary>
    public const float SpotSize = 10f;

    /// <summary>Spacing at which a piece's centre line is sampled into spots; under a spot's edge, so no spot is skipped.</summary>
    private const float SampleSpacing = 2f;

    /// <summary>How many spots a piece shares with the one before where the two join (a tight bend stays near its start).</summary>
    private const int JointSpots = 3;

    private readonly LevelData _data;
    private readonly Dictionary<(int, int, int), int> _piecesAt = new();
    private HashSet<(int, int, int)> _pieceSpots = new();
    private HashSet<(int, int, int)> _lastSpots = new();
    private double _length;
    private int _sections;
    private long _overlaps;

    public LevelWorkload(LevelData data) => _data = data;

    /// <summary>Adds one laid-out track piece (its centre line in world space); a <see cref="LevelFormatException"/> naming it once the level is over a limit.</summary>
    public void Add(LevelPiece p, IReadOnlyList<TrackPoint> centre)
    {
        // A gap is air: nothing of it is built or stepped.
        if (p.Type == LevelPieceType.Gap) return;
        var length = 0f;
        for (var i = 1; i < centre.Count; i++) length += Vector3.Distance(centre[i - 1].Position, centre[i].Position);
        if ((_length += length) > LevelSchema.MaxRoadLength)
            throw Over(p, $"brings the level's road to {_length:0} m; a level may have at most {LevelSchema.MaxRoadLength:0} m of road.");
        if ((_sections += Math.Max(0, centre.Count - 1)) > LevelSchema.MaxRoadSections)
            throw Over(p, $"brings the level to {_sections} road sections; a level may have at most {LevelSchema.MaxRoadSections}.");

        _pieceSpots.Clear();
        for (var i = 0; i < centre.Count; i++)
        {
            var a = centre[i].Position;
            _pieceSpots.Add(Spot(a));
            if (i + 1 == centre.Count) break;
            var b = centre[i + 1].Position;
            var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / SampleSpacing);
            for (var s = 1; s < steps; s++) _pieceSpots.Add(Spot(Vector3.Lerp(a, b, s / (float)steps)));
        }
        var joint = 0;
        foreach (var spot in _pieceSpots)
        {
            _piecesAt.TryGetValue(spot, out var before);
            if (before >= LevelSchema.MaxPiecesPerSpot)
                throw Over(p, $"lays the road over a spot that {before} other pieces already cover; at most {LevelSchema.MaxPiecesPerSpot} pieces may meet within {SpotSize:0} m.");
            _piecesAt[spot] = before + 1;
            // Each piece already there is one more pair of overlapping meshes for the physics;
            // where it meets the piece just before, the road goes on rather than lying over it.
            var forgiven = _lastSpots.Contains(spot) && joint++ < JointSpots ? 1 : 0;
            if ((_overlaps += before - forgiven) > LevelSchema.MaxOverlaps)
                throw Over(p, $"lays the road over other road too often: the level would have over {LevelSchema.MaxOverlaps} places where two pieces meet within {SpotSize:0} m.");
        }
        (_lastSpots, _pieceSpots) = (_pieceSpots, _lastSpots);
    }

    private static (int, int, int) Spot(Vector3 at) =>
        ((int)MathF.Floor(at.X / SpotSize), (int)MathF.Floor(at.Y / SpotSize), (int)MathF.Floor(at.Z / SpotSize));

    private LevelFormatException Over(LevelPiece p, string problem)
    {
        var field = p.Position is not null ? "position" : LevelSchema.PieceFields[p.Type].FirstOrDefault(f => f.Required)?.Name;
        return new LevelFormatException(_data.File, p.Index, p.TypeName, field, problem, p.InAILane);
    }
}
