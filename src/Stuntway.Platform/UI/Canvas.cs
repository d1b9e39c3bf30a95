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
    /// True (the game's screens): at a large interface size this canvas's pages keep clear of the
    /// words and widgets of the canvases drawn before it, and its own are kept clear of by those
    /// after. The adverts' canvases set it false: their size and place are the advert's.
    /// </summary>
    public bool KeepsClearOfCanvasesBelow = true;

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

    /// <summary>The stored interface scale in percent; the player sets it, the canvas reads it every layout.</summary>
    public const string InterfaceScaleKey = "interfaceScale";

    public const int SmallestInterfaceScale = 75;
    public const int FullInterfaceScale = 100;
    public const int LargestInterfaceScale = 200;

    /// <summary>
    /// The player's interface scale as a factor (0.75 to 2). A stored value out of range (an
    /// edited file) is taken as the nearest allowed one rather than drawing a useless interface.
    /// </summary>
    public static float InterfaceScale =>
        Math.Clamp(PreferenceStore.GetInt(InterfaceScaleKey, FullInterfaceScale), SmallestInterfaceScale, LargestInterfaceScale) / 100f;

    /// <summary>
    /// Window pixels per reference pixel: the fit of 1280x720 to the window times the player's
    /// interface scale. This is the one place layout units become pixels, so every panel, HUD and
    /// dialog grows alike; where a screen's pieces would then not fit the smaller canvas, the
    /// layout gives them back room and shrinks them to fit.
    /// </summary>
    public static float Scale => MathF.Min(_screenSize.X / ReferenceWidth, _screenSize.Y / ReferenceHeight) * InterfaceScale;

    /// <summary>
    /// The canvas area in reference pixels: 1280x720 or more on a 16:9 window at 100 %; a larger
    /// interface scale leaves fewer of them (640x360 at 200 %), and content that does not fit
    /// that area is shrunk to fit by the layout.
    /// </summary>
    public static Vector2 ReferenceSize => _screenSize / Scale;

    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    internal static void ResetScreen() => _screenSize = new Vector2(ReferenceWidth, ReferenceHeight);

    // The first canvas to update in a frame routes that frame's pointer; drawing-free, so the
    // headless host gets the same clicks as the window.
    public override void OnUpdate() => UiInput.Process();
}
