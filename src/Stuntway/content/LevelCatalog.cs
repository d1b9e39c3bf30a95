namespace Stuntway.content;

/// <summary>How many levels each mode has; level buttons, templates and the default save follow it.</summary>
public static class LevelCatalog
{
    public const int StuntLevelCount = 12;
}
