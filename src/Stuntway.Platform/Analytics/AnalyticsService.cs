namespace Stuntway.Platform.Analytics;

/// <summary>
/// The analytics service in use: started once per run of the app, then fed design events. An id
/// of the wrong form is logged and dropped here, so no backend ever sees one.
/// </summary>
/// <remarks>The calls come from the frame; a backend must return at once and do any disk or network work elsewhere.</remarks>
public static class AnalyticsService
{
    static AnalyticsService() => EngineReset.Register(Reset);

    public static IAnalyticsService Service { get; set; } = new RecordingAnalytics();

    /// <summary>Whether <see cref="Start"/> has run in this run of the app (or since the last engine reset).</summary>
    public static bool Started { get; private set; }

    /// <summary>Starts the service; later calls do nothing, so every way into the game may call it.</summary>
    public static void Start()
    {
        if (Started) return;
        Started = true;
        Service.Start();
    }

    public static void SendDesignEvent(string eventId)
    {
        if (Accepted(eventId)) Service.DesignEvent(eventId);
    }

    public static void SendDesignEvent(string eventId, float value)
    {
        if (Accepted(eventId)) Service.DesignEvent(eventId, value);
    }

    public static void Reset()
    {
        Service = new RecordingAnalytics();
        Started = false;
    }

    private static bool Accepted(string eventId)
    {
        if (DesignEventId.IsValid(eventId, out var problem)) return true;
        Log.Warning($"Analytics event \"{eventId}\" not sent: {problem}.");
        return false;
    }
}
