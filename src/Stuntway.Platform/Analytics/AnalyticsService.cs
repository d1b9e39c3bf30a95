using Stuntway.Platform.Engine;

namespace Stuntway.Platform.Analytics;

/// <summary>The analytics service in use.</summary>
public static class AnalyticsService
{
    static AnalyticsService() => EngineReset.Register(Reset);

    public static IAnalyticsService Service { get; set; } = new RecordingAnalytics();

    public static void Start() => Service.Start();
    public static void SendDesignEvent(string eventId) => Service.DesignEvent(eventId);
    public static void SendDesignEvent(string eventId, float value) => Service.DesignEvent(eventId, value);

    public static void Reset() => Service = new RecordingAnalytics();
}
