using System.Drawing;
using System.Numerics;

namespace Stuntway.Platform.UI;

/// <summary>What widgets need from the drawing layer; the Raylib pass implements it, tests never need it.</summary>
internal interface IUiPainter
{
    void FillRect(RectangleF r, float radius, UiColor color);
    void FillRectVertical(RectangleF r, float radius, UiColor top, UiColor bottom);
    void StrokeRect(RectangleF r, float radius, float thickness, UiColor color);
    void FillCircle(Vector2 centre, float radius, UiColor color);
    void Icon(IconKind kind, RectangleF r, UiColor color, float rotationDegrees);

    /// <summary>Width of one run of text at a pixel size.</summary>
    float Measure(string text, bool bold, float pixelSize, bool tabular);
    void DrawText(string text, Vector2 topLeft, bool bold, float pixelSize, UiColor color, bool tabular);

    void PushClip(RectangleF r);
    void PopClip();
}
