using Stuntway.data;
using Stuntway.services;

namespace Stuntway.frontend.garage;

/// <summary>
/// The garage's browser: its object's direct children are the car models, in car order, and it
/// shows one of them at a time. The car shown is the one the driving scenes create, so every
/// step through the cars records it. The garage first opens on the car the player last chose, so
/// going on through the menus drives that car again and not whichever one happened to open.
/// </summary>
public sealed class vehicleSelection : Component
{
    public static vehicleSelection? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<vehicleSelection> InstanceSlot = new();


    /// <summary>The car shown; the chosen car (<see cref="ChosenCar"/>) when the garage first opens.</summary>
    public int selectedObject;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => instance = this;

    // Each load of the menu (after every race) opens the garage on the car the player chose;
    // within one load the browser stays where the player left it.
    public override void OnStart()
    {
        selectedObject = ChosenCar();
        SelectedObejct();
    }

    /// <summary>
    /// The car last confirmed with SELECT ("carSelected"; before any, the car last shown), while it
    /// is a car of this garage that the player owns; otherwise the first car.
    /// </summary>
    public int ChosenCar()
    {
        var chosen = GamePreferences.CarSelectedOrShown;
        if (chosen < 0 || chosen >= Transform.ChildCount) return 0;
        var cars = vehicleSelectionDataManager.instance.Alive()?.data?.cars;
        return cars is not null && chosen < cars.Count && !cars[chosen].isUnlock ? 0 : chosen;
    }

    public void nextBtn()
    {
        AudioScript.instance.Alive()?.PlayCarClickSound();
        if (selectedObject < Transform.ChildCount - 1) selectedObject++;
        else selectedObject = 0;
        SelectedObejct();
    }

    public void previousBtn()
    {
        AudioScript.instance.Alive()?.PlayCarClickSound();
        if (selectedObject > 0) selectedObject--;
        else selectedObject = Transform.ChildCount - 1;
        SelectedObejct();
    }

    public void SelectedObejct()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var car = Transform.GetChild(i).Owner;
            if (i == selectedObject)
            {
                car.SetActive(true);
                GamePreferences.CarIndex = i;
                vehicleSelectionDataManager.instance.Alive()?.DisplayPrice(i);
            }
            else
            {
                car.SetActive(false);
            }
        }
    }
}
