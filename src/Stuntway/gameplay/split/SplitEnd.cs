namespace Stuntway.gameplay.split;

/// <summary>Where one player's run of a shared screen stands.</summary>
public enum SplitEnd
{
    Racing,
    Finished,
    /// <summary>Wrecked with no life left.</summary>
    OutOfLives,
    /// <summary>Still out on the track when the clock ran out.</summary>
    OutOfTime,
}
