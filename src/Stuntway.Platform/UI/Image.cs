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
            if (DropShadow) painter.FillCircle(c + new Vector2(0, 4 * s), rad, new UiColor(0, 0, 0, 0.3f * ctx.Alpha));
            painter.FillCircle(c, rad, fill);
            if (BorderWidth > 0 && BorderColor.A > 0)
                painter.StrokeRect(r, rad, BorderWidth * s, BorderColor with { A = BorderColor.A * ctx.Alpha });
            return;
        }
        if (DropShadow)
            painter.FillRect(new RectangleF(r.X, r.Y + 4 * s, r.Width, r.Height), radius, new UiColor(0, 0, 0, 0.28f * ctx.Alpha));
        var drawn = FillAmount >= 1 ? r : new RectangleF(r.X, r.Y, r.Width * Math.Clamp(FillAmount, 0, 1), r.Height);
        if (drawn.Width > 0.5f && fill.A > 0)
        {
            if (Sheen) painter.FillRectVertical(drawn, MathF.Min(radius, drawn.Width / 2), fill.Brightened(1.12f), fill.Brightened(0.86f));
            else painter.FillRect(drawn, MathF.Min(radius, drawn.Width / 2), fill);
        }
        if (BorderWidth > 0 && BorderColor.A > 0)
            painter.StrokeRect(r, radius, BorderWidth * s, BorderColor with { A = BorderColor.A * ctx.Alpha });
    }
}
