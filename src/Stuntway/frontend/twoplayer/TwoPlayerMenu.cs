using Stuntway.Platform.UI;
using Stuntway.cars;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.frontend.twoplayer;

/// <summary>
/// The menu's road to a two-player run: from the mode selection into the garage, where player 1
/// and then player 2 pick a car (each with the paint it wears then), and on to the level
/// selection, whose level then loads the two-player scene. Leaving any of these screens the
/// other way ends the two-player choice; nothing of it outlives the menu scene.
/// </summary>
public sealed class TwoPlayerMenu : Component
{
    public static TwoPlayerMenu? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<TwoPlayerMenu> InstanceSlot = new();

    /// <summary>The player picking a car in the garage now (0 or 1), or -1 when nobody is.</summary>
    public int picking = -1;

    /// <summary>The level selection is choosing the level of a two-player run.</summary>
    public bool choosingLevel;

    public MainMenuScript? menu;

    /// <summary>"PLAYER 1: PICK YOUR CAR" over the garage, shown while a player picks.</summary>
    public SceneObject? garageBanner;
    public Text? garageBannerText;

    /// <summary>"WHERE TO RACE?" after both have picked: a stunt level or an AI track, and the split of the screen.</summary>
    public SceneObject? wherePanel;

    /// <summary>"2 PLAYERS" over the level selection.</summary>
    public SceneObject? levelBanner;
    public Text? splitText;

    public override void OnCreate() => instance = this;

    /// <summary>The level selection's way to the player's own tracks, by its object's name.</summary>
    public const string OwnTracksButton = "MyLevelsButton";

    public static string PickText(int player) => $"PLAYER {player + 1}: PICK YOUR CAR";

    public static string SplitLabel(bool stacked) => stacked ? "SCREEN: TOP / BOTTOM" : "SCREEN: LEFT / RIGHT";

    /// <summary>The mode selection's "2 PLAYERS": player 1 picks first.</summary>
    public void Begin()
    {
        if (menu is null) return;
        AudioScript.instance.Alive()?.PlayClickSound();
        choosingLevel = false;
        SetPicking(0);
        menu.modeSelection.SetActive(false);
        menu.vehicleSelectionPanel.SetActive(true);
    }

    /// <summary>
    /// The garage's SELECT while a player picks: that player's car and its paint now are theirs;
    /// after player 2 the level selection opens. False when nobody is picking (the single
    /// player's SELECT goes on as ever).
    /// </summary>
    public bool Picked(int car)
    {
        if (picking < 0 || menu is null) return false;
        TwoPlayerSettings.SetCar(picking, car);
        TwoPlayerSettings.SetPaint(picking, CarModel.BodyMaterial(car).MainColor);
        AudioScript.instance.Alive()?.PlaySound();
        if (picking == 0)
        {
            SetPicking(1);
            return true;
        }
        SetPicking(-1);
        menu.vehicleSelectionPanel.SetActive(false);
        wherePanel?.SetActive(true);
        ShowSplit();
        return true;
    }

    /// <summary>"WHERE TO RACE?": a stunt level, chosen on the level selection.</summary>
    public void ChooseStuntLevel()
    {
        if (menu is null) return;
        AudioScript.instance.Alive()?.PlayClickSound();
        wherePanel?.SetActive(false);
        choosingLevel = true;
        menu.levelSelectionPanel.SetActive(true);
    }

    /// <summary>"WHERE TO RACE?": AI track <paramref name="number"/> (1-based), both players against the AI car.</summary>
    public void ChooseTrack(int number)
    {
        AudioScript.instance.Alive()?.PlaySound();
        TwoPlayerSettings.Track = number;
        SceneLoader.Load(SceneNames.TwoPlayersRace);
    }

    /// <summary>Back from "WHERE TO RACE?" to the mode selection.</summary>
    public void BackToModes()
    {
        if (menu is null) return;
        AudioScript.instance.Alive()?.PlayClickSound();
        wherePanel?.SetActive(false);
        menu.modeSelection.SetActive(true);
    }

    /// <summary>The scene a level of the level selection loads.</summary>
    public static string SceneForLevel() =>
        instance.Alive() is { choosingLevel: true } ? SceneNames.TwoPlayers : SceneNames.GamePlay;

    public void ToggleSplit()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        TwoPlayerSettings.Stacked = !TwoPlayerSettings.Stacked;
        ShowSplit();
    }

    private void ShowSplit()
    {
        if (splitText is not null) splitText.text = SplitLabel(TwoPlayerSettings.Stacked);
    }

    public override void OnDestroyed() => UiFocus.Pads = 1;

    private void SetPicking(int player)
    {
        picking = player;
        garageBanner?.SetActive(player >= 0);
        if (garageBannerText is not null && player >= 0) garageBannerText.text = PickText(player);
    }

    // A way back out of the garage or the level selection is the end of the two-player choice.
    public override void OnLateUpdate()
    {
        if (menu is null) return;
        if (picking >= 0 && !menu.vehicleSelectionPanel.ActiveSelf) SetPicking(-1);
        if (choosingLevel && !menu.levelSelectionPanel.ActiveSelf) choosingLevel = false;
        // A player picks their car with their own pad; the screens both choose on take either pad.
        UiFocus.Pads = picking >= 0 ? 1 << picking : choosingLevel || wherePanel is { ActiveSelf: true } ? 0b11 : 1;
        var shown = choosingLevel;
        if (levelBanner is null || levelBanner.ActiveSelf == shown) return;
        levelBanner.SetActive(shown);
        // The player's own tracks are driven alone: their way in gives way to the split.
        menu.levelSelectionPanel.Transform.FindChild(OwnTracksButton)?.Owner.SetActive(!shown);
    }
}
