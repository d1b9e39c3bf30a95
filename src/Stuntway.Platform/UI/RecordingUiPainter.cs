/*
 * Turns each drawing call into a PaintedShape holding a kind name, a colour, a few key points and
 * a bounding box, and appends it to one list, so the list keeps paint order. The public methods
 * pick the points, while the private helpers at the end work out the boxes for circles, corners,
 * lines and arcs. Clipping moves only a depth counter and does not trim recorded bounds. Clearing
 * empties the list but leaves that counter alone, so pushes and pops must still balance across a
 * clear.
 */
using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// A painter that draws nothing and lists what it was asked to draw, so tests and tools can check
/// a widget's or a symbol's drawing without a window. Text is measured at half its pixel size per
/// character.
/// </summary>
public sealed class RecordingUiPainter : IUiPainter
{
    public List<PaintedShape> Shapes { get; } = new();

    /// <summary>Clip rectangles pushed and not yet popped.</summary>
    public int ClipDepth { get; private set; }

    public void Clear() => Shapes.Clear();

    public void FillRect(RectangleF r, float radius, UiColor color) => AddRect("Rect", r, color);
    /// <summary>
    /// Only the top colour is recorded; the radius and the bottom colour leave no trace in the
    /// shape.
    /// </summary>
    public void FillRectVertical(RectangleF r, float radius, UiColor top, UiColor bottom) => AddRect("RectVertical", r, top);
    public void StrokeRect(RectangleF r, float radius, float thickness, UiColor color) => AddRect("StrokeRect", r, color);

    /// <summary>
    /// The path becomes part of the kind, so a check can tell which picture was drawn; the version
    /// is not kept.
    /// </summary>
    public void DrawPicture(RectangleF r, string file, int version, UiColor tint) => AddRect("Picture " + file, r, tint);

    public void FillCircle(Vector2 centre, float radius, UiColor color) =>
        Shapes.Add(new("Circle", color, [centre], Box(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius)));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color) => AddCorners("Triangle", [a, b, c], color);

    /// <summary>
    /// A span cannot be stored in a list, so the corners are copied into an array of their own.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, UiColor color) => AddCorners("Polygon", corners.ToArray(), color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, UiColor color, bool roundEnds = false)
    {
        var h = thickness / 2;
        RectangleF bounds;
        // A line of no length has no direction, and normalising it would give NaN bounds, so it
        // takes the padded box whatever its ends.
        if (roundEnds || from == to)
            bounds = Box(MathF.Min(from.X, to.X) - h, MathF.Min(from.Y, to.Y) - h, MathF.Max(from.X, to.X) + h, MathF.Max(from.Y, to.Y) + h);
        else
        {
            // Flat ends: the stroke is a rectangle along the line.
            var d = Vector2.Normalize(to - from);
            // The direction turned a quarter turn and cut to half the thickness. From (0,0) to
            // (10,0) at thickness 4 it is (0,2), giving a box from (0,-2) to (10,2).
            var side = new Vector2(-d.Y, d.X) * h;
            bounds = Enclose([from + side, from - side, to + side, to - side]);
        }
        Shapes.Add(new(roundEnds ? "RoundLine" : "Line", color, [from, to], bounds));
    }

    public void FillSector(Vector2 centre, float radius, float fromDegrees, float toDegrees, UiColor color) =>
        Shapes.Add(new("Sector", color, [centre], ArcBounds(centre, 0, radius, fromDegrees, toDegrees)));

    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, UiColor color) =>
        Shapes.Add(new("Ring", color, [centre], ArcBounds(centre, innerRadius, outerRadius, fromDegrees, toDegrees)));

    /// <summary>
    /// Counts UTF-16 units, so a character stored as a surrogate pair counts twice; bold and
    /// tabular change nothing. "abc" at 20 pixels measures 30.
    /// </summary>
    public float Measure(string text, bool bold, float pixelSize, bool tabular) => text.Length * pixelSize * 0.5f;

    public void DrawText(string text, Vector2 topLeft, bool bold, float pixelSize, UiColor color, bool tabular) =>
        Shapes.Add(new("Text", color, [topLeft], new RectangleF(topLeft.X, topLeft.Y, Measure(text, bold, pixelSize, tabular), pixelSize)));

    public void PushClip(RectangleF r) => ClipDepth++;
    /// <summary>
    /// Stops at zero, so a pop without a push does not hide a later push that is left open.
    /// </summary>
    public void PopClip() => ClipDepth = Math.Max(0, ClipDepth - 1);

    private void AddRect(string kind, RectangleF r, UiColor color) =>
        Shapes.Add(new(kind, color, [new(r.Left, r.Top), new(r.Right, r.Bottom)], r));

    private void AddCorners(string kind, Vector2[] corners, UiColor color) => Shapes.Add(new(kind, color, corners, Enclose(corners)));

    // The corners of the band's ends and every quarter turn its outer edge passes (the outermost
    // points there) bound it.
    private static RectangleF ArcBounds(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees)
    {
        // The quarter-turn loop below only counts upwards, so the smaller angle must come first.
        if (toDegrees < fromDegrees) (fromDegrees, toDegrees) = (toDegrees, fromDegrees);
        if (toDegrees - fromDegrees >= 360)
            return Box(centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer);
        // For a sector the inner radius is 0, so both inner points fall on the centre and the box
        // takes in the wedge's tip.
        var points = new List<Vector2> { At(fromDegrees, outer), At(toDegrees, outer), At(fromDegrees, inner), At(toDegrees, inner) };
        // From 45 to 200 degrees this starts at 90 and adds 90 and 180. The end angle itself is
        // already in the list.
        for (var q = MathF.Ceiling(fromDegrees / 90) * 90; q < toDegrees; q += 90) points.Add(At(q, outer));
        return Enclose(points.ToArray());

        Vector2 At(float degrees, float radius)
        {
            var a = degrees * MathF.PI / 180;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    private static RectangleF Enclose(ReadOnlySpan<Vector2> points)
    {
        // Starting from the opposite extremes lets the first point replace both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Box(min.X, min.Y, max.X, max.Y);
    }

    private static RectangleF Box(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
}
