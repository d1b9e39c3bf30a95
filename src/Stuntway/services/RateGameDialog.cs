namespace Stuntway.services;

/// <summary>
/// The "rate the game" dialog: rating opens the store page, and rating or "never" turns the
/// dialog off for good through <see cref="DialogOffKey"/>; "later" only closes it this time.
/// </summary>
public sealed class RateGameDialog : Component
{
    /// <summary>1 once the player has rated or said never: the dialog stays hidden.</summary>
    public const string DialogOffKey = "rateDialogOff";

    /// <summary>1 once the player has rated: the rate buttons are disabled.</summary>
    public const string RatedKey = "gameRated";

    public string storeAddress = "";

    public override bool WantsFrameCalls => false;

    public void Rate()
    {
        PreferenceStore.SetInt(RatedKey, 1);
        PreferenceStore.SetInt(DialogOffKey, 1);
        Device.OpenUrl(storeAddress);
        Owner.SetActive(false);
    }

    public void Never()
    {
        PreferenceStore.SetInt(DialogOffKey, 1);
        Owner.SetActive(false);
    }

    public void Later() => Owner.SetActive(false);
}
