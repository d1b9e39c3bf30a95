using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// One shape a <see cref="RecordingUiPainter"/> was asked to draw: its kind (the painter method
/// without its verb, "Triangle", "Ring", ...), its colour, the points that define it (corners, line
/// ends, a centre) and the pixel box it covers.
/// </summary>
public readonly record struct PaintedShape(string Kind, UiColor Color, Vector2[] Points, RectangleF Bounds);
