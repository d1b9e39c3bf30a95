using System.Diagnostics;
using Stuntway.content.gameplay;
using Stuntway.frontend;
using Stuntway.gameplay;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Bench;

/// <summary>
/// A whole stunt run headless: load time of "GamePlay", CPU per frame of engine, game logic and
/// physics together, garbage per frame once the run is under way, and how much faster than real
/// time a level simulates.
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

    public static string Run()
    {
        var lines = new List<string>();
        foreach (var level in new[] { 1, 3 })
        {
            var dir = Directory.CreateTempSubdirectory("sw-bench-").FullName;
            using var host = new HeadlessHost();
            AppPaths.DataDirectory = dir;
            // Two stages around the physics world's own, to tell its share of the frame.
            var world = new StepClock();
            Runtime.AddStage(world.Start);
            GameSetup.RegisterContent();
            Runtime.AddStage(world.Stop);
            LevelSelectionScript.selectedLevelIndex = level - 1;
            var load = Stopwatch.StartNew();
            host.LoadScene(GamePlayScene.Name);
            host.Step();
            load.Stop();
            GameManager.instance!.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(level)!);
            host.StepSeconds(10); // countdown and the first stretch: caches warm, lists grown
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
            lines.Add($"level {level}: load {load.Elapsed.TotalMilliseconds:F0} ms, {perFrame:F3} ms/frame " +
                      $"({world.Total.TotalMilliseconds / frames:F3} of it in the physics world), " +
                      $"{alloc / frames} B/frame, {frames / 60.0 / clock.Elapsed.TotalSeconds:F0}x real time");
            Directory.Delete(dir, recursive: true);
        }
        return string.Join("; ", lines);
    }
}
