/*
 * Draws each symbol from simple shapes given in unit-square coordinates, later shapes painting
 * over earlier ones. Icon is the entry: it fits a square into the rectangle, stores its origin,
 * size and turn in four fields, then runs the branch for the requested kind. The shape helpers
 * read those fields through P for points and S for lengths, so they give right results only after
 * Icon has set them. Chevron changes the turn for its own lines and puts it back. The fields are
 * shared by all calls on one painter, so two symbols can't be drawn at the same time.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Stuntway.Platform.UI;

// The symbols, each drawn in a unit square (0..1, y down) fitted into the image's rectangle.
internal sealed partial class RaylibUiPainter
{
    /// <summary>
    /// Pixel position of the square's top left corner before any turn.
    /// </summary>
    private Vector2 _iconOrigin;
    private float _iconSize;
    /// <summary>
    /// Cosine and sine of the current turn; 1 and 0 mean upright.
    /// </summary>
    private float _iconCos = 1, _iconSin;

    /// <summary>
    /// Maps a unit-square point to pixels. With origin (0, 0), size 100 and a quarter turn, the top
    /// middle (0.5, 0) has dx 0 and dy -0.5, becomes rx 0.5 and ry 0, and lands on (100, 50), the
    /// right edge: positive turns run clockwise.
    /// </summary>
    private Vector2 P(float x, float y)
    {
        // Turn about the square's centre, then place.
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var rx = dx * _iconCos - dy * _iconSin;
        var ry = dx * _iconSin + dy * _iconCos;
        return _iconOrigin + new Vector2((rx + 0.5f) * _iconSize, (ry + 0.5f) * _iconSize);
    }

    /// <summary>
    /// Scales a length to pixels. Lengths take no turn or origin, so positions must go through P
    /// instead.
    /// </summary>
    private float S(float v) => v * _iconSize;

    /// <summary>
    /// Takes pixel points, already mapped by P, in either winding.
    /// </summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise corners on screen (y down); turn the order round when needed.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down a positive cross product means clockwise: (0, 0), (1, 0), (0, 1) gives 1, so
        // the last two corners swap. Left clockwise, the triangle would be culled and not show.
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Splits along the diagonal from a to c, so the corners must follow the outline in order; a
    /// crossed order would leave part of the shape unfilled.
    /// </summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>
    /// Maps all four corners separately, which lets the box tilt with the symbol.
    /// </summary>
    private void Box(float x0, float y0, float x1, float y1, Color c) => Quad(P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1), c);

    /// <summary>
    /// Raylib's rounded rectangle can't be tilted, so only an exactly upright symbol gets round
    /// corners; a turned one falls back to a square-cornered Box.
    /// </summary>
    private void RoundBox(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        if (_iconSin == 0 && _iconCos > 0)
        {
            var a = P(x0, y0);
            var r = new RectangleF(a.X, a.Y, S(x1 - x0), S(y1 - y0));
            Raylib.DrawRectangleRounded(ToRl(r), Roundness(r, S(radius)), 8, c);
        }
        else Box(x0, y0, x1, y1, c);
    }

    /// <summary>
    /// Round ends are discs of half the thickness, so they reach that far past both end points and
    /// fill the notch where two lines meet at an angle.
    /// </summary>
    private void Line(float x0, float y0, float x1, float y1, float thick, Color c, bool roundEnds = true)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), S(thick), c);
        if (!roundEnds) return;
        Raylib.DrawCircleV(P(x0, y0), S(thick) / 2, c);
        Raylib.DrawCircleV(P(x1, y1), S(thick) / 2, c);
    }

    /// <summary>
    /// The segment count grows with the pixel radius, held to 12 to 64: a 20 pixel radius gives 24.
    /// </summary>
    private void Disc(float x, float y, float r, Color c) =>
        Raylib.DrawCircleSector(P(x, y), S(r), 0, 360, Math.Clamp((int)(S(r) * 1.2f), 12, 64), c);

    /// <summary>
    /// Angles are in degrees, 0 to the right and growing clockwise, so 270 is the top.
    /// </summary>
    private void Arc(float x, float y, float inner, float outer, float fromDeg, float toDeg, Color c)
    {
        // P moves only the centre, so the turn is recovered from its sine and cosine and added to
        // both angles. Without this a turned ring would keep its gap in place.
        var rot = MathF.Atan2(_iconSin, _iconCos) * 180 / MathF.PI;
        Raylib.DrawRing(P(x, y), S(inner), S(outer), fromDeg + rot, toDeg + rot, Math.Clamp((int)(S(outer) / 2), 12, 48), c);
    }

    /// <summary>
    /// Darkens by k and keeps the alpha; k must stay within 0 to 1 for the products to fit a byte.
    /// </summary>
    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    private static Color Alpha(Color c, float k) => new(c.R, c.G, c.B, (byte)(c.A * k));

    /// <summary>
    /// Uses the largest centred square: a 100 by 60 rectangle at (0, 0) gives size 60 and origin
    /// (20, 0). Squares of one pixel or less draw nothing, and neither does a kind without a branch
    /// below.
    /// </summary>
    public void Icon(IconKind kind, RectangleF r, UiColor color, float rotationDegrees)
    {
        var size = MathF.Min(r.Width, r.Height);
        if (size <= 1 || kind == IconKind.None) return;
        _iconSize = size;
        _iconOrigin = new Vector2(r.X + (r.Width - size) / 2, r.Y + (r.Height - size) / 2);
        var rad = rotationDegrees * MathF.PI / 180;
        _iconCos = MathF.Cos(rad);
        _iconSin = MathF.Sin(rad);
        var c = ToRl(color);
        // Black at 35% of the symbol's own alpha, for details laid over the body; it fades
        // together with the symbol.
        var dark = new Color(0, 0, 0, (int)(c.A * 0.35f));
        switch (kind)
        {
            case IconKind.Star: Star(c, filled: true); break;
            case IconKind.StarOutline: Star(c, filled: false); break;
            case IconKind.Lock:
                // The upper half ring spans 0.27 to 0.35 and 0.65 to 0.73 at its feet, the same
                // columns as the two boxes that carry it down into the body.
                Arc(0.5f, 0.44f, 0.15f, 0.23f, 180, 360, c);
                Box(0.27f, 0.44f, 0.35f, 0.52f, c);
                Box(0.65f, 0.44f, 0.73f, 0.52f, c);
                RoundBox(0.18f, 0.48f, 0.82f, 0.94f, 0.08f, c);
                Disc(0.5f, 0.66f, 0.07f, dark);
                Box(0.47f, 0.68f, 0.53f, 0.82f, dark);
                break;
            case IconKind.Coin:
                // A darker disc 0.03 lower shows only as a rim under the coin, so it has to be
                // drawn first.
                Disc(0.5f, 0.53f, 0.46f, Shade(c, 0.72f));
                Disc(0.5f, 0.5f, 0.46f, c);
                Disc(0.5f, 0.5f, 0.34f, Shade(c, 0.85f));
                Star(Shade(c, 1.0f), filled: true, cx: 0.5f, cy: 0.52f, outer: 0.22f);
                break;
            case IconKind.Pause:
                RoundBox(0.24f, 0.18f, 0.42f, 0.82f, 0.05f, c);
                RoundBox(0.58f, 0.18f, 0.76f, 0.82f, 0.05f, c);
                break;
            case IconKind.Play:
                Tri(P(0.3f, 0.16f), P(0.3f, 0.84f), P(0.84f, 0.5f), c);
                break;
            // The chevron points left at 0, and clockwise turns give up at 90, right at 180 and
            // down at 270.
            case IconKind.ArrowLeft: Chevron(c, 0); break;
            case IconKind.ArrowRight: Chevron(c, 180); break;
            case IconKind.ArrowUp: Chevron(c, 90); break;
            case IconKind.ArrowDown: Chevron(c, 270); break;
            case IconKind.Gas:
                RoundBox(0.28f, 0.06f, 0.72f, 0.94f, 0.1f, c);
                for (var i = 0; i < 4; i++) Line(0.36f, 0.24f + i * 0.17f, 0.64f, 0.24f + i * 0.17f, 0.05f, dark);
                break;
            case IconKind.Brake:
                RoundBox(0.1f, 0.24f, 0.9f, 0.76f, 0.1f, c);
                for (var i = 0; i < 3; i++) Line(0.22f, 0.38f + i * 0.12f, 0.78f, 0.38f + i * 0.12f, 0.05f, dark);
                break;
            case IconKind.SteeringWheel:
                Arc(0.5f, 0.5f, 0.38f, 0.49f, 0, 360, c);
                Disc(0.5f, 0.5f, 0.13f, c);
                // The ends stay flat because the bar already meets the ring's inner edge, 0.5 -
                // 0.38 = 0.12.
                Line(0.12f, 0.47f, 0.88f, 0.47f, 0.1f, c, roundEnds: false);
                Quad(P(0.44f, 0.5f), P(0.56f, 0.5f), P(0.58f, 0.9f), P(0.42f, 0.9f), c);
                // A marker at the top shows how far it is turned.
                Arc(0.5f, 0.5f, 0.38f, 0.49f, 260, 280, Alpha(new Color(215, 38, 61, 255), c.A / 255f));
                Disc(0.5f, 0.5f, 0.06f, dark);
                break;
            case IconKind.Nitro: Flame(c); break;
            case IconKind.Restart:
                // Sweeps 270 degrees and leaves a quarter open at the top; the arrowhead sits on
                // the end at -40.
                Arc(0.5f, 0.52f, 0.24f, 0.36f, -40, 230, c);
                Tri(P(0.86f, 0.2f), P(0.9f, 0.56f), P(0.58f, 0.4f), c);
                break;
            case IconKind.Home:
                Tri(P(0.06f, 0.5f), P(0.94f, 0.5f), P(0.5f, 0.1f), c);
                Box(0.2f, 0.48f, 0.8f, 0.9f, c);
                Box(0.42f, 0.62f, 0.58f, 0.9f, dark);
                break;
            case IconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var (ca, sa) = (MathF.Cos(a), MathF.Sin(a));
                    var (px, py) = (-sa, ca);
                    // Steps rr outward along the tooth's direction and w sideways along the
                    // perpendicular.
                    Vector2 G(float rr, float w) => P(0.5f + ca * rr + px * w, 0.5f + sa * rr + py * w);
                    // Teeth start at 0.25, inside the 0.32 hub drawn next, so no gap shows at
                    // their roots.
                    Quad(G(0.25f, -0.08f), G(0.46f, -0.065f), G(0.46f, 0.065f), G(0.25f, 0.08f), c);
                }
                Disc(0.5f, 0.5f, 0.32f, c);
                Disc(0.5f, 0.5f, 0.13f, dark);
                break;
            case IconKind.Check:
                Line(0.18f, 0.52f, 0.42f, 0.76f, 0.13f, c);
                Line(0.42f, 0.76f, 0.84f, 0.28f, 0.13f, c);
                break;
            case IconKind.Close:
                Line(0.24f, 0.24f, 0.76f, 0.76f, 0.13f, c);
                Line(0.76f, 0.24f, 0.24f, 0.76f, 0.13f, c);
                break;
            case IconKind.SoundOn:
                Speaker(c);
                Arc(0.52f, 0.5f, 0.16f, 0.23f, -50, 50, c);
                Arc(0.52f, 0.5f, 0.3f, 0.37f, -50, 50, c);
                break;
            case IconKind.SoundOff:
                Speaker(c);
                Line(0.66f, 0.36f, 0.9f, 0.64f, 0.08f, c);
                Line(0.9f, 0.36f, 0.66f, 0.64f, 0.08f, c);
                break;
            case IconKind.Vibrate:
                RoundBox(0.32f, 0.12f, 0.68f, 0.88f, 0.07f, c);
                Box(0.38f, 0.2f, 0.62f, 0.74f, dark);
                Line(0.18f, 0.34f, 0.18f, 0.66f, 0.05f, c);
                Line(0.82f, 0.34f, 0.82f, 0.66f, 0.05f, c);
                Line(0.07f, 0.4f, 0.07f, 0.6f, 0.05f, c);
                Line(0.93f, 0.4f, 0.93f, 0.6f, 0.05f, c);
                break;
            case IconKind.Trophy:
                Arc(0.24f, 0.34f, 0.08f, 0.13f, 90, 270, c);
                Arc(0.76f, 0.34f, 0.08f, 0.13f, -90, 90, c);
                Box(0.26f, 0.12f, 0.74f, 0.34f, c);
                // The cup's lower half: radius 0.24 about 0.5 spans 0.26 to 0.74, the width of the
                // box above.
                Raylib.DrawCircleSector(P(0.5f, 0.34f), S(0.24f), 0, 180, 24, c);
                Box(0.45f, 0.56f, 0.55f, 0.76f, c);
                RoundBox(0.3f, 0.76f, 0.7f, 0.9f, 0.03f, c);
                break;
            case IconKind.Flag:
                Line(0.22f, 0.1f, 0.22f, 0.92f, 0.07f, c);
                // Four columns by three rows; cells whose column and row add up to an even number
                // take the symbol's colour, starting at the top left.
                for (var y = 0; y < 3; y++)
                    for (var x = 0; x < 4; x++)
                        Box(0.26f + x * 0.15f, 0.12f + y * 0.12f, 0.41f + x * 0.15f, 0.24f + y * 0.12f, (x + y) % 2 == 0 ? c : dark);
                break;
            case IconKind.Car:
                Quad(P(0.26f, 0.48f), P(0.36f, 0.26f), P(0.66f, 0.26f), P(0.8f, 0.48f), c);
                RoundBox(0.06f, 0.44f, 0.94f, 0.72f, 0.08f, c);
                Quad(P(0.32f, 0.46f), P(0.39f, 0.31f), P(0.49f, 0.31f), P(0.49f, 0.46f), dark);
                Quad(P(0.53f, 0.46f), P(0.53f, 0.31f), P(0.64f, 0.31f), P(0.73f, 0.46f), dark);
                Disc(0.28f, 0.74f, 0.12f, Shade(c, 0.3f));
                Disc(0.72f, 0.74f, 0.12f, Shade(c, 0.3f));
                Disc(0.28f, 0.74f, 0.05f, c);
                Disc(0.72f, 0.74f, 0.05f, c);
                break;
            case IconKind.Menu:
                for (var i = 0; i < 3; i++) Line(0.2f, 0.28f + i * 0.22f, 0.8f, 0.28f + i * 0.22f, 0.1f, c);
                break;
            case IconKind.Plus:
                Line(0.5f, 0.2f, 0.5f, 0.8f, 0.14f, c);
                Line(0.2f, 0.5f, 0.8f, 0.5f, 0.14f, c);
                break;
            case IconKind.Timer:
                Arc(0.5f, 0.56f, 0.3f, 0.39f, 0, 360, c);
                Box(0.44f, 0.06f, 0.56f, 0.14f, c);
                Line(0.5f, 0.56f, 0.5f, 0.36f, 0.07f, c);
                Line(0.5f, 0.56f, 0.64f, 0.62f, 0.07f, c);
                break;
        }
    }

    /// <summary>
    /// The default centre lies below the middle because a star reaches up by its full radius but
    /// down by only about 0.81 of it: 0.48 up, 0.39 down.
    /// </summary>
    private void Star(Color c, bool filled, float cx = 0.5f, float cy = 0.53f, float outer = 0.48f)
    {
        var inner = outer * 0.45f;
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees; even points lie on the outer radius, odd
            // ones on the inner.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? outer : inner;
            pts[i] = P(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        var centre = P(cx, cy);
        for (var i = 0; i < 10; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % 10];
            // Ten triangles fan out from the centre. The outline instead draws ten edges, with a
            // disc at each corner to close the joint.
            if (filled) Tri(centre, a, b, c);
            else
            {
                Raylib.DrawLineEx(a, b, S(0.06f), c);
                Raylib.DrawCircleV(a, S(0.03f), c);
            }
        }
    }

    /// <summary>
    /// Adds its turn to the symbol's by the angle-sum formulas, so an arrow's direction and the
    /// image's rotation combine.
    /// </summary>
    private void Chevron(Color c, float turn)
    {
        var (cs, sn) = (_iconCos, _iconSin);
        var t = turn * MathF.PI / 180;
        (_iconCos, _iconSin) = (cs * MathF.Cos(t) - sn * MathF.Sin(t), sn * MathF.Cos(t) + cs * MathF.Sin(t));
        Line(0.64f, 0.16f, 0.32f, 0.5f, 0.16f, c);
        Line(0.32f, 0.5f, 0.64f, 0.84f, 0.16f, c);
        (_iconCos, _iconSin) = (cs, sn);
    }

    private void Flame(Color c)
    {
        // One part colour to two parts white: a channel of 100 becomes (100 + 510) / 3 = 203.
        var core = new Color((byte)((c.R + 255 * 2) / 3), (byte)((c.G + 255 * 2) / 3), (byte)((c.B + 255 * 2) / 3), c.A);
        // Side tongues first, then the tall middle one, and the pale core last so it stays on top.
        FlameShape(c, 0.37f, 0.72f, 0.16f, 0.22f, 0.36f);
        FlameShape(c, 0.63f, 0.72f, 0.16f, 0.78f, 0.36f);
        FlameShape(c, 0.5f, 0.66f, 0.26f, 0.5f, 0.03f);
        FlameShape(core, 0.5f, 0.75f, 0.13f, 0.5f, 0.36f);
    }

    /// <summary>
    /// Builds a teardrop from a disc and a triangle whose sides touch the disc as tangents.
    /// </summary>
    private void FlameShape(Color c, float cx, float cy, float r, float tipX, float tipY)
    {
        Disc(cx, cy, r, c);
        // The sides run from the tip to where they touch the round foot.
        var u = new Vector2(tipX - cx, tipY - cy);
        var d = u.Length();
        // A tip inside the disc has no tangents, and the root below would be of a negative number.
        if (d <= r) return;
        u /= d;
        var perp = new Vector2(-u.Y, u.X);
        // k and side are the cosine and sine of the angle at the centre between the tip and a
        // touching point. For the middle tongue d is 0.63 and r 0.26, so k is about 0.41 and side
        // 0.91.
        var k = r / d;
        var side = MathF.Sqrt(1 - k * k);
        var a = new Vector2(cx, cy) + r * (k * u + side * perp);
        var b = new Vector2(cx, cy) + r * (k * u - side * perp);
        Tri(P(tipX, tipY), P(a.X, a.Y), P(b.X, b.Y), c);
        Tri(P(a.X, a.Y), P(b.X, b.Y), P(cx, cy), c);
    }

    private void Speaker(Color c)
    {
        // Both sound symbols share this left part; box and cone overlap from 0.26 to 0.28 to hide
        // the seam.
        Box(0.1f, 0.36f, 0.28f, 0.64f, c);
        Quad(P(0.26f, 0.36f), P(0.52f, 0.14f), P(0.52f, 0.86f), P(0.26f, 0.64f), c);
    }
}
