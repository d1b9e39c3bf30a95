namespace Stuntway.Platform.Ads;

/// <summary>What the player last chose for one consent section.</summary>
public enum ConsentState
{
    NotSet = 0,
    No = 1,
    Yes = 2,
}
