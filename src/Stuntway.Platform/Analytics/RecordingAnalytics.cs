namespace Stuntway.Platform.Analytics;

/// <summary>Keeps every event; tests read them, and the desktop build uses it as its (local, never sent) sink.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly record struct Event(string Id, float? Value);

    private readonly List<Event> _events = new();

    public bool Started { get; private set; }
    public IReadOnlyList<Event> Events => _events;
    public IEnumerable<string> Ids => _events.Select(e => e.Id);

    public void Start() => Started = true;
    public void DesignEvent(string eventId) => _events.Add(new Event(eventId, null));
    public void DesignEvent(string eventId, float value) => _events.Add(new Event(eventId, value));
}
