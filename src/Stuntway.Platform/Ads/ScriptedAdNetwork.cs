namespace Stuntway.Platform.Ads;

/// <summary>An ad network a test controls: it says when ads are ready and how a shown ad ends.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private Action? _earned;
    private Action? _closed;

    public bool IsInterstitialReady { get; set; }
    public bool IsRewardedReady { get; set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    public int RewardedLoads { get; private set; }
    public int InterstitialLoads { get; private set; }

    /// <summary>True while a shown ad waits for the test to finish it.</summary>
    public bool Showing => _closed is not null;

    public void LoadInterstitial() => InterstitialLoads++;
    public void LoadRewarded() => RewardedLoads++;

    public void ShowInterstitial(Action opened, Action closed)
    {
        if (!IsInterstitialReady) return;
        InterstitialsShown++;
        IsInterstitialReady = false;
        opened();
        _earned = null;
        _closed = closed;
    }

    public void ShowRewarded(Action opened, Action earned, Action closed)
    {
        if (!IsRewardedReady) return;
        RewardedShown++;
        IsRewardedReady = false;
        opened();
        _earned = earned;
        _closed = closed;
    }

    /// <summary>The player watched to the end: the reward is earned, then the ad closes.</summary>
    public void WatchToEnd()
    {
        var earned = _earned;
        _earned = null;
        earned?.Invoke();
        Close();
    }

    /// <summary>The player closed the ad early (no reward).</summary>
    public void Close()
    {
        var closed = _closed;
        _closed = null;
        _earned = null;
        closed?.Invoke();
    }
}
