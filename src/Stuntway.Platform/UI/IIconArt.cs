using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// A symbol an <see cref="Image"/> shows (<see cref="ImageShape.Icon"/>): the game supplies its
/// own, drawn from the painter's shapes, so the interface needs no image files.
/// </summary>
public interface IIconArt
{
    /// <summary>Name given to the objects the builders make for it.</summary>
    string Name { get; }

    /// <summary>Draws into <paramref name="rect"/>, turned <paramref name="rotationDegrees"/> clockwise about its centre.</summary>
    void Draw(IUiPainter painter, RectangleF rect, UiColor color, float rotationDegrees);
}
