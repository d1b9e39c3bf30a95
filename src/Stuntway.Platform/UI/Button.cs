namespace Stuntway.Platform.UI;

/// <summary>
/// A push button: pressing and letting go over it runs <see cref="OnClick"/>. The action is a
/// plain field, so code can replace what a button does at run time.
/// </summary>
public sealed class Button : Selectable
{
    public Action? OnClick;

    /// <summary>Runs the click as a press would (only when interactable and shown).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }

    protected internal override void PointerUp(Vector2 screen, bool over)
    {
        if (over) Click();
    }
}
