using Stuntway.Platform.UI;
using Stuntway.frontend.menu;
using Stuntway.look;

namespace Stuntway.frontend.twoplayer;

/// <summary>The two-player banners over the garage and the level selection, and the menu's two-player road.</summary>
public static class TwoPlayerPanels
{
    public static TwoPlayerMenu Build(MainMenuScript menu)
    {
        var two = menu.Owner.AddComponent<TwoPlayerMenu>();
        two.menu = menu;

        var garage = Ui.Shape(menu.vehicleSelectionPanel.Transform, "TwoPlayerPick", UiAnchor.Top, new Vector2(0, 142), new Vector2(460, 52), UiPalette.Gold);
        garage.RaycastTarget = false;
        two.garageBannerText = Ui.Label(garage.Owner.Transform, TwoPlayerMenu.PickText(0), UiAnchor.Center, Vector2.Zero, new Vector2(450, 52), 28,
            bold: true, color: UiPalette.Panel, name: "PickText");
        garage.Owner.SetActive(false);
        two.garageBanner = garage.Owner;

        // Over the level selection's top bar: the mode's name beside the title, and the split
        // of the screen where the player's own tracks are offered (those are one player's).
        var level = Ui.Fill(menu.levelSelectionPanel.Transform, "TwoPlayerLevel");
        var tag = Ui.Shape(level.Owner.Transform, "Tag", UiAnchor.TopLeft, new Vector2(214, 47), new Vector2(210, 50), UiPalette.Gold);
        tag.RaycastTarget = false;
        Ui.Label(tag.Owner.Transform, "2 PLAYERS", UiAnchor.Center, Vector2.Zero, new Vector2(210, 50), 26, bold: true, color: UiPalette.Panel);
        var split = Ui.Button(level.Owner.Transform, TwoPlayerMenu.SplitLabel(false), UiAnchor.TopRight, new Vector2(-24, 40), new Vector2(330, 64),
            UiPalette.Secondary, two.ToggleSplit, fontSize: 22);
        split.Owner.Name = "SplitButton";
        two.splitText = split.Owner.GetComponentInChildren<Text>(includeHidden: true);
        level.Owner.SetActive(false);
        two.levelBanner = level.Owner;
        return two;
    }
}
