namespace Stuntway.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; a later extra with the same key replaces the earlier one.</summary>
public sealed class AdRequestBuilder
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private readonly List<string> _testDevices = new();

    public AdRequestBuilder AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        if (!_testDevices.Contains(deviceId)) _testDevices.Add(deviceId);
        return this;
    }

    public AdRequest Build() => new(new Dictionary<string, string>(_extras), _testDevices.ToArray(), MobileAds.RequestConfiguration);
}
