using Stuntway.Platform.Ads;
using Stuntway.Platform.UI;
using Stuntway.Platform.Engine;

namespace Stuntway.services;

/// <summary>
/// The game's advertising service: interstitials between runs and the rewarded ad that revives a
/// run or pays coins in the garage. It lives on a survivor object; a scene started on its own
/// (a tool, a test, `--level N`) gets one made on first use.
/// </summary>
public sealed class AdsPluginScript : Component
{
    public static AdsPluginScript? instance;

    /// <summary>Raised once each time the player earns a rewarded-ad reward.</summary>
    public event Action? onRewardedAdComplete;

    public float currentTimeScale = 1f;

    public static AdsPluginScript Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                var holder = new SceneObject("AdsPlugin");
                holder.KeepAcrossLoads();
                instance = holder.AddComponent<AdsPluginScript>();
            }
            return instance!;
        }
        set => instance = value;
    }

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossLoads();
        AdNetwork.Current.LoadInterstitial();
        AdNetwork.Current.LoadRewarded();
    }

    /// <summary>Shows an interstitial when one is ready; the game keeps the time scale it had across the ad.</summary>
    public void ShowInterstitial()
    {
        var net = AdNetwork.Current;
        if (!net.IsInterstitialReady)
        {
            Log.Info("Interstitial is not ready yet");
            return;
        }
        net.ShowInterstitial(
            opened: () =>
            {
                Log.Info("HandleInterstitialOpened event received");
                currentTimeScale = GameTime.TimeScale;
            },
            closed: () =>
            {
                Log.Info("HandleInterstitialClosed event received");
                GameTime.TimeScale = currentTimeScale;
                net.LoadInterstitial();
            });
    }

    public void ShowRewardedAd()
    {
        var net = AdNetwork.Current;
        if (net.IsRewardedReady)
        {
            net.ShowRewarded(opened: () => { }, earned: () => onRewardedAdComplete?.Invoke(), closed: net.LoadRewarded);
            return;
        }
        Toast.Show("Sorry! no Video is available Right Now Try again Later", 3.5f);
        net.LoadRewarded();
        Log.Info("Rewarded ad is not ready yet");
    }

    // Banners and the consent dialog need an ad network with a consent package; until one is
    // wired in, the calls are answered in the log so a missing network is never silent.
    public void RequestBannerTopRight() => Log.Info("No banner network: the top-right banner is not shown");

    public void RequestInterstitial()
    {
        if (!AdNetwork.Current.IsInterstitialReady) AdNetwork.Current.LoadInterstitial();
    }

    public void ShowPrivacyDialog() => Log.Info("No consent dialog: the privacy options are not available");

    public bool isRewardedLoaded() => AdNetwork.Current.IsRewardedReady;
}
