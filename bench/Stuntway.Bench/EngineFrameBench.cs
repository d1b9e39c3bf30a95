/*
 * Times headless engine frames over one generated scene, stepping past the start-up frames before
 * it reads the clock and this thread's allocation counter.
 */
using System.Diagnostics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;

namespace Stuntway.Bench;

/// <summary>Cost of one engine frame with a thousand objects and a few hundred ticking components.</summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        public override void OnUpdate() => Transform.RotateLocal(Axes.Up, 1f);
    }

    public static string Run()
    {
        using var host = new HeadlessHost();
        host.SetScenes(new SceneDefinition("Bench", () =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var o = new SceneObject($"o{i}");
                // True for 0, 3, ... 999, so 334 of the 1000 objects tick.
                if (i % 3 == 0) o.AddComponent<Spinner>();
            }
        }));
        host.LoadScene(0);
        // Unmeasured frames, so that scene start and first-call compilation stay out of the
        // figures.
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int frames = 5000;
        host.Step(frames);
        sw.Stop();
        var alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        // The byte figure is a whole-number division: fewer than 5000 bytes over the run shows as
        // 0.
        return $"{sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {alloc / frames} bytes allocated/frame";
    }
}
