using System.Diagnostics;
using System.Globalization;
using Stuntway.content;
using Stuntway.content.gameplay;
using Stuntway.frontend;
using Stuntway.gameplay;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.tools;

/// <summary>
/// `autopilot --level N`: plays stunt level N headless, the autopilot driving the player's car
/// along the level's driving line through the real scene, and reports how the run ended.
/// </summary>
public static class AutopilotCommand
{
    public sealed record Outcome(int Level, bool Completed, float TimeLeft, int Stars, int Lives, double SimulatedSeconds, double SpeedFactor)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "level {0}: {1}, time left {2:0.0} s, stars {3}, lives {4}, simulated at {5:0} x real time",
            Level, Completed ? "completed" : "failed", TimeLeft, Stars, Lives, SpeedFactor);
    }

    /// <summary>Steps the run and writes what happens, with its game time: stunts, checkpoints, mishaps, nitro, the end.</summary>
    private static void Trace(HeadlessHost host, GameManager gm, DriveController car, double limit, TextWriter o)
    {
        var scale = GameTime.TimeScale;
        var life = gm.life;
        var checkpoints = 0;
        var boosting = false;
        var frames = (int)(limit / host.FrameDuration);
        for (var i = 0; i < frames && !gm.isGameOver; i++)
        {
            host.Step();
            var t = host.Time.ToString("0.00", CultureInfo.InvariantCulture);
            if (GameTime.TimeScale != scale)
            {
                scale = GameTime.TimeScale;
                o.WriteLine($"{t} {(scale < 1 ? "stunt begins" : "stunt ends")} at {car.Transform.Position}");
            }
            if (gm.life != life)
            {
                life = gm.life;
                o.WriteLine($"{t} mishap, lives {life}, car at {car.Transform.Position}");
            }
            var taken = SceneObject.FindAllWithTag("checkPoint").Count;
            if (checkpoints != 0 && taken < checkpoints) o.WriteLine($"{t} checkpoint taken");
            checkpoints = taken;
            var boost = VehicleNitro.instance.Alive()?.nitroInput ?? false;
            if (boost != boosting)
            {
                boosting = boost;
                o.WriteLine($"{t} nitro {(boost ? "on" : "off")}");
            }
        }
        o.WriteLine($"{host.Time.ToString("0.00", CultureInfo.InvariantCulture)} run over, speed {car.Speed:0.0} m/s");
    }

    public static int Run(string[] args)
    {
        int? level = null;
        var trace = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--level" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n)) { level = n; i++; }
            else if (args[i] == "--trace") trace = true;
            else
            {
                Console.Error.WriteLine($"autopilot: unknown argument \"{args[i]}\". Usage: autopilot --level N [--trace]");
                return 2;
            }
        }
        if (level is not { } lv || lv < 1 || lv > LevelCatalog.StuntLevelCount)
        {
            Console.Error.WriteLine($"autopilot: give --level N with N from 1 to {LevelCatalog.StuntLevelCount}.");
            return 2;
        }
        var outcome = Play(lv, trace: trace ? Console.Out : null);
        Console.WriteLine(outcome);
        return outcome.Completed ? 0 : 1;
    }

    /// <summary>Plays one level in its own headless host and data folder; the player's own save is never touched.</summary>
    public static Outcome Play(int level, int framesPerSecond = 60, TextWriter? trace = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("stuntway-autopilot-").FullName;
        var previousDir = AppPaths.DataDirectory;
        try
        {
            using var host = new HeadlessHost(framesPerSecond);
            AppPaths.DataDirectory = dataDir;
            GameSetup.RegisterContent();
            PhysicsStage.Install();
            LevelSelectionScript.selectedLevelIndex = level - 1;
            host.LoadScene(GamePlayScene.Name);
            host.Step();
            // The rate counts the run itself, not building the scene.
            var clock = Stopwatch.StartNew();
            var startFrame = host.Frames;
            var line = LevelRoutes.DrivingLine(level)
                ?? throw new InvalidOperationException($"Level {level} has no driving line.");
            var input = GameManager.instance!.activeCar!.GetComponent<DriveInput>()!;
            input.Autopilot = new Autopilot(line);
            var gm = GameManager.instance!;
            var lm = LevelManager.instance!;
            var limit = lm.totaltime + 40;
            // Run until the level is decided, then until the completion panel has rated it.
            if (trace is null) host.StepUntil(() => gm.isGameOver, limit);
            else Trace(host, gm, input.Controller!, limit, trace);
            var completed = gm.isGameOver && gm.levelCompleteFlashPanel.ActiveSelf;
            var stars = 0;
            if (completed)
            {
                host.StepUntil(() => gm.star1.ActiveSelf, 6);
                stars = new[] { gm.star1, gm.star2, gm.star3 }.Count(s => s.ActiveSelf);
            }
            clock.Stop();
            var simulated = (host.Frames - startFrame) * (double)host.FrameDuration;
            return new Outcome(level, completed, Math.Max(0, lm.time), stars, gm.life, simulated,
                simulated / Math.Max(1e-6, clock.Elapsed.TotalSeconds));
        }
        finally
        {
            AppPaths.DataDirectory = previousDir;
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
