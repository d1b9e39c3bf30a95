namespace Stuntway.Platform.Ads;

/// <summary>What kind of ad a load asks the network for.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
