using System.Diagnostics;
using System.Globalization;
using Stuntway.Platform.Vehicles;
using Stuntway.airace;
using Stuntway.gameplay;
using Stuntway.levels;

namespace Stuntway.tools;

/// <summary>
/// `autopilot --ai-level N`: races the player's autopilot against the AI car on race track N,
/// headless through the real "AIGamePlay" scene, and reports who won.
/// </summary>
public static class AIRaceCommand
{
    public enum Result { Won, Lost, TimedOut }

    /// <summary>
    /// How a race ended; the times are from "GO!" (the player's when it left the finish, the AI
    /// car's when it entered it), null for a car that never finished.
    /// </summary>
    /// <param name="Lives">The player's lives left at the end (2: no mishap).</param>
    /// <param name="SpeedFactor">Simulated time over the races' real time, building the scenes included.</param>
    /// <param name="ProcessSpeedFactor">Simulated time over the whole process's time so far, its start-up included.</param>
    public sealed record Outcome(int Track, Result Result, float? PlayerSeconds, float? AISeconds, string AICar, int Lives, double SimulatedSeconds,
        double SpeedFactor, double ProcessSpeedFactor = 0)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "ai level {0}: {1}, player {2} s, ai {3} s ({4}), lives {5}, {6}",
            Track, Result switch { Result.Won => "won", Result.Lost => "lost", _ => "timed out" },
            Seconds(PlayerSeconds), Seconds(AISeconds), AICar, Lives, RunSpeed.Describe(SimulatedSeconds, SpeedFactor, ProcessSpeedFactor));

        private static string Seconds(float? s) => s is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>
    /// One race in the real scene: how it ended, when each car finished (from "GO!"), and where the
    /// AI car was after each frame from "GO!" on, keyed by the physics steps taken since "GO!" (slow
    /// motion spreads a step over more frames), to show that a second race drove it the same way.
    /// </summary>
    public sealed record RaceRun(Result? Result, float? PlayerSeconds, float? AISeconds, string AICar, IReadOnlyDictionary<long, Vector3> AIPath,
        double SimulatedSeconds, double CpuSeconds, int Lives = 2);

    /// <summary>Checks the track number, races, prints the outcome; 0 for a win or a loss, 1 for a time-out or a track that cannot be raced.</summary>
    /// <paramref name="keyboard"/>: the keyboard driver races the player's car instead of the autopilot.
    public static int Run(int track, string? dataDir, TextWriter stdout, TextWriter stderr, bool keyboard = false)
    {
        if (track < 1 || track > AILevelCatalog.TrackCount)
        {
            stderr.WriteLine($"autopilot: give --ai-level N with N from 1 to {AILevelCatalog.TrackCount}.");
            return 2;
        }
        if (AITracks.DrivingLine(track) is null)
        {
            stderr.WriteLine($"autopilot: race track {track} cannot be raced: its file is missing or broken (see the log).");
            return 1;
        }
        var outcome = Play(track, dataDir: dataDir, keyboard: keyboard);
        stdout.WriteLine(outcome with { ProcessSpeedFactor = RunSpeed.OfProcess(outcome.SimulatedSeconds) });
        return outcome.Result == Result.TimedOut ? 1 : 0;
    }

    /// <summary>
    /// Races on track <paramref name="track"/> in a headless host of its own: the autopilot drives
    /// the player's car along the track's line, the AI car (<paramref name="aiCar"/>, or the draw's)
    /// drives itself. A win stops the AI car where it is, so its time is taken from a second race
    /// with the player's car left at the start: the lanes never meet, and the AI car drives it
    /// frame for frame as it did in the first. Without <paramref name="dataDir"/> the run gets a
    /// temporary folder.
    /// </summary>
    public static Outcome Play(int track, int framesPerSecond = 60, string? dataDir = null, int? aiCar = null, bool keyboard = false)
    {
        var race = Race(track, playerDrives: true, aiCar, framesPerSecond, dataDir, keyboard);
        var ai = race.AISeconds;
        var simulated = race.SimulatedSeconds;
        var cpu = race.CpuSeconds;
        if (race.Result == Result.Won && ai is null)
        {
            var alone = Race(track, playerDrives: false, aiCar ?? Array.FindIndex(AICarTemplates.All, t => t.Name == race.AICar), framesPerSecond, dataDir);
            ai = alone.AISeconds;
            simulated += alone.SimulatedSeconds;
            cpu += alone.CpuSeconds;
        }
        return new Outcome(track, race.Result ?? Result.TimedOut, race.Result == Result.TimedOut ? null : race.PlayerSeconds, ai,
            race.AICar, race.Lives, simulated, simulated / Math.Max(1e-6, cpu));
    }

    /// <summary>
    /// One race through the real "AIGamePlay" scene on track <paramref name="track"/> with AI car
    /// <paramref name="aiCar"/> (an index into the AI cars; null: the scene's own draw). With
    /// <paramref name="playerDrives"/> the autopilot races the player's car and the race runs to
    /// its end; without, the player's car stands at the start and the run stops once the AI car
    /// has reached the finish (nothing is decided then: <see cref="RaceRun.Result"/> is null).
    /// <paramref name="keyboard"/> puts the keyboard driver at the player's keys in place of the autopilot.
    /// </summary>
    public static RaceRun Race(int track, bool playerDrives = true, int? aiCar = null, int framesPerSecond = 60, string? dataDir = null,
        bool keyboard = false)
    {
        // The rate counts the whole race: the host, the scene's build and the driving.
        var clock = Stopwatch.StartNew();
        return HeadlessToolRun.Run("stuntway-airace-", framesPerSecond, dataDir, host =>
        {
            var startFrame = host.Frames;
            AIManager.DirectLevel = track;
            host.LoadScene(AIGamePlayScene.Name);
            if (aiCar is { } j)
            {
                // Before the scene starts, so the controller's draw has only this car to pick.
                if ((uint)j >= (uint)AICarTemplates.All.Length) throw new ArgumentOutOfRangeException(nameof(aiCar), j, "no such AI car");
                AIManager.instance!.aiCars = [AICarTemplates.All[j]];
            }
            host.Step();
            var line = AITracks.DrivingLine(track) ?? throw new InvalidOperationException($"Race track {track} has no driving line.");
            var gm = GameManager.instance!;
            var am = AIManager.instance!;
            var input = gm.activeCar!.GetComponent<DriveInput>()!;
            if (playerDrives && keyboard) input.Keyboard = new KeyboardDriver(line);
            else if (playerDrives) input.Autopilot = new Autopilot(line);
            var path = new Dictionary<long, Vector3>();
            long? go = null;
            float? aiAt = null;
            var frames = (int)((AIManager.RaceSeconds + 20) / host.FrameDuration);
            for (var i = 0; i < frames && !gm.isGameOver && (playerDrives || aiAt is null); i++)
            {
                host.Step();
                if (am.timmer && am.car is { } car && car.IsAlive())
                {
                    go ??= Runtime.PhysicsStepCount;
                    path[Runtime.PhysicsStepCount - go.Value] = car.Transform.Position;
                }
                if (aiAt is null && AIPlayerTrigger.instance.Alive() is { AIWin: true }) aiAt = AIManager.RaceSeconds - am.time;
            }
            clock.Stop();
            Result? result = gm.levelCompleteFlashPanel.ActiveSelf ? Result.Won
                : gm.isGameOver && am.time > 0 ? Result.Lost
                : playerDrives ? Result.TimedOut : null;
            float? playerAt = result is Result.Won or Result.Lost ? AIManager.RaceSeconds - am.time : null;
            var simulated = (host.Frames - startFrame) * (double)host.FrameDuration;
            return new RaceRun(result, playerAt, aiAt, am.car?.Name ?? "-", path, simulated, clock.Elapsed.TotalSeconds, gm.life);
        });
    }
}
