namespace Stuntway.Platform.Ads;

/// <summary>
/// The game's own ad network: it serves the game's creatives in turn, after the load time of the
/// settings, and fills the share of loads the settings give, spread evenly rather than by chance
/// so a run repeats. Time is real time, counted on the main loop.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NoFillMessage = "No fill.";
    public const string NoCreativesMessage = "The house network has no creatives.";

    private readonly List<(AdLoad Load, double Due)> _pending = new();
    private readonly IReadOnlyList<AdCreative> _creatives;
    private double _credit = 0.5;
    private int _next;

    public HouseAdNetwork(IReadOnlyList<AdCreative> creatives) => _creatives = creatives;

    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; } =
    [
        new("HouseAds", AdapterState.Ready),
        new(MediationAdapter.Name, AdapterState.NotReady),
    ];

    public int PendingCount => _pending.Count;

    public void Fetch(AdLoad load) => _pending.Add((load, GameTime.PreciseUnscaledTime + AdSettings.Current.LoadSeconds));

    public void Update()
    {
        var now = GameTime.PreciseUnscaledTime;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (load, due) = _pending[i];
            if (now + 1e-9 < due) continue;
            _pending.RemoveAt(i--);
            Answer(load);
        }
    }

    private void Answer(AdLoad load)
    {
        if (_creatives.Count == 0)
        {
            load.Fail(NoCreativesMessage);
            return;
        }
        _credit += AdSettings.Current.Fill;
        if (_credit < 1 - 1e-9)
        {
            load.Fail(NoFillMessage);
            return;
        }
        _credit -= 1;
        load.Fill(_creatives[_next++ % _creatives.Count]);
    }
}
