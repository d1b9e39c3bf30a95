namespace Stuntway.Platform.Ads;

/// <summary>
/// One load handed to the network. The network answers once, with an advert or a reason, from
/// any thread and at any time; the ad object hears of it on the main loop.
/// </summary>
public sealed class AdLoad
{
    private readonly Action<AdCreative> _filled;
    private readonly Action<string> _failed;
    private int _answered;

    internal AdLoad(AdFormat format, string adUnitId, AdSize? size, AdRequest request, Action<AdCreative> filled, Action<string> failed)
    {
        Format = format;
        AdUnitId = adUnitId;
        Size = size;
        Request = request;
        _filled = filled;
        _failed = failed;
    }

    /// <summary>
    /// Starts a load for an ad object: the one it had before is no longer wanted, and the new one
    /// goes to the network, or fails at once when the ad has no unit id.
    /// </summary>
    internal static AdLoad Send(AdLoad? previous, AdFormat format, string adUnitId, AdSize? size, AdRequest request,
        Action<AdCreative> filled, Action<string> failed)
    {
        if (previous is not null) previous.Wanted = false;
        var load = new AdLoad(format, adUnitId, size, request, filled, failed);
        if (adUnitId.Length == 0) load.Fail(AdUnits.MissingId);
        else AdNetwork.Current.Fetch(load);
        return load;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }

    /// <summary>The banner's size; none for the full-screen formats.</summary>
    public AdSize? Size { get; }

    public AdRequest Request { get; }

    /// <summary>False once the ad object it was for has been destroyed or replaced; an answer then goes nowhere.</summary>
    public bool Wanted { get; internal set; } = true;

    public void Fill(AdCreative creative)
    {
        if (Interlocked.Exchange(ref _answered, 1) != 0) return;
        AdMainLoop.Post(() => { if (Wanted) _filled(creative); });
    }

    public void Fail(string message)
    {
        if (Interlocked.Exchange(ref _answered, 1) != 0) return;
        AdMainLoop.Post(() => { if (Wanted) _failed(message); });
    }
}
