namespace Stuntway.gameplay.replay;

/// <summary>How a replay being driven again is going.</summary>
public enum ReplayStatus
{
    /// <summary>Every check pose so far was met to the bit.</summary>
    Reproducing,

    /// <summary>A check pose was missed: the car is shown on the recorded poses instead.</summary>
    Drifted,
}
