namespace Stuntway.levels;

/// <summary>
/// The kinds of piece a level file can list. Track pieces (start to fallingGround) join end to
/// end and carry the driving line; the rest are placed at the point the track has reached.
/// </summary>
public enum LevelPieceType
{
    Start,
    Road,
    Bend,
    Ramp,
    Landing,
    Gap,
    Loop,
    DoubleLoop,
    Corkscrew,
    HalfPipe,
    Beam,
    FallingGround,
    Checkpoint,
    Marker,
    Sign,
    Stunt,
    Fall,
    Hurdle,
    Cannon,
    Finish,
}
