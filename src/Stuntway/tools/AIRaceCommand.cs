using System.Diagnostics;
using System.Globalization;
using Stuntway.airace;
using Stuntway.content;
using Stuntway.content.airace;
using Stuntway.gameplay;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.tools;

/// <summary>
/// `autopilot --ai-level N`: races the player's autopilot against the AI car on race track N,
/// headless through the real "AIGamePlay" scene, and reports who won.
/// </summary>
public static class AIRaceCommand
{
    public enum Result { Won, Lost, TimedOut }

    /// <summary>How a race ended; the times are from "GO!", null for a car that never finished.</summary>
    public sealed record Outcome(int Track, Result Result, float? PlayerSeconds, float? AISeconds, double SimulatedSeconds, double SpeedFactor)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "ai level {0}: {1}, player {2} s, ai {3} s, simulated at {4:0} x real time",
            Track, Result switch { Result.Won => "won", Result.Lost => "lost", _ => "timed out" },
            Seconds(PlayerSeconds), Seconds(AISeconds), SpeedFactor);

        private static string Seconds(float? s) => s is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>Checks the track number, races, prints the outcome; 0 for a win or a loss, 1 for a time-out or a track that cannot be raced.</summary>
    public static int Run(int track, string? dataDir, TextWriter stdout, TextWriter stderr)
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
        var outcome = Play(track, dataDir: dataDir);
        stdout.WriteLine(outcome);
        return outcome.Result == Result.TimedOut ? 1 : 0;
    }

    /// <summary>
    /// Races on track <paramref name="track"/> in a headless host of its own: the autopilot drives
    /// the player's car along the track's line, the AI car drives itself. Without
    /// <paramref name="dataDir"/> the run gets a temporary folder.
    /// </summary>
    public static Outcome Play(int track, int framesPerSecond = 60, string? dataDir = null)
    {
        var ownFolder = dataDir is null;
        var folder = dataDir ?? Directory.CreateTempSubdirectory("stuntway-airace-").FullName;
        var previousDir = AppPaths.DataDirectory;
        var previousPreferences = PreferenceStore.Backend;
        try
        {
            using var host = new HeadlessHost(framesPerSecond);
            AppPaths.DataDirectory = folder;
            if (!ownFolder)
            {
                AppPaths.EnsureDataDirectory();
                GameSetup.StartLogging();
                Log.AddSink(host.Log);
                GameSetup.UseFilePreferences();
            }
            GameSetup.RegisterContent();
            PhysicsStage.Install();
            AIManager.DirectLevel = track;
            host.LoadScene(AIGamePlayScene.Name);
            host.Step();
            var clock = Stopwatch.StartNew();
            var startFrame = host.Frames;
            var line = AITracks.DrivingLine(track) ?? throw new InvalidOperationException($"Race track {track} has no driving line.");
            var gm = GameManager.instance!;
            var am = AIManager.instance!;
            gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(line);
            float? aiAt = null;
            var frames = (int)((AIManager.RaceSeconds + 20) / host.FrameDuration);
            for (var i = 0; i < frames && !gm.isGameOver; i++)
            {
                host.Step();
                if (aiAt is null && AIPlayerTrigger.instance.Alive() is { AIWin: true }) aiAt = AIManager.RaceSeconds - am.time;
            }
            clock.Stop();
            var result = gm.levelCompleteFlashPanel.ActiveSelf ? Result.Won
                : gm.isGameOver && am.time > 0 ? Result.Lost
                : Result.TimedOut;
            float? playerAt = result == Result.TimedOut ? null : AIManager.RaceSeconds - am.time;
            var simulated = (host.Frames - startFrame) * (double)host.FrameDuration;
            return new Outcome(track, result, playerAt, aiAt, simulated, simulated / Math.Max(1e-6, clock.Elapsed.TotalSeconds));
        }
        finally
        {
            AppPaths.DataDirectory = previousDir;
            PreferenceStore.Backend = previousPreferences;
            if (ownFolder)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
            else
            {
                Log.ClearSinks();
            }
        }
    }
}
