using Stuntway.Platform.Engine;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.Host;

/// <summary>
/// Puts every piece of engine-wide state back to its start, so each host (and each test) begins
/// from a clean slate. Modules with state of their own register a reset here.
/// </summary>
public static class HostReset
{
    private static readonly List<Action> Extra = new();

    public static void Register(Action reset)
    {
        if (!Extra.Contains(reset)) Extra.Add(reset);
    }

    public static void ResetAll()
    {
        Runtime.Reset();
        Resources.Clear();
        TouchInput.Reset();
        Device.Reset();
        QualitySettings.Reset();
        Ads.Toast.Reset();
        Ads.AdNetwork.Reset();
        Analytics.AnalyticsService.Reset();
        foreach (var r in Extra.ToArray()) r();
    }
}
