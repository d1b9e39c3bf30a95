/*
 * Creates, shows and drops the service's ads, with one field per format. Each request method
 * builds a new ad object, subscribes the handlers, then calls LoadAd with a request from
 * CreateAdRequest, which reads the consent at that moment, so a changed consent reaches only later
 * loads. Loading and showing are separate calls: the interstitial and the rewarded ad are shown
 * only if IsLoaded says so. The handlers call back into RequestInterstitial and
 * CreateAndLoadRewardedAd to replace a used ad.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.UI;

namespace Stuntway.services;

// The four formats: one banner at a time wherever it is, the rectangle beside it, the
// interstitial and the rewarded ad, each reloaded at the points the service owns.
public sealed partial class AdsPluginScript
{
    public void RequestBannerTop() => RequestBanner(AdPosition.Top);
    public void RequestBannerBottom() => RequestBanner(AdPosition.Bottom);
    public void RequestBannerTopLeft() => RequestBanner(AdPosition.TopLeft);
    public void RequestBannerTopRight() => RequestBanner(AdPosition.TopRight);
    public void RequestBannerBottomLeft() => RequestBanner(AdPosition.BottomLeft);
    public void RequestBannerBottomRight() => RequestBanner(AdPosition.BottomRight);

    /// <summary>
    /// The position is given when the view is constructed, so moving the banner means destroying
    /// the old view and loading a new one.
    /// </summary>
    private void RequestBanner(AdPosition position)
    {
        bannerView?.Destroy();
        bannerView = new BannerView(MedaitionSetting.bannerAdId, AdSize.Banner, position);
        // Subscribed before LoadAd, so no event of this load can come before its handler is
        // attached.
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        Log.Info("**************Baner Loaded*************");
        bannerView.LoadAd(CreateAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();
    /// <summary>
    /// Keeps the view in bannerView, so a later ShowBanner acts on the same one without a new
    /// request.
    /// </summary>
    public void HideBanner() => bannerView?.Hide();

    /// <summary>
    /// Uses the banner's ad unit at another size. The cast does not check pos, so the caller must
    /// pass the number of a defined AdPosition.
    /// </summary>
    public void RequestRectangle(int pos)
    {
        rectangleAdBannerView?.Destroy();
        rectangleAdBannerView = new BannerView(MedaitionSetting.bannerAdId, AdSize.MediumRectangle, (AdPosition)pos);
        rectangleAdBannerView.OnAdLoaded += HandleRectangleAdLoaded;
        rectangleAdBannerView.OnAdFailedToLoad += HandleRectangleAdFailedToLoad;
        rectangleAdBannerView.OnAdOpening += HandleRectangleAdOpened;
        rectangleAdBannerView.OnAdClosed += HandleRectangleAdClosed;
        rectangleAdBannerView.OnAdLeavingApplication += HandleRectangleAdLeftApplication;
        rectangleAdBannerView.LoadAd(CreateAdRequest());
    }

    public void ShowRectangleAd() => rectangleAdBannerView?.Show();

    /// <summary>Takes the rectangle away for good; it has to be requested again.</summary>
    public void HideRectangleAd()
    {
        rectangleAdBannerView?.Destroy();
        // Null makes ShowRectangleAd do nothing until RequestRectangle runs again.
        rectangleAdBannerView = null;
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(MedaitionSetting.interstitialAdId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the interstitial if one has loaded; the caller never waits for one.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else Log.Info("Interstitial is not ready yet");
    }

    public bool isinterstitailaAvailable() => interstitial is not null && interstitial.IsLoaded();

    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        // From here ShowInterstitial only logs, until RequestInterstitial sets the field again.
        interstitial = null;
    }

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(MedaitionSetting.rewardedAdId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        // Nothing to show: the player is told and a new load starts. That ad does not open by
        // itself when it arrives, since HandleRewardedAdLoaded only logs; the player has to ask
        // again.
        Toast.ShowLong(NoVideoToast);
        CreateAndLoadRewardedAd();
        Log.Info("Rewarded ad is not ready yet");
    }

    public bool isRewardedLoaded() => rewardedAd is not null && rewardedAd.IsLoaded();
}
