namespace Stuntway.data.replays;

/// <summary>A replay as found on disk: the run when <see cref="Status"/> is Loaded.</summary>
public readonly record struct ReplayLoad(ReplayLoadStatus Status, Replay? Replay);
