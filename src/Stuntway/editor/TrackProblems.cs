using Stuntway.levels;

namespace Stuntway.editor;

/// <summary>One thing wrong with a track: the piece it is on (null for the track as a whole) and the message.</summary>
public sealed record TrackProblem(int? Piece, string Message);

/// <summary>
/// Everything wrong with a track as it stands: first what the game's loader refuses (it stops at
/// the first), then, on a track it takes, what it takes but a driver cannot: a piece put down
/// away from the end of the one before (a gap, a step or a kink), and a loop with too little road
/// before it to reach its speed from the start or a checkpoint.
/// </summary>
public sealed class TrackProblems
{
    /// <summary>How far a piece may stand from the end of the one before and still join it, metres (and degrees).</summary>
    public const float JoinTolerance = 0.05f;
    public const float TurnTolerance = 0.5f;

    /// <summary>
    /// A car's pull from a standstill, m/s², as its road needs it: it reaches 24 m/s in about 50 m.
    /// </summary>
    public const float Acceleration = 5.76f;

    private const float Gravity = 9.81f;

    private TrackProblems(IReadOnlyList<TrackProblem> all, LevelLayout? layout, LevelData? data)
    {
        All = all;
        Layout = layout;
        Data = data;
    }

    public IReadOnlyList<TrackProblem> All { get; }

    /// <summary>The laid-out track, when the loader takes it.</summary>
    public LevelLayout? Layout { get; }

    public LevelData? Data { get; }

    public bool None => All.Count == 0;

    public IEnumerable<TrackProblem> On(int piece) => All.Where(p => p.Piece == piece);

    /// <summary>The speed a loop of radius <paramref name="r"/> must be entered at, m/s.</summary>
    public static float LoopEntrySpeed(float r) => MathF.Sqrt(5 * Gravity * r);

    /// <summary>The road a car needs from a standstill to reach <paramref name="speed"/>, metres.</summary>
    public static float RunUp(float speed) => speed * speed / (2 * Acceleration);

    internal static TrackProblems Of(TrackDocument doc)
    {
        LevelData data;
        LevelLayout layout;
        try
        {
            data = LevelParser.Parse(doc.FileName, doc.ToJson(), out layout);
        }
        catch (LevelFormatException e)
        {
            return new TrackProblems([new TrackProblem(e.AILane ? null : e.PieceIndex, e.Message)], null, null);
        }
        var problems = new List<TrackProblem>();
        Joins(doc.FileName, layout, problems);
        RunUps(doc.FileName, layout, problems);
        return new TrackProblems(problems, layout, data);
    }

    private static string Say(string file, PlacedPiece p, string field, string problem) =>
        new LevelFormatException(file, p.Piece.Index, p.Piece.TypeName, field, problem).Message;

    private static void Joins(string file, LevelLayout layout, List<TrackProblem> problems)
    {
        PlacedPiece? before = null;
        foreach (var placed in layout.Pieces)
        {
            var p = placed.Piece;
            if (!p.IsTrack) continue;
            if (before is not null && (p.Position is not null || p.Yaw is not null))
            {
                var end = PieceShape.End(before.Piece, before.Width).From(before.Position, before.Rotation);
                var apart = placed.Position - end.Position;
                var across = new Vector2(apart.X, apart.Z).Length();
                var turn = placed.Yaw - end.Yaw;
                turn -= 360 * MathF.Round(turn / 360);
                if (across > JoinTolerance)
                    problems.Add(new(p.Index, Say(file, placed, "position", $"leaves a gap of {across:0.#} m after the piece before; join it on, or build a \"gap\" to jump it.")));
                else if (MathF.Abs(apart.Y) > JoinTolerance)
                    problems.Add(new(p.Index, Say(file, placed, "position", $"stands {MathF.Abs(apart.Y):0.##} m {(apart.Y > 0 ? "above" : "below")} the end of the piece before: a step the car hits.")));
                if (MathF.Abs(turn) > TurnTolerance)
                    problems.Add(new(p.Index, Say(file, placed, "yaw", $"turns {MathF.Abs(turn):0}° {(turn > 0 ? "left" : "right")} from the end of the piece before: a kink no car follows; use a \"bend\".")));
            }
            before = placed;
        }
    }

    /// <summary>
    /// A car starts a loop at rest from the start or from its last checkpoint: the road between
    /// must be long enough to reach the loop's speed. Told on the loop when the start is too
    /// close, and on the checkpoint when it is the one that leaves no room.
    /// </summary>
    private static void RunUps(string file, LevelLayout layout, List<TrackProblem> problems)
    {
        PlacedPiece? from = null;
        var road = 0f;
        foreach (var placed in layout.Pieces)
        {
            var p = placed.Piece;
            switch (p.Type)
            {
                case LevelPieceType.Start:
                    from = placed;
                    road = PieceShape.StartRunway;
                    continue;
                case LevelPieceType.Checkpoint:
                    from = placed;
                    road = 0;
                    continue;
                case LevelPieceType.Loop or LevelPieceType.DoubleLoop when from is not null:
                    var speed = LoopEntrySpeed(p.Radius);
                    var needed = RunUp(speed);
                    if (road < needed)
                    {
                        problems.Add(from.Piece.Type == LevelPieceType.Start
                            ? new(p.Index, Say(file, placed, "radius",
                                $"has {road:0} m of road from the start; a car needs about {needed:0} m to reach the {speed:0} m/s it takes."))
                            : new(from.Piece.Index, Say(file, from, "type",
                                $"leaves {road:0} m of road before the loop at piece {p.Index}; a car set back here needs about {needed:0} m to reach the {speed:0} m/s it takes.")));
                    }
                    break;
            }
            // Air adds nothing to the road a car has had to speed up on.
            if (p.IsTrack && p.Type != LevelPieceType.Gap)
                for (var i = 1; i < placed.Centre.Count; i++)
                    road += Vector3.Distance(placed.Centre[i - 1].Position, placed.Centre[i].Position);
        }
    }
}
