using System.Diagnostics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Vehicles;
using Stuntway.data.ghosts;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.ghosts;
using Stuntway.gameplay.scene;

namespace Stuntway.Bench;

/// <summary>
/// What the ghost costs a frame of a stunt run: the recorder's work for one physics step (a frame
/// at 60 fps has at most one), the ghost car's playback of one, and the garbage of both, measured
/// on level 1 under way with a three-minute recording; plus the size of that run's ghost file.
/// </summary>
public static class GhostRecordBench
{
    public const string Name = "ghost-record";

    private const int Steps = 3 * 60 * 50;

    public static string Run()
    {
        var dir = Directory.CreateTempSubdirectory("sw-bench-").FullName;
        try
        {
            using var host = new HeadlessHost();
            AppPaths.DataDirectory = dir;
            GameSetup.RegisterContent();
            LevelSelectionScript.selectedLevelIndex = 0;
            host.LoadScene(GamePlayScene.Name);
            host.Step();
            GameManager.instance!.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.DrivingLine(1)!);
            host.StepSeconds(12); // through "GO!" and onto the road: the recorder has found the car
            var lm = LevelManager.instance!;
            var recorder = GhostRecorder.instance!;
            var ghost = GhostCar.instance!;
            lm.timmer = false; // the clock is driven by hand below

            var record = Measure(() =>
            {
                recorder.recording = new GhostRecording(recorder.recording!.Origin, GhostRecorder.StepsAllowed(Steps * 0.02f));
                lm.runSteps = 0;
            }, () =>
            {
                lm.runSteps++;
                recorder.OnPhysicsStep();
            });
            var recording = recorder.recording!;
            var file = GhostFile.Write(new GhostFile.Header(1, new byte[GhostFile.HashSize], 0, GameTime.FixedDeltaTime), recording);

            ghost.ghost = recording;
            ghost.model ??= GhostLook.Build(0, ghost.Transform);
            var play = Measure(() => lm.runSteps = 0, () =>
            {
                lm.runSteps++;
                ghost.OnPhysicsStep();
            });
            return $"recording {record.Micros:F3} us/step, {record.Bytes} B over {Steps} steps; " +
                   $"playback {play.Micros:F3} us/step, {play.Bytes} B; 3-minute ghost file {file.Length / 1024.0:F0} KB";
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Best of five passes over three minutes of steps, so a stray pause of the machine is not the figure.
    private static (double Micros, long Bytes) Measure(Action reset, Action step)
    {
        var best = double.MaxValue;
        long bytes = 0;
        for (var pass = 0; pass < 5; pass++)
        {
            reset();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Steps; i++) step();
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1000 / Steps);
        }
        return (best, bytes);
    }
}
