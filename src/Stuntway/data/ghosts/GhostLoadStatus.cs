namespace Stuntway.data.ghosts;

/// <summary>What became of looking for a level's ghost.</summary>
public enum GhostLoadStatus
{
    /// <summary>No ghost file: the level has no finished run yet (or ghosts were never kept).</summary>
    Missing,

    Loaded,

    /// <summary>The ghost was driven on another version of the level, or at another step length: it would drive through thin air.</summary>
    OtherLevelVersion,

    /// <summary>The file was broken and has been set aside.</summary>
    Unreadable,
}
