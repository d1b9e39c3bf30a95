namespace Stuntway.Platform.UI;

/// <summary>
/// Marks a panel the keyboard works in. The front-most shown panel with one holds the focus:
/// arrows and Tab move it between the panel's widgets, Enter presses the focused one and Escape
/// runs <see cref="OnBack"/> (close the dialog, go back one screen).
/// </summary>
public sealed class UiBack : Component
{
    /// <summary>What Escape does while this panel is in front; null lets Escape do nothing here.</summary>
    public Action? OnBack;

    /// <summary>The widget Enter or the first arrow key lands on; null for the panel's first one.</summary>
    public Selectable? DefaultFocus;

    /// <summary>
    /// When true the panel uses Left and Right itself (browsing cars, say) and the focus moves
    /// only with Up, Down and Tab.
    /// </summary>
    public bool ClaimsLeftRight;

    public override bool WantsFrameCalls => false;
}
