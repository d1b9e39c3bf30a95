using System.Globalization;

namespace Stuntway.data.ghosts;

/// <summary>
/// The ghosts of the best runs, one file per stunt level in the data directory's "ghosts" folder
/// (ghosts/Level2.ghost). Written atomically like the save; a broken one is set aside under a new
/// name with a toast and the level is driven without a ghost.
/// </summary>
public static class Ghosts
{
    public const string Folder = "ghosts";
    public const string SaveFailedToast = "The ghost of your best run could not be saved.";

    private static readonly PlayerFile Kept = new("ghost", "ghost", SaveFailedToast);

    public static string PathOf(int level) =>
        Path.Combine(AppPaths.DataDirectory, Folder, "Level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    public static string UnreadableToast(int level) =>
        $"The ghost of your best run on level {level.ToString(CultureInfo.InvariantCulture)} could not be read. The file was kept aside.";

    /// <summary>
    /// The ghost of level <paramref name="level"/> if it was driven on the level as it is now
    /// (<paramref name="levelHash"/>) at <paramref name="stepLength"/> seconds a step.
    /// </summary>
    public static GhostLoad Load(int level, ReadOnlySpan<byte> levelHash, float stepLength)
    {
        var path = PathOf(level);
        if (!File.Exists(path)) return new GhostLoad(GhostLoadStatus.Missing, null, 0);
        try
        {
            var (header, recording) = GhostFile.Read(StoredFile.ReadBytes(path, GhostFile.MaxBytes));
            if (header.Level != level) throw new FormatException($"it holds level {header.Level}");
            if (!levelHash.SequenceEqual(header.LevelHash) || header.StepLength != stepLength)
            {
                Log.Info($"The ghost {path} was driven on another version of level {level}; it is not shown.");
                return new GhostLoad(GhostLoadStatus.OtherLevelVersion, null, header.CarIndex);
            }
            return new GhostLoad(GhostLoadStatus.Loaded, recording, header.CarIndex);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            Kept.SetAside(path, ex.Message, UnreadableToast(level));
            return new GhostLoad(GhostLoadStatus.Unreadable, null, 0);
        }
    }

    /// <summary>Keeps <paramref name="recording"/> as the ghost of its level; false (logged) when it could not be written.</summary>
    public static bool Save(GhostFile.Header header, GhostRecording recording) =>
        SaveLocation.CanSave && Kept.TryWrite(PathOf(header.Level), GhostFile.Write(header, recording));
}
