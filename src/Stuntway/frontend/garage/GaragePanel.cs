/*
 * Builds the whole garage screen in code and leaves it hidden on the menu's canvas. Build puts the
 * shop, the colour picker and the readout on one panel, then has a helper for each region create
 * its widgets, store them in those three components' fields and hook the buttons to their methods.
 * The class keeps no state of its own: once built, the screen lives in those components, the car
 * browser and the menu. Order matters, because later steps use what earlier ones made, and
 * whatever is added last draws on top.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.cars;
using Stuntway.frontend.menu;
using Stuntway.gameplay;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.frontend.garage;

/// <summary>The garage: the car on its turntable, its price and bars, buying, coins for an ad, paint.</summary>
public static class GaragePanel
{
    /// <summary>
    /// Needs menu.vehicleSelectionCamera to be set beforehand, since the stage is built on it. The
    /// panel is handed to the menu through vehicleSelectionPanel and stays inactive, as nothing
    /// here shows it.
    /// </summary>
    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Fill(canvas, "GaragePanel").Owner;
        panel.SetActive(false);
        menu.vehicleSelectionPanel = panel;
        var p = panel.Transform;

        // The shop counter comes before the browser, so the browser's first display is the
        // last word on the bars.
        var shop = panel.AddComponent<vehicleSelectionDataManager>();
        shop.carSelectionPanel = panel;
        var picker = panel.AddComponent<colorPicker>();
        picker.material = GarageStage.Paints();
        var readout = panel.AddComponent<GarageReadout>();
        // Copied once, in CarTable order, so a name's index is the car's index in the table.
        readout.names = CarTable.Cars.Select(c => c.Name.ToUpperInvariant()).ToArray();
        readout.picker = picker;

        // The way back also brings the menu's coin chip up to date with what was spent or earned here.
        void Back()
        {
            menu.BackToMainMenu();
            menu.SetCash();
        }

        var back = Ui.Button(p, "BACK", UiAnchor.TopLeft, new Vector2(24, 22), new Vector2(168, 60), UiPalette.Secondary, Back,
            Icons.ArrowLeft, 24);
        back.Owner.Name = "GarageBack";

        BuildTitle(p, shop, readout);
        BuildCoins(p, shop);
        var browser = GarageStage.Build(menu.vehicleSelectionCamera);
        BuildArrows(p, browser);
        BuildStats(p, shop);
        BuildPaint(p, picker);
        var (select, buy) = BuildActions(p, shop, readout);

        // Dialogs last, so they draw over the whole garage.
        BuildDialogs(p, shop, readout);

        // Leaving by this component or by the BACK button runs the same local function, so the
        // coin chip is refreshed either way.
        var keys = panel.AddComponent<UiBack>();
        keys.OnBack = Back;
        // GarageKeys steps through the cars with Left and Right, so the panel claims that pair.
        keys.ClaimsLeftRight = true;
        keys.DefaultFocus = select;
        readout.keys = keys;
        readout.selectButton = select;
        readout.buyButton = buy;
        // Has to sit on the same object as the UiBack above: GarageKeys looks it up there and does
        // nothing unless it is the panel in focus. That is how an open dialog, with a UiBack of
        // its own, stops the cars from changing.
        var arrows = panel.AddComponent<GarageKeys>();
        arrows.previous = browser.previousBtn;
        arrows.next = browser.nextBtn;
    }

    private static void BuildTitle(Transform p, vehicleSelectionDataManager shop, GarageReadout readout)
    {
        var plate = Ui.Panel(p, "CarPlate", UiAnchor.Top, new Vector2(0, 22), new Vector2(460, 112));
        plate.RaycastTarget = false;
        var t = plate.Owner.Transform;
        var name = Ui.Label(t, "", UiAnchor.Top, new Vector2(0, 8), new Vector2(440, 60), 44, bold: true, name: "CarName");
        name.Shadow = true;
        readout.carName = name;
        // Starts empty like the name above it, but belongs to the shop, while the name belongs to
        // the readout.
        shop.price = Ui.Label(t, "", UiAnchor.Bottom, new Vector2(0, -10), new Vector2(440, 36), UiStyle.ButtonSize, bold: true,
            color: UiPalette.Gold, name: "price");
    }

    private static void BuildCoins(Transform p, vehicleSelectionDataManager shop)
    {
        shop.totalCash = CoinChip.Build(p, "GarageCoins", "totalCash", "0");
        var ad = Ui.Button(p, "+100 COINS", UiAnchor.TopRight, new Vector2(-24, 94), new Vector2(230, 52), UiPalette.Gold,
            shop.ShowAdsDialougesButton, Icons.Play, 22);
        ad.Owner.Name = "FreeCoinsButton";
        // The button is anchored top right, so a banner in that corner is the one it has to make
        // way for.
        ad.Owner.AddComponent(new BannerClearance { PushedBy = [AdPosition.TopRight] });
    }

    private static void BuildArrows(Transform p, vehicleSelection browser)
    {
        // The arrows call the same two browser methods that GarageKeys is given, so pointer,
        // keyboard and pad step alike.
        Ui.IconButton(p, Icons.ArrowLeft, UiAnchor.Left, new Vector2(36, -20), 88, UiPalette.Secondary, browser.previousBtn)
            .Owner.Name = "previousBtn";
        Ui.IconButton(p, Icons.ArrowRight, UiAnchor.Right, new Vector2(-36, -20), 88, UiPalette.Secondary, browser.nextBtn)
            .Owner.Name = "nextBtn";
    }

    private static void BuildStats(Transform p, vehicleSelectionDataManager shop)
    {
        var box = Ui.Panel(p, "Stats", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(380, 168));
        box.RaycastTarget = false;
        var b = box.Owner.Transform;
        // Adds one label and its bar, y being the label's distance from the top of the box. The
        // bar is 20 high beside a 32 high label, so 6 more centres it: for SPEED at 22 the label
        // covers 22 to 54 and the bar 28 to 48. The bars share one scale, so their lengths
        // compare.
        Slider Row(string label, float y, UiColor fill)
        {
            Ui.Label(b, label, UiAnchor.TopLeft, new Vector2(20, y), new Vector2(110, 32), UiStyle.SmallSize + 2, bold: true,
                align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted);
            var bar = Ui.Bar(b, UiAnchor.TopLeft, new Vector2(128, y + 6), new Vector2(230, 20), 0, vehicleSelectionDataManager.BarScale, 0, fill,
                wholeNumbers: true);
            bar.Owner.Name = label + "Bar";
            return bar;
        }
        shop.speedSlider = Row("SPEED", 22, UiPalette.Boost);
        shop.gripSlider = Row("GRIP", 68, UiPalette.Primary);
        shop.brakeSlider = Row("BRAKE", 114, UiPalette.Hazard);
    }

    private static void BuildPaint(Transform p, colorPicker picker)
    {
        var box = Ui.Panel(p, "Paint", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(380, 168));
        var b = box.Owner.Transform;
        Ui.Label(b, "PAINT", UiAnchor.TopLeft, new Vector2(20, 12), new Vector2(200, 28), UiStyle.SmallSize + 2, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted);
        // Makes a 0 to 1 slider that starts full. The new value is dropped in the callback, so the
        // picker has to take the colour from its own slider fields, assigned below.
        Slider Channel(string name, float y, UiColor fill)
        {
            var s = Ui.Slider(b, UiAnchor.TopLeft, new Vector2(20, y), new Vector2(340, 30), 0, 1, 1, fill: fill,
                onChanged: _ => picker.pointerDownColor());
            // Stored once the drag is over, not on every step of it.
            s.OnRelease = picker.StorePaint;
            s.Owner.Name = name;
            return s;
        }
        picker.redSlider = Channel("redSlider", 46, UiColor.Hex("#E8413C"));
        picker.greenSlider = Channel("greenSlider", 86, UiColor.Hex("#3CCB5A"));
        picker.blueSlider = Channel("blueSlider", 126, UiColor.Hex("#3A86FF"));
    }

    /// <summary>
    /// BUY and SELECT have the same place and size, so they are meant to show one at a time; the
    /// shop gets both objects. The buttons are returned because Build needs them for the focus and
    /// the readout.
    /// </summary>
    private static (Button Select, Button Buy) BuildActions(Transform p, vehicleSelectionDataManager shop, GarageReadout readout)
    {
        // Sized for the longest price, so the coin sits before the text whatever the car.
        var buy = Ui.Button(p, "BUY  0000$", UiAnchor.Bottom, new Vector2(0, -30), new Vector2(320, 84), UiPalette.Gold, shop.BuyFunctionality,
            Icons.Coin, UiStyle.ButtonSize);
        buy.Owner.Name = "BuyBtn";
        // Relies on Ui.Button naming its text child "Label"; under another name the lookup gives
        // null and building the garage throws.
        readout.buyLabel = buy.Owner.Transform.FindChild("Label")!.Owner.GetComponent<Text>()!;
        shop.BuyBtn = buy.Owner;
        var select = Ui.Button(p, "SELECT", UiAnchor.Bottom, new Vector2(0, -30), new Vector2(320, 84), UiPalette.Primary, shop.SelectedCar,
            Icons.Check, UiStyle.ButtonSize + 4);
        select.Owner.Name = "Selectbtn";
        CallToAction.Pulse(select.Owner);
        shop.Selectbtn = select.Owner;
        return (select, buy);
    }

    /// <summary>
    /// Each dialog pairs two 210 wide buttons at -125 and 125, covering -230 to -20 and 20 to 230,
    /// which leaves a gap of 40 between them.
    /// </summary>
    private static void BuildDialogs(Transform p, vehicleSelectionDataManager shop, GarageReadout readout)
    {
        var (confirm, c) = Dialog(p, "unloackPanel", "BUY THIS CAR?");
        readout.confirmQuestion = Body(c, "");
        // The dialog isn't hidden here, unlike with the two ad buttons below, so closing it is up
        // to UnlockYesFun.
        var yes = Ui.Button(c, "BUY", UiAnchor.Bottom, new Vector2(-125, -36), new Vector2(210, 72), UiPalette.Primary, shop.UnlockYesFun,
            Icons.Check, 26);
        yes.Owner.Name = "UnlockYes";
        var no = Ui.Button(c, "NOT NOW", UiAnchor.Bottom, new Vector2(125, -36), new Vector2(210, 72), UiPalette.Danger,
            () => Close(confirm), fontSize: 26);
        no.Owner.Name = "UnlockNo";
        // Focus starts on the refusal, so confirming by reflex spends no coins.
        Backed(confirm, no);
        shop.unloackPanel = confirm;

        var (error, e) = Dialog(p, "errorMsgPanel", "NOT ENOUGH COINS");
        Body(e, "Win levels or watch an ad to earn more coins.");
        var earn = Ui.Button(e, "+100 COINS", UiAnchor.Bottom, new Vector2(-125, -36), new Vector2(210, 72), UiPalette.Gold, () =>
        {
            // Hidden directly rather than through Close, which would also play the click sound.
            error.SetActive(false);
            shop.ShowRewardedAd();
        }, Icons.Play, 22);
        earn.Owner.Name = "ErrorWatchAd";
        var ok = Ui.Button(e, "OK", UiAnchor.Bottom, new Vector2(125, -36), new Vector2(210, 72), UiPalette.Secondary, () => Close(error),
            fontSize: 26);
        ok.Owner.Name = "ErrorOk";
        Backed(error, ok);
        shop.errorMsgPanel = error;

        var (offer, o) = Dialog(p, "ShowAdsDialoge", "FREE COINS");
        Body(o, "Watch a short video and get 100 coins.");
        var watch = Ui.Button(o, "WATCH", UiAnchor.Bottom, new Vector2(-125, -36), new Vector2(210, 72), UiPalette.Primary, () =>
        {
            offer.SetActive(false);
            shop.ShowAds();
        }, Icons.Play, 26);
        watch.Owner.Name = "WatchAd";
        var later = Ui.Button(o, "NO THANKS", UiAnchor.Bottom, new Vector2(125, -36), new Vector2(210, 72), UiPalette.Danger,
            () => Close(offer), fontSize: 24);
        later.Owner.Name = "NoAd";
        Backed(offer, watch);
        shop.ShowAdsDialoge = offer;
    }

    /// <summary>
    /// The click is skipped when there is no live audio script, but the dialog still closes.
    /// </summary>
    private static void Close(SceneObject dialog)
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        dialog.SetActive(false);
    }

    /// <summary>
    /// Gives a dialog its own way back, which does the same as its refusing button, and the button
    /// that has focus first.
    /// </summary>
    private static void Backed(SceneObject dialog, Button focus)
    {
        var back = dialog.AddComponent<UiBack>();
        back.OnBack = () => Close(dialog);
        back.DefaultFocus = focus;
    }

    /// <summary>
    /// The text ends 158 below the top of the 300 high box and the buttons begin at 192, so there
    /// is room for one 40 high line only.
    /// </summary>
    private static Text Body(Transform box, string text) =>
        Ui.Label(box, text, UiAnchor.Top, new Vector2(0, 118), new Vector2(540, 40), UiStyle.BodySize, color: UiPalette.TextMuted, name: "Body");

    /// <summary>A dialog over the dimmed garage: a rounded navy box popping in, with its title.</summary>
    private static (SceneObject Dialog, Transform Box) Dialog(Transform parent, string name, string title)
    {
        var (dialog, box) = UiDialog.Build(parent, name, new Vector2(600, 300));
        dialog.AddComponent<BannerAside>();
        box.Owner.AddComponent(new TweenAnimation { Kind = TweenKind.PopIn });
        UiDialog.Title(box, title, 60, UiStyle.TitleSize * 0.8f);
        dialog.SetActive(false);
        // Callers show and hide the outer object but add their content to the inner box.
        return (dialog, box.Owner.Transform);
    }
}
