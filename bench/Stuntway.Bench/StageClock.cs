using System.Diagnostics;
using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Rendering;

namespace Stuntway.Bench;

/// <summary>
/// Where a game frame's drawing goes: the world pass's stages, the interface and the hand-over
/// of the picture, each waited out to the end with a finish before the clock is read. The waits
/// stop the software rasteriser from overlapping one stage with the next, so the frame is a
/// little slower than in play; the shares are what count.
/// </summary>
internal sealed class StageClock
{
    private readonly Stopwatch _clock = new();
    private readonly Dictionary<string, double> _seconds = new();
    private readonly List<string> _order = new();
    private double _frame;
    private int _frames;
    private bool _hooked;

    /// <summary>Hooks into the window's passes; called after a frame, once the passes are all registered.</summary>
    public void Hook()
    {
        if (_hooked || RenderSetup.Renderer is not { } renderer) return;
        _hooked = true;
        renderer.StageDone = Mark;
        // The world pass comes first and the interface after it.
        WindowHooks.DrawPasses.Insert(0, Start);
        WindowHooks.DrawPasses.Insert(2, () => Mark("world, the rest"));
        WindowHooks.DrawPasses.Add(() => Mark("interface"));
    }

    /// <summary>Counts the frame just drawn: what its drawing took past the marked stages is the hand-over.</summary>
    public void FrameDone(double drawSeconds)
    {
        if (!_hooked) return;
        Add("swap", Math.Max(0, drawSeconds - _frame));
        _frames++;
    }

    // The window's own clear is queued before the passes and filled here.
    private void Start()
    {
        _clock.Restart();
        _frame = 0;
        Mark("window clear");
    }

    private void Mark(string stage)
    {
        var queued = _clock.Elapsed.TotalSeconds;
        Gl.Finish();
        var s = _clock.Elapsed.TotalSeconds;
        _clock.Restart();
        _frame += s;
        Add(stage, s);
        _filled[stage] = _filled.GetValueOrDefault(stage) + (s - queued);
    }

    // Of each stage's time, what the wait for the rasteriser took: the rest is this thread's
    // own work (the game's, Raylib's and the driver's, vertex shading and binning included).
    private readonly Dictionary<string, double> _filled = new();

    private void Add(string stage, double s)
    {
        if (!_seconds.ContainsKey(stage)) _order.Add(stage);
        _seconds[stage] = _seconds.GetValueOrDefault(stage) + s;
    }

    public override string ToString() =>
        _frames == 0 ? "no stages timed" :
        string.Join(", ", _order.Select(s => string.Create(CultureInfo.InvariantCulture,
            $"{s} {_seconds[s] / _frames * 1000:F2} (fill {_filled.GetValueOrDefault(s) / _frames * 1000:F2})"))) + " ms";
}
