namespace Stuntway.levels;

/// <summary>
/// Which fields each piece type takes, their kinds, ranges and defaults: the one table the parser
/// checks against (and the README describes).
/// </summary>
internal static class LevelSchema
{
    public enum Kind { Number, Vector, Flag, Text, Axis, List, Look, Validation }

    public sealed record Field(string Name, Kind Kind, bool Required = false, float Min = float.NegativeInfinity,
        float Max = float.PositiveInfinity, bool AboveMin = false);

    public static readonly IReadOnlyDictionary<string, LevelPieceType> TypeNames = new Dictionary<string, LevelPieceType>(StringComparer.Ordinal)
    {
        ["start"] = LevelPieceType.Start,
        ["road"] = LevelPieceType.Road,
        ["bend"] = LevelPieceType.Bend,
        ["ramp"] = LevelPieceType.Ramp,
        ["landing"] = LevelPieceType.Landing,
        ["gap"] = LevelPieceType.Gap,
        ["loop"] = LevelPieceType.Loop,
        ["doubleLoop"] = LevelPieceType.DoubleLoop,
        ["corkscrew"] = LevelPieceType.Corkscrew,
        ["halfPipe"] = LevelPieceType.HalfPipe,
        ["beam"] = LevelPieceType.Beam,
        ["fallingGround"] = LevelPieceType.FallingGround,
        ["checkpoint"] = LevelPieceType.Checkpoint,
        ["marker"] = LevelPieceType.Marker,
        ["sign"] = LevelPieceType.Sign,
        ["stunt"] = LevelPieceType.Stunt,
        ["fall"] = LevelPieceType.Fall,
        ["hurdle"] = LevelPieceType.Hurdle,
        ["cannon"] = LevelPieceType.Cannon,
        ["finish"] = LevelPieceType.Finish,
    };

    public static readonly IReadOnlyList<Field> LevelFields =
    [
        new("name", Kind.Text, Required: true),
        new("time", Kind.Number, Required: true, Min: 0, Max: 3600, AboveMin: true),
        new("fallDepth", Kind.Number, Min: 4, Max: 200),
        new("pieces", Kind.List, Required: true),
        new("aiPieces", Kind.List),
        new("look", Kind.Look),
        new("validation", Kind.Validation),
        new("note", Kind.Text),
    ];

    /// <summary>The fields of a level's "look" object.</summary>
    public static readonly IReadOnlyList<string> LookFields = ["theme", "note"];

    // Limits that keep a level the game can build and simulate: far above every shipped level
    // (45 pieces, 767 m from the start, 12 falling tiles in a row, 43 in a level), yet small
    // enough that a level builds in moments and single-precision physics stays millimetre-true.
    public const int MaxPieces = 500;
    public const float MaxReach = 10_000f;
    public const float MaxVolumeSize = 1_000f;
    public const int MaxTilesPerPiece = 100;
    public const int MaxTilesPerLevel = 400;

    // What a level costs to build and step, whatever its pieces: the road's total length (both
    // lanes), the sections its meshes are cut into, and road laid over road (see LevelWorkload).
    // Shipped levels: 1764 m, 498 sections, 2 pieces at a joint, and no road over other road.
    public const float MaxRoadLength = 20_000f;
    public const int MaxRoadSections = 5_000;
    public const int MaxPiecesPerSpot = 8;
    public const long MaxOverlaps = 400;

    private static readonly Field Note = new("note", Kind.Text);
    private static readonly Field Position = new("position", Kind.Vector, Min: -MaxReach, Max: MaxReach);
    private static readonly Field Yaw = new("yaw", Kind.Number, Min: -360, Max: 360);
    private static readonly Field Offset = new("offset", Kind.Vector, Min: -MaxReach, Max: MaxReach);
    private static readonly Field Size = new("size", Kind.Vector, Max: MaxVolumeSize);
    private static readonly Field RequiredSize = Size with { Required = true };
    private static readonly Field Speed = new("speed", Kind.Number, Min: 0, Max: 120);
    private static readonly Field Lane = new("lane", Kind.Number, Min: -30, Max: 30);
    private static readonly Field Width = new("width", Kind.Number, Min: 1, Max: 60);
    private static readonly Field Length = new("length", Kind.Number, Required: true, Min: 0, Max: 2000, AboveMin: true);

    private static readonly Field Barrier = new("barrier", Kind.Flag);

    private static readonly Field[] TrackCommon = [Note, Position, Yaw, Speed, Lane];
    private static readonly Field[] PlacedCommon = [Note, Position, Yaw, Offset];

    public static readonly IReadOnlyDictionary<LevelPieceType, IReadOnlyList<Field>> PieceFields = new Dictionary<LevelPieceType, IReadOnlyList<Field>>
    {
        [LevelPieceType.Start] = [Note, Position, Yaw, Speed, Width, new("height", Kind.Number, Min: 0.3f, Max: 5)],
        [LevelPieceType.Road] = [.. TrackCommon, Length, Width, Barrier],
        [LevelPieceType.Bend] = [.. TrackCommon, Width, Barrier,
            new("radius", Kind.Number, Required: true, Min: 0, Max: 1000, AboveMin: true),
            new("angle", Kind.Number, Required: true, Min: -360, Max: 360),
            new("bank", Kind.Number, Min: -45, Max: 45)],
        [LevelPieceType.Ramp] = [.. TrackCommon, Length, Width, new("rise", Kind.Number, Required: true, Min: 0, Max: 100, AboveMin: true)],
        [LevelPieceType.Landing] = [.. TrackCommon, Length, Width, new("drop", Kind.Number, Required: true, Min: 0, Max: 100, AboveMin: true)],
        [LevelPieceType.Gap] = [.. TrackCommon, Length, new("rise", Kind.Number, Min: -200, Max: 200), new("stunt", Kind.Flag)],
        [LevelPieceType.Loop] = [.. TrackCommon, Width, Barrier, new("radius", Kind.Number, Required: true, Min: 3, Max: 50), new("shift", Kind.Number, Min: -60, Max: 60)],
        [LevelPieceType.DoubleLoop] = [.. TrackCommon, Width, Barrier, new("radius", Kind.Number, Required: true, Min: 3, Max: 50), new("shift", Kind.Number, Min: -60, Max: 60)],
        [LevelPieceType.Corkscrew] = [.. TrackCommon, Length, Width, Barrier, new("wound", Kind.Flag), new("radius", Kind.Number, Required: true, Min: 1, Max: 50, AboveMin: true)],
        [LevelPieceType.HalfPipe] = [.. TrackCommon, Length, Width, new("radius", Kind.Number, Min: 0, Max: 50, AboveMin: true)],
        [LevelPieceType.Beam] = [.. TrackCommon, Length, Width],
        [LevelPieceType.FallingGround] = [.. TrackCommon, Length, Width, new("tileLength", Kind.Number, Min: 1, Max: 50)],
        [LevelPieceType.Checkpoint] = [.. PlacedCommon, Width],
        [LevelPieceType.Marker] = [.. PlacedCommon, Width],
        [LevelPieceType.Sign] = [.. PlacedCommon, Width],
        [LevelPieceType.Finish] = [.. PlacedCommon, Width],
        [LevelPieceType.Stunt] = [.. PlacedCommon, RequiredSize],
        [LevelPieceType.Fall] = [.. PlacedCommon, RequiredSize],
        [LevelPieceType.Hurdle] = [.. PlacedCommon, Size,
            new("slideSpeed", Kind.Number, Min: 0, Max: 100, AboveMin: true),
            new("endTime", Kind.Number, Min: 0, Max: 600, AboveMin: true),
            new("axis", Kind.Axis)],
        [LevelPieceType.Cannon] = [.. PlacedCommon, new("target", Kind.Vector, Required: true, Min: -MaxReach, Max: MaxReach),
            new("launchAngle", Kind.Number, Required: true, Min: 20, Max: 100),
            new("resetTime", Kind.Number, Min: 0, Max: 600, AboveMin: true)],
    };

    /// <summary>Defaults of optional values, as the README lists them.</summary>
    public const float DefaultWidth = 10f;
    public const float DefaultBeamWidth = 3f;
    public const float DefaultFallDepth = 12f;
    public const float DefaultStartHeight = 0.5f;
    public const float DefaultTileLength = 4f;
    public const float DefaultHalfPipeRadius = 6f;
    public const float DefaultResetTime = 3f;
    public const float DefaultSpeed = 20f;

    /// <summary>Height and thickness of the low walls a road or bend gets with "barrier".</summary>
    public const float BarrierHeight = 0.8f;
    public const float BarrierThickness = 0.4f;

    /// <summary>How tall a barrier stands for the car, metres: above the drawn wall, to the car's roof.</summary>
    public const float BarrierGuardHeight = 1.5f;
    public static readonly System.Numerics.Vector3 DefaultHurdleSize = new(2f, 1.5f, 1f);
}
