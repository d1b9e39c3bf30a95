using Stuntway.Platform.UI;

namespace Stuntway.data;

/// <summary>
/// How the game keeps one kind of the player's files (the save, the records, the ghosts): each is
/// written whole through a temporary file, so a crash mid-write leaves the old one; a write that
/// fails is logged every time but told to the player once per run, because a full disk fails
/// every save after; a file that cannot be read is set aside under a new name before anything is
/// written over it, and the player is told. The stores keep only their formats.
/// </summary>
public sealed class PlayerFile
{
    // The kinds whose failed write the player has heard of this run.
    private static readonly HashSet<PlayerFile> ToldSaveFailed = [];

    static PlayerFile() => EngineReset.Register(static () => ToldSaveFailed.Clear());

    private readonly string _noun;
    private readonly string _keptAs;
    private readonly string _saveFailedToast;
    private readonly string _whenLeftInPlace;

    /// <param name="noun">The file in a sentence: "save file" in "Could not write the save file …".</param>
    /// <param name="keptAs">The file as set aside: "save" in "Kept the unreadable save as …".</param>
    /// <param name="saveFailedToast">What the player is told the first time a write fails.</param>
    /// <param name="whenLeftInPlace">What this run does instead when an unreadable file cannot be moved, after "it stays as it is".</param>
    public PlayerFile(string noun, string keptAs, string saveFailedToast, string whenLeftInPlace = "")
    {
        _noun = noun;
        _keptAs = keptAs;
        _saveFailedToast = saveFailedToast;
        _whenLeftInPlace = whenLeftInPlace;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the file at <paramref name="path"/>; false when this run
    /// has no usable data folder (the player was told at start-up) or the write failed (logged,
    /// and with <paramref name="tellPlayer"/> toasted once per run). <paramref name="problem"/>
    /// says why, in words for the player.
    /// </summary>
    public bool TryWrite(string path, byte[] bytes, bool tellPlayer, out string problem)
    {
        if (!SaveLocation.CanSave)
        {
            problem = SaveLocation.Problem!;
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the {_noun} {path}: {ex.Message}");
            problem = SaveLocation.Reason(ex);
            if (tellPlayer && ToldSaveFailed.Add(this)) Toast.Show(_saveFailedToast, 4f);
            return false;
        }
    }

    public bool TryWrite(string path, byte[] bytes) => TryWrite(path, bytes, tellPlayer: true, out _);

    /// <summary>
    /// Moves the unreadable file at <paramref name="path"/> aside and shows <paramref name="toast"/>;
    /// false when it could not be moved, so that nothing may be written over the only copy.
    /// </summary>
    public bool SetAside(string path, string problem, string toast)
    {
        Log.Error($"The {_noun} {path} cannot be read: {problem}");
        var moved = true;
        try
        {
            Log.Warning($"Kept the unreadable {_keptAs} as {AtomicFile.MoveAside(path, "unreadable")}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not set the unreadable {_keptAs} aside ({ex.Message}); it stays as it is{_whenLeftInPlace}");
            moved = false;
        }
        Toast.Show(toast, 4f);
        return moved;
    }
}
