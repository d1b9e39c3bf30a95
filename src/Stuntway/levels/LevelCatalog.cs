namespace Stuntway.levels;

/// <summary>How many levels each mode has; level buttons, templates and the default save follow it.</summary>
public static class LevelCatalog
{
    public const int StuntLevelCount = 12;

    /// <summary>
    /// How many of a save's level entries can be played: a save may hold entries for levels this
    /// build does not have, and those must never be offered.
    /// </summary>
    public static int PlayableLevels(int savedEntries) => Math.Clamp(savedEntries, 0, StuntLevelCount);
}
