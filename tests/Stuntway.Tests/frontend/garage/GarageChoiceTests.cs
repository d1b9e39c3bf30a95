using Stuntway.Platform.Host;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.cars;
using Stuntway.data;
using Stuntway.frontend.garage;

namespace Stuntway.Tests.frontend.garage;

/// <summary>What the garage keeps of the player's choices: the car chosen, and each car's paint.</summary>
public sealed class GarageChoiceTests
{
    private static vehicleSelection Browser => vehicleSelection.instance!;
    private static int Index => PreferenceStore.GetInt(GamePreferences.IndexKey, -1);

    private static Rgba OwnColour(int car)
    {
        var c = CarTable.Get(car);
        return new Rgba(c.ColorR, c.ColorG, c.ColorB);
    }

    [Fact]
    public void The_garage_opens_on_the_chosen_car_every_time_so_Enter_Enter_drives_it_again()
    {
        using var m = MenuHost.Open(save: d => d.cars[3].isUnlock = true);
        m.Tap(Keys.Return); // PLAY
        Assert.Equal(0, Browser.selectedObject);
        for (var i = 0; i < 3; i++) m.Tap(Keys.RightArrow); // past cars not owned: the ring follows buy and select
        Assert.Equal("Selectbtn", UiFocus.Current?.Owner.Name);
        m.Tap(Keys.Return); // SELECT
        Assert.True(m.Menu.modeSelection.ActiveSelf);
        Assert.Equal(3, PreferenceStore.GetInt(GamePreferences.CarSelectedKey, -1));

        // Back to the menu and into the garage again: the car chosen.
        m.Tap(Keys.Escape);
        m.Tap(Keys.Escape);
        Assert.True(m.Menu.MainmenuPanel.ActiveSelf);
        m.Tap(Keys.Return);
        Assert.Equal(3, Browser.selectedObject);

        // A new load of the menu (after every race, or a new run of the app): Enter, Enter goes
        // on with the same car.
        m.Restart();
        Assert.Equal(3, Index);
        m.Tap(Keys.Return);
        m.Host.Step();
        Assert.Equal(3, Browser.selectedObject);
        Assert.Equal(3, Index);
        Assert.True(Browser.Transform.GetChild(3).Owner.ActiveSelf);
        Assert.Equal(vehicleSelectionDataManager.OwnedText, vehicleSelectionDataManager.instance!.price.text);
        m.Tap(Keys.Return);
        Assert.True(m.Menu.modeSelection.ActiveSelf);
        Assert.Equal(3, Index);
        Assert.Equal(3, PreferenceStore.GetInt(GamePreferences.CarSelectedKey, -1));
    }

    [Theory]
    // carSelected | index | car 2 owned | opens on | because
    [InlineData(2, 0, true, 2)]    // the car confirmed last
    [InlineData(null, 2, true, 2)] // none confirmed yet: the car last shown
    [InlineData(2, 5, false, 0)]   // no longer the player's (a save put back): the first car
    [InlineData(99, 0, true, 0)]   // a car this garage does not have
    [InlineData(-1, 0, true, 0)]
    public void The_chosen_car_is_the_one_confirmed_while_the_player_owns_it(int? carSelected, int index, bool owned, int opens)
    {
        var prefs = new Dictionary<string, int> { [GamePreferences.IndexKey] = index };
        if (carSelected is { } c) prefs[GamePreferences.CarSelectedKey] = c;
        using var m = MenuHost.Open(prefs: prefs, save: d => d.cars[2].isUnlock = owned);
        m.Click(MenuHost.Find("PlayButton"));
        m.Host.Step();
        Assert.Equal(opens, Browser.selectedObject);
        Assert.Equal(opens, Index);
    }

    [Fact]
    public void Paint_set_by_dragging_is_kept_per_car_across_a_restart_and_worn_in_the_race()
    {
        using var m = MenuHost.Open(save: d => d.cars[2].isUnlock = true);
        m.Click(MenuHost.Find("PlayButton"));
        m.Host.Step();
        m.Tap(Keys.RightArrow);
        m.Tap(Keys.RightArrow);
        var picker = vehicleSelectionDataManager.instance!.GetComponent<colorPicker>()!;

        // Drag the red slider to its left end and let go.
        var r = MenuHost.Find("redSlider").GetComponent<UiRect>()!.ScreenRect;
        var y = r.Y + r.Height / 2;
        m.Host.Input.PointerPosition = new Vector2(r.X + r.Width / 2, y);
        m.Host.Step();
        m.Host.Input.HoldPointer();
        m.Host.Step();
        m.Host.Input.PointerPosition = new Vector2(r.X + r.Width / 4, y);
        m.Host.Step();
        Assert.Equal("", PreferenceStore.GetString(CarPaints.PreferenceKey(2), "")); // not while dragging
        m.Host.Input.PointerPosition = new Vector2(r.X - 20, y);
        m.Host.Step();
        m.Host.Input.ReleasePointer();
        m.Host.Step();
        var painted = picker.material[2].MainColor;
        Assert.Equal(0, painted.R);
        Assert.NotEqual(OwnColour(2), painted);
        Assert.Equal($"#00{painted.G:X2}{painted.B:X2}", PreferenceStore.GetString(CarPaints.PreferenceKey(2), ""));

        m.Restart();
        Assert.Equal(painted, CarModel.BodyMaterial(2).MainColor);
        for (var i = 0; i < CarTable.Count; i++)
            if (i != 2) Assert.Equal(OwnColour(i), CarModel.BodyMaterial(i).MainColor);
        m.Click(MenuHost.Find("PlayButton"));
        m.Host.Step();
        var again = vehicleSelectionDataManager.instance!.GetComponent<colorPicker>()!;
        Assert.Equal(painted, again.material[2].MainColor);
        Assert.Equal(0f, again.redSlider.Value); // the sliders show the car's paint
    }

    [Theory]
    // stored        | read as             | a warning
    [InlineData("#1A33E6", "#1A33E6", false)]
    [InlineData("#1a33e6", "#1A33E6", false)]
    [InlineData("", null, false)]          // never painted
    [InlineData("blue", null, true)]
    [InlineData("#1A33E", null, true)]
    [InlineData("#1A33E6FF", null, true)]
    [InlineData("1A33E6", null, true)]
    [InlineData("#GG33E6", null, true)]
    [InlineData("#+1A33E", null, true)]
    public void A_stored_paint_is_a_colour_or_the_car_wears_its_own(string stored, string? read, bool warned)
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetString(CarPaints.PreferenceKey(1), stored);
        var paint = CarPaints.Stored(1);
        Assert.Equal(read, paint is { } p ? $"#{p.R:X2}{p.G:X2}{p.B:X2}" : null);
        Assert.Equal(warned, host.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("paint.1")));
        Assert.Equal(paint ?? OwnColour(1), CarModel.BodyMaterial(1).MainColor);
        Assert.Equal(stored, PreferenceStore.GetString(CarPaints.PreferenceKey(1), "")); // left for the player to replace
    }
}
