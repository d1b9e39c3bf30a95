namespace Stuntway.data.replays;

/// <summary>What became of opening a replay file.</summary>
public enum ReplayLoadStatus
{
    Missing,

    Loaded,

    /// <summary>The file was broken and has been set aside.</summary>
    Unreadable,
}
