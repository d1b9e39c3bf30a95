/*
 * Draws filled triangles, polygons, lines, sectors and rings through Raylib. Each public method
 * returns early when the colour's alpha is zero or below, and converts the colour with ToRl only
 * after its checks pass. Triangles and polygons share one private helper that settles corner
 * order, so callers may pass either winding.
 */
using Raylib_cs;

namespace Stuntway.Platform.UI;

// The free shapes symbols are drawn with.
internal sealed partial class RaylibUiPainter
{
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color)
    {
        if (color.A <= 0) return;
        Triangle(a, b, c, ToRl(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> corners, UiColor color)
    {
        if (color.A <= 0 || corners.Length < 3) return;
        var c = ToRl(color);
        // Corners 0 to 3 become triangles 0-1-2 and 0-2-3; n corners give n - 2.
        for (var i = 1; i < corners.Length - 1; i++) Triangle(corners[0], corners[i], corners[i + 1], c);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise corners on screen (y down); turn the order round when needed.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With a (0,0), b (1,0), c (0,1) the cross is 1, clockwise on screen, so b and c swap;
        // unswapped, back-face culling would hide the triangle.
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, UiColor color, bool roundEnds = false)
    {
        if (color.A <= 0 || thickness <= 0) return;
        var c = ToRl(color);
        Raylib.DrawLineEx(from, to, thickness, c);
        if (!roundEnds) return;
        // Each cap reaches half the thickness past its end point.
        Raylib.DrawCircleV(from, thickness / 2, c);
        Raylib.DrawCircleV(to, thickness / 2, c);
    }

    public void FillSector(Vector2 centre, float radius, float fromDegrees, float toDegrees, UiColor color)
    {
        if (color.A <= 0 || radius <= 0) return;
        Raylib.DrawCircleSector(centre, radius, fromDegrees, toDegrees, ArcSegments(radius, toDegrees - fromDegrees, 3, 64), ToRl(color));
    }

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, UiColor color)
    {
        if (color.A <= 0 || outerRadius <= 0) return;
        // The segment count is worked out from the outer radius, the band's longer edge.
        Raylib.DrawRing(centre, innerRadius, outerRadius, fromDegrees, toDegrees, ArcSegments(outerRadius, toDegrees - fromDegrees, 3, 48), ToRl(color));
    }
}
