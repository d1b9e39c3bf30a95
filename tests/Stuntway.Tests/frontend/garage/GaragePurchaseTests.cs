/*
 * Checks that a purchase which cannot be stored leaves coins, car and save as they were, and that
 * prices are parsed strictly and shown alike everywhere. Garage opens the shop with a given
 * wallet, ShowCar browses to a car and Buy answers the question with yes. The tests then compare
 * the wallet, the labels, the save file and the toasts. Failures are injected through the statics
 * AtomicFile.BeforeRename and PreferenceStore.Backend, which have to be put back before the host
 * is used further.
 */
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.frontend.garage;

namespace Stuntway.Tests.frontend.garage;

/// <summary>Coins leave the wallet only for a car that is owned on disk, and prices are read and shown one way.</summary>
public sealed class GaragePurchaseTests
{
    private static vehicleSelectionDataManager Shop => vehicleSelectionDataManager.instance!;

    private static MenuHost Garage(int coins, Action<PlayerData>? save = null)
    {
        var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.CoinKey] = coins }, save: save);
        m.Click(MenuHost.Find("PlayButton"));
        m.Host.Step();
        return m;
    }

    /// <summary>
    /// The loop ends because nextBtn wraps round after the last car; an index outside the garage
    /// would keep it running for ever.
    /// </summary>
    private static void ShowCar(MenuHost m, int car)
    {
        while (vehicleSelection.instance!.selectedObject != car) vehicleSelection.instance.nextBtn();
        m.Host.Step();
    }

    /// <summary>
    /// Needs a wallet that covers the price: with too few coins the error panel opens instead and
    /// the assertion stops the test here.
    /// </summary>
    private static void Buy(MenuHost m)
    {
        m.Click(Shop.BuyBtn);
        Assert.True(Shop.unloackPanel.ActiveSelf);
        m.Click(MenuHost.Find("UnlockYes"));
    }

    /// <summary>
    /// Each name picks the place where storing fails: the rename of the save file, the write of the
    /// coins, or the whole data folder.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "save", "coins", "read-only folder" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_that_cannot_be_saved_keeps_the_coins_shows_the_car_not_owned_and_says_why(string refused)
    {
        using var m = Garage(1000, save: refused == "read-only folder"
            ? _ => { ReadOnlyFolder.Make(AppPaths.DataDirectory); SaveLocation.Prepare(); }
            : null);
        ShowCar(m, 1);
        var saveBefore = File.ReadAllBytes(m.SaveFile);
        // Clears toasts from the opening of the menu, so that the exact list compared below holds
        // only what the purchase said.
        Toast.Reset();
        // Throws for this save's temporary file only, so other files written the same way still
        // get through.
        if (refused == "save") AtomicFile.BeforeRename = temp => { if (temp == m.SaveFile + ".tmp") throw new IOException("disk full"); };
        if (refused == "coins") PreferenceStore.Backend = new RefusingPreferences(m.Host.Preferences);
        try
        {
            Buy(m);
        }
        finally
        {
            // Both are static and outlive the test, so they are put back even when Buy throws;
            // otherwise later tests would inherit the failure.
            AtomicFile.BeforeRename = null;
            PreferenceStore.Backend = m.Host.Preferences;
        }

        Assert.Equal(1000, GamePreferences.Coins);
        Assert.Equal("1000", Shop.totalCash.text);
        Assert.Equal("500$", Shop.price.text);
        Assert.True(Shop.BuyBtn.ActiveSelf);
        Assert.False(Shop.Selectbtn.ActiveSelf || Shop.unloackPanel.ActiveSelf);
        Assert.Equal([vehicleSelectionDataManager.PurchaseNotSavedToast], Toast.Shown);
        // Compared byte for byte, so even a rewrite that reads back the same would be noticed.
        Assert.Equal(saveBefore, File.ReadAllBytes(m.SaveFile));
        Assert.False(File.Exists(ProgressJournal.Path));

        // The restart loads from storage again and would reveal a car or a charge that the labels
        // above did not show.
        m.Restart();
        Assert.False(m.Saved.cars[1].isUnlock);
        Assert.Equal(1000, GamePreferences.Coins);
    }

    [Fact]
    public void Exactly_enough_coins_buy_the_car_and_leave_none()
    {
        // The boundary case: 500 coins against a price of 500 must pass and leave 0.
        using var m = Garage(500);
        ShowCar(m, 1);
        Buy(m);
        Assert.Equal(0, GamePreferences.Coins);
        Assert.Equal("Owned", Shop.price.text);
        Assert.True(Shop.Selectbtn.ActiveSelf);
        Assert.Empty(Toast.Shown);
        m.Restart();
        Assert.True(m.Saved.cars[1].isUnlock);
        Assert.Equal(0, GamePreferences.Coins);
    }

    [Fact]
    public void A_price_reads_the_same_on_the_button_the_label_and_the_question()
    {
        using var m = Garage(600);
        ShowCar(m, 1);
        m.Click(Shop.BuyBtn);
        var question = Shop.unloackPanel.GetComponentsInChildren<Text>().Select(t => t.text).Single(t => t.StartsWith("Buy the "));
        Assert.Equal("Buy the THUNDERBOX for 500$?", question);
        Assert.Equal("BUY  500$", Shop.BuyBtn.GetComponentInChildren<Text>()!.text);
        Assert.Equal("500$", Shop.price.text);
    }

    [Theory]
    [InlineData("-50")]
    [InlineData("+500")]
    [InlineData(" 500")]
    [InlineData("5e2")]
    [InlineData("500.0")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_saved_price_that_is_not_a_whole_number_of_coins_costs_the_authored_price(string price)
    {
        // 100 coins are too few for the authored 500, so the error panel opens; a price read as
        // zero or below would open the question instead.
        using var m = Garage(100, save: d => d.cars[1].price = price);
        ShowCar(m, 1);
        Assert.Equal("500$", Shop.price.text);
        m.Click(Shop.BuyBtn);
        Assert.True(Shop.errorMsgPanel.ActiveSelf);
        Shop.unlockFunction(); // a stray call gets no further
        Assert.Equal(100, GamePreferences.Coins);
        Assert.False(m.Saved.cars[1].isUnlock);
    }

    [Theory]
    [InlineData("500", 500)]
    [InlineData("0", 0)]
    [InlineData("0500", 500)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-50", null)]
    [InlineData("-0", null)]
    [InlineData("2147483648", null)]
    [InlineData("50 ", null)]
    [InlineData("٥٠٠", null)] // digits of another script
    [InlineData(null, null)]
    public void Prices_are_decimal_digits_only(string? text, int? coins) => Assert.Equal(coins, CarPrice.Coins(text));

    [Fact]
    public void Coins_for_an_ad_that_cannot_be_kept_are_not_shown_and_the_player_is_told()
    {
        using var m = Garage(40);
        PreferenceStore.Backend = new RefusingPreferences(m.Host.Preferences);
        Shop.GiveReward();
        // The real store is put back before the wallet is read, so the 40 below is what was truly
        // kept; a stored reward would make it 140.
        PreferenceStore.Backend = m.Host.Preferences;
        Assert.Equal(40, GamePreferences.Coins);
        Assert.Equal("40", Shop.totalCash.text);
        Assert.Equal([GamePreferences.CoinsNotSavedToast], Toast.Shown);
    }
}
