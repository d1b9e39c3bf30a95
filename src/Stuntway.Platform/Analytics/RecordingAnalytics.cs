namespace Stuntway.Platform.Analytics;

/// <summary>Keeps every event; tests read them, and the desktop build uses it as its (local, never sent) sink.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly record struct Event(string Id, float? Value);

    // A run sends a few events a level: room made once, not at a finish.
    private readonly List<Event> _events = new(64);

    public bool Started => Starts > 0;
    /// <summary>How often the service was started; the game must do it once per run.</summary>
    public int Starts { get; private set; }
    public IReadOnlyList<Event> Events => _events;
    public IEnumerable<string> Ids => _events.Select(e => e.Id);

    public void Start() => Starts++;
    public void DesignEvent(string eventId) => _events.Add(new Event(eventId, null));
    public void DesignEvent(string eventId, float value) => _events.Add(new Event(eventId, value));
}
