using System.Drawing;
using Raylib_cs;

namespace Stuntway.Platform.UI;

/// <summary>
/// The interface's drawing pass: every shown canvas in sort order, each tree parent first,
/// honouring tween scale, fade and offset; then the toast at the bottom of the screen.
/// </summary>
public static class UiRenderer
{
    private static readonly RaylibUiPainter Painter = new();

    public static void Draw()
    {
        Canvas.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        UiLayout.Update();
        foreach (var node in UiLayout.Nodes)
        {
            // Alpha 0.004 is about one step of an 8-bit channel (0.004 x 255 = 1.02), so nothing
            // visible is lost.
            if (node.Alpha <= 0.004f) continue;
            var r = node.Rect.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            var ctx = new UiPaintContext(r, node.Rect.ScreenScale, node.Alpha, node.Tint);
            var components = node.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled) continue;
                switch (c)
                {
                    case Graphic g: g.Paint(Painter, ctx); break;
                    case Slider s: s.Paint(Painter, ctx); break;
                    case Toggle t: t.Paint(Painter, ctx); break;
                    case InputField f: f.Paint(Painter, ctx); break;
                }
            }
        }
        DrawFocusRing();
        DrawToast();
        // Send the batch to the screen now: a screenshot reads the picture before the frame ends.
        Rlgl.DrawRenderBatchActive();
    }

    // The keyboard's focus: a bright ring just outside the widget, pulsing gently so it catches the eye.
    private static void DrawFocusRing()
    {
        if (!UiFocus.RingVisible || UiFocus.Current is not { } f || !f.IsActiveAndEnabled || !UiFocus.InFront(f)) return;
        var rect = f.Rect;
        if (rect.LayoutFrame != GameTime.FrameCount) return;
        var r = rect.ScreenRect;
        var s = rect.ScreenScale.Y;
        var pad = 5 * s;
        var ring = new RectangleF(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var radius = f.Owner.GetComponent<Image>() is { } img
            ? img.Shape == ImageShape.Circle ? MathF.Min(ring.Width, ring.Height) / 2 : img.CornerRadius * s + pad
            : 12 * s + pad;
        var pulse = 0.75f + 0.25f * MathF.Sin((float)GameTime.PreciseUnscaledTime * 6f);
        var alpha = rect.DrawAlpha * pulse;
        Painter.StrokeRect(ring, radius, 3.5f * s, new UiColor(1, 1, 1, alpha));
        Painter.StrokeRect(new RectangleF(ring.X - 3 * s, ring.Y - 3 * s, ring.Width + 6 * s, ring.Height + 6 * s), radius + 3 * s,
            2 * s, UiStyle.Secondary with { A = 0.7f * alpha });
    }

    private static void DrawToast()
    {
        if (!Toast.IsVisible || Toast.Current is not { } message) return;
        var age = (float)(GameTime.PreciseUnscaledTime - Toast.ShownAt);
        var left = Toast.Duration - age;
        var alpha = Math.Clamp(MathF.Min(age / 0.2f, left / 0.4f), 0, 1);
        var scale = Canvas.Scale;
        var px = 20 * scale;
        var screen = Canvas.ScreenSize;
        // A message wider than the screen (a long folder name in it) wraps rather than runs off.
        var lines = WrapToast(message, px, screen.X * 0.9f - 48 * scale);
        var lineHeight = px * 1.3f;
        var width = lines.Max(l => Painter.Measure(l, false, px, false)) + 48 * scale;
        var height = 48 * scale + (lines.Count - 1) * lineHeight;
        var rise = (1 - Math.Clamp(age / 0.2f, 0, 1)) * 12 * scale;
        var rect = new RectangleF((screen.X - width) / 2, screen.Y - 96 * scale - height + rise, width, height);
        var corner = 24 * scale;
        Painter.FillRect(new RectangleF(rect.X, rect.Y + 3 * scale, rect.Width, rect.Height), corner, new UiColor(0, 0, 0, 0.25f * alpha));
        Painter.FillRect(rect, corner, UiStyle.Panel with { A = 0.92f * alpha });
        Painter.StrokeRect(rect, corner, 1.5f * scale, UiStyle.PanelBorder with { A = UiStyle.PanelBorder.A * alpha });
        for (var i = 0; i < lines.Count; i++)
            Painter.DrawText(lines[i], new Vector2(rect.X + 24 * scale, rect.Y + (48 * scale - px) / 2 - 1 * scale + i * lineHeight), false, px,
                UiColor.White with { A = alpha }, false);
    }

    private static (string Message, float Px, float MaxWidth) _wrappedFor;
    private static List<string> _wrapped = [];

    // Words to lines no wider than maxWidth; a single word wider than that stays whole on its line.
    // Worked out once per message and screen size, not every frame it shows.
    private static List<string> WrapToast(string message, float px, float maxWidth)
    {
        if (_wrappedFor == (message, px, maxWidth)) return _wrapped;
        _wrappedFor = (message, px, maxWidth);
        var lines = _wrapped = new List<string>();
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Painter.Measure(longer, false, px, false) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        lines.Add(line);
        return lines;
    }
}
