using Stuntway.Platform.UI;

namespace Stuntway.data;

/// <summary>
/// Whether this run can keep anything on disk. When the data directory cannot be made or written,
/// the game still starts: the player is told once, and the save and the preferences live in
/// memory until the app quits.
/// </summary>
public static class SaveLocation
{
    /// <summary>Why nothing is saved this run; null while the data directory works.</summary>
    public static string? Problem { get; private set; }

    public static bool CanSave => Problem is null;

    static SaveLocation() => EngineReset.Register(static () => Problem = null);

    /// <summary>What went wrong, in words that fit inside a sentence of the game's own (no closing full stop).</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    public static string ToastFor(string problem) => $"Your progress cannot be saved: {problem}.";

    /// <summary>Checks the data directory once at start-up; true when it can be used.</summary>
    public static bool Prepare()
    {
        if (AppPaths.TryEnsureDataDirectory(out var problem))
        {
            Problem = null;
            return true;
        }
        Problem = problem;
        Log.Error($"Progress cannot be saved this run: {problem}.");
        Toast.Show(ToastFor(problem), 6f);
        return false;
    }
}
