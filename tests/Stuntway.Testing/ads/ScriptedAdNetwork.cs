using Stuntway.Platform.Ads;
using Stuntway.Platform.UI;

namespace Stuntway.Tests.ads;

/// <summary>
/// An ad network a test controls. Loads of a format wait until the test says that format fills;
/// from then on they fill at once (heard on the next frame). The test can also answer with
/// failures, see every request, and finish or close the full-screen ad on screen.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly List<AdLoad> _waiting = new();
    private bool _interstitials, _rewarded, _banners = true;

    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; set; } =
        [new("Scripted", AdapterState.Ready), new(MediationAdapter.Name, AdapterState.NotReady)];

    /// <summary>Every load asked of the network, in order.</summary>
    public List<AdLoad> Loads { get; } = new();

    public AdCreative Creative { get; set; } = new("TEST", "Test advert", "A scripted creative", new UiColor(0.2f, 0.6f, 1f));

    /// <summary>Interstitial loads fill: the waiting ones now, later ones as they come.</summary>
    public bool IsInterstitialReady
    {
        get => _interstitials;
        set { _interstitials = value; Release(); }
    }

    public bool IsRewardedReady
    {
        get => _rewarded;
        set { _rewarded = value; Release(); }
    }

    public bool FillsBanners
    {
        get => _banners;
        set { _banners = value; Release(); }
    }

    public int InterstitialLoads => Loads.Count(l => l.Format == AdFormat.Interstitial);
    public int RewardedLoads => Loads.Count(l => l.Format == AdFormat.Rewarded);
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    /// <summary>True while a full-screen ad is on screen.</summary>
    public bool Showing => FullScreenAd.Current is not null;

    public void Fetch(AdLoad load)
    {
        Loads.Add(load);
        _waiting.Add(load);
        Release();
    }

    /// <summary>Answers every waiting load of <paramref name="format"/> with a failure.</summary>
    public void FailWaiting(AdFormat format, string message)
    {
        foreach (var l in _waiting.Where(l => l.Format == format).ToList())
        {
            _waiting.Remove(l);
            l.Fail(message);
        }
    }

    public void Shown(AdFormat format)
    {
        if (format == AdFormat.Rewarded) RewardedShown++;
        else InterstitialsShown++;
    }

    /// <summary>The player watches the rewarded ad on screen to the end: the reward, then the close.</summary>
    public void WatchToEnd()
    {
        FullScreenAd.Current?.WatchedToEnd();
    }

    /// <summary>The player closes the full-screen ad on screen (a rewarded one early: no reward).</summary>
    public void Close()
    {
        FullScreenAd.Current?.CloseByPlayer();
    }

    private void Release()
    {
        foreach (var l in _waiting.ToList())
        {
            var fills = l.Format switch
            {
                AdFormat.Interstitial => _interstitials,
                AdFormat.Rewarded => _rewarded,
                _ => _banners,
            };
            if (!fills) continue;
            _waiting.Remove(l);
            l.Fill(Creative);
        }
    }
}
