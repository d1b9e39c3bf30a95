namespace Stuntway.gameplay.replay;

/// <summary>
/// A moment of a replay to go to in a fresh scene of its level, and the screen as it stood: playing
/// or paused, at which speed, by which camera, whether it was on its way back to the paused run,
/// the marked in and out of a clip, and the clip it is going to the start of (0, 0 for none).
/// </summary>
public sealed record ReplaySeek(int Step, bool Playing, int Speed, bool HandingBack, ReplayCameraMode Camera, int MarkIn = 0, int MarkOut = 0,
    int ClipFrom = 0, int ClipTo = 0);
