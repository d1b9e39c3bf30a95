namespace Stuntway.Platform.Engine;

/// <summary>
/// Delayed and repeating calls of components, due in scaled game time. A call runs on the first
/// frame at or after its due time; calls due in one frame run in due-time order, ties in the order
/// they were scheduled. A call scheduled while calls are running waits for the next frame, and a
/// repeating call fires at most once per frame.
/// </summary>
public sealed class Scheduler
{
    // Frame times are sums of float steps; without a little slack a call due at exactly 0.1 s
    // would slip a frame on rounding alone.
    private const double Slack = 1e-5;

    private sealed class Entry
    {
        public required Component Owner;
        public required Action Call;
        public double Due;
        public float Interval;
        public long Seq;
        public bool Cancelled;
        public long ArmedFrame;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _seq;

    public int PendingCount => _entries.Count;

    internal void Add(Component owner, Action call, float delay, float interval)
    {
        if (owner.Destroyed) return;
        _entries.Add(new Entry
        {
            Owner = owner, Call = call, Due = GameTime.PreciseTime + Math.Max(0f, delay),
            Interval = interval, Seq = _seq++, ArmedFrame = GameTime.FrameCount,
        });
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal void Cancel(Component owner, Action call)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Call.Equals(call)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Component owner, Action call)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Call.Equals(call)) return true;
        return false;
    }

    internal void RunDue()
    {
        var now = GameTime.PreciseTime + Slack;
        var frame = GameTime.FrameCount;
        _due.Clear();
        foreach (var e in _entries)
            if (e.Due <= now && e.ArmedFrame < frame) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
            if (e.Interval >= 0)
            {
                e.Due += Math.Max(e.Interval, 1e-4f);
                e.ArmedFrame = frame;
            }
            else e.Cancelled = true;
            e.Call();
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal void ForgetDestroyed() => _entries.RemoveAll(static e => e.Owner.Destroyed);

    internal void Clear() => _entries.Clear();
}
