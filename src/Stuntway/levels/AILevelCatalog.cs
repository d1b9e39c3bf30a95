namespace Stuntway.levels;

/// <summary>How many race tracks the race against the AI car draws from ("AILevel/Level" + 1 up to this).</summary>
public static class AILevelCatalog
{
    public const int TrackCount = 3;
}
