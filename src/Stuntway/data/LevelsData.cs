namespace Stuntway.data;

/// <summary>Progress of one stunt level.</summary>
public class LevelsData
{
    public bool isLevelCompleted;
    public bool islevelUnlocked;
}
