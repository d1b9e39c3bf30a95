using System.Globalization;
using Stuntway.Platform.Tween;
using Stuntway.services;

namespace Stuntway.frontend.menu;

// The road between the menu's screens, and the loading animation.
public sealed partial class MainMenuScript
{
    public void PlayButton()
    {
        AudioScript.instance.Alive()?.PlaySound();
        if (!isfirsttimeplay)
        {
            // Asked once per run of the app, whether or not an ad was ready to show.
            AdsPluginScript.Instance.ShowInterstitial();
            isfirsttimeplay = true;
        }
        Show(vehicleSelectionPanel);
        Show(vehicleSelectionCamera);
        Hide(MainmenuPanel);
        Hide(camera);
    }

    public void SettingsButton()
    {
        Click();
        Show(settingsDialogue);
        Hide(vehicleSelectionPanel);
    }

    public void BackToMainMenu()
    {
        Click();
        Show(MainmenuPanel);
        Show(camera);
        Hide(vehicleSelectionPanel);
        Hide(vehicleSelectionCamera);
    }

    public void BackToVehicleSelection()
    {
        Click();
        Show(vehicleSelectionPanel);
        Hide(modeSelection);
    }

    public void levelSelectionPanelDisplay()
    {
        Click();
        Show(levelSelectionPanel);
        Hide(modeSelection);
    }

    public void BackToModeSelection()
    {
        Click();
        Show(modeSelection);
        Hide(levelSelectionPanel);
    }

    public void AILevelSelectionPanelDisplay()
    {
        Click();
        Show(AILevelSelectionPanel);
        Hide(modeSelection);
    }

    /// <summary>Fills the loading bar over <see cref="timeToLoad"/>, then shows <paramref name="target"/> in the garage camera's view.</summary>
    public void DoLoadingAnimation(SceneObject target) => StartSequence(LoadingAnimation(target));

    private IEnumerable<Wait> LoadingAnimation(SceneObject target)
    {
        // The bar carries on from where it stands: a second run starts full.
        SliderTween.To(loadingbar, loadingbar.MaxValue, timeToLoad, snapping: true);
        yield return Wait.ForSeconds(timeToLoad);
        loadingPercentageText.text = "Loading ... " + loadingbar.Value.ToString(CultureInfo.InvariantCulture) + " %";
        Show(target);
        Hide(loading);
        Hide(camera);
        Show(vehicleSelectionCamera);
    }
}
