namespace Stuntway.Platform.Ads;

/// <summary>
/// A full-screen ad shown between screens. It covers the game until the player closes it (its
/// close button or Escape); one show uses up the load. Events arrive on the main loop.
/// </summary>
public sealed class InterstitialAd
{
    private AdLoad? _load;
    private AdCreative? _creative;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        AdMainLoop.EnsureStage();
    }

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool IsDestroyed { get; private set; }

    public bool IsLoaded() => _creative is not null && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        _load = AdLoad.Send(_load, AdFormat.Interstitial, AdUnitId, null, request, Loaded, message => OnAdFailedToLoad?.Invoke(message));
    }

    /// <summary>Shows the loaded ad; does nothing when none has loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || FullScreenAd.Current is not null) return;
        var creative = _creative!;
        _creative = null;
        FullScreenAd.Open(creative, rewardSeconds: null,
            opening: () => OnAdOpening?.Invoke(),
            earned: null,
            leaving: () => OnAdLeavingApplication?.Invoke(),
            closed: () => OnAdClosed?.Invoke());
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _creative = null;
        if (_load is not null) _load.Wanted = false;
    }

    private void Loaded(AdCreative creative)
    {
        _creative = creative;
        OnAdLoaded?.Invoke();
    }
}
