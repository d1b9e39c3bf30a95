namespace Stuntway.look;

/// <summary>What a coloured thing tells the player; its colour comes from the chosen palette.</summary>
public enum Signal
{
    Good,
    Bad,
    Checkpoint,
    Star,
    Unlocked,
}
