namespace Stuntway.Platform.Ads;

/// <summary>The ad network in use; offline unless a host or test puts another in place.</summary>
public static class AdNetwork
{
    static AdNetwork() => EngineReset.Register(Reset);

    public static IAdNetwork Current { get; set; } = new OfflineAdNetwork();

    public static void Reset() => Current = new OfflineAdNetwork();
}
