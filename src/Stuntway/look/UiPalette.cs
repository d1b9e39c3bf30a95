using Stuntway.Platform.UI;

namespace Stuntway.look;

/// <summary>
/// The game's colours, so every panel and button built anywhere matches. <see cref="Apply"/> makes
/// them the widget kit's defaults; sizes are the kit's own (<see cref="UiStyle"/>).
/// </summary>
public static class UiPalette
{
    /// <summary>Panel fill: dark navy at 85 %.</summary>
    public static readonly UiColor Panel = UiColor.Hex("#0B1B3A", 0.85f);
    public static readonly UiColor PanelBorder = UiColor.Hex("#FFFFFF", 0.18f);
    /// <summary>Full-screen dim behind dialogs.</summary>
    public static readonly UiColor Dim = new(0, 0, 0, 0.78f);

    /// <summary>A dialog's panel: the navy of the panels, solid.</summary>
    public static readonly UiColor DialogPanel = UiColor.Hex("#0E1F40");
    public static readonly UiColor Primary = UiColor.Hex("#2ECC71");
    public static readonly UiColor Secondary = UiColor.Hex("#3A86FF");
    public static readonly UiColor Danger = UiColor.Hex("#D7263D");
    public static readonly UiColor Gold = UiColor.Hex("#FFB703");
    public static readonly UiColor Boost = UiColor.Hex("#22D3EE");
    public static readonly UiColor Hazard = UiColor.Hex("#FFC914");
    public static readonly UiColor Text = UiColor.Hex("#FFFFFF");
    public static readonly UiColor TextMuted = UiColor.Hex("#B8C4DC");
    public static readonly UiColor Track = UiColor.Hex("#FFFFFF", 0.16f);
    public static readonly UiColor Field = UiColor.Hex("#06122A", 0.9f);

    /// <summary>Makes these colours what every widget built from now on starts with.</summary>
    public static void Apply()
    {
        UiStyle.Panel = Panel;
        UiStyle.PanelBorder = PanelBorder;
        UiStyle.Dim = Dim;
        UiStyle.DialogPanel = DialogPanel;
        UiStyle.Primary = Primary;
        UiStyle.Secondary = Secondary;
        UiStyle.Accent = Boost;
        UiStyle.Text = Text;
        UiStyle.TextMuted = TextMuted;
        UiStyle.Track = Track;
        UiStyle.Field = Field;
    }
}
