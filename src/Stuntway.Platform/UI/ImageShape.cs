namespace Stuntway.Platform.UI;

public enum ImageShape
{
    Rect,
    /// <summary>Corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRect,
    /// <summary>Fully rounded ends (a capsule).</summary>
    Pill,
    Circle,
    /// <summary>The symbol <see cref="Image.Icon"/>.</summary>
    Icon,
}
