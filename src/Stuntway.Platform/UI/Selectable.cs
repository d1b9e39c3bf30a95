namespace Stuntway.Platform.UI;

/// <summary>
/// A widget the pointer can use. It gets the pointer only while shown and on top at the pointer
/// (see <see cref="UiInput"/>); when not interactable it still blocks what is behind it but does
/// nothing, and it is drawn at 40 % opacity.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private UiRect? _rect;

    // Hover and press looks ease in and out on real time, so they work while the game is paused.
    internal float HoverAmount;
    internal float PressAmount;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && UiInput.Pressed == this) UiInput.CancelPress();
        }
    }

    /// <summary>When false, a non-interactable widget keeps its full colour (progress bars, readouts).</summary>
    public bool DimWhenDisabled = true;

    /// <summary>When false, hovering and pressing do not lift or press the picture.</summary>
    public bool Animates = true;

    /// <summary>
    /// When false, the keyboard's focus never lands here: controls worked by the pointer or by keys
    /// of their own (a driving screen's pedals, pause and reset), where a hidden focus would let
    /// Enter or the pad's A press whatever the arrows last moved it to.
    /// </summary>
    public bool TakesKeyboardFocus = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Drawn pressed in: while the pointer holds it, or (for a control with a key) while its key is down.</summary>
    public virtual bool LooksPressed => IsPressed;

    public UiRect Rect => _rect ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    // A widget added to a bare object still gets a rectangle to be laid out and hit in.
    public override void OnCreate() => _ = Rect;

    public sealed override void OnUpdate()
    {
        var dt = GameTime.UnscaledDeltaTime;
        var k = MathF.Min(1, dt * 14);
        HoverAmount += ((IsHovered && Interactable ? 1 : 0) - HoverAmount) * k;
        PressAmount += ((LooksPressed ? 1 : 0) - PressAmount) * k;
        UpdateWidget();
    }

    public sealed override void OnHide()
    {
        if (UiInput.Pressed == this) UiInput.CancelPress();
        if (UiInput.Hovered == this) UiInput.Hovered = null;
        IsHovered = IsPressed = false;
        HoverAmount = PressAmount = 0;
        WidgetHidden();
    }

    /// <summary>Per-frame work of the widget (the engine's frame update).</summary>
    protected virtual void UpdateWidget() { }

    /// <summary>The widget's object was hidden or the component disabled.</summary>
    protected virtual void WidgetHidden() { }

    protected internal virtual void PointerDown(Vector2 screen) { }
    protected internal virtual void PointerDrag(Vector2 screen) { }

    /// <summary>The pointer was let go; <paramref name="over"/> tells whether it was still over this widget.</summary>
    protected internal virtual void PointerUp(Vector2 screen, bool over) { }

    /// <summary>The press ended without a release (hidden, disabled, made non-interactable).</summary>
    protected internal virtual void PressCancelled() { }
}
