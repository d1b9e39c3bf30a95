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
    public static TrackVerdict Validate(TrackDocument track)
    {
        if (track.Problems.All.FirstOrDefault() is { } problem) return TrackVerdict.Unfit(problem);
        var layout = track.Problems.Layout!;
        var folder = Directory.CreateTempSubdirectory("stuntway-validate-").FullName;
        try
        {
            var file = Path.Combine(folder, "track.json");
            File.WriteAllText(file, track.ToJson());
            DriverRun Drive(AutopilotCommand.Driver driver, string name)
            {
                var run = AutopilotCommand.PlayFile(file, driver: driver);
                int? failed = run.Completed ? null : TrackVerdict.PieceAt(layout, run.FirstMishapAt ?? run.CarAt);
                return new DriverRun(name, run.Completed, track.State.Time - run.TimeLeft, run.Lives, failed);
            }
            return TrackVerdict.Of(Drive(AutopilotCommand.Driver.Autopilot, "autopilot"), Drive(AutopilotCommand.Driver.Keyboard, "keyboard driver"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
