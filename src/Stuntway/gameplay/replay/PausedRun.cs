namespace Stuntway.gameplay.replay;

/// <summary>A run paused at clock step <paramref name="Steps"/>, watched so far and then handed back.</summary>
public sealed record PausedRun(int Steps);
