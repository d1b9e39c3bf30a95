namespace Stuntway.Platform.Ads;

/// <summary>Whether requests are to be treated as coming from a child.</summary>
public enum ChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}
