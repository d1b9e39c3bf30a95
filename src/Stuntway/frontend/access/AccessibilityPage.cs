using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.frontend.access;

/// <summary>
/// The settings' accessibility page: a switch per aid, each stored the moment it flips. The
/// switches show the stored values whenever the page opens, so a page is never out of date.
/// </summary>
public sealed class AccessibilityPage : Component
{
    public SceneObject page = null!;

    /// <summary>The dialog under the page, hidden while the page is up.</summary>
    public SceneObject? settings;

    public Toggle reducedMotion = null!;
    public Toggle autoGas = null!;
    public Toggle toggleGas = null!;
    public Toggle toggleNitro = null!;
    public Toggle captions = null!;

    /// <summary>The game speed as the page shows it, between its two buttons.</summary>
    public Text speed = null!;

    /// <summary>The interface size as the page shows it, between its two buttons.</summary>
    public Text scale = null!;

    /// <summary>The name of the colour palette, between its two buttons.</summary>
    public Text palette = null!;

    public const string FullSpeedNote = "Below 100 % a run is practice: no best time, stars, ghost or replay is kept";

    public override bool WantsFrameCalls => false;

    public void Open()
    {
        Click();
        settings?.SetActive(false);
        page.SetActive(true);
        reducedMotion.SetIsOnWithoutNotify(GamePreferences.ReducedMotion);
        autoGas.SetIsOnWithoutNotify(GamePreferences.AutoGas);
        toggleGas.SetIsOnWithoutNotify(GamePreferences.ToggleGas);
        toggleNitro.SetIsOnWithoutNotify(GamePreferences.ToggleNitro);
        captions.SetIsOnWithoutNotify(GamePreferences.Captions);
        ShowSpeed();
        ShowScale();
        ShowPalette();
        page.GetComponent<UiBack>()!.DefaultFocus = reducedMotion;
    }

    public void Close()
    {
        Click();
        page.SetActive(false);
        settings?.SetActive(true);
    }

    public void SetReducedMotion(bool on) => Store(() => GamePreferences.ReducedMotion = on);
    public void SetAutoGas(bool on) => Store(() => GamePreferences.AutoGas = on);
    public void SetToggleGas(bool on) => Store(() => GamePreferences.ToggleGas = on);
    public void SetToggleNitro(bool on) => Store(() => GamePreferences.ToggleNitro = on);
    public void SetCaptions(bool on) => Store(() => GamePreferences.Captions = on);

    public void Slower() => StepSpeed(-10);
    public void Faster() => StepSpeed(+10);

    private void StepSpeed(int by)
    {
        GamePreferences.GameSpeed = GamePreferences.GameSpeed + by;
        ShowSpeed();
        Click();
    }

    // The new size shows at once, on this very page, so the player sees what they chose.
    public void Smaller() => StepScale(-GamePreferences.InterfaceScaleStep);
    public void Larger() => StepScale(+GamePreferences.InterfaceScaleStep);

    private void StepScale(int by)
    {
        GamePreferences.InterfaceScale = GamePreferences.InterfaceScale + by;
        ShowScale();
        Click();
    }

    private void ShowScale() => scale.text = $"{GamePreferences.InterfaceScale} %";

    public void PreviousPalette() => StepPalette(-1);
    public void NextPalette() => StepPalette(+1);

    // Round and round: the four fit on one row of steps.
    private void StepPalette(int by)
    {
        GamePreferences.Palette = GamePreferences.Palette + by;
        ShowPalette();
        Click();
    }

    private void ShowPalette() => palette.text = SignalColours.Current.Title;

    private void ShowSpeed() => speed.text = $"{GamePreferences.GameSpeed} %";

    private static void Store(Action write)
    {
        write();
        Click();
    }

    private static void Click() => AudioScript.instance.Alive()?.PlayClickSound();
}
