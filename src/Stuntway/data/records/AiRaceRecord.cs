namespace Stuntway.data.records;

/// <summary>How the player has fared against the AI car on one race track.</summary>
public sealed class AiRaceRecord
{
    public int wins;
    public int losses;
}
