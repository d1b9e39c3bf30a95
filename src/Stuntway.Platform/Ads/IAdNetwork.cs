namespace Stuntway.Platform.Ads;

/// <summary>
/// Where adverts come from. The SDK's ad objects hand each load to the network, which answers it
/// through <see cref="AdLoad.Fill"/> or <see cref="AdLoad.Fail"/>, at once or later, from any
/// thread; the answer reaches the game on the main loop.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The mediation adapters the SDK start reports, in order.</summary>
    IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; }

    void Fetch(AdLoad load);

    /// <summary>One of the network's full-screen ads has gone on screen (an impression).</summary>
    void Shown(AdFormat format) { }

    /// <summary>Called on the main loop at the start of every frame, for a network that keeps time.</summary>
    void Update() { }
}
