using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>A symbol drawn by one method on an <see cref="IconPen"/>: the square fitted and turned for it.</summary>
public sealed class IconArt(string name, Action<IconPen, UiColor> draw) : IIconArt
{
    public string Name { get; } = name;

    public void Draw(IUiPainter painter, RectangleF rect, UiColor color, float rotationDegrees)
    {
        var pen = new IconPen(painter, rect, rotationDegrees);
        // Below a pixel there is nothing to see.
        if (pen.Size <= 1) return;
        draw(pen, color);
    }

    public override string ToString() => Name;
}
