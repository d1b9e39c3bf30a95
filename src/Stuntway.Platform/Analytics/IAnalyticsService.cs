namespace Stuntway.Platform.Analytics;

/// <summary>Where design events go. Ids are colon-separated texts; a value is optional.</summary>
public interface IAnalyticsService
{
    void Start();
    void DesignEvent(string eventId);
    void DesignEvent(string eventId, float value);
}
