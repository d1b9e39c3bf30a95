using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// What widgets and symbols need from the drawing layer, in screen pixels (y down); the Raylib
/// pass implements it. Angles are degrees clockwise from the right, as seen on screen.
/// </summary>
public interface IUiPainter
{
    void FillRect(RectangleF r, float radius, UiColor color);
    void FillRectVertical(RectangleF r, float radius, UiColor top, UiColor bottom);
    void StrokeRect(RectangleF r, float radius, float thickness, UiColor color);
    void FillCircle(Vector2 centre, float radius, UiColor color);

    /// <summary>A triangle; its corners may come in either order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color);

    /// <summary>
    /// A polygon filled as a fan from its first corner, so it must be convex or seen whole from
    /// that corner (a star from its centre, with the first point repeated at the end).
    /// </summary>
    void FillPolygon(ReadOnlySpan<Vector2> corners, UiColor color);

    /// <summary>A straight stroke; round ends cap both ends with a disc as wide as the line.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, UiColor color, bool roundEnds = false);

    /// <summary>A slice of a disc; 0 to 360 is the whole disc.</summary>
    void FillSector(Vector2 centre, float radius, float fromDegrees, float toDegrees, UiColor color);

    /// <summary>The band between two radii over an arc; 0 to 360 is a whole ring.</summary>
    void FillRing(Vector2 centre, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, UiColor color);

    /// <summary>Width of one run of text at a pixel size.</summary>
    float Measure(string text, bool bold, float pixelSize, bool tabular);
    void DrawText(string text, Vector2 topLeft, bool bold, float pixelSize, UiColor color, bool tabular);

    /// <summary>The picture in the image file at <paramref name="file"/>, stretched over <paramref name="r"/>; read again when <paramref name="version"/> changes.</summary>
    void DrawPicture(RectangleF r, string file, int version, UiColor tint);

    void PushClip(RectangleF r);
    void PopClip();
}
