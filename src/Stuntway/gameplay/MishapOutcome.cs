namespace Stuntway.gameplay;

/// <summary>What follows a lost life, once the car monitor's wait after the mishap is over.</summary>
public enum MishapOutcome
{
    /// <summary>A life is left: the retake panel, then the car back at the last checkpoint.</summary>
    Retake,

    /// <summary>No life left, the revive unused and a rewarded ad ready: the ten-second chance countdown.</summary>
    ReviveOffer,

    /// <summary>No life left and no revive to be had: the run is lost.</summary>
    RunLost,
}
