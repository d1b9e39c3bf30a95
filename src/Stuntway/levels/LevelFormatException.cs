namespace Stuntway.levels;

/// <summary>
/// A level file that cannot be used. The message names the file and, where it applies, the piece
/// (index and type) and the field, so an author can go straight to the mistake.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int? pieceIndex, string? pieceType, string? field, string problem, bool aiLane = false)
        : base(Compose(file, pieceIndex, pieceType, field, problem, aiLane))
    {
        File = file;
        AILane = aiLane;
        PieceIndex = pieceIndex;
        PieceType = pieceType;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public int? PieceIndex { get; }
    public string? PieceType { get; }
    public string? Field { get; }

    /// <summary>The piece is one of the AI lane's ("aiPieces"), counted from 0 in that list.</summary>
    public bool AILane { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    private static string Compose(string file, int? index, string? type, string? field, string problem, bool aiLane)
    {
        var where = file;
        var piece = aiLane ? "AI piece" : "piece";
        if (index is { } i) where += type is null ? $": {piece} {i}" : $": {piece} {i} ({type})";
        return field is null ? $"{where}: {problem}" : $"{where}: \"{field}\" {problem}";
    }
}
