namespace Stuntway.Platform.Engine;

/// <summary>
/// Tells who allocates during a frame: while one is <see cref="Current"/>, the engine loop and
/// the physics stage count the bytes each component hook, delayed call, sequence and physics
/// part allocates on this thread, by the part of the frame and the type behind it. A benchmark's
/// tool for finding garbage; a game runs without one, and then each measuring point costs a
/// null check.
/// </summary>
/// <remarks>
/// Parts nest: the physics world's step includes the sub-step hooks the vehicles apply their
/// forces in, and a hook's figure includes whatever it called. The table does not count its own
/// growth.
/// </remarks>
public sealed class AllocationProbe
{
    /// <summary>The probe being filled, or null (the game's case).</summary>
    public static AllocationProbe? Current { get; set; }

    static AllocationProbe() => EngineReset.Register(static () => Current = null);

    private readonly Dictionary<(string Part, Type Source), (long Bytes, int Times)> _seen = new(256);

    /// <summary>Where the thread's allocation count stands now; 0 with no probe.</summary>
    public static long Start() => Current is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Books what <paramref name="source"/> allocated since <paramref name="start"/> under <paramref name="part"/>.</summary>
    public static void Stop(string part, Type source, long start)
    {
        var probe = Current;
        if (probe is null) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        if (bytes <= 0) return;
        probe._seen.TryGetValue((part, source), out var was);
        probe._seen[(part, source)] = (was.Bytes + bytes, was.Times + 1);
        // The table's own growth would be booked to whoever measured around this part.
        probe._skew += GC.GetAllocatedBytesForCurrentThread() - start - bytes;
    }

    private long _skew;

    /// <summary>Bytes the table itself took while filling (to leave out of a total taken around it).</summary>
    public long OwnBytes => _skew;

    /// <summary>What was booked, the most bytes first.</summary>
    public IReadOnlyList<(string Part, string Source, long Bytes, int Times)> Entries =>
        _seen.Select(kv => (kv.Key.Part, kv.Key.Source.Name, kv.Value.Bytes, kv.Value.Times))
            .OrderByDescending(e => e.Bytes).ThenBy(e => e.Part, StringComparer.Ordinal).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();

    /// <summary>Forgets what was booked.</summary>
    public void Clear()
    {
        _seen.Clear();
        _skew = 0;
    }
}
