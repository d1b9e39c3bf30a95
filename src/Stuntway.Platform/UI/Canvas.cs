namespace Stuntway.Platform.UI;

/// <summary>
/// The root of an interface tree. Everything under it is laid out in reference pixels
/// (<see cref="ReferenceWidth"/> x <see cref="ReferenceHeight"/>) and scaled so that area fits
/// the window; a wider or taller window gives the canvas more reference pixels on that side, so
/// anchored objects stay on their edges. Canvases draw in <see cref="SortOrder"/> (higher on top,
/// ties in creation order), and the topmost one gets the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    private static Vector2 _screenSize = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Higher draws later, on top of lower ones.</summary>
    public int SortOrder;

    /// <summary>
    /// Size of the window's drawing area in pixels. The windowed host's interface pass keeps it
    /// up to date; headless it stays at the reference size, so pointer positions in tests are
    /// reference pixels.
    /// </summary>
    public static Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale => MathF.Min(_screenSize.X / ReferenceWidth, _screenSize.Y / ReferenceHeight);

    /// <summary>The canvas area in reference pixels (at least 1280x720).</summary>
    public static Vector2 ReferenceSize => _screenSize / Scale;

    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    internal static void ResetScreen() => _screenSize = new Vector2(ReferenceWidth, ReferenceHeight);

    // The first canvas to update in a frame routes that frame's pointer; drawing-free, so the
    // headless host gets the same clicks as the window.
    public override void OnUpdate() => UiInput.Process();
}
