using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>A coloured shape: a (rounded) rectangle with an optional border, a circle, or a symbol.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape = ImageShape.RoundedRect;
    public float CornerRadius = UiStyle.CornerRadius;
    public UiColor BorderColor = UiColor.Clear;
    public float BorderWidth;
    /// <summary>The symbol drawn when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>; none draws nothing.</summary>
    public IIconArt? Icon;

    /// <summary>Turn of the symbol, degrees clockwise (the steering wheel turns its picture).</summary>
    public float Rotation;

    /// <summary>Part of the shape drawn, from the left (0 to 1).</summary>
    public float FillAmount = 1f;

    /// <summary>A soft light top and darker foot, the look of the bright buttons.</summary>
    public bool Sheen;

    /// <summary>Draws a drop shadow under the shape.</summary>
    public bool DropShadow;

    /// <summary>How far below the shape its drop shadow falls, in layout pixels.</summary>
    public const float ShadowDrop = 4;

    internal override void Paint(IUiPainter painter, in UiPaintContext ctx)
    {
        var r = ctx.Rect;
        var s = ctx.Scale.Y;
        var fill = Color.Brightened(ctx.Tint) with { A = Color.A * ctx.Alpha };
        if (Shape == ImageShape.Icon)
        {
            if (fill.A > 0) Icon?.Draw(painter, r, fill, Rotation);
            return;
        }
        var radius = Shape switch
        {
            ImageShape.Rect => 0,
            ImageShape.RoundedRect => CornerRadius * s,
            _ => MathF.Min(r.Width, r.Height) / 2,
        };
        if (Shape == ImageShape.Circle)
        {
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            var rad = MathF.Min(r.Width, r.Height) / 2;
            if (DropShadow) Shadow(painter, new RectangleF(c.X - rad, c.Y - rad, 2 * rad, 2 * rad), rad, s, new UiColor(0, 0, 0, 0.3f * ctx.Alpha));
            painter.FillCircle(c, rad, fill);
            if (BorderWidth > 0 && BorderColor.A > 0)
                painter.StrokeRect(r, rad, BorderWidth * s, BorderColor with { A = BorderColor.A * ctx.Alpha });
            return;
        }
        if (DropShadow) Shadow(painter, r, radius, s, new UiColor(0, 0, 0, 0.28f * ctx.Alpha));
        var drawn = FillAmount >= 1 ? r : new RectangleF(r.X, r.Y, r.Width * Math.Clamp(FillAmount, 0, 1), r.Height);
        if (drawn.Width > 0.5f && fill.A > 0)
        {
            if (Sheen) painter.FillRectVertical(drawn, MathF.Min(radius, drawn.Width / 2), fill.Brightened(1.12f), fill.Brightened(0.86f));
            else painter.FillRect(drawn, MathF.Min(radius, drawn.Width / 2), fill);
        }
        if (BorderWidth > 0 && BorderColor.A > 0)
            painter.StrokeRect(r, radius, BorderWidth * s, BorderColor with { A = BorderColor.A * ctx.Alpha });
    }

    /// <summary>
    /// The shadow of a shape drawn over <paramref name="shape"/>, fallen <see cref="ShadowDrop"/>
    /// down. Only the band as deep as the drop can show beside the shape, so that band is all that
    /// is drawn: filling the whole shadow under a large control blended every one of its pixels
    /// twice a frame for a sliver nobody sees.
    /// </summary>
    private static void Shadow(IUiPainter painter, RectangleF shape, float radius, float scale, UiColor color)
    {
        var drop = ShadowDrop * scale;
        var fallen = new RectangleF(shape.X, shape.Y + drop, shape.Width, shape.Height);
        if (shape.Width > 2 * drop && shape.Height > 2 * drop) painter.StrokeRect(fallen, radius, drop, color);
        else painter.FillRect(fallen, radius, color);
    }
}
