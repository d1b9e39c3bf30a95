using System.Globalization;
using Stuntway.data.ghosts;

namespace Stuntway.data.replays;

/// <summary>
/// The replays the player kept, in the data directory's "replays" folder, and the best run of
/// each level, kept beside its ghost (ghosts/Level3.replay). Written atomically like the save; a
/// broken one is set aside under a new name with a toast.
/// </summary>
public static class Replays
{
    public const string Folder = "replays";
    public const string Extension = ".replay";
    public const string SaveFailedToast = "The replay could not be saved.";
    public const string UnreadableToast = "A replay could not be read. The file was kept aside.";

    private static readonly PlayerFile Kept = new("replay", "replay", SaveFailedToast);

    public static string FolderPath => Path.Combine(AppPaths.DataDirectory, Folder);

    /// <summary>Where the best run of <paramref name="level"/> is kept: beside the level's ghost.</summary>
    public static string BestPathOf(int level) => Path.ChangeExtension(Ghosts.PathOf(level), Extension);

    /// <summary>
    /// Keeps <paramref name="replay"/> in the replays folder under a name of its level and date
    /// (replays/Level3-20260101-120000.replay); the path written, or null (logged, and told once
    /// per run) when it could not be.
    /// </summary>
    public static string? Save(Replay replay)
    {
        var stem = "Level" + replay.Level.ToString(CultureInfo.InvariantCulture) + "-"
            + replay.Date.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(FolderPath, stem + Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(FolderPath, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        return Write(path, replay) ? path : null;
    }

    /// <summary>Keeps <paramref name="replay"/> as the best run of its level, over the one before.</summary>
    public static bool SaveBest(Replay replay) => Write(BestPathOf(replay.Level), replay);

    public static ReplayLoad LoadBest(int level) => Load(BestPathOf(level));

    /// <summary>The replay at <paramref name="path"/>; a broken one is set aside with a toast, never thrown.</summary>
    public static ReplayLoad Load(string path)
    {
        if (!File.Exists(path)) return new ReplayLoad(ReplayLoadStatus.Missing, null);
        try
        {
            return new ReplayLoad(ReplayLoadStatus.Loaded, ReplayFile.Read(StoredFile.ReadBytes(path, ReplayFile.MaxBytes)));
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            Kept.SetAside(path, ex.Message, UnreadableToast);
            return new ReplayLoad(ReplayLoadStatus.Unreadable, null);
        }
    }

    /// <summary>The kept replays, newest first, by their headers; broken ones are set aside as they are met.</summary>
    public static IReadOnlyList<(string Path, Replay Replay)> List()
    {
        var found = new List<(string, Replay)>();
        if (!Directory.Exists(FolderPath)) return found;
        foreach (var path in Directory.EnumerateFiles(FolderPath, "*" + Extension))
        {
            try
            {
                found.Add((path, ReplayFile.ReadHeader(StoredFile.ReadBytes(path, ReplayFile.MaxBytes))));
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                Kept.SetAside(path, ex.Message, UnreadableToast);
            }
        }
        found.Sort((a, b) => b.Item2.Date.CompareTo(a.Item2.Date));
        return found;
    }

    /// <summary>Deletes a kept replay; false (logged) when it could not be.</summary>
    public static bool Delete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the replay {path}: {ex.Message}");
            return false;
        }
    }

    private static bool Write(string path, Replay replay) => SaveLocation.CanSave && Kept.TryWrite(path, ReplayFile.Write(replay));
}
