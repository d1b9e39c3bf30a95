using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// Draws a symbol in a unit square (0 to 1 across and down) fitted, centred, into a rectangle
/// and turned clockwise about the square's centre. Lengths are in the square's units too.
/// </summary>
public readonly struct IconPen
{
    private readonly Vector2 _origin;
    private readonly float _cos, _sin;

    public IconPen(IUiPainter painter, RectangleF rect, float rotationDegrees)
    {
        Painter = painter;
        Size = MathF.Max(0, MathF.Min(rect.Width, rect.Height));
        _origin = new Vector2(rect.X + (rect.Width - Size) / 2, rect.Y + (rect.Height - Size) / 2);
        var rad = rotationDegrees * MathF.PI / 180;
        _cos = MathF.Cos(rad);
        _sin = MathF.Sin(rad);
    }

    private IconPen(IconPen pen, float cos, float sin)
    {
        Painter = pen.Painter;
        Size = pen.Size;
        _origin = pen._origin;
        _cos = cos;
        _sin = sin;
    }

    public IUiPainter Painter { get; }

    /// <summary>Side of the square in pixels.</summary>
    public float Size { get; }

    /// <summary>The turn, degrees clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(_sin, _cos) * 180 / MathF.PI;

    /// <summary>The same square turned a further <paramref name="degrees"/> clockwise (one arrow drawn four ways).</summary>
    public IconPen Turned(float degrees)
    {
        var t = degrees * MathF.PI / 180;
        return new IconPen(this, _cos * MathF.Cos(t) - _sin * MathF.Sin(t), _sin * MathF.Cos(t) + _cos * MathF.Sin(t));
    }

    /// <summary>Where a point of the square lands on screen.</summary>
    public Vector2 Point(float x, float y)
    {
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var rx = dx * _cos - dy * _sin;
        var ry = dx * _sin + dy * _cos;
        return _origin + new Vector2((rx + 0.5f) * Size, (ry + 0.5f) * Size);
    }

    public Vector2 Point(Vector2 p) => Point(p.X, p.Y);

    /// <summary>A length of the square in pixels.</summary>
    public float Length(float v) => v * Size;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, UiColor color) => Painter.FillTriangle(Point(a), Point(b), Point(c), color);

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, UiColor color)
    {
        Span<Vector2> corners = [Point(a), Point(b), Point(c), Point(d)];
        Painter.FillPolygon(corners, color);
    }

    /// <summary>A fan from the first point (see <see cref="IUiPainter.FillPolygon"/>); up to 32 points.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, UiColor color)
    {
        // A symbol's outline is short; a longer one is a mistake in its drawing.
        if (points.Length > 32) throw new ArgumentException($"{points.Length} points; a symbol's polygon takes up to 32.", nameof(points));
        Span<Vector2> corners = stackalloc Vector2[points.Length];
        for (var i = 0; i < corners.Length; i++) corners[i] = Point(points[i]);
        Painter.FillPolygon(corners, color);
    }

    public void Box(float x0, float y0, float x1, float y1, UiColor color) => Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), color);

    /// <summary>A box with rounded corners (each a quarter circle of eight steps), turning with the square.</summary>
    public void RoundBox(float x0, float y0, float x1, float y1, float radius, UiColor color)
    {
        var r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) / 2);
        if (r <= 0)
        {
            Box(x0, y0, x1, y1, color);
            return;
        }
        const int steps = 8;
        Span<Vector2> outline = stackalloc Vector2[4 * (steps + 1)];
        // Clockwise on screen from the top-left corner, each corner from where the last side ends.
        ReadOnlySpan<float> cx = [x0 + r, x1 - r, x1 - r, x0 + r];
        ReadOnlySpan<float> cy = [y0 + r, y0 + r, y1 - r, y1 - r];
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            var start = 180f + 90f * k;
            for (var i = 0; i <= steps; i++)
            {
                var a = (start + i * (90f / steps)) * MathF.PI / 180;
                outline[n++] = Point(cx[k] + MathF.Cos(a) * r, cy[k] + MathF.Sin(a) * r);
            }
        }
        Painter.FillPolygon(outline, color);
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, UiColor color, bool roundEnds = true) =>
        Painter.DrawLine(Point(x0, y0), Point(x1, y1), Length(thickness), color, roundEnds);

    public void Disc(float x, float y, float radius, UiColor color) => Painter.FillSector(Point(x, y), Length(radius), 0, 360, color);

    /// <summary>A slice of a disc in steps of 7.5 degrees; the angles turn with the square.</summary>
    public void Sector(float x, float y, float radius, float fromDegrees, float toDegrees, UiColor color)
    {
        var sweep = Math.Clamp(toDegrees - fromDegrees, -360, 360);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 7.5f));
        Span<Vector2> fan = stackalloc Vector2[steps + 2];
        fan[0] = Point(x, y);
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDegrees + i * (sweep / steps)) * MathF.PI / 180;
            fan[i + 1] = Point(x + MathF.Cos(a) * radius, y + MathF.Sin(a) * radius);
        }
        Painter.FillPolygon(fan, color);
    }

    /// <summary>A band between two radii; the angles turn with the square.</summary>
    public void Arc(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, UiColor color)
    {
        var rot = RotationDegrees;
        Painter.FillRing(Point(x, y), Length(inner), Length(outer), fromDegrees + rot, toDegrees + rot, color);
    }
}
