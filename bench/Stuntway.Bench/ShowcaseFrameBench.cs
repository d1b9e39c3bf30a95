using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.showcase;

namespace Stuntway.Bench;

/// <summary>
/// The showcase scene in the real window at 1280x720 under Xvfb (Mesa's software renderer),
/// uncapped: the whole frame time, and the CPU time per frame spent outside drawing (engine,
/// game logic, particles). It runs in a child under xvfb-run, so it needs no display of its own.
/// </summary>
public static class ShowcaseFrameBench
{
    public const string Name = "showcase-frame";
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static string Run() => XvfbChild.Run(Name, Measure);

    private static string Measure()
    {
        XvfbChild.StartGame();

        var frame = new List<double>();
        var logic = new List<double>();
        var draw = new List<double>();
        long allocated = 0;
        long allocStart = 0;
        var count = 0;
        void OnFrame()
        {
            count++;
            if (count == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (count <= WarmupFrames) return;
            frame.Add(WindowedHost.LastFrameSeconds);
            logic.Add(WindowedHost.LastLogicSeconds);
            draw.Add(WindowedHost.LastDrawSeconds);
            if (count == WarmupFrames + MeasuredFrames) allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, MaxFrames = WarmupFrames + MeasuredFrames + 1 };
        XvfbChild.RunWindow(options, OnFrame, () => Runtime.LoadSceneNow(Runtime.SceneIndex(ShowcaseScene.Name)));

        // The first measured frame's "frame time" covers the last warm-up frame's end; drop it.
        frame.RemoveAt(0);
        double Ms(IEnumerable<double> s) => s.Average() * 1000;
        double P95(List<double> s) => XvfbChild.P95(s) * 1000;
        var fps = 1.0 / frame.Average();
        return $"1280x720 Xvfb/llvmpipe, quality {QualitySettings.CurrentLevel}: frame {Ms(frame):F2} ms ({fps:F0} fps, p95 {P95(frame):F2} ms), " +
               $"CPU outside drawing {Ms(logic):F3} ms/frame (p95 {P95(logic):F3} ms), drawing {Ms(draw):F2} ms/frame, " +
               $"{allocated / MeasuredFrames} bytes allocated/frame";
    }
}
