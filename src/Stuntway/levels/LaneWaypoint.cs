namespace Stuntway.levels;

/// <summary>A waypoint of the AI car's lane: where it aims and the most it may be doing as it passes (m/s; none: no limit).</summary>
/// <param name="Piece">The AI lane's track piece the point lies on (its index in "aiPieces").</param>
public readonly record struct LaneWaypoint(Vector3 Position, float? SpeedHint, int Piece);
