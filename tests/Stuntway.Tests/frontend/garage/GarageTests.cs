/*
 * Plays the garage through the buttons, keys and ads a player has, and checks browsing, stat bars,
 * buying, ad rewards, painting and the way on to the race. Garage opens it with a given wallet and
 * save, and ShowCar moves to the car under test. Browser holds which car is on show and its index
 * is kept in the preferences, while Shop handles prices, coins and dialogs. Tests that compare
 * sounds clear the record right before the action, so that the list holds only the clips of that
 * action.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.cars;
using Stuntway.data;
using Stuntway.frontend.garage;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.levels;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.Tests.frontend.garage;

public sealed class GarageTests
{
    /// <summary>
    /// The index of the selected car is appended to this, so selecting the first car gives an id
    /// ending in ":0".
    /// </summary>
    private const string SelectedEvent = "UI_Navigation:Vehicle_Selection_Screen:Screen_Opened:Selected_Vehicle:";

    private static vehicleSelection Browser => vehicleSelection.instance!;
    private static vehicleSelectionDataManager Shop => vehicleSelectionDataManager.instance!;
    /// <summary>
    /// The fallback of -1 is no car's index, so a missing preference cannot pass for the first car.
    /// </summary>
    private static int Index => PreferenceStore.GetInt(GamePreferences.IndexKey, -1);
    private static int Coins => PreferenceStore.GetInt(GamePreferences.CoinKey, 0);

    /// <summary>Opens the menu with these coins (and save changes), then the garage, through the Play button.</summary>
    private static MenuHost Garage(int coins = 0, Action<PlayerData>? save = null)
    {
        var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.CoinKey] = coins }, save: save);
        m.Click(MenuHost.Find("PlayButton"));
        m.Host.Step();
        return m;
    }

    /// <summary>
    /// Steps forward only and relies on the wrap at the end: from car 4 to car 0 takes two calls.
    /// The index must be one of the garage's cars, or the loop does not end.
    /// </summary>
    private static void ShowCar(MenuHost m, int car)
    {
        while (Browser.selectedObject != car) Browser.nextBtn();
        m.Host.Step();
    }

    /// <summary>
    /// Gives one flag per model in child order, which matches the order of the cars, so comparing
    /// the whole list also catches a second model left visible.
    /// </summary>
    private static IEnumerable<bool> ModelsShown() =>
        Enumerable.Range(0, Browser.Transform.ChildCount).Select(i => Browser.Transform.GetChild(i).Owner.ActiveSelf);

    [Fact]
    public void The_garage_first_shows_its_first_car_when_opened_not_when_the_menu_loads()
    {
        // Car 3 is stored as last shown but is not owned in this save, so the garage falls back to
        // car 0.
        using var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.IndexKey] = 3 });
        Assert.Equal(3, Index);
        m.Click(MenuHost.Find("PlayButton"));
        // The click alone does not touch the stored index; it changes with the next frame, which
        // is why the Garage helper steps once after clicking.
        Assert.Equal(3, Index);
        m.Host.Step();
        Assert.Equal(0, Index);
        Assert.Equal([true, false, false, false, false, false], ModelsShown());
        Assert.Equal(CarTable.Count, Browser.Transform.ChildCount);
        Assert.Equal("PEBBLE", MenuHost.Find("CarName").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("nextBtn", 5, 0)]
    [InlineData("nextBtn", 2, 3)]
    [InlineData("previousBtn", 0, 5)]
    [InlineData("previousBtn", 4, 3)]
    public void The_arrows_step_through_the_cars_and_wrap_round_at_the_ends(string arrow, int from, int to)
    {
        using var m = Garage();
        ShowCar(m, from);
        m.Sounds.Clear();
        m.Click(MenuHost.Find(arrow));
        Assert.Equal(to, Browser.selectedObject);
        Assert.Equal(to, Index);
        // The expected list is true at the target only: for car 3 it is false, false, false, true,
        // false, false.
        Assert.Equal(Enumerable.Range(0, CarTable.Count).Select(i => i == to), ModelsShown());
        Assert.Equal([GameClips.CarButton], m.Sounds.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Left_and_right_keys_browse_while_the_garage_is_in_front_and_not_under_a_dialog()
    {
        using var m = Garage();
        // Left from car 0 wraps to 5, and two steps right then go through 0 to 1.
        m.Tap(Keys.LeftArrow);
        Assert.Equal(5, Index);
        m.Tap(Keys.RightArrow);
        m.Tap(Keys.RightArrow);
        Assert.Equal(1, Index);

        Shop.ShowAdsDialougesButton();
        m.Host.Step();
        m.Tap(Keys.RightArrow);
        Assert.Equal(1, Index);
        // Escape closes just the dialog in front and leaves the garage open, after which the arrow
        // keys browse again.
        m.Tap(Keys.Escape);
        Assert.False(Shop.ShowAdsDialoge.ActiveSelf);
        Assert.True(Shop.carSelectionPanel.ActiveSelf);
        m.Tap(Keys.RightArrow);
        Assert.Equal(2, Index);
    }

    [Fact]
    public void An_owned_car_shows_Owned_and_select_and_one_not_owned_its_price_and_buy()
    {
        // The price is set to differ from the usual 500, so the label shows whether the save's
        // value is used.
        using var m = Garage(save: d => d.cars[1].price = "750");
        Assert.Equal("Owned", Shop.price.text);
        Assert.True(Shop.Selectbtn.ActiveSelf);
        Assert.False(Shop.BuyBtn.ActiveSelf);

        ShowCar(m, 1);
        Assert.Equal("750$", Shop.price.text);
        Assert.False(Shop.Selectbtn.ActiveSelf);
        Assert.True(Shop.BuyBtn.ActiveSelf);
        // The save's price is the one the shop asks, on the label and the button.
        Assert.Equal("BUY  750$", Shop.BuyBtn.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_bars_reach_the_shown_cars_values_in_whole_steps_half_a_second_after_each_change()
    {
        using var m = Garage();
        ShowCar(m, 3);
        var car = CarTable.Get(3);
        // ShowCar has already run one frame since the car changed, so the half second is counted
        // from one frame earlier.
        var start = m.Host.Time - m.Host.FrameDuration;
        var bars = new[] { Shop.speedSlider, Shop.gripSlider, Shop.brakeSlider };
        // The bars run on a scale of 100 in whole numbers: a value of 0.62 would give a target of
        // 62.
        var targets = new[] { car.Speed, car.Grip, car.Brake }.Select(v => MathF.Round(v * 100)).ToArray();
        var seen = new List<float>();
        // The small margin absorbs rounding in the summed frame times, which could otherwise add a
        // frame after the half second is reached.
        while (m.Host.Time - start < 0.5 - 1e-6)
        {
            // Sampled before the step, so the values from the first frame on are included in the
            // check for whole numbers at the end.
            seen.AddRange(bars.Select(b => b.Value));
            m.Host.Step();
            // Half-way the bars are on their way, not there at once.
            if (Math.Abs(m.Host.Time - start - 0.25) < 0.005)
                Assert.All(bars.Zip(targets), p => Assert.InRange(p.First.Value, 1, p.Second - 1));
        }
        // The first frame at or after half a second.
        Assert.Equal(targets, bars.Select(b => b.Value));
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)] // exactly enough buys
    [InlineData(501, true)]
    public void Buying_needs_as_many_coins_as_the_price(int coins, bool offered)
    {
        // The car costs 500: 499 leads to the error panel, 500 and 501 to the question.
        using var m = Garage(coins);
        ShowCar(m, 1);
        m.Sounds.Clear();
        m.Click(Shop.BuyBtn);
        Assert.Equal(offered, Shop.unloackPanel.ActiveSelf);
        Assert.Equal(!offered, Shop.errorMsgPanel.ActiveSelf);
        Assert.Empty(m.Sounds.Played);
        // Either panel is only an answer to the click; coins are not taken until the question is
        // confirmed.
        Assert.Equal(coins, Coins);
    }

    [Fact]
    public void A_purchase_saves_the_car_owned_before_the_coins_are_taken_and_it_stays_owned()
    {
        using var m = Garage(coins: 800);
        ShowCar(m, 1);
        // Stays null if the coins are never written, and Assert.True fails on null as well as on
        // false, so a missing charge is caught too.
        bool? ownedWhenCharged = null;
        PreferenceStore.Backend = new WatchedPreferences(m.Host.Preferences, key =>
        {
            // Reads the save from disk at the very moment the coins are written. If the car were
            // saved only afterwards, a stop between the two steps would cost the player the coins
            // without giving the car.
            if (key == GamePreferences.CoinKey) ownedWhenCharged = SaveFileReader.ReadFile(m.SaveFile).cars[1].isUnlock;
        });
        m.Click(Shop.BuyBtn);
        m.Sounds.Clear();
        m.Click(MenuHost.Find("UnlockYes"));

        Assert.True(ownedWhenCharged);
        // 800 coins less the price of 500.
        Assert.Equal(300, Coins);
        Assert.Equal("300", Shop.totalCash.text);
        Assert.Equal("Owned", Shop.price.text);
        Assert.True(Shop.Selectbtn.ActiveSelf);
        Assert.False(Shop.BuyBtn.ActiveSelf || Shop.unloackPanel.ActiveSelf);
        Assert.Equal([GameClips.Click], m.Sounds.Played.Select(p => p.Clip));

        m.Click(MenuHost.Find("GarageBack"));
        Assert.Equal("300 ", m.Menu.totalEarningTxt.text);
        m.Restart();
        Assert.True(m.Saved.cars[1].isUnlock);
        Assert.False(m.Saved.cars[2].isUnlock);
        Assert.Equal(300, Coins);
    }

    [Fact]
    public void Buying_a_car_then_renaming_the_player_keeps_both()
    {
        using var m = Garage(coins: 1500);
        ShowCar(m, 2);
        // The question has to be opened before it is confirmed, as with the buttons.
        Shop.BuyFunctionality();
        Shop.UnlockYesFun();
        m.Click(MenuHost.Find("GarageBack"));
        m.Click(MenuHost.Find("SettingsButton"));
        m.Menu.nameSetting.Text = "Lou";
        m.Click(MenuHost.Find("CloseButton"));

        // Purchase and rename write the same save file, so a rename that stored data read before
        // the purchase would take the car away again.
        Assert.Equal("Lou", m.Saved.playerInfo!.name);
        Assert.True(m.Saved.cars[2].isUnlock);
    }

    [Fact]
    public void An_ad_watched_in_the_garage_pays_100_coins_and_one_finished_elsewhere_pays_nothing_here()
    {
        using var m = Garage(coins: 40);
        m.Ads.IsRewardedReady = true;
        m.Click(MenuHost.Find("FreeCoinsButton"));
        Assert.True(Shop.ShowAdsDialoge.ActiveSelf);
        m.Click(MenuHost.Find("WatchAd"));
        m.Ads.WatchToEnd();
        m.Host.Step(); // the reward is heard on the main loop's next frame
        Assert.Equal(140, Coins);
        Assert.Equal("140", Shop.totalCash.text);
        Assert.False(Shop.ShowAdsDialoge.ActiveSelf);

        m.Click(MenuHost.Find("GarageBack"));
        Assert.False(Shop.carSelectionPanel.ActiveSelf);
        m.Ads.IsRewardedReady = true;
        // The ad is started past the shop while the garage is closed, so its reward must not reach
        // the garage's wallet.
        AdsPluginScript.Instance.ShowRewardedAd();
        m.Ads.WatchToEnd();
        m.Host.Step(); // the reward is heard on the main loop's next frame
        Assert.Equal(140, Coins);

        // Back in the garage it pays again, once.
        m.Menu.PlayButton();
        m.Host.Step();
        m.Ads.IsRewardedReady = true;
        Shop.ShowRewardedAd();
        m.Ads.WatchToEnd();
        m.Host.Step(); // the reward is heard on the main loop's next frame
        // 140 plus one reward of 100. A listener left over from the first visit would pay a second
        // time and make it 340.
        Assert.Equal(240, Coins);
    }

    [Fact]
    public void Without_an_ad_ready_the_offer_tells_the_player_and_pays_nothing()
    {
        using var m = Garage(coins: 10);
        // With 10 coins for a car of 500 the buy button opens the error panel, which has an ad
        // offer of its own.
        ShowCar(m, 1);
        m.Click(Shop.BuyBtn);
        m.Click(MenuHost.Find("ErrorWatchAd"));
        Assert.False(Shop.errorMsgPanel.ActiveSelf);
        Assert.Equal(1, m.Host.Log.Count("Rewarded ad is not ready yet"));
        Assert.Equal(10, Coins);
    }

    [Fact]
    public void Back_on_a_car_not_owned_leaves_it_stored_and_the_way_on_needs_an_owned_car()
    {
        using var m = Garage(coins: 100);
        ShowCar(m, 4);
        m.Tap(Keys.Escape);
        Assert.True(m.Menu.MainmenuPanel.ActiveSelf);
        Assert.Equal(4, Index);

        m.Click(MenuHost.Find("PlayButton"));
        // Within the same menu the garage reopens on the car last browsed to, owned or not.
        Assert.Equal(4, Browser.selectedObject);
        Assert.False(Shop.Selectbtn.ActiveSelf);
        // Enter lands on the buy button, which has nothing to offer here; a stray call gets no further.
        m.Tap(Keys.Return);
        Assert.True(Shop.errorMsgPanel.ActiveSelf);
        m.Tap(Keys.Escape);
        Assert.False(Shop.errorMsgPanel.ActiveSelf);
        // The select button is hidden for this car, so the direct call shows that the method
        // checks ownership itself.
        Shop.SelectedCar();
        Assert.False(m.Menu.modeSelection.ActiveSelf);
        // Counts writes instead of comparing values, so storing the same value again would also be
        // noticed.
        Assert.Equal(0, m.Host.Preferences.WriteCount(GamePreferences.CarSelectedKey));
        Assert.DoesNotContain(m.Analytics.Ids, id => id.StartsWith(SelectedEvent));

        ShowCar(m, 0);
        m.Sounds.Clear();
        m.Click(Shop.Selectbtn);
        Assert.True(m.Menu.modeSelection.ActiveSelf);
        Assert.False(m.Menu.vehicleSelectionPanel.ActiveSelf);
        Assert.Equal(0, PreferenceStore.GetInt(GamePreferences.CarSelectedKey, -1));
        Assert.Equal([GameClips.Confirm], m.Sounds.Played.Select(p => p.Clip));
        Assert.Equal(new Platform.Analytics.RecordingAnalytics.Event(SelectedEvent + "0", 0), m.Analytics.Events[^1]);
    }

    [Fact]
    public void Painting_changes_the_shown_cars_own_body_paint_only()
    {
        using var m = Garage();
        ShowCar(m, 2);
        var picker = Shop.GetComponent<colorPicker>()!;
        var before = picker.material.Select(p => p.MainColor).ToArray();
        // Each car needs a material of its own; with a shared one, painting this car would
        // recolour another.
        Assert.Equal(CarTable.Count, picker.material.Distinct().Count());
        // The sliders start from the paint on show, so a first touch does not jump the colour.
        Assert.Equal(before[2].ToVector4().X, picker.redSlider.Value, 3);

        // Each slider sets one channel from 0 to 1, and the colour combines them with full
        // opacity.
        picker.redSlider.Value = 0.1f;
        picker.greenSlider.Value = 0.2f;
        picker.blueSlider.Value = 0.9f;

        Assert.Equal(new Vector4(0.1f, 0.2f, 0.9f, 1), picker.color);
        // The expected colour goes through FromFloats because the paint holds whole-number
        // channels, not the exact slider values.
        Assert.Equal(Rgba.FromFloats(0.1f, 0.2f, 0.9f), picker.material[2].MainColor);
        for (var i = 0; i < CarTable.Count; i++)
            if (i != 2) Assert.Equal(before[i], picker.material[i].MainColor);
        // The model on show wears that paint, and no other model does.
        var painted = Enumerable.Range(0, CarTable.Count)
            .Where(i => BodyPaints(Browser.Transform.GetChild(i)).Contains(picker.material[2])).ToArray();
        // Looks for the material in every car's model, which proves both that car 2 wears it and
        // that the others do not.
        Assert.Equal([2], painted);
    }

    [Fact]
    public void The_car_selected_in_the_garage_is_the_one_driven()
    {
        // The car has to be owned, or there would be no select button to click.
        using var m = Garage(save: d => d.cars[3].isUnlock = true);
        ShowCar(m, 3);
        m.Click(Shop.Selectbtn);
        // The level is chosen before the scene is loaded, so that it is in place when the race
        // starts.
        LevelSelectionScript.selectedLevelIndex = 0;
        m.Host.LoadScene(SceneNames.GamePlay);
        m.Host.Step();
        // The space after the number keeps a name such as "Car30" from matching.
        Assert.StartsWith("Car3 ", GameManager.instance!.activeCar!.Name);
    }

    /// <summary>
    /// Walks the whole tree below the model. Parts without a mesh or material add nothing, but
    /// their children are still visited, and a material used by several parts is counted once.
    /// </summary>
    private static HashSet<Material> BodyPaints(Transform model)
    {
        var found = new HashSet<Material>();
        void Walk(Transform t)
        {
            if (t.Owner.GetComponent<MeshRenderer>()?.Material is { } mat) found.Add(mat);
            foreach (var c in t.Children) Walk(c);
        }
        Walk(model);
        return found;
    }

    /// <summary>The test's preferences, telling the test of every write as it happens.</summary>
    private sealed class WatchedPreferences(IPreferenceBackend inner, Action<string> written) : IPreferenceBackend
    {
        public bool TryGet(string key, out PreferenceValue value) => inner.TryGet(key, out value);

        public void Set(string key, PreferenceValue value)
        {
            // The write goes through before the callback runs, so the callback finds the new value
            // already stored; reads pass through without a report.
            inner.Set(key, value);
            written(key);
        }
    }
}
