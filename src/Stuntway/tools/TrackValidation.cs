using Stuntway.data;
using Stuntway.editor;

namespace Stuntway.tools;

/// <summary>
/// Proves a track of the editor's drivable: the autopilot and then the keyboard driver each drive
/// it headless from the start as a test run, and the verdict says whether it is valid, where a
/// driver came to grief and, for a valid track, its medal times. Each run has a host and a
/// temporary folder of its own, so the player's save is never touched.
/// </summary>
public static class TrackValidation
{
    /// <param name="progress">Told now and then how far the validation has got, from 0 to 1.</param>
    public static TrackVerdict Validate(TrackDocument track, Action<float>? progress = null)
    {
        if (track.Problems.All.FirstOrDefault() is { } problem) return TrackVerdict.Unfit(problem);
        var layout = track.Problems.Layout!;
        var folder = Directory.CreateTempSubdirectory("stuntway-validate-").FullName;
        try
        {
            var file = Path.Combine(folder, "track.json");
            File.WriteAllText(file, track.ToJson());
            DriverRun Drive(AutopilotCommand.Driver driver, string name, float from)
            {
                var run = AutopilotCommand.PlayFile(file, driver: driver, progress: p => progress?.Invoke(from + 0.5f * (float)p));
                int? failed = run.Completed ? null : TrackVerdict.PieceAt(layout, run.FirstMishapAt ?? run.CarAt);
                return new DriverRun(name, run.Completed, track.State.Time - run.TimeLeft, run.Lives, failed);
            }
            var autopilot = Drive(AutopilotCommand.Driver.Autopilot, "autopilot", 0);
            var keyboard = Drive(AutopilotCommand.Driver.Keyboard, "keyboard driver", 0.5f);
            progress?.Invoke(1);
            return TrackVerdict.Of(autopilot, keyboard);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}

/// <summary>
/// `validate --level-file PATH`: validates a track of the editor's, headless, and writes how far it
/// has got ("progress 0.42") and then the verdict, a line each, for the editor that started it.
/// </summary>
public static class ValidateCommand
{
    private const string Usage = "Usage: validate --level-file PATH [--shot FILE.png]";

    /// <summary>The longest the drive for the picture may take, real time, before it is given up.</summary>
    public static readonly TimeSpan ShotHangGuard = TimeSpan.FromMinutes(4);

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? shot = null;
        if (args is ["--level-file", var p, "--shot", var s] && s.Length > 0) (args, shot) = (["--level-file", p], s);
        if (args is not ["--level-file", var path] || path.Length == 0)
        {
            stderr.WriteLine($"validate: {Usage}");
            return 2;
        }
        string json;
        try
        {
            json = StoredFile.ReadText(path, MyLevels.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"validate: {path} cannot be read: {e.Message}");
            return 1;
        }
        if (TrackDocument.Read(Path.GetFileName(path), json, out var problem) is not { } track)
        {
            stderr.WriteLine($"validate: {problem}");
            return 1;
        }
        var lastShown = -1;
        var verdict = TrackValidation.Validate(track, p =>
        {
            // Whole hundredths: enough for a bar, few enough lines to read.
            var step = (int)(p * 100);
            if (step == lastShown) return;
            lastShown = step;
            stdout.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"progress {step / 100.0:0.00}"));
            stdout.Flush();
        });
        // A driver that came to grief: the moment, pictured by the same driver in a window of its own.
        if (shot is not null && verdict is { Valid: false, Keyboard.Completed: false } && TakeShot(path, shot))
            stdout.WriteLine("shot " + shot);
        foreach (var line in verdict.Lines()) stdout.WriteLine(line);
        stdout.Flush();
        return verdict.Valid ? 0 : 1;
    }

    /// <summary>
    /// Drives the track at <paramref name="path"/> once more with the keyboard driver, in a small
    /// window (the headless drives draw nothing), and saves the frame where the car comes to
    /// grief to <paramref name="shot"/>. The run has a folder of its own, set up so the game goes
    /// straight to the track; false when there is no display or no picture came of it.
    /// </summary>
    public static bool TakeShot(string path, string shot)
    {
        var folder = Directory.CreateTempSubdirectory("stuntway-shot-").FullName;
        try
        {
            var preferences = new FilePreferenceBackend(Path.Combine(folder, "preferences.json"));
            // The terms were seen by the player who is validating; this run is theirs.
            preferences.Set(GamePreferences.GDPRShownKey, PreferenceValue.Of(1));
            preferences.WriteBack();
            var psi = ValidationJob.GameCommand("--data-dir", folder, "--level-file", Path.GetFullPath(path), "--autopilot", "keyboard",
                "--fixed-step", "--fps", "0", "--size", "640x360", "--mishap-shot", Path.GetFullPath(shot));
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using var game = System.Diagnostics.Process.Start(psi);
            if (game is null) return false;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            if (!game.WaitForExit(ShotHangGuard)) game.Kill(entireProcessTree: true);
            return File.Exists(shot);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
