namespace Stuntway.levels;

/// <summary>
/// A piece where the layout put it: its origin and heading in the world, the road width and
/// autopilot speed in force there, and (for track pieces) its centre line in world space.
/// </summary>
public sealed class PlacedPiece
{
    public required LevelPiece Piece { get; init; }
    public required Vector3 Position { get; init; }

    /// <summary>Heading in degrees, as <see cref="Axes.Yaw"/>.</summary>
    public required float Yaw { get; init; }

    public required float Width { get; init; }
    public required float Speed { get; init; }

    /// <summary>Centre line from start to end, in world space; empty for pieces off the track.</summary>
    public IReadOnlyList<TrackPoint> Centre { get; init; } = Array.Empty<TrackPoint>();

    public Quaternion Rotation => Axes.Yaw(Yaw);
    public Vector3 Forward => Vector3.Transform(Axes.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);
}
