namespace Stuntway.Platform.Ads;

/// <summary>How far a mediation adapter got when the SDK started.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
