using System.Collections.Concurrent;

namespace Stuntway.Platform.Ads;

/// <summary>
/// Hands everything the ads layer reports over to the game's main loop: a network may answer on a
/// thread of its own, and a handler may change the time scale, load ads or grant rewards, so no
/// handler ever runs anywhere but in the ads stage at the start of a frame.
/// </summary>
internal static class AdMainLoop
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static readonly AdsStage Stage = new();

    static AdMainLoop() => EngineReset.Register(Reset);

    /// <summary>Queues <paramref name="raise"/> for the next frame; safe from any thread.</summary>
    public static void Post(Action raise)
    {
        Queue.Enqueue(raise);
    }

    /// <summary>Puts the ads stage into the engine loop; a new world (a new host) needs it again.</summary>
    public static void EnsureStage() => Runtime.AddStage(Stage);

    /// <summary>Raises what was queued before this call; what those handlers queue waits for the next frame.</summary>
    public static void RaiseQueued()
    {
        for (var n = Queue.Count; n > 0 && Queue.TryDequeue(out var raise); n--) raise();
    }

    public static int Pending => Queue.Count;

    private static void Reset() => Queue.Clear();
}
