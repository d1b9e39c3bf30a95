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
        /// <summary>Taken off the list while the due calls were running; it goes for good when they are done.</summary>
        public bool Dropped;
        public long ArmedFrame;
    }

    // Room for what a run has pending at once from the start, so the first checkpoint of a run
    // does not make the entry its panel closes with.
    private const int Room = 64;
    private readonly List<Entry> _entries = new(Room);
    private readonly List<Entry> _due = new(Room);
    private readonly Stack<Entry> _free = new(Room);

    public Scheduler()
    {
        for (var i = 0; i < Room / 2; i++) _free.Push(new Entry { Owner = null!, Call = null! });
    }
    private bool _running;
    private long _seq;

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var e in _entries)
                if (!e.Dropped) n++;
            return n;
        }
    }

    internal void Add(Component owner, Action call, float delay, float interval)
    {
        if (owner.Destroyed) return;
        // Entries are reused: a run schedules calls all along (panels that close themselves,
        // retakes), and each new entry would be garbage once it had fired.
        Entry e;
        if (_free.Count > 0)
        {
            e = _free.Pop();
            e.Owner = owner;
            e.Call = call;
        }
        else e = new Entry { Owner = owner, Call = call };
        e.Due = GameTime.PreciseTime + Math.Max(0f, delay);
        e.Interval = interval;
        e.Seq = _seq++;
        e.Cancelled = false;
        e.Dropped = false;
        e.ArmedFrame = GameTime.FrameCount;
        _entries.Add(e);
    }

    /// <summary>Drops the cancelled entries, keeping the order of the rest, and keeps them for reuse.</summary>
    private void RemoveCancelled()
    {
        // While the due calls run, the entries stay where they are (marked): one freed and taken
        // again by a call scheduled in the same run would still be in the due list, and fire at once.
        if (_running)
        {
            foreach (var e in _entries)
                if (e.Cancelled) e.Dropped = true;
            return;
        }
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            e.Owner = null!;
            e.Call = null!;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
        RemoveCancelled();
    }

    internal void Cancel(Component owner, Action call)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Call.Equals(call)) e.Cancelled = true;
        RemoveCancelled();
    }

    internal bool IsPending(Component owner, Action call)
    {
        foreach (var e in _entries)
            if (!e.Dropped && e.Owner == owner && e.Call.Equals(call)) return true;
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
        _running = true;
        try
        {
            RunEach(frame);
        }
        finally
        {
            _running = false;
            _due.Clear();
            RemoveCancelled();
        }
    }

    private void RunEach(long frame)
    {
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
            var start = AllocationProbe.Start();
            e.Call();
            AllocationProbe.Stop("delayed call", e.Owner.GetType(), start);
        }
    }

    internal void ForgetDestroyed()
    {
        foreach (var e in _entries)
            if (e.Owner.Destroyed) e.Cancelled = true;
        RemoveCancelled();
    }

    internal void Clear()
    {
        // Cleared from inside a due call, the rest of this frame's due calls still run, as before.
        if (_running)
        {
            _entries.Clear();
            return;
        }
        foreach (var e in _entries) e.Cancelled = true;
        RemoveCancelled();
    }
}
