/*
 * Receives the events that the request methods subscribe to just before loading. The interstitial
 * pair shares currentTimeScale: opening saves the game's time scale, closing puts it back and
 * requests the next ad. The rewarded ad is replaced after a close or a failed show, while the
 * reward itself travels separately, through onRewardedAdComplete.
 */
using System.Globalization;
using Stuntway.Platform.Ads;

namespace Stuntway.services;

// What the SDK reports, one log line each; only the interstitial's opening and closing and the
// rewarded ad's reward, close and failed show do more.
public sealed partial class AdsPluginScript
{
    private void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");
    private void HandleAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleAdOpened() => Log.Info("HandleAdOpened event received");
    private void HandleAdClosed() => Log.Info("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    private void HandleRectangleAdLoaded() => Log.Info("HandleAdLoaded event received");
    private void HandleRectangleAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleRectangleAdOpened() => Log.Info("HandleAdOpened event received");
    private void HandleRectangleAdClosed() => Log.Info("HandleAdClosed event received");
    private void HandleRectangleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    private void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");
    private void HandleInterstitialFailedToLoad(string message) => Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);

    // The time scale of the moment the ad opened (0 when it was asked for by the pause) comes back when it closes.
    private void HandleInterstitialOpened()
    {
        Log.Info("HandleInterstitialOpened event received");
        currentTimeScale = GameTime.TimeScale;
    }

    private void HandleInterstitialClosed()
    {
        // Overwrites whatever was set while the ad was open: opened at 0.5, the game runs at 0.5
        // again.
        GameTime.TimeScale = currentTimeScale;
        Log.Info("HandleInterstitialClosed event received");
        // Starts the next load now, so that a later ShowInterstitial can find an ad ready.
        RequestInterstitial();
    }

    private void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");

    private void HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");
    /// <summary>
    /// No retry starts here; ShowRewardedAd loads again when it finds nothing ready.
    /// </summary>
    private void HandleRewardedAdFailedToLoad(string message) => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + message);
    private void HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message)
    {
        CreateAndLoadRewardedAd();
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);
    }

    private void HandleRewardedAdClosed()
    {
        // Closing grants nothing: a player who leaves before earning the reward only gets a new ad
        // loaded for next time.
        CreateAndLoadRewardedAd();
        Log.Info("HandleRewardedAdClosed event received");
    }

    private void HandleUserEarnedReward(Reward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // Subscribers get no amount or type, so they decide what the reward is worth; with none
        // subscribed the call does nothing.
        onRewardedAdComplete?.Invoke();
    }
}
