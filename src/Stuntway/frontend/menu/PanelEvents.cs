namespace Stuntway.frontend.menu;

/// <summary>Authored events of a panel: what runs when it is shown and when it is hidden.</summary>
public sealed class PanelEvents : Component
{
    public Action? onShow;
    public Action? onHide;

    public override bool WantsFrameCalls => false;

    public override void OnShow() => onShow?.Invoke();
    public override void OnHide() => onHide?.Invoke();
}
