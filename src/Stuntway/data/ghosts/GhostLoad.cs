namespace Stuntway.data.ghosts;

/// <summary>A level's ghost as found on disk: the run (when <see cref="Status"/> is Loaded) and the garage car that drove it.</summary>
public readonly record struct GhostLoad(GhostLoadStatus Status, GhostRecording? Recording, int CarIndex);
