namespace Stuntway.gameplay.replay;

/// <summary>
/// A run paused at clock step <paramref name="Steps"/>, watched so far and then handed back; with
/// the first-run hints still up then (<paramref name="Hints"/>, a row each; null when none were).
/// </summary>
public sealed record PausedRun(int Steps, bool[]? Hints = null);
