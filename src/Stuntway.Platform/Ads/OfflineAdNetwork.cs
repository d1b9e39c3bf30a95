namespace Stuntway.Platform.Ads;

/// <summary>The desktop build has no ad network: nothing ever loads, so nothing is ever shown.</summary>
public sealed class OfflineAdNetwork : IAdNetwork
{
    public bool IsInterstitialReady => false;
    public bool IsRewardedReady => false;
    public void LoadInterstitial() { }
    public void LoadRewarded() { }
    public void ShowInterstitial(Action opened, Action closed) { }
    public void ShowRewarded(Action opened, Action earned, Action closed) { }
}
