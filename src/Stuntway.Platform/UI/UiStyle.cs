namespace Stuntway.Platform.UI;

/// <summary>
/// What a widget looks like when its builder is not told otherwise: fills, text colours and the
/// kit's sizes. The colours start as plain greys; a game puts its own palette here before it
/// builds any interface.
/// </summary>
/// <remarks>Widgets read the colours when they are made, so a change shows on widgets built after it.</remarks>
public static class UiStyle
{
    /// <summary>Panel fill.</summary>
    public static UiColor Panel { get; set; } = new(0.12f, 0.12f, 0.12f, 0.85f);
    public static UiColor PanelBorder { get; set; } = new(1, 1, 1, 0.18f);
    /// <summary>Full-screen dim behind dialogs.</summary>
    public static UiColor Dim { get; set; } = new(0, 0, 0, 0.78f);

    /// <summary>A dialog's own panel: solid, so nothing of the screen behind shows through its words.</summary>
    public static UiColor DialogPanel { get; set; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>Buttons with text; a toggle that is on.</summary>
    public static UiColor Primary { get; set; } = new(0.45f, 0.45f, 0.45f);
    /// <summary>Round icon buttons, slider fills, the focus ring of a text field.</summary>
    public static UiColor Secondary { get; set; } = new(0.35f, 0.35f, 0.35f);
    /// <summary>Fill of a bar that shows an amount.</summary>
    public static UiColor Accent { get; set; } = new(0.8f, 0.8f, 0.8f);
    public static UiColor Text { get; set; } = new(1, 1, 1);
    public static UiColor TextMuted { get; set; } = new(0.75f, 0.75f, 0.75f);
    /// <summary>The empty part of sliders and toggles.</summary>
    public static UiColor Track { get; set; } = new(1, 1, 1, 0.16f);
    /// <summary>Text field background.</summary>
    public static UiColor Field { get; set; } = new(0.05f, 0.05f, 0.05f, 0.9f);

    // Sizes of text at the reference resolution.
    public const float TitleSize = 56;
    public const float ButtonSize = 28;
    public const float BodySize = 22;
    public const float SmallSize = 16;
    public const float CornerRadius = 16;
}
