namespace Stuntway.gameplay;

/// <summary>What keeps a car from going on by itself.</summary>
public enum CarTrouble
{
    None = 0,

    /// <summary>Going nowhere: gas held and barely moving, or hung up with no wheel on the ground.</summary>
    Stuck = 1,

    /// <summary>At rest on its roof or its side.</summary>
    Flipped = 2,
}
