namespace Stuntway.Platform.UI;

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private UiRect? _rect;

    public UiColor Color = UiColor.White;

    /// <summary>When true the graphic catches the pointer, so widgets behind it get nothing.</summary>
    public bool RaycastTarget = true;

    public override bool WantsFrameCalls => false;

    /// <summary>The object's rectangle (added on first use if the object has none).</summary>
    public UiRect Rect => _rect ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    public override void OnCreate() => _ = Rect;

    internal abstract void Paint(IUiPainter painter, in UiPaintContext context);
}
