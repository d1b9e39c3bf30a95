using Stuntway.Platform.Vehicles;

namespace Stuntway.levels;

/// <summary>A point of a level's hidden driving line: where the autopilot aims and how fast it wants to be going there (m/s).</summary>
/// <param name="Piece">The track piece the point lies on (its index in the file).</param>
public readonly record struct DrivingLinePoint(Vector3 Position, float Speed, int Piece);

/// <summary>A level's driving line as the drivers follow it.</summary>
public static class DrivingLines
{
    /// <summary>The points as a line to follow; null when there are too few to make one.</summary>
    public static DrivingLine? Of(IReadOnlyList<DrivingLinePoint> points)
    {
        var line = new DrivingLine();
        foreach (var p in points) line.Add(p.Position, p.Speed);
        return line.Count >= 2 ? line : null;
    }
}
