namespace Stuntway.Platform.Engine.Geometry;

/// <summary>
/// Where a track piece ends in its own space: the centre of the driving surface and the heading
/// (degrees about y, as <see cref="Axes.Yaw"/>), so the next piece can be placed there.
/// </summary>
public readonly record struct TrackPieceEnd(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => Axes.Yaw(Yaw);

    /// <summary>This end seen from a piece placed at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public TrackPieceEnd From(Vector3 position, Quaternion rotation) =>
        new(position + Vector3.Transform(Position, rotation), Yaw + Axes.YawOf(rotation));

    public static TrackPieceEnd Straight(float length) => new(new Vector3(0, 0, -length), 0f);

    public static TrackPieceEnd Ramp(float length, float height) => new(new Vector3(0, height, -length), 0f);

    public static TrackPieceEnd CurvedRoad(float radius, float angle)
    {
        var side = MathF.Sign(angle);
        var t = MathF.Abs(angle) * Axes.Deg2Rad;
        return new TrackPieceEnd(TrackMeshes.BendPoint(radius, t, side), angle);
    }

    public static TrackPieceEnd Loop(float radius, float width = 8f, float lateralOffset = float.NaN, int turns = 1)
    {
        if (float.IsNaN(lateralOffset)) lateralOffset = width * 1.25f;
        return new TrackPieceEnd(TrackMeshes.LoopExit(radius, width, lateralOffset, turns), 0f);
    }

    public static TrackPieceEnd Corkscrew(float length, float radius, float width = 8f, bool wound = true) => wound
        ? new(TrackMeshes.LoopExit(radius, width, TrackMeshes.CorkscrewShift(length, radius), 1), 0f)
        : new(new Vector3(0, 0, -length), 0f);
}
