/*
 * Builds the menu panel with three large cards: stunt levels, the race against the AI and the
 * two-player game. Build makes the panel, hangs a modeSelection component on it, and gives that
 * component the lock and the message it switches according to the save. The cards only forward
 * clicks, to the menu, to modeSelection or to the two-player menu. The finished panel is left
 * hidden and handed to the menu, which must already exist.
 */
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.frontend.menu;
using Stuntway.frontend.twoplayer;
using Stuntway.look;

namespace Stuntway.airace;

/// <summary>The choice between the stunt levels and the race against the AI, which stays locked until the sixth level opens.</summary>
public static class ModeSelectionPanel
{
    /// <summary>
    /// Shared by the cards and the lock, so the lock covers its card exactly. Cards stand 400 apart
    /// and are 380 wide, which leaves a gap of 20; a wider card needs new positions in Build.
    /// </summary>
    private static readonly Vector2 CardSize = new(380, 340);
    private static readonly UiColor RaceColour = UiColor.Hex("#F3722C");
    private static readonly UiColor TwoPlayersColour = UiColor.Hex("#9B5DE5");

    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Fill(canvas, "ModeSelectionPanel").Owner;
        var mode = panel.AddComponent<modeSelection>();
        var p = panel.Transform;

        Title(p, "CHOOSE A MODE");
        BackButton(p, menu.BackToVehicleSelection);

        var stunt = Card(p, "StuntLevelsButton", "STUNT LEVELS", "Ramps, loops and falling ground", Icons.Flag, UiPalette.Secondary,
            new Vector2(-400, 40), menu.levelSelectionPanelDisplay);
        // The click goes to modeSelection even while the lock shows. AIUnlockPanel reloads the
        // save and either opens the track choice or shows the message, so the lock is only a
        // picture of that state.
        var race = Card(p, "RaceTheAIButton", "RACE THE AI", "Beat one rival car for 100 coins", Icons.Trophy, RaceColour,
            new Vector2(0, 40), mode.AIUnlockPanel);
        // Open from the start: two on one keyboard need no progress of their own.
        var two = Card(p, "TwoPlayersButton", "2 PLAYERS", "Split screen, one keyboard", Icons.Car, TwoPlayersColour,
            new Vector2(400, 40), () => TwoPlayerMenu.instance.Alive()?.Begin());
        // The outer cards start 120 to either side and the middle one has no sideways offset. The
        // delays stagger them, so with a 0.4 s slide the last one settles after about 0.52 s.
        Slide(stunt.Owner, -120, 0f);
        Slide(race.Owner, 0, 0.06f);
        Slide(two.Owner, 120, 0.12f);

        // The lock covers the whole card and lets the tap through, so a player who tries it is told why.
        var lockPanel = Ui.Shape(race.Owner.Transform, "AImodeUnlockPanel", UiAnchor.Center, Vector2.Zero, CardSize, UiColor.Hex("#22345C"));
        lockPanel.CornerRadius = UiStyle.CornerRadius;
        lockPanel.BorderColor = UiPalette.PanelBorder;
        lockPanel.BorderWidth = 1.5f;
        lockPanel.RaycastTarget = false;
        var l = lockPanel.Owner.Transform;
        // Badge, icon and title sit where Card puts its halo, icon and title, so the locked card
        // keeps the layout of the open one.
        Ui.Shape(l, "LockBadge", UiAnchor.Center, new Vector2(0, -60), new Vector2(150, 150), UiColor.Hex("#0B1B3A"), ImageShape.Circle)
            .RaycastTarget = false;
        Ui.Icon(l, Icons.Lock, UiAnchor.Center, new Vector2(0, -62), 80, UiPalette.TextMuted);
        Ui.Label(l, "RACE THE AI", UiAnchor.Center, new Vector2(0, 62), new Vector2(CardSize.X - 40, 56), 40, bold: true,
            color: UiPalette.TextMuted).Shadow = true;
        // Level 6 is entry 5 of the save, modeSelection.AIRaceLevelIndex. The number is written
        // out here and in the message below, so change all three together.
        Ui.Label(l, "Unlock stunt level 6 to race", UiAnchor.Center, new Vector2(0, 112), new Vector2(CardSize.X - 40, 32), UiStyle.BodySize,
            color: UiPalette.Gold);
        // modeSelection uses both objects without a null check, so they must be set before the
        // panel is shown.
        mode.AImodeUnlockPanel = lockPanel.Owner;

        mode.AIErrorMsg = MenuMessage.Build(p, "AIErrorMsg", "RACE LOCKED",
            "Unlock stunt level 6 to take on the AI. Finish level 5 to open it.");

        var keys = panel.AddComponent<UiBack>();
        keys.OnBack = menu.BackToVehicleSelection;
        keys.DefaultFocus = stunt;

        panel.SetActive(false);
        menu.modeSelection = panel;
        AILevelSelectionPanel.Build(canvas, menu);
    }

    internal static void Title(Transform p, string text)
    {
        var title = Ui.Label(p, text, UiAnchor.Top, new Vector2(0, 40), new Vector2(900, 72), UiStyle.TitleSize, bold: true, name: "Title");
        title.Shadow = true;
        var pop = title.Owner.AddComponent<TweenAnimation>();
        pop.Kind = TweenKind.PopIn;
    }

    internal static Button BackButton(Transform p, Action onClick)
    {
        var b = Ui.Button(p, "BACK", UiAnchor.TopLeft, new Vector2(24, 40), new Vector2(170, 64), UiPalette.Danger, onClick, Icons.ArrowLeft, 24);
        b.Owner.Name = "BackButton";
        return b;
    }

    // A big choice: a bright card with its symbol, name and a line about it.
    private static Button Card(Transform p, string name, string title, string line, IIconArt icon, UiColor colour, Vector2 at, Action onClick)
    {
        // The button shares its object with the background image, so the whole card is the click
        // area. The halo ignores raycasts, and the texts are 40 narrower than the card, 20 on each
        // side.
        var o = new SceneObject(name, p);
        o.AddComponent<UiRect>().Place(UiAnchor.Center, at, CardSize);
        var bg = o.AddComponent<Image>();
        bg.Color = colour;
        bg.CornerRadius = UiStyle.CornerRadius;
        bg.Sheen = true;
        bg.DropShadow = true;
        var button = o.AddComponent<Button>();
        button.OnClick = onClick;
        var c = o.Transform;
        Ui.Shape(c, "Halo", UiAnchor.Center, new Vector2(0, -60), new Vector2(150, 150), new UiColor(1, 1, 1, 0.18f), ImageShape.Circle)
            .RaycastTarget = false;
        Ui.Icon(c, icon, UiAnchor.Center, new Vector2(0, -60), 96);
        Ui.Label(c, title, UiAnchor.Center, new Vector2(0, 62), new Vector2(CardSize.X - 40, 56), 40, bold: true, name: "Label").Shadow = true;
        Ui.Label(c, line, UiAnchor.Center, new Vector2(0, 112), new Vector2(CardSize.X - 40, 32), UiStyle.BodySize,
            color: new UiColor(1, 1, 1, 0.85f), name: "Line");
        return button;
    }

    private static void Slide(SceneObject o, float fromX, float delay)
    {
        var t = o.AddComponent<TweenAnimation>();
        t.Kind = TweenKind.SlideIn;
        t.SlideFrom = new Vector2(fromX, 0);
        t.Delay = delay;
        t.Duration = 0.4f;
    }
}
