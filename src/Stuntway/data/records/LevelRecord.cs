namespace Stuntway.data.records;

/// <summary>The player's best on one stunt level: the fastest finish and the most stars, which may come from different runs.</summary>
public sealed class LevelRecord
{
    /// <summary>The fastest finish from "GO!", in seconds (whole hundredths).</summary>
    public double bestTime;

    /// <summary>The most stars any finish earned, 1 to 3.</summary>
    public int bestStars;
}
