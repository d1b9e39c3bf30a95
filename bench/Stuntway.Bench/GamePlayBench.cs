using System.Diagnostics;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.airace;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Bench;

/// <summary>
/// A whole stunt run headless: load time of "GamePlay", CPU per frame of engine, game logic and
/// physics together, garbage once the run is under way (the whole drive's and the worst frame's,
/// and for a drive that made any, who made it), and how much faster than real time a level
/// simulates: every stunt level and every AI race track, the autopilot at the wheel.
/// </summary>
public static class GamePlayBench
{
    private sealed class StepClock
    {
        private readonly Stopwatch _watch = new();
        public TimeSpan Total;
        public IFrameStage Start => new Edge(this, start: true);
        public IFrameStage Stop => new Edge(this, start: false);

        private sealed class Edge(StepClock clock, bool start) : IFrameStage
        {
            public void PhysicsStep(float dt)
            {
                if (start) clock._watch.Restart();
                else clock.Total += clock._watch.Elapsed;
            }
        }
    }

    /// <summary>Driving time after which nothing more may be allocated: caches warm, lists grown.</summary>
    private const double WarmSeconds = 1.0;

    public static string Run()
    {
        var lines = new List<string>();
        var targets = Enumerable.Range(1, LevelCatalog.StuntLevelCount).Select(n => (ai: false, n))
            .Concat(Enumerable.Range(1, AILevelCatalog.TrackCount).Select(n => (ai: true, n)));
        foreach (var (ai, n) in targets)
        {
            var (line, allocated) = Drive(ai, n, null);
            if (allocated)
            {
                // Drive it again with every hook measured, to say who it was. Apart from the
                // timed drive: measuring each hook costs more than the hooks.
                var probe = new AllocationProbe();
                Drive(ai, n, probe);
                foreach (var e in probe.Entries.Take(20))
                    line += Environment.NewLine + $"    {e.Bytes} B in {e.Times} calls: {e.Part} of {e.Source}";
            }
            Console.Error.WriteLine("  " + line);
            lines.Add(line);
        }
        return Environment.NewLine + string.Join(Environment.NewLine, lines);
    }

    private static (string Line, bool Allocated) Drive(bool ai, int n, AllocationProbe? probe)
    {
        var dir = Directory.CreateTempSubdirectory("sw-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            // The sound of a window without a sound card: the tests' backend keeps every sound
            // played for them to read, which is not the game's garbage.
            AudioBackend.Current = new RecordingAudioBackend { KeepHistory = false };
            AppPaths.DataDirectory = dir;
            // Two stages around the physics world's own, to tell its share of the frame.
            var world = new StepClock();
            Runtime.AddStage(world.Start);
            GameSetup.RegisterContent();
            Runtime.AddStage(world.Stop);
            DemoPilot.Active = true;
            var load = Stopwatch.StartNew();
            if (ai)
            {
                AIManager.DirectLevel = n;
                host.LoadScene(SceneNames.AIGamePlay);
            }
            else
            {
                LevelSelectionScript.selectedLevelIndex = n - 1;
                host.LoadScene(GamePlayScene.Name);
            }
            host.Step();
            load.Stop();
            var name = ai ? $"ai track {n}" : $"level {n}";
            // The countdown, then the first second of driving.
            if (!host.StepUntil(RaceInputGate.IsRaceOpen, 15)) return ($"{name}: the race never opened", false);
            host.StepSeconds(WarmSeconds);
            var frames = 0;
            long alloc = 0, worst = 0, worstFrame = 0, framesWith = 0;
            world.Total = TimeSpan.Zero;
            AllocationProbe.Current = probe;
            var clock = Stopwatch.StartNew();
            while (!GameManager.instance!.isGameOver && frames < 60 * 120)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                AllocationProbe.Stop("whole frame", typeof(HeadlessHost), before);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                if (bytes <= 0) continue;
                alloc += bytes;
                framesWith++;
                if (bytes > worst) (worst, worstFrame) = (bytes, frames);
            }
            clock.Stop();
            AllocationProbe.Current = null;
            var perFrame = clock.Elapsed.TotalMilliseconds / frames;
            return ($"{name}: load {load.Elapsed.TotalMilliseconds:F0} ms, {perFrame:F3} ms/frame " +
                   $"({world.Total.TotalMilliseconds / frames:F3} of it in the physics world), " +
                   $"{alloc} B in {frames} frames ({framesWith} frames allocated; at most {worst} B, frame {worstFrame}), " +
                   $"{frames / 60.0 / clock.Elapsed.TotalSeconds:F0}x real time", alloc > 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
