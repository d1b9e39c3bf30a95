using System.Globalization;
using Stuntway.Platform.UI;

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

    private static bool _toldSaveFailed;

    static Ghosts() => EngineReset.Register(static () => _toldSaveFailed = false);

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
            SetAside(path, level, ex.Message);
            return new GhostLoad(GhostLoadStatus.Unreadable, null, 0);
        }
    }

    /// <summary>Keeps <paramref name="recording"/> as the ghost of its level; false (logged) when it could not be written.</summary>
    public static bool Save(GhostFile.Header header, GhostRecording recording)
    {
        // With no usable data folder the player was told at start-up; there is nowhere to keep it.
        if (!SaveLocation.CanSave) return false;
        var path = PathOf(header.Level);
        try
        {
            AtomicFile.WriteAllBytes(path, GhostFile.Write(header, recording));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the ghost {path}: {ex.Message}");
            if (!_toldSaveFailed)
            {
                _toldSaveFailed = true;
                Toast.Show(SaveFailedToast, 4f);
            }
            return false;
        }
    }

    private static void SetAside(string path, int level, string problem)
    {
        Log.Error($"The ghost {path} cannot be read: {problem}");
        try
        {
            Log.Warning($"Kept the unreadable ghost as {AtomicFile.MoveAside(path, "unreadable")}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not set the unreadable ghost aside ({ex.Message}); it stays as it is");
        }
        Toast.Show(UnreadableToast(level), 4f);
    }
}
