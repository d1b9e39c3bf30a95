using System.Drawing;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Stuntway.Platform.UI;

/// <summary>Draws the interface with Raylib's 2D shapes and the DejaVu fonts.</summary>
internal sealed partial class RaylibUiPainter : IUiPainter
{
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the area in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();

    /// <summary>
    /// Rounds, then clamps, so a component above 1 ends at 255 instead of wrapping round in the
    /// byte cast.
    /// </summary>
    public static Color ToRl(UiColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    private static Rectangle ToRl(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    // Pictures read from files, by path, with the version they were read at; a file that could not be read keeps an empty texture.
    private readonly Dictionary<string, (int Version, Texture2D Texture)> _pictures = new(StringComparer.Ordinal);

    public void DrawPicture(RectangleF r, string file, int version, UiColor tint)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (!_pictures.TryGetValue(file, out var held) || held.Version != version)
        {
            if (held.Texture.Id != 0) Raylib.UnloadTexture(held.Texture);
            var texture = System.IO.File.Exists(file) ? Raylib.LoadTexture(file) : default;
            if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            held = (version, texture);
            _pictures[file] = held;
        }
        var t = held.Texture;
        if (t.Id == 0) return;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), ToRl(r), Vector2.Zero, 0, ToRl(tint));
    }

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: 12 on a 100 by 40 box gives 24
    /// / 40 = 0.6, and 1 makes a capsule.
    /// </summary>
    private static float Roundness(RectangleF r, float radius)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1);
    }

    /// <summary>Sag of a chord below the true arc, in pixels, that the curves are drawn to.</summary>
    internal const float ArcTolerance = 0.2f;

    /// <summary>
    /// Straight pieces for an arc of <paramref name="degrees"/> at <paramref name="radius"/>:
    /// just enough that no chord sags more than <see cref="ArcTolerance"/> inside the curve.
    /// Finer changes no pixel one could see, and each extra sliver of a triangle costs a
    /// software rasteriser its set-up all the same.
    /// </summary>
    internal static int ArcSegments(float radius, float degrees, int min, int max)
    {
        if (radius <= ArcTolerance) return min;
        var step = 2 * MathF.Acos(1 - ArcTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(degrees) * MathF.PI / 180f / step), min, max);
    }

    // Raylib takes the pieces of one rounded corner.
    private static int Segments(float radius) => ArcSegments(radius, 90, 4, 24);

    public void FillRect(RectangleF r, float radius, UiColor color)
    {
        if (color.A <= 0 || r.Width <= 0 || r.Height <= 0) return;
        if (radius < 0.5f) Raylib.DrawRectangleRec(ToRl(r), ToRl(color));
        else Raylib.DrawRectangleRounded(ToRl(r), Roundness(r, radius), Segments(radius), ToRl(color));
    }

    public void FillRectVertical(RectangleF r, float radius, UiColor top, UiColor bottom)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // A darker lip along the foot under the bright face: the raised look of the game's buttons.
        var lip = MathF.Max(2, r.Height * 0.09f);
        // The whole shape goes down in the foot colour first; the shorter face then covers all but
        // the lip, 3.6 pixels at a height of 40.
        FillRect(r, radius, bottom);
        var face = new RectangleF(r.X, r.Y, r.Width, r.Height - lip);
        FillRect(face, MathF.Min(radius, face.Height / 2), UiColor.Lerp(top, bottom, 0.35f));
        // A soft highlight across the top of the face.
        var inset = MathF.Max(radius * 0.6f, 3);
        var band = new RectangleF(r.X + inset, r.Y + face.Height * 0.1f, r.Width - 2 * inset, face.Height * 0.26f);
        // The highlight takes its alpha from the top colour, so it fades with the button.
        if (band.Width > 0 && band.Height > 1) FillRect(band, band.Height / 2, new UiColor(1, 1, 1, 0.09f * top.A));
    }

    public void StrokeRect(RectangleF r, float radius, float thickness, UiColor color)
    {
        if (color.A <= 0 || thickness <= 0) return;
        // Keep the line inside the shape's outline.
        var h = thickness / 2;
        var inner = new RectangleF(r.X + h, r.Y + h, r.Width - thickness, r.Height - thickness);
        // A stroke as thick as the shape's shorter side leaves no inner rectangle, and nothing is
        // drawn.
        if (inner.Width <= 0 || inner.Height <= 0) return;
        // Reduced by the same amount as the inset, which keeps the corner centres in place: radius
        // 12 with thickness 3 gives 10.5.
        var rad = MathF.Max(0, radius - h);
        Raylib.DrawRectangleRoundedLinesEx(ToRl(inner), Roundness(inner, rad), Segments(rad), thickness, ToRl(color));
    }

    public void FillCircle(Vector2 centre, float radius, UiColor color)
    {
        if (color.A <= 0 || radius <= 0) return;
        Raylib.DrawCircleSector(centre, radius, 0, 360, ArcSegments(radius, 360, 12, 72), ToRl(color));
    }

    /// <summary>
    /// Sums advances by the same rules as DrawText, so a caret placed at this width sits at the end
    /// of the drawn text. Both must change together.
    /// </summary>
    public float Measure(string text, bool bold, float pixelSize, bool tabular)
    {
        var face = UiFonts.Get(bold, pixelSize);
        var k = pixelSize / face.Size;
        var w = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            w += (tabular && cp is >= '0' and <= '9' ? face.DigitAdvance : UiFonts.AdvanceOf(face, cp)) * k;
        }
        return w;
    }

    public void DrawText(string text, Vector2 topLeft, bool bold, float pixelSize, UiColor color, bool tabular)
    {
        if (color.A <= 0) return;
        var face = UiFonts.Get(bold, pixelSize);
        // A face of size 20 drawn at 20.5 has k 1.025 and snaps to whole pixels; at 21 it has 1.05
        // and doesn't.
        var k = pixelSize / face.Size;
        var drawSize = face.IsDefault ? face.Size * k : pixelSize;
        // At (nearly) the atlas's own size, whole pixels keep the glyphs sharp.
        var snap = MathF.Abs(k - 1) < 0.04f;
        var x = topLeft.X;
        var y = snap ? MathF.Round(topLeft.Y) : topLeft.Y;
        var c = ToRl(color);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var adv = UiFonts.AdvanceOf(face, cp) * k;
            var cell = tabular && cp is >= '0' and <= '9' ? face.DigitAdvance * k : adv;
            if (cp != ' ')
            {
                // Centres a digit in its wider tabular cell, so changing numbers don't shift their
                // neighbours.
                var gx = x + (cell - adv) / 2;
                Raylib.DrawTextCodepoint(face.Font, cp, new Vector2(snap ? MathF.Round(gx) : gx, y), drawSize, c);
            }
            // Advances by the unrounded cell, so snapping errors don't add up along the line.
            x += cell;
        }
    }

    /// <summary>
    /// Raylib's scissor replaces the previous one instead of nesting, so the overlap is worked out
    /// here: 0 to 100 with 60 to 140 leaves 60 to 100. No overlap gives a zero size.
    /// </summary>
    public void PushClip(RectangleF r)
    {
        var rect = ToRl(r);
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            var x0 = MathF.Max(p.X, rect.X);
            var y0 = MathF.Max(p.Y, rect.Y);
            var x1 = MathF.Min(p.X + p.Width, rect.X + rect.Width);
            var y1 = MathF.Min(p.Y + p.Height, rect.Y + rect.Height);
            rect = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(rect);
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    /// <summary>
    /// Puts the enclosing clip back in force, or ends clipping after the last one. A pop on an
    /// empty stack does nothing.
    /// </summary>
    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else
        {
            var p = _clips.Peek();
            Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)MathF.Ceiling(p.Width), (int)MathF.Ceiling(p.Height));
        }
    }
}
