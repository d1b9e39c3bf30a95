namespace Stuntway.Platform.Ads;

/// <summary>What the SDK start reports: each mediation adapter by name with its state, in the order they were started.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterState>> adapters)
{
    public IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStatusMap { get; } = adapters;
}
