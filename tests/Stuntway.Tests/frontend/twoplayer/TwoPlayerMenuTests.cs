using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.cars;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.frontend.twoplayer;
using Stuntway.gameplay.split;

namespace Stuntway.Tests.frontend.twoplayer;

/// <summary>The menu's road to a two-player run, through the real menu scene: mode, two cars in turn, the level, the run.</summary>
public sealed class TwoPlayerMenuTests
{
    private static TwoPlayerMenu Two => TwoPlayerMenu.instance!;

    private static string Banner => Two.garageBannerText!.text;

    private static void OpenModes(MenuHost m)
    {
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        m.Host.Step();
    }

    [Fact]
    public void Both_players_pick_a_car_in_turn_then_a_level_and_the_level_loads_the_two_player_run()
    {
        // A fresh save: nothing unlocked but the first level and the first car, and the mode is open all the same.
        using var m = MenuHost.Open(save: d => d.cars[1].isUnlock = true);
        var singleCar = GamePreferences.CarSelectedOrShown;
        OpenModes(m);
        m.Click(MenuHost.Find("TwoPlayersButton"));
        Assert.True(m.Menu.vehicleSelectionPanel.ActiveSelf);
        Assert.False(m.Menu.modeSelection.ActiveSelf);
        Assert.Equal("PLAYER 1: PICK YOUR CAR", Banner);

        m.Click(MenuHost.Find("Selectbtn"));
        Assert.True(m.Menu.vehicleSelectionPanel.ActiveSelf);
        Assert.Equal("PLAYER 2: PICK YOUR CAR", Banner);

        m.Click(MenuHost.Find("nextBtn"));
        m.Click(MenuHost.Find("Selectbtn"));
        Assert.False(m.Menu.vehicleSelectionPanel.ActiveSelf);
        Assert.False(Two.garageBanner!.ActiveSelf);
        Assert.True(Two.wherePanel!.ActiveSelf);
        m.Click(MenuHost.Find("SplitButton"));
        Assert.True(TwoPlayerSettings.Stacked);
        Assert.Equal(TwoPlayerMenu.SplitLabel(true), Two.splitText!.text);

        m.Click(MenuHost.Find("TwoPlayerStuntLevel"));
        Assert.False(Two.wherePanel.ActiveSelf);
        Assert.True(m.Menu.levelSelectionPanel.ActiveSelf);
        m.Host.Step();
        Assert.True(Two.levelBanner!.ActiveInHierarchy);
        // The player's own tracks are one player's: their way in is not offered.
        Assert.False(m.Menu.levelSelectionPanel.Transform.FindChild(TwoPlayerMenu.OwnTracksButton)!.Owner.ActiveSelf);
        Assert.Equal((0, 1), (TwoPlayerSettings.Car(0, CarTable.Cars.Count), TwoPlayerSettings.Car(1, CarTable.Cars.Count)));
        Assert.Equal(CarModel.BodyMaterial(1).MainColor, TwoPlayerSettings.Paint(1));
        // The single player's own car is none of this.
        Assert.Equal(singleCar, GamePreferences.CarSelected);

        var events = m.Analytics.Events.Count;
        m.Click(LevelSelectionScript.instance!.levelsButtons[0]);
        Assert.True(m.Host.StepUntil(() => SplitRun.instance.IsAlive(), 10), "the two-player run never loaded");
        // The mode counts nothing: no level event on the way in.
        Assert.Equal(events, m.Analytics.Events.Count);
        m.Host.Step();
        var run = SplitRun.instance!;
        Assert.Equal(1, run.levelNo);
        Assert.Equal(2, run.racers.Count);
        Assert.Contains(CarTable.Get(1).Name, run.racers[1].Owner.Name);
        var views = Camera.All.Where(c => c.IsActiveAndEnabled).Select(c => c.Viewport).ToList();
        Assert.Equal([new System.Drawing.RectangleF(0, 0, 1, 0.5f), new System.Drawing.RectangleF(0, 0.5f, 1, 0.5f)], views);
    }

    private static int SecondPad(int button) => GamepadButtons.OnPad(button, 1);

    [Fact]
    public void Each_player_picks_with_their_own_pad_and_either_pad_chooses_where_to_race()
    {
        using var m = MenuHost.Open(save: d => d.cars[1].isUnlock = true);
        OpenModes(m);
        m.Click(MenuHost.Find("TwoPlayersButton"));
        var garage = Stuntway.frontend.garage.vehicleSelection.instance!;
        var first = garage.selectedObject;

        // Player 1's turn: the second pad is not theirs to pick with.
        m.Tap(SecondPad(GamepadButtons.DPadRight));
        m.Tap(SecondPad(GamepadButtons.A));
        Assert.Equal(first, garage.selectedObject);
        Assert.Equal(TwoPlayerMenu.PickText(0), Banner);
        m.Tap(GamepadButtons.A);
        Assert.Equal(TwoPlayerMenu.PickText(1), Banner);

        // Player 2's turn: their own pad steps through the cars and selects; the first pad does neither.
        m.Tap(GamepadButtons.DPadRight);
        Assert.Equal(first, garage.selectedObject);
        m.Tap(SecondPad(GamepadButtons.DPadRight));
        Assert.NotEqual(first, garage.selectedObject);
        var second = garage.selectedObject;
        m.Tap(SecondPad(GamepadButtons.A));
        Assert.True(Two.wherePanel!.ActiveSelf);
        Assert.Equal((first, second), (TwoPlayerSettings.Car(0, CarTable.Cars.Count), TwoPlayerSettings.Car(1, CarTable.Cars.Count)));

        // Where to race is both players' choice: the second pad moves the focus and presses too.
        m.Tap(SecondPad(GamepadButtons.DPadDown));
        Assert.NotNull(UiFocus.Current);
        m.Tap(SecondPad(GamepadButtons.DPadUp));
        m.Tap(SecondPad(GamepadButtons.A));
        Assert.True(m.Menu.levelSelectionPanel.ActiveSelf);
        Assert.True(Two.choosingLevel);
        m.Tap(SecondPad(GamepadButtons.B));
        Assert.False(m.Menu.levelSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_garage_the_other_way_ends_the_two_player_choice()
    {
        using var m = MenuHost.Open();
        OpenModes(m);
        m.Click(MenuHost.Find("TwoPlayersButton"));
        m.Click(MenuHost.Find("GarageBack"));
        m.Host.Step();
        Assert.Equal(-1, Two.picking);
        Assert.False(Two.garageBanner!.ActiveSelf);

        // The single player's way on is as it ever was: SELECT leads to the mode selection.
        m.Menu.PlayButton();
        m.Host.Step();
        m.Click(MenuHost.Find("Selectbtn"));
        Assert.True(m.Menu.modeSelection.ActiveSelf);
        Assert.Equal(Stuntway.levels.SceneNames.GamePlay, TwoPlayerMenu.SceneForLevel());
    }

    [Fact]
    public void After_both_picks_an_ai_track_loads_the_race_of_both_players_against_the_ai_car()
    {
        using var m = MenuHost.Open();
        OpenModes(m);
        m.Click(MenuHost.Find("TwoPlayersButton"));
        m.Click(MenuHost.Find("Selectbtn"));
        m.Click(MenuHost.Find("Selectbtn"));
        m.Click(MenuHost.Find("TwoPlayerTrack2"));
        Assert.True(m.Host.StepUntil(() => SplitRun.instance.IsAlive(), 10), "the two-player race never loaded");
        m.Host.Step();
        var run = SplitRun.instance!;
        Assert.Equal(2, run.levelNo);
        Assert.NotNull(run.rival);
        Assert.Equal(Stuntway.levels.SceneNames.TwoPlayersRace, run.rematchScene);
    }
}
