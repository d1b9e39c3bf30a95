using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.frontend.garage;

/// <summary>
/// The garage labels that follow the car on show rather than the shop: the car's name, the buy
/// button's price and the question of the purchase dialog; and it moves the paint sliders to the
/// shown car's paint whenever the car changes. A keyboard player's Enter lands on whichever of
/// select and buy the car offers.
/// </summary>
public sealed class GarageReadout : Component
{
    public Text carName = null!;
    public Text buyLabel = null!;
    public Text confirmQuestion = null!;
    public colorPicker? picker;
    public UiBack? keys;
    public Button? selectButton;
    public Button? buyButton;

    /// <summary>Name of each car, in car order.</summary>
    public string[] names = [];

    private int _shown = -1;

    public override void OnShow() => _shown = -1;

    // After every update of the frame: a step through the cars (the keys' own update) swaps
    // select and buy, and the focus that loses its button next frame must land on the one shown,
    // not fall back to the garage's first button.
    public override void OnLateUpdate()
    {
        if (keys is null || selectButton is null) return;
        var way = selectButton.Owner.ActiveSelf ? selectButton : buyButton;
        if (keys.DefaultFocus != way) keys.DefaultFocus = way;
    }

    public override void OnUpdate()
    {
        var browser = vehicleSelection.instance.Alive();
        if (browser is null) return;
        var i = browser.selectedObject;
        if (i == _shown || i < 0 || i >= names.Length) return;
        _shown = i;
        carName.text = names[i];
        // The price the shop charges is the one in the save.
        var cars = vehicleSelectionDataManager.instance.Alive()?.data?.cars;
        var price = cars is not null && i < cars.Count ? cars[i].price : "";
        buyLabel.text = "BUY  " + CarPrice.Text(price);
        confirmQuestion.text = "Buy the " + names[i] + " for " + CarPrice.Text(price) + "?";
        picker?.ShowPaintOf(i);
    }
}
