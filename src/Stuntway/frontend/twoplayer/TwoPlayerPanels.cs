/*
 * Builds the two-player screens as hidden objects and wires them to a TwoPlayerMenu component,
 * which alone decides when they show. Build adds that component to the menu's object, hangs one
 * banner on the garage panel and one on the level selection, and has BuildWhere make the screen
 * between them. The references stored on the component are how it later switches these objects and
 * rewrites their texts.
 */
using Stuntway.Platform.UI;
using Stuntway.frontend.menu;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.frontend.twoplayer;

/// <summary>The two-player banners over the garage and the level selection, and the menu's two-player road.</summary>
public static class TwoPlayerPanels
{
    /// <summary>
    /// The menu's garage and level selection panels must exist before this call, since the banners
    /// become their children and so vanish with them.
    /// </summary>
    public static TwoPlayerMenu Build(MainMenuScript menu)
    {
        var two = menu.Owner.AddComponent<TwoPlayerMenu>();
        two.menu = menu;

        var garage = Ui.Shape(menu.vehicleSelectionPanel.Transform, "TwoPlayerPick", UiAnchor.Top, new Vector2(0, 142), new Vector2(460, 52), UiPalette.Gold);
        // Pointer hits pass through the banner to whatever lies beneath it.
        garage.RaycastTarget = false;
        two.garageBannerText = Ui.Label(garage.Owner.Transform, TwoPlayerMenu.PickText(0), UiAnchor.Center, Vector2.Zero, new Vector2(450, 52), 28,
            bold: true, color: UiPalette.Panel, name: "PickText");
        garage.Owner.SetActive(false);
        two.garageBanner = garage.Owner;

        // Over the level selection's top bar the mode's name beside the title; the player's own
        // tracks are one player's, so their way in is not offered there (see TwoPlayerMenu).
        var level = Ui.Fill(menu.levelSelectionPanel.Transform, "TwoPlayerLevel");
        var tag = Ui.Shape(level.Owner.Transform, "Tag", UiAnchor.TopLeft, new Vector2(214, 47), new Vector2(210, 50), UiPalette.Gold);
        tag.RaycastTarget = false;
        Ui.Label(tag.Owner.Transform, "2 PLAYERS", UiAnchor.Center, Vector2.Zero, new Vector2(210, 50), 26, bold: true, color: UiPalette.Panel);

        BuildWhere(menu, two);
        // Hidden matches choosingLevel being false at first; TwoPlayerMenu swaps the banner and
        // the own-tracks button only when the two differ.
        level.Owner.SetActive(false);
        two.levelBanner = level.Owner;
        return two;
    }

    /// <summary>"WHERE TO RACE?": a stunt level or one of the AI tracks, and how the screen is split.</summary>
    private static void BuildWhere(MainMenuScript menu, TwoPlayerMenu two)
    {
        // Parented to the menu itself, because both the garage and the level selection are hidden
        // while this shows.
        var panel = Ui.Fill(menu.Owner.Transform, "TwoPlayerWherePanel").Owner;
        var p = panel.Transform;
        Ui.Label(p, "WHERE TO RACE?", UiAnchor.Top, new Vector2(0, 40), new Vector2(900, 72), UiStyle.TitleSize, bold: true, name: "Title").Shadow = true;
        var back = Ui.Button(p, "BACK", UiAnchor.TopLeft, new Vector2(24, 40), new Vector2(170, 64), UiPalette.Danger, two.BackToModes, Icons.ArrowLeft, 24);
        back.Owner.Name = "TwoPlayerWhereBack";
        var stunt = Ui.Button(p, "STUNT LEVEL", UiAnchor.Center, new Vector2(0, -130), new Vector2(520, 84), UiPalette.Secondary, two.ChooseStuntLevel,
            Icons.Flag);
        stunt.Owner.Name = "TwoPlayerStuntLevel";
        for (var n = 1; n <= AILevelCatalog.TrackCount; n++)
        {
            // A copy per pass: the lambdas would otherwise share n and all pass TrackCount + 1.
            var number = n;
            // Steps of 96 with a height of 84 leave gaps of 12: track 1 sits at -34, track 2 at
            // 62.
            var race = Ui.Button(p, $"RACE THE AI: TRACK {n}", UiAnchor.Center, new Vector2(0, -130 + n * 96), new Vector2(520, 84),
                UiColor.Hex("#F3722C"), () => two.ChooseTrack(number), Icons.Trophy);
            race.Owner.Name = $"TwoPlayerTrack{n}";
        }
        // The label is provisional; Picked calls ShowSplit to write the stored choice when the
        // panel opens.
        var split = Ui.Button(p, TwoPlayerMenu.SplitLabel(false), UiAnchor.Bottom, new Vector2(0, -30), new Vector2(420, 64),
            UiColor.Hex("#22345C"), two.ToggleSplit, fontSize: 24);
        split.Owner.Name = "SplitButton";
        two.splitText = split.Owner.GetComponentInChildren<Text>(includeHidden: true);
        var keys = panel.AddComponent<UiBack>();
        keys.OnBack = two.BackToModes;
        keys.DefaultFocus = stunt;
        panel.SetActive(false);
        two.wherePanel = panel;
    }
}
