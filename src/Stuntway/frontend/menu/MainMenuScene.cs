using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.frontend.garage;
using Stuntway.frontend.levels;
using Stuntway.frontend.names;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.frontend.menu;

/// <summary>
/// The menu scene "MainMenu": the track backdrop, the main menu, and every screen after it (the
/// garage, the mode and level selections, the dialogs), shown and hidden in place.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    /// <summary>
    /// The point the garage camera looks at, far out over the sea from the menu's track: the
    /// garage builds its turntable here.
    /// </summary>
    public static readonly Vector3 GarageSpot = new(500, 0, 0);

    public static void Build() => BuildMenu();

    /// <summary>Builds the scene and hands back its controller, for whoever adds to the menu.</summary>
    public static MainMenuScript BuildMenu()
    {
        new SceneObject("DataManager").AddComponent<DataManager>();
        ControlBindings.EnsureLoaded();

        var audio = new SceneObject("AudioScript");
        audio.AddComponent<Platform.Audio.AudioSource>();
        GameSounds.Assign(audio.AddComponent<AudioScript>());

        var canvas = Ui.Canvas("Menu").Owner.Transform;
        var menu = canvas.Owner.AddComponent<MainMenuScript>();
        menu.timeToLoad = 1.5f;
        MenuBackdrop.Build(menu);

        BuildMainPanel(canvas, menu);
        // Each later screen is built by its own builder, which hands its objects to the menu.
        GaragePanel.Build(canvas, menu);
        ModeSelectionPanel.Build(canvas, menu);
        LevelSelectionPanel.Build(canvas, menu);
        twoplayer.TwoPlayerPanels.Build(menu);
        if (!menu.AILevelSelectionPanel.IsAlive())
        {
            var ai = Ui.Group(canvas, "AILevelSelectionPanel", UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
            ai.Owner.SetActive(false);
            menu.AILevelSelectionPanel = ai.Owner;
        }
        BackWith(menu.vehicleSelectionPanel, menu.BackToMainMenu);
        BackWith(menu.modeSelection, menu.BackToVehicleSelection);
        BackWith(menu.levelSelectionPanel, menu.BackToModeSelection);

        // Dialogs come last so they draw over every screen.
        MenuDialogs.BuildSettings(canvas, menu);
        MenuDialogs.BuildExit(canvas, menu);
        MenuDialogs.BuildName(canvas, menu);
        MenuDialogs.BuildLoading(canvas, menu);

        // The name label reads the save when the menu shows and when a name panel closes; a
        // panel closes before its name is saved, so the label reads at the end of that frame.
        var label = menu.MainmenuPanel.GetComponentInChildren<userNameDisplay>(includeHidden: true)!;
        menu.MainmenuPanel.GetComponent<PanelEvents>()!.onShow = label.DisplayName;
        void Later() => label.Schedule(label.DisplayName, 0);
        menu.playerInfo.AddComponent<PanelEvents>().onHide = Later;
        menu.settingsDialogue.AddComponent<PanelEvents>().onHide = Later;
        return menu;
    }

    // Escape goes back one screen; a screen whose builder chose its own back keeps it.
    private static void BackWith(SceneObject? panel, Action back)
    {
        if (!panel.IsAlive() || panel!.GetComponent<UiBack>() is not null) return;
        panel.AddComponent<UiBack>().OnBack = back;
    }

    private static void BuildMainPanel(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Fill(canvas, "MainmenuPanel").Owner;
        panel.SetActive(false);
        menu.MainmenuPanel = panel;
        var p = panel.Transform;

        var title = Ui.Label(p, "STUNTWAY", UiAnchor.Top, new Vector2(0, 150), new Vector2(900, 120), 104, bold: true, color: UiPalette.Gold, name: "Title");
        title.Shadow = true;
        var titleTween = title.Owner.AddComponent<TweenAnimation>();
        titleTween.Kind = TweenKind.PopIn;
        Ui.Label(p, "RAMPS. LOOPS. NO BRAKES.", UiAnchor.Top, new Vector2(0, 262), new Vector2(900, 36), UiStyle.BodySize, bold: true,
            color: UiPalette.TextMuted, name: "Tagline").Shadow = true;

        // The player's name, top left.
        var nameChip = Ui.Panel(p, "NameChip", UiAnchor.TopLeft, new Vector2(24, 22), new Vector2(300, 60));
        nameChip.RaycastTarget = false;
        Ui.Shape(nameChip.Owner.Transform, "Avatar", UiAnchor.Left, new Vector2(10, 0), new Vector2(44, 44), UiPalette.Secondary, ImageShape.Circle);
        Ui.Icon(nameChip.Owner.Transform, Icons.Flag, UiAnchor.Left, new Vector2(18, 0), 28);
        var nameObject = Ui.Group(nameChip.Owner.Transform, "PlayerName", UiAnchor.Left, new Vector2(66, 0), new Vector2(224, 44)).Owner;
        var nameLabel = Ui.Label(nameObject.Transform, "Player", UiAnchor.Center, Vector2.Zero, new Vector2(224, 44), UiStyle.BodySize, bold: true,
            align: TextAnchor.MiddleLeft, name: "Name");
        nameLabel.Shadow = true;
        nameObject.AddComponent<userNameDisplay>();
        panel.AddComponent<PanelEvents>();

        // The coin balance, top right.
        menu.totalEarningTxt = CoinChip.Build(p, "CoinChip", "totalEarningTxt", "0 ");

        var play = Ui.Button(p, "PLAY", UiAnchor.Center, new Vector2(0, 90), new Vector2(380, 104), UiPalette.Primary, menu.PlayButton,
            Icons.Play, 44);
        play.Owner.Name = "PlayButton";
        CallToAction.Pulse(play.Owner);
        Ui.Button(p, "SETTINGS", UiAnchor.Center, new Vector2(-100, 215), new Vector2(184, 68), UiPalette.Secondary, menu.SettingsButton,
            Icons.Gear, 24).Owner.Name = "SettingsButton";
        Ui.Button(p, "EXIT", UiAnchor.Center, new Vector2(100, 215), new Vector2(184, 68), UiPalette.Danger, menu.Exitbtn,
            Icons.Close, 24).Owner.Name = "ExitButton";

        // Links along the foot of the screen.
        Link(p, "RATE US", Icons.Star, new Vector2(24, -24), UiAnchor.BottomLeft, () => menu.OpenURL(MenuLinks.RateUs));
        Link(p, "MORE GAMES", Icons.Plus, new Vector2(214, -24), UiAnchor.BottomLeft, () => menu.OpenURL(MenuLinks.MoreGames));
        Link(p, "PRIVACY", Icons.Lock, new Vector2(-24, -24), UiAnchor.BottomRight, menu.OpenPrivacyPolicy);
        var replays = Stuntway.frontend.replays.ReplaysPage.Build(canvas, panel);
        Link(p, "REPLAYS", Icons.Play, new Vector2(-214, -24), UiAnchor.BottomRight, replays.Open);

        var back = panel.AddComponent<UiBack>();
        back.OnBack = menu.Exitbtn;
        back.DefaultFocus = play;
    }

    private static void Link(Transform p, string label, IIconArt icon, Vector2 at, Vector2 anchor, Action onClick)
    {
        var b = Ui.Button(p, label, anchor, at, new Vector2(176, 52), UiPalette.Panel, onClick, icon, UiStyle.SmallSize);
        b.Owner.Name = label.Replace(" ", "") + "Button";
        var img = b.Owner.GetComponent<Image>()!;
        img.Sheen = false;
        img.BorderColor = UiPalette.PanelBorder;
        img.BorderWidth = 1.5f;
    }
}
