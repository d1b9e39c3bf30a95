using Stuntway.data;
using Stuntway.services;

namespace Stuntway.frontend;

/// <summary>
/// The garage's browser: its object's direct children are the car models, in car order, and it
/// shows one of them at a time. The car shown is the one the driving scenes create, so every
/// step through the cars records it.
/// </summary>
public sealed class vehicleSelection : Component
{
    public static vehicleSelection? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<vehicleSelection> InstanceSlot = new();


    /// <summary>The car shown. It is not read back from the stored car: the garage opens on this one.</summary>
    public int selectedObject;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => instance = this;

    public override void OnStart() => SelectedObejct();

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
                PreferenceStore.SetInt(GamePreferences.IndexKey, i);
                vehicleSelectionDataManager.instance.Alive()?.DisplayPrice(i);
            }
            else
            {
                car.SetActive(false);
            }
        }
    }
}
