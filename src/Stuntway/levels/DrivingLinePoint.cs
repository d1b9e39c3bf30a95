namespace Stuntway.levels;

/// <summary>A point of a level's hidden driving line: where the autopilot aims and how fast it wants to be going there (m/s).</summary>
/// <param name="Piece">The track piece the point lies on (its index in the file).</param>
public readonly record struct DrivingLinePoint(Vector3 Position, float Speed, int Piece);
