using System.Diagnostics;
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
/// physics together, garbage per frame once the run is under way, and how much faster than real
/// time a level simulates: every stunt level and every AI race track, the autopilot at the wheel.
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
            var line = Drive(ai, n);
            Console.Error.WriteLine("  " + line);
            lines.Add(line);
        }
        return Environment.NewLine + string.Join(Environment.NewLine, lines);
    }

    private static string Drive(bool ai, int n)
    {
        var dir = Directory.CreateTempSubdirectory("sw-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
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
            if (!host.StepUntil(RaceInputGate.IsRaceOpen, 15)) return $"{name}: the race never opened";
            host.StepSeconds(WarmSeconds);
            var frames = 0;
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            world.Total = TimeSpan.Zero;
            var clock = Stopwatch.StartNew();
            while (!GameManager.instance!.isGameOver && frames < 60 * 120)
            {
                host.Step();
                frames++;
            }
            clock.Stop();
            alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
            var perFrame = clock.Elapsed.TotalMilliseconds / frames;
            return $"{name}: load {load.Elapsed.TotalMilliseconds:F0} ms, {perFrame:F3} ms/frame " +
                   $"({world.Total.TotalMilliseconds / frames:F3} of it in the physics world), " +
                   $"{alloc} B in {frames} frames ({alloc / frames} B/frame), {frames / 60.0 / clock.Elapsed.TotalSeconds:F0}x real time";
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
