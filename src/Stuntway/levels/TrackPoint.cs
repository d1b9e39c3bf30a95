namespace Stuntway.levels;

/// <summary>A point on a track piece's centre line with the surface's right and up there.</summary>
public readonly record struct TrackPoint(Vector3 Position, Vector3 Right, Vector3 Up);
