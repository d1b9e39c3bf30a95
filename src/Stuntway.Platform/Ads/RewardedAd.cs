namespace Stuntway.Platform.Ads;

/// <summary>
/// A full-screen ad that pays a reward when watched to the end: it plays for a few seconds with a
/// countdown; closing it earlier earns nothing. One show uses up the load. Events arrive on the
/// main loop, the reward before the close.
/// </summary>
public sealed class RewardedAd
{
    public const string NotLoadedMessage = "The rewarded ad has not loaded.";
    public const string CoveredMessage = "Another full-screen ad is on screen.";

    private AdLoad? _load;
    private AdCreative? _creative;

    public RewardedAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        AdMainLoop.EnsureStage();
    }

    public string AdUnitId { get; }

    /// <summary>What watching to the end pays, as the ad unit defines it.</summary>
    public Reward Reward { get; } = new("Reward", 1);

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public bool IsLoaded() => _creative is not null;

    public void LoadAd(AdRequest request)
    {
        _load = AdLoad.Send(_load, AdFormat.Rewarded, AdUnitId, null, request, Loaded, message => OnAdFailedToLoad?.Invoke(message));
    }

    public void Show()
    {
        if (!IsLoaded() || FullScreenAd.Current is not null)
        {
            var why = IsLoaded() ? CoveredMessage : NotLoadedMessage;
            AdMainLoop.Post(() => OnAdFailedToShow?.Invoke(why));
            return;
        }
        var creative = _creative!;
        _creative = null;
        FullScreenAd.Open(creative, rewardSeconds: AdSettings.Current.RewardedSeconds,
            opening: () => OnAdOpening?.Invoke(),
            earned: () => OnUserEarnedReward?.Invoke(Reward),
            leaving: null,
            closed: () => OnAdClosed?.Invoke());
    }

    private void Loaded(AdCreative creative)
    {
        _creative = creative;
        OnAdLoaded?.Invoke();
    }
}
