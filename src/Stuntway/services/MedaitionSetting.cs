using Stuntway.Platform.Ads;

namespace Stuntway.services;

/// <summary>
/// The ad identifiers the advertising service uses: the house network's test units unless the ad
/// settings name others. Taken once, on first use, and never changed in a run.
/// </summary>
public static class MedaitionSetting
{
    public static readonly string adsAppId = AdSettings.Current.AppId;
    public static readonly string bannerAdId = AdSettings.Current.BannerAdId;
    public static readonly string interstitialAdId = AdSettings.Current.InterstitialAdId;
    public static readonly string rewardedAdId = AdSettings.Current.RewardedAdId;
    public static readonly string nativeAdId = AdSettings.Current.NativeAdId;
    public static readonly string testAdDeviceId = AdSettings.Current.TestDeviceId;
}
