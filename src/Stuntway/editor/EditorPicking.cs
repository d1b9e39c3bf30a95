using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.levels;

namespace Stuntway.editor;

/// <summary>A line from a point out into the world; <see cref="Direction"/> is of unit length.</summary>
public readonly record struct PickRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;
}

/// <summary>
/// What the pointer is on in the editor's 3D view: the ray from the eye through a point of the
/// screen, the piece it meets first (tested against boxes round each stretch of the piece, so a
/// click inside a bend's curve finds the ground rather than the bend), and where it meets a level
/// plane, for putting pieces down and dragging them.
/// </summary>
public static class EditorPicking
{
    /// <summary>How far above and below its centre line a piece of track can be clicked, metres.</summary>
    public const float RoadAbove = 2f, RoadBelow = 1f;

    /// <summary>
    /// The ray from an eye at <paramref name="eye"/> turned by <paramref name="rotation"/> (looking
    /// along its -Z) with a vertical field of view of <paramref name="fieldOfView"/> degrees,
    /// through <paramref name="point"/> of a screen <paramref name="screen"/> pixels big (from its
    /// top left corner, y down), as the renderer draws it.
    /// </summary>
    public static PickRay Ray(Vector3 eye, Quaternion rotation, float fieldOfView, Vector2 screen, Vector2 point)
    {
        var forward = Vector3.Transform(Axes.Forward, rotation);
        var right = Vector3.Transform(Axes.Right, rotation);
        var up = Vector3.Transform(Axes.Up, rotation);
        var tan = MathF.Tan(fieldOfView * Axes.Deg2Rad / 2);
        var aspect = screen.X / MathF.Max(1, screen.Y);
        var x = 2 * point.X / MathF.Max(1, screen.X) - 1;
        var y = 1 - 2 * point.Y / MathF.Max(1, screen.Y);
        return new PickRay(eye, Vector3.Normalize(forward + right * (x * tan * aspect) + up * (y * tan)));
    }

    /// <summary>The ray through <paramref name="point"/> of the window from <paramref name="camera"/>.</summary>
    public static PickRay Ray(Camera camera, Vector2 point) =>
        Ray(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, Platform.UI.Canvas.ScreenSize, point);

    /// <summary>The boxes a piece can be clicked in: one round each stretch of a track piece's centre line, one round a placed piece.</summary>
    public static IEnumerable<BoundingBox> Bounds(PlacedPiece piece)
    {
        var half = piece.Width / 2;
        var centre = piece.Centre;
        if (centre.Count >= 2)
        {
            for (var i = 1; i < centre.Count; i++)
            {
                var a = centre[i - 1];
                var b = centre[i];
                // Across the road both ways and along the road's own up, so a stretch of a loop is as thick as the road is wide.
                Span<Vector3> corners =
                [
                    a.Position + a.Right * half + a.Up * RoadAbove, a.Position - a.Right * half - a.Up * RoadBelow,
                    a.Position - a.Right * half + a.Up * RoadAbove, a.Position + a.Right * half - a.Up * RoadBelow,
                    b.Position + b.Right * half + b.Up * RoadAbove, b.Position - b.Right * half - b.Up * RoadBelow,
                    b.Position - b.Right * half + b.Up * RoadAbove, b.Position + b.Right * half - b.Up * RoadBelow,
                ];
                yield return BoundingBox.Of(corners);
            }
            yield break;
        }
        // A placed piece (or a gap, which has no road): a post as wide as the road where it stands.
        var size = piece.Piece.Type is LevelPieceType.Stunt or LevelPieceType.Fall or LevelPieceType.Hurdle ? piece.Piece.Size : new Vector3(piece.Width, 6, 2);
        var across = MathF.Max(size.X, size.Z) / 2;
        var at = piece.Position;
        yield return new BoundingBox(at - new Vector3(across, piece.Piece.Type is LevelPieceType.Stunt or LevelPieceType.Fall ? size.Y / 2 : 0.5f, across),
            at + new Vector3(across, piece.Piece.Type is LevelPieceType.Stunt or LevelPieceType.Fall ? size.Y / 2 : size.Y, across));
    }

    /// <summary>The piece <paramref name="ray"/> meets first and how far along; null when it meets none.</summary>
    public static (int Piece, float Distance)? Pick(LevelLayout layout, PickRay ray)
    {
        (int, float)? best = null;
        for (var i = 0; i < layout.Pieces.Count; i++)
        {
            var piece = layout.Pieces[i];
            // Stunt and fall volumes are mostly air round the road: they are chosen only where nothing else is.
            var volume = piece.Piece.Type is LevelPieceType.Stunt or LevelPieceType.Fall;
            foreach (var box in Bounds(piece))
                if (Hit(ray, box) is { } t)
                {
                    var rank = volume ? t + 10_000 : t;
                    if (best is not { } b || rank < b.Item2) best = (i, rank);
                }
        }
        return best is { } found ? (found.Item1, found.Item2 >= 10_000 ? found.Item2 - 10_000 : found.Item2) : null;
    }

    /// <summary>Where <paramref name="ray"/> meets the level plane at height <paramref name="y"/>, in front of the eye; null when it never does.</summary>
    public static Vector3? OnPlane(PickRay ray, float y)
    {
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        var t = (y - ray.Origin.Y) / ray.Direction.Y;
        return t > 0 ? ray.At(t) : null;
    }

    /// <summary>How far along <paramref name="ray"/> it enters <paramref name="box"/> (0 when it starts inside); null when it misses.</summary>
    public static float? Hit(PickRay ray, BoundingBox box) => box.Entry(ray.Origin, ray.Direction);

    /// <summary>Where a piece put on after <paramref name="piece"/> would start: the end of its road, or where it stands.</summary>
    public static Vector3 EndOf(PlacedPiece piece) => piece.Centre.Count > 0 ? piece.Centre[^1].Position : piece.Position;
}
