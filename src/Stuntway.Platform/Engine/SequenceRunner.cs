/*
 * Steps each component's enumerator of waits: Start runs it to its first wait, and RunDue resumes
 * it once that wait is over. Both go through Advance, which stores the next wait and its resume
 * time. StopAll only clears IsRunning; RunDue drops stopped entries from the list after its pass.
 */
namespace Stuntway.Platform.Engine;

/// <summary>Runs the sequences of all components; a sequence ends when its object is hidden.</summary>
public sealed class SequenceRunner
{
    private const double Slack = 1e-5;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _snapshot = new();

    internal Sequence Start(Component owner, IEnumerable<Wait> steps)
    {
        var seq = new Sequence(owner, steps.GetEnumerator()) { StartedFrame = (int)GameTime.FrameCount };
        if (owner.Destroyed || !owner.Owner.ActiveInHierarchy)
        {
            seq.IsRunning = false;
            return seq;
        }
        // Listed before its first step, so a StopAll made by that step finds it.
        _running.Add(seq);
        Advance(seq); // runs up to the first wait at once
        return seq;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.IsRunning = false;
    }

    internal void RunDue()
    {
        // A step can start sequences and so change _running; the pass walks a copy, and newcomers
        // wait for the next pass.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var s in _snapshot)
        {
            // An earlier step in this pass may have stopped it.
            if (!s.IsRunning) continue;
            if (s.Owner.Destroyed || !s.Owner.Owner.ActiveInHierarchy) { s.IsRunning = false; continue; }
            if (!IsReady(s)) continue;
            var start = AllocationProbe.Start();
            Advance(s);
            AllocationProbe.Stop("sequence", s.Owner.GetType(), start);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private static bool IsReady(Sequence s)
    {
        var w = s.Current;
        if (w is null) return true;
        if (w.Condition is not null) return w.Condition();
        if (w.Unscaled) return GameTime.PreciseUnscaledTime + Slack >= s.ResumeAt;
        // Goes by frames: set in frame 10, it is ready in frame 11 even if game time stands still.
        if (w.Seconds <= 0) return GameTime.FrameCount > s.StartedFrame;
        return GameTime.PreciseTime + Slack >= s.ResumeAt;
    }

    private static void Advance(Sequence s)
    {
        if (!s.Steps.MoveNext())
        {
            s.IsRunning = false;
            return;
        }
        var w = s.Steps.Current ?? Wait.NextFrame;
        s.Current = w;
        s.StartedFrame = (int)GameTime.FrameCount;
        // Counted from now, not from the previous due time, so lateness adds up.
        s.ResumeAt = w.Unscaled ? GameTime.PreciseUnscaledTime + w.Seconds : GameTime.PreciseTime + w.Seconds;
    }

    internal void Clear() => _running.Clear();
}
