using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>Where and how strongly one object is drawn this frame.</summary>
internal readonly record struct UiPaintContext(RectangleF Rect, Vector2 Scale, float Alpha, float Tint);
