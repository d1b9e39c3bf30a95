using System.Globalization;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.services;

namespace Stuntway.frontend.garage;

/// <summary>
/// The garage's shop counter: the price or "Owned" of the car shown, its three bars, the coin
/// balance, buying with coins, coins for a rewarded ad, and the confirmation of the car that
/// leads on to the mode selection.
/// </summary>
public sealed class vehicleSelectionDataManager : Component
{
    public const string OwnedText = "Owned";
    public const int RewardCoins = 100;

    /// <summary>Seconds the bars take to reach a car's values.</summary>
    public const float BarTime = 0.5f;

    /// <summary>
    /// The save keeps the bars from 0 to 1; they are shown in whole hundredths, so snapping the
    /// tween to whole numbers still lets every car's bars differ.
    /// </summary>
    public const float BarScale = 100f;

    public static vehicleSelectionDataManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<vehicleSelectionDataManager> InstanceSlot = new();


    /// <summary>The save record as this counter last loaded or saved it.</summary>
    public PlayerData data = null!;

    public Text price = null!;
    public Text totalCash = null!;
    public SceneObject unloackPanel = null!;
    public SceneObject errorMsgPanel = null!;
    public SceneObject Selectbtn = null!;
    public SceneObject BuyBtn = null!;

    /// <summary>The mode selection; when none is handed in, the menu's own is used at the moment of the call.</summary>
    public SceneObject? modeSelection;

    public SceneObject carSelectionPanel = null!;
    public SceneObject ShowAdsDialoge = null!;
    public Slider speedSlider = null!;
    public Slider gripSlider = null!;
    public Slider brakeSlider = null!;

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        instance = this;
        // The browser's first display asks for a price before this counter has started, so the
        // record is there from creation on.
        data = LoadRecord();
    }

    public override void OnStart()
    {
        data = LoadRecord();
        totalCash.text = CoinText();
        if (data.cars.Count > 0) TweenBars(data.cars[0]);
    }

    public override void OnShow() => AdsPluginScript.Instance.onRewardedAdComplete += GiveReward;

    public override void OnHide()
    {
        if (AdsPluginScript.instance.Alive() is { } ads) ads.onRewardedAdComplete -= GiveReward;
    }

    public void DisplayPrice(int index)
    {
        if (!HasCar(index)) return;
        var car = data.cars[index];
        if (car.isUnlock)
        {
            price.text = OwnedText;
            Selectbtn.SetActive(true);
            BuyBtn.SetActive(false);
        }
        else
        {
            price.text = PriceText(car);
            Selectbtn.SetActive(false);
            BuyBtn.SetActive(true);
        }
        TweenBars(car);
    }

    public void BuyFunctionality()
    {
        var i = GamePreferences.CarIndex;
        if (!HasCar(i) || Price(i) is not { } cost) return;
        // Enough coins buy: a balance equal to the price pays for the car.
        if (cost <= GamePreferences.Coins) unloackPanel.SetActive(true);
        else errorMsgPanel.SetActive(true);
    }

    public void UnlockYesFun()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        unlockFunction();
        unloackPanel.SetActive(false);
    }

    public const string PurchaseNotSavedToast = "The car was not bought: your progress could not be saved. Your coins are kept.";

    public void unlockFunction()
    {
        var i = GamePreferences.CarIndex;
        if (!HasCar(i) || Price(i) is not { } cost) return;
        if (cost > GamePreferences.Coins)
        {
            errorMsgPanel.SetActive(true);
            return;
        }
        var bought = LoadRecord();
        bought.cars[i].isUnlock = true;
        // The car is owned and the coins gone in one step, or neither: a save that fails never
        // costs coins for nothing, and a crash in between is finished at the next start.
        var problem = "there is no save store";
        var done = DataManager.Instance?.SaveWithCoins(bought, -cost, out problem) ?? false;
        data = LoadRecord();
        if (!done)
        {
            // The reason is for whoever reads the log; the player needs to know that nothing was lost.
            Log.Warning($"Car {i} was not bought: {problem}");
            Toast.Show(PurchaseNotSavedToast, 5f);
        }
        DisplayPrice(i);
        totalCash.text = CoinText();
    }

    public void LoadSaveData()
    {
        DataManager.Instance?.Save(data);
        data = LoadRecord();
    }

    public void SelectedCar()
    {
        var i = GamePreferences.CarIndex;
        // The way on leads through an owned car only, whatever reaches this.
        if (!HasCar(i) || !data.cars[i].isUnlock) return;
        // Two players pick in turn; the single player's car stays as it was.
        if (twoplayer.TwoPlayerMenu.instance.Alive()?.Picked(i) == true) return;
        GamePreferences.CarSelected = i;
        AudioScript.instance.Alive()?.PlaySound();
        var mode = modeSelection.IsAlive() ? modeSelection : MainMenuScript.instance.Alive()?.modeSelection;
        mode?.SetActive(true);
        carSelectionPanel.SetActive(false);
        Analytics.Send(Analytics.VehicleSelected + i.ToString(CultureInfo.InvariantCulture), 0);
    }

    public void ShowAdsDialougesButton() => ShowAdsDialoge.SetActive(true);

    public void ShowAds() => AdsPluginScript.Instance.ShowRewardedAd();

    public void ShowRewardedAd() => AdsPluginScript.Instance.ShowRewardedAd();

    public void GiveReward()
    {
        if (!GamePreferences.TryAddCoins(RewardCoins)) Toast.Show(GamePreferences.CoinsNotSavedToast, 4f);
        totalCash.text = CoinText();
    }

    /// <summary>The price label of a car not owned: its price and a dollar sign.</summary>
    public static string PriceText(CarData car) => CarPrice.Text(car.price);

    // The store mends a price that is not a whole number of coins when it reads the save; this
    // guards a record that came some other way.
    private int? Price(int i)
    {
        if (CarPrice.Coins(data.cars[i].price) is { } cost) return cost;
        Log.Warning($"Car {i} has the price \"{data.cars[i].price}\", which is not a whole number of coins; it cannot be bought");
        return null;
    }

    private static string CoinText() => GamePreferences.Coins.ToString(CultureInfo.InvariantCulture);

    private void TweenBars(CarData car)
    {
        SliderTween.To(speedSlider, car.speed * BarScale, BarTime, snapping: true);
        SliderTween.To(gripSlider, car.grip * BarScale, BarTime, snapping: true);
        SliderTween.To(brakeSlider, car.brake * BarScale, BarTime, snapping: true);
    }

    private bool HasCar(int index)
    {
        if (index >= 0 && index < data.cars.Count) return true;
        Log.Warning($"Car {index} is not among the {data.cars.Count} cars of the save");
        return false;
    }

    // With no save store at all the garage still shows the cars as a fresh save has them.
    private static PlayerData LoadRecord() => DataManager.LoadOrDefaults();
}
