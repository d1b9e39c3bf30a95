/*
 * Pairs a component with its step iterator and current wait; SequenceRunner advances it, and Stop
 * only clears a flag the runner checks before resuming.
 */
namespace Stuntway.Platform.Engine;

/// <summary>A running sequence of waits owned by a component.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait? Current;
    internal double ResumeAt;
    internal int StartedFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
