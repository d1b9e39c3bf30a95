using System.Globalization;
using Stuntway.data.replays;

namespace Stuntway.gameplay.replay;

/// <summary>
/// Where exported clips go (the data directory's "clips" folder) and what makes them: an MP4
/// through ffmpeg when the machine has it on its PATH, else a folder of numbered PNG pictures.
/// </summary>
public static class ClipFiles
{
    public const string Folder = "clips";

    public static string FolderPath => Path.Combine(AppPaths.DataDirectory, Folder);

    /// <summary>ffmpeg as found on the PATH, or null: looked up in each folder of it, never asked of a shell.</summary>
    public static string? FindFfmpeg()
    {
        var name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                // Only a full folder counts: a relative one would find whatever lies in the folder the game was started from.
                if (!Path.IsPathFullyQualified(dir)) continue;
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException)
            {
            }
        }
        return null;
    }

    /// <summary>
    /// A writer for a clip of <paramref name="replay"/>, named after its level and the moment
    /// (clips/Level3-20261231-120000.mp4, or that name as a folder of pictures); through
    /// <paramref name="ffmpeg"/> when given, else pictures. Null (logged) when neither can be made.
    /// </summary>
    public static ClipWriter? Open(Replay replay, int width, int height, int fps, string? ffmpeg)
    {
        var stem = "Level" + replay.Level.ToString(CultureInfo.InvariantCulture) + "-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(FolderPath);
            var name = stem;
            for (var n = 2; File.Exists(Path.Combine(FolderPath, name + ".mp4")) || Directory.Exists(Path.Combine(FolderPath, name)); n++)
                name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (ffmpeg is not null && FfmpegClipWriter.Start(ffmpeg, Path.Combine(FolderPath, name + ".mp4"), width, height, fps) is { } video) return video;
            return new PngSequenceWriter(Path.Combine(FolderPath, name), width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"No clip can be written in {FolderPath}: {e.Message}");
            return null;
        }
    }
}
