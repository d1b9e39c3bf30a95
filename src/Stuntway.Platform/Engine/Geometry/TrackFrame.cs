namespace Stuntway.Platform.Engine.Geometry;

/// <summary>A cross-section of a road: centre of the driving surface, its right and up (surface normal), and distance travelled.</summary>
internal readonly record struct TrackFrame(Vector3 Position, Vector3 Right, Vector3 Up, float Distance)
{
    public Vector3 Forward => Vector3.Cross(Up, Right);
}
