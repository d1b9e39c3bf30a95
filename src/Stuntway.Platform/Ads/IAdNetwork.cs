namespace Stuntway.Platform.Ads;

/// <summary>
/// An ad network as the game sees it: interstitials and rewarded ads that load, may be ready, and
/// are shown full screen. Every callback arrives on the main thread, inside an engine frame.
/// </summary>
public interface IAdNetwork
{
    bool IsInterstitialReady { get; }
    bool IsRewardedReady { get; }

    void LoadInterstitial();
    void LoadRewarded();

    /// <summary>Shows the loaded interstitial; <paramref name="closed"/> runs when it goes away.</summary>
    void ShowInterstitial(Action opened, Action closed);

    /// <summary>Shows the loaded rewarded ad; <paramref name="earned"/> runs once if the player watched it through.</summary>
    void ShowRewarded(Action opened, Action earned, Action closed);
}
