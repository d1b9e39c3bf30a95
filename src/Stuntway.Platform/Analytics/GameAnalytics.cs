/*
 * Forwards each call unchanged to a replaceable static service, so a second start reaches it
 * again.
 */
namespace Stuntway.Platform.Analytics;

/// <summary>The analytics service in use.</summary>
public static class GameAnalytics
{
    public static IAnalyticsService Service { get; set; } = new RecordingAnalytics();

    public static void Start() => Service.Start();
    public static void NewDesignEvent(string eventId) => Service.DesignEvent(eventId);
    public static void NewDesignEvent(string eventId, float value) => Service.DesignEvent(eventId, value);

    /// <summary>
    /// Swaps in an empty recorder, so a custom service must be set again afterwards.
    /// </summary>
    public static void Reset() => Service = new RecordingAnalytics();
}
