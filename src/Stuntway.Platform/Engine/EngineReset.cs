namespace Stuntway.Platform.Engine;

/// <summary>
/// Puts every piece of engine-wide state back to its start, so each host (and each test) begins
/// from a clean slate.
/// </summary>
/// <remarks>
/// A module with state of its own registers its reset from its static constructor. That runs
/// before anything can touch the module's state, so a module never touched in this process has
/// nothing to reset yet and one that was touched is always on the list.
/// </remarks>
public static class EngineReset
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        // The world goes first: whatever still points into it must read as not alive before any
        // module forgets its part.
        Runtime.Reset();
        Resources.Clear();
        // A copy, because a reset may touch a module for the first time and so add to the list.
        foreach (var r in Resets.ToArray()) r();
    }
}
