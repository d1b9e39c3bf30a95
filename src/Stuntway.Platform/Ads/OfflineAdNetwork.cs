namespace Stuntway.Platform.Ads;

/// <summary>No network at all (tools, and tests that leave ads alone): every load fails at once.</summary>
public sealed class OfflineAdNetwork : IAdNetwork
{
    public const string NoNetwork = "No ad network is set up.";

    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; } = [new("Offline", AdapterState.NotReady)];

    public void Fetch(AdLoad load) => load.Fail(NoNetwork);
}
