namespace Stuntway.gameplay.replay;

/// <summary>
/// A moment of a replay to go to in a fresh scene of its level, and the screen as it stood: playing
/// or paused, at which speed, by which camera, and whether it was on its way back to the paused run.
/// </summary>
public sealed record ReplaySeek(int Step, bool Playing, int Speed, bool HandingBack, ReplayCameraMode Camera);
