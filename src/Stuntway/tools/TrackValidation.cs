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
    private const string Usage = "Usage: validate --level-file PATH";

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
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
        foreach (var line in verdict.Lines()) stdout.WriteLine(line);
        stdout.Flush();
        return verdict.Valid ? 0 : 1;
    }
}
