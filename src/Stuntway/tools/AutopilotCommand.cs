using System.Diagnostics;
using System.Globalization;
using Stuntway.Platform.Host;
using Stuntway.Platform.Vehicles;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.tools;

/// <summary>
/// `autopilot --level N [--driver keyboard|novice]`: plays stunt level N headless, the autopilot (or a driver at the
/// keys) driving the player's car along the level's driving line through the real scene, and reports how the run ended.
/// `autopilot --level-file PATH` does the same for a level file from anywhere, as `--level-file` plays it.
/// </summary>
public static class AutopilotCommand
{
    /// <summary>Who drives: the autopilot, the keyboard driver, or a first-time player at the keys (<see cref="KeyboardDriver.Novice"/>).</summary>
    public enum Driver { Autopilot, Keyboard, Novice }

    /// <param name="File">The level file's name when a file was played rather than level <paramref name="Level"/>.</param>
    /// <param name="SpeedFactor">Simulated time over the run's real time, building the scene included.</param>
    /// <param name="ProcessSpeedFactor">Simulated time over the whole process's time so far, its start-up included.</param>
    /// <param name="FirstMishapAt">Where the car was when it first lost a life; none for a clean run.</param>
    /// <param name="CarAt">Where the car was when the run was decided (or time ran out).</param>
    public sealed record Outcome(int Level, bool Completed, float TimeLeft, int Stars, int Lives, double SimulatedSeconds, double SpeedFactor,
        string? File = null, double ProcessSpeedFactor = 0, Vector3? FirstMishapAt = null, Vector3 CarAt = default)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "level {0}: {1}, time left {2:0.0} s, stars {3}, lives {4}, {5}",
            File ?? Level.ToString(CultureInfo.InvariantCulture), Completed ? "completed" : "failed", TimeLeft, Stars, Lives,
            RunSpeed.Describe(SimulatedSeconds, SpeedFactor, ProcessSpeedFactor));
    }

    /// <summary>Steps the run and writes what happens, with its game time: stunts, checkpoints, mishaps, nitro, the end.</summary>
    private static void Trace(HeadlessHost host, GameManager gm, DriveController car, double limit, TextWriter o)
    {
        var scale = GameTime.TimeScale;
        var life = gm.life;
        var checkpoints = 0;
        var boosting = false;
        var frames = (int)(limit / host.FrameDuration);
        // Formatted only for a line that is written: most frames write none.
        string Now() => host.Time.ToString("0.00", CultureInfo.InvariantCulture);
        for (var i = 0; i < frames && !gm.isGameOver; i++)
        {
            host.Step();
            if (GameTime.TimeScale != scale)
            {
                scale = GameTime.TimeScale;
                o.WriteLine($"{Now()} {(scale < 1 ? "stunt begins" : "stunt ends")} at {car.Transform.Position}");
            }
            if (gm.life != life)
            {
                life = gm.life;
                o.WriteLine($"{Now()} mishap, lives {life}, car at {car.Transform.Position}");
            }
            var taken = SceneObject.FindAllWithTag(Tags.CheckPoint).Count;
            if (checkpoints != 0 && taken < checkpoints) o.WriteLine($"{Now()} checkpoint taken");
            checkpoints = taken;
            var boost = VehicleNitro.instance.Alive()?.nitroInput ?? false;
            if (boost != boosting)
            {
                boosting = boost;
                o.WriteLine($"{Now()} nitro {(boost ? "on" : "off")}");
            }
        }
        o.WriteLine($"{Now()} run over, speed {car.Speed:0.0} m/s");
    }


    public static int Run(string[] args) => Run(args, null, Console.Out, Console.Error);

    /// <summary>Runs the tool; <paramref name="dataDir"/> is the folder named by --data-dir before the tool's name, if any.</summary>
    public static int Run(string[] args, string? dataDir) => Run(args, dataDir, Console.Out, Console.Error);

    private const string Usage = "Usage: autopilot (--level N | --level-file PATH) [--driver keyboard|novice|autopilot] [--trace] [--data-dir DIR] | autopilot --ai-level N [--driver keyboard|autopilot] [--data-dir DIR]";

    private sealed record Options(int? Level, int? AILevel, string? File, bool Trace, Driver Driver, string? DataDir);

    public static int Run(string[] args, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        if (Parse(args, dataDir, stderr) is not { } o || !Check(o, stderr)) return 2;
        if (o.AILevel is { } race) return AIRaceCommand.Run(race, o.DataDir, stdout, stderr, o.Driver == Driver.Keyboard);
        return PlayAndReport(o, stdout, stderr);
    }

    /// <summary>Reads the arguments; null, with the reason on <paramref name="stderr"/>, for one it does not know.</summary>
    private static Options? Parse(string[] args, string? dataDir, TextWriter stderr)
    {
        var chosen = new LaunchOptions();
        var trace = false;
        var driver = Driver.Autopilot;
        for (var i = 0; i < args.Length; i++)
        {
            // The level options mean here what they mean to the game's own command line.
            if (args[i] is "--level" or "--ai-level" or "--level-file")
            {
                if (CommandLineParser.ReadValue(args, ref i, chosen, out chosen) is not { } why) continue;
                stderr.WriteLine($"autopilot: {why} {Usage}");
                return null;
            }
            if (args[i] == "--trace") trace = true;
            else if (args[i] == "--driver" && i + 1 < args.Length && Enum.TryParse<Driver>(args[i + 1], true, out var who)
                && args[i + 1].All(char.IsAsciiLetterLower))
            {
                driver = who;
                i++;
            }
            else if (args[i] == "--data-dir" && i + 1 < args.Length && !string.IsNullOrWhiteSpace(args[i + 1])) dataDir = args[++i];
            else
            {
                stderr.WriteLine($"autopilot: unknown argument \"{args[i]}\". {Usage}");
                return null;
            }
        }
        return new Options(chosen.Level, chosen.AILevel, chosen.LevelFile, trace, driver, dataDir);
    }

    /// <summary>Whether the options go together and the data folder can be made; if not, says why on <paramref name="stderr"/>.</summary>
    private static bool Check(Options o, TextWriter stderr)
    {
        if (o.AILevel is not null && (o.Level is not null || o.File is not null || o.Trace || o.Driver == Driver.Novice))
        {
            stderr.WriteLine($"autopilot: --ai-level races the player's car against the AI car and takes only --driver (keyboard or autopilot) and --data-dir. {Usage}");
            return false;
        }
        if (o.Level is not null && o.File is not null)
        {
            stderr.WriteLine($"autopilot: give --level N or --level-file PATH, not both. {Usage}");
            return false;
        }
        if (o.AILevel is null && o.File is null && (o.Level is not { } l0 || l0 < 1 || l0 > LevelCatalog.StuntLevelCount))
        {
            stderr.WriteLine($"autopilot: give --level N with N from 1 to {LevelCatalog.StuntLevelCount}, or --level-file PATH.");
            return false;
        }
        if (o.AILevel is { } track && (track < 1 || track > AILevelCatalog.TrackCount))
        {
            stderr.WriteLine($"autopilot: give --ai-level N with N from 1 to {AILevelCatalog.TrackCount}.");
            return false;
        }
        if (o.DataDir is not null)
        {
            try { Directory.CreateDirectory(o.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"autopilot: the data folder \"{o.DataDir}\" cannot be used: {e.Message}");
                return false;
            }
        }
        return true;
    }

    private static int PlayAndReport(Options o, TextWriter stdout, TextWriter stderr)
    {
        var lv = o.Level ?? 0;
        var trace = o.Trace ? stdout : null;
        Outcome outcome;
        try
        {
            outcome = o.File is null
                ? Play(lv, trace: trace, dataDir: o.DataDir, driver: o.Driver)
                : PlayFile(o.File, trace: trace, dataDir: o.DataDir, driver: o.Driver);
        }
        catch (LevelFormatException e)
        {
            stderr.WriteLine($"autopilot: {(o.File is null ? $"level {lv}" : o.File)} cannot be played: {e.Message}");
            return 1;
        }
        stdout.WriteLine(outcome with { ProcessSpeedFactor = RunSpeed.OfProcess(outcome.SimulatedSeconds) });
        return outcome.Completed ? 0 : 1;
    }

    /// <summary>
    /// Plays one level in its own headless host. Without <paramref name="dataDir"/> the run gets a
    /// temporary folder and the player's own save is never touched; with it, the run starts up
    /// the way the window does, on that folder's save, preferences and log.
    /// </summary>
    /// <paramref name="driver"/>: who is at the wheel.
    /// <exception cref="LevelFormatException">The level's file is rejected by the loader.</exception>
    /// <param name="reaction">For a driver at the keys, its reaction in seconds instead of its own (how much slower or quicker a player may be and still get through).</param>
    public static Outcome Play(int level, int framesPerSecond = 60, TextWriter? trace = null, string? dataDir = null, Driver driver = Driver.Autopilot,
        float? reaction = null)
    {
        // Check the file before building anything: a rejected level has no track, and driving an
        // empty sea to a time-out would only hide why.
        LevelTemplates.Data(level);
        return Play(level, null, framesPerSecond, trace, dataDir, driver, reaction);
    }

    /// <summary>
    /// Plays the level file at <paramref name="path"/> as `--level-file` does: a test run in place
    /// of the first level, which writes no progress into the save.
    /// </summary>
    /// <exception cref="LevelFormatException">The file cannot be read, or the loader rejects it.</exception>
    /// <param name="progress">Told now and then how far the run has got, as a share of the level's time limit.</param>
    public static Outcome PlayFile(string path, int framesPerSecond = 60, TextWriter? trace = null, string? dataDir = null, Driver driver = Driver.Autopilot,
        Action<double>? progress = null)
    {
        LevelFileTryOut.Read(path);
        return Play(1, path, framesPerSecond, trace, dataDir, driver, null, progress);
    }

    private static Outcome Play(int level, string? file, int framesPerSecond, TextWriter? trace, string? dataDir, Driver driver, float? reaction,
        Action<double>? progress = null)
    {
        // The rate counts the whole run: the host, the scene's build and the driving.
        var clock = Stopwatch.StartNew();
        return HeadlessToolRun.Run("stuntway-autopilot-", framesPerSecond, dataDir, host =>
        {
            var startFrame = host.Frames;
            LevelSelectionScript.selectedLevelIndex = level - 1;
            // After the host is made, which forgets any level file of an earlier run.
            LevelFileTryOut.Path = file;
            host.LoadScene(GamePlayScene.Name);
            host.Step();
            // The file was read again with the scene; an edit in between may have broken it.
            if (LevelManager.instance.Alive()?.levelFileError is not null)
            {
                LevelFileTryOut.Read(file!);
                throw new InvalidOperationException($"{file} changed while it was being loaded; run again.");
            }
            var line = LevelRoutes.ForRun(level)
                ?? throw new InvalidOperationException($"{(file is null ? $"Level {level}" : file)} has no driving line.");
            var input = GameManager.instance!.activeCar!.GetComponent<DriveInput>()!;
            switch (driver)
            {
                case Driver.Keyboard: input.Keyboard = new KeyboardDriver(line); break;
                case Driver.Novice: input.Keyboard = KeyboardDriver.Novice(line); break;
                default: input.Autopilot = new Autopilot(line); break;
            }
            if (reaction is { } r && input.Keyboard is { } keys) keys.ReactionTime = r;
            var gm = GameManager.instance!;
            var lm = LevelManager.instance!;
            var limit = lm.totaltime + 40;
            var car = input.Controller!;
            var lives = gm.life;
            Vector3? mishap = null;
            bool Decided()
            {
                if (mishap is null && gm.life < lives) mishap = car.Transform.Position;
                if (progress is not null && (host.Frames - startFrame) % 30 == 0)
                    progress(Math.Min(1, (host.Frames - startFrame) * (double)host.FrameDuration / Math.Max(1, lm.totaltime)));
                return gm.isGameOver;
            }
            // Run until the level is decided, then until the completion panel has rated it.
            if (trace is null) host.StepUntil(Decided, limit);
            else Trace(host, gm, car, limit, trace);
            var carAt = car.Transform.Position;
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
                simulated / Math.Max(1e-6, clock.Elapsed.TotalSeconds), file is null ? null : Path.GetFileName(file),
                FirstMishapAt: mishap, CarAt: carAt);
        });
    }
}
