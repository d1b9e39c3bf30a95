using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// An on-screen control that holds a key while pressed, so driving code reads it like the
/// keyboard; the driving screen's controls hold their actions' codes (<see cref="ActionMap.Code"/>),
/// so they work whatever keys the player bound.
/// </summary>
public sealed class HoldButton : Selectable
{
    private bool _holding;

    public int Key = Keys.UpArrow;

    public bool IsHeld => _holding;

    // The keyboard drives the same control: the player sees the button they are using.
    public override bool LooksPressed => IsPressed || PlayerInput.GetKey(Key);

    protected internal override void PointerDown(Vector2 screen) => SetHeld(true);
    protected internal override void PointerUp(Vector2 screen, bool over) => SetHeld(false);
    protected internal override void PressCancelled() => SetHeld(false);
    protected override void WidgetHidden() => SetHeld(false);

    public override void OnDestroyed() => SetHeld(false);

    private void SetHeld(bool held)
    {
        if (_holding == held) return;
        _holding = held;
        PlayerInput.SetVirtualKey(Key, held);
    }
}
