namespace Stuntway.levels;

/// <summary>
/// One piece of a level file, as read and checked: every field the piece's type allows, with the
/// file's value or the documented default. Lengths are metres, angles degrees, speeds m/s.
/// </summary>
public sealed class LevelPiece
{
    /// <summary>Place in the file's piece list, from 0.</summary>
    public int Index { get; init; }

    public LevelPieceType Type { get; init; }

    /// <summary>The piece belongs to the AI car's lane ("aiPieces"); <see cref="Index"/> counts in that list.</summary>
    public bool InAILane { get; init; }

    /// <summary>The type as written in the file ("ramp", "doubleLoop"...).</summary>
    public string TypeName { get; init; } = "";

    /// <summary>Absolute world position; none means "where the track has got to".</summary>
    public Vector3? Position { get; init; }

    /// <summary>Absolute heading about the vertical, degrees, positive turning left; none keeps the track's heading.</summary>
    public float? Yaw { get; init; }

    /// <summary>Shift from the track's current point: x to the right, y up, z ahead.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>
    /// Player's lane: the autopilot's target speed from this track piece on; none keeps the previous one.
    /// AI lane: the most the AI car may be doing on this piece alone; none lets it go as fast as it likes.
    /// </summary>
    public float? Speed { get; init; }

    /// <summary>Road width; none keeps the track's current width.</summary>
    public float? Width { get; init; }

    /// <summary>Sideways place of the driving line on this piece, metres right of the centre.</summary>
    public float Lane { get; init; }

    public float Length { get; init; }
    public float Radius { get; init; }
    public float Angle { get; init; }
    public float Bank { get; init; }
    public float Rise { get; init; }
    public float Drop { get; init; }
    public float? Shift { get; init; }
    public float TileLength { get; init; }
    public float Height { get; init; }
    public bool StuntVolume { get; init; }

    /// <summary>Low solid walls along both edges of a road or bend, to keep a car that runs wide on it.</summary>
    public bool Barrier { get; init; }

    /// <summary>A corkscrew wound round a drum turned nearly end on, so straight wheels follow it (false: the older screw round an axis straight ahead).</summary>
    public bool Wound { get; init; }
    public Vector3 Size { get; init; }

    /// <summary>Hurdle slide speed; 0 for a hurdle that stands still.</summary>
    public float SlideSpeed { get; init; }
    public float EndTime { get; init; }

    /// <summary>Hurdle slide axis: true for world -Z, false for world -X.</summary>
    public bool SlideAlongZ { get; init; }

    /// <summary>Cannon aim point relative to the cannon: x right, y up, z ahead.</summary>
    public Vector3 Target { get; init; }
    public float LaunchAngle { get; init; }
    public float ResetTime { get; init; }

    public bool IsTrack => Type <= LevelPieceType.FallingGround;

    public override string ToString() => $"{(InAILane ? "AI piece" : "piece")} {Index} ({TypeName})";
}
