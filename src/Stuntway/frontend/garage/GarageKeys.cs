using Stuntway.Platform.Input;
using Stuntway.Platform.UI;

namespace Stuntway.frontend.garage;

/// <summary>
/// Left and Right step through the cars while the garage is the screen in front; a dialog over
/// it takes the keys, so a player answering it never changes car by accident.
/// </summary>
public sealed class GarageKeys : Component
{
    public Action? previous;
    public Action? next;

    private UiBack? _panel;

    public override void OnUpdate()
    {
        if (UiInput.Focused is not null) return;
        var panel = _panel ??= GetComponent<UiBack>();
        if (panel is null || UiFocus.Panel != panel) return;
        if (PlayerInput.GetKeyDown(Keys.LeftArrow) || UiFocus.PadDown(GamepadButtons.DPadLeft)) previous?.Invoke();
        else if (PlayerInput.GetKeyDown(Keys.RightArrow) || UiFocus.PadDown(GamepadButtons.DPadRight)) next?.Invoke();
    }
}
