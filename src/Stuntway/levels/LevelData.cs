namespace Stuntway.levels;

/// <summary>A level file as read and checked: its name, time limit and pieces in file order.</summary>
public sealed class LevelData
{
    /// <summary>The file it came from, for messages ("Level3.json").</summary>
    public string File { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>Time allowed, in seconds.</summary>
    public float Time { get; init; }

    /// <summary>How far below the lowest point of the track the fall volume lies, in metres.</summary>
    public float FallDepth { get; init; }

    /// <summary>How the track and the world round it look; <see cref="LevelThemes.Default"/> unless the file has a "look".</summary>
    public LevelTheme Theme { get; init; } = LevelThemes.Default;

    public IReadOnlyList<LevelPiece> Pieces { get; init; } = Array.Empty<LevelPiece>();

    /// <summary>The AI car's lane beside the player's, in file order; empty on a stunt level.</summary>
    public IReadOnlyList<LevelPiece> AIPieces { get; init; } = Array.Empty<LevelPiece>();

    /// <summary>How the track was proven drivable before it was written out, when the file says; nothing the game itself plays by.</summary>
    public LevelValidation? Validation { get; init; }

    /// <summary>A race track: it has a lane for the AI car.</summary>
    public bool HasAILane => AIPieces.Count > 0;
}
