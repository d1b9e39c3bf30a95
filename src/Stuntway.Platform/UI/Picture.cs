namespace Stuntway.Platform.UI;

/// <summary>
/// A picture from an image file (PNG), stretched over the rectangle. The file is read once per
/// <see cref="Version"/>: a tool that writes a new picture to the same file bumps it. A file that
/// cannot be read draws nothing.
/// </summary>
public sealed class Picture : Graphic
{
    public string? File;

    /// <summary>Changed to have the file read again.</summary>
    public int Version;

    internal override void Paint(IUiPainter painter, in UiPaintContext ctx)
    {
        if (File is null) return;
        var tint = Color.Brightened(ctx.Tint) with { A = Color.A * ctx.Alpha };
        if (tint.A > 0) painter.DrawPicture(ctx.Rect, File, Version, tint);
    }
}
