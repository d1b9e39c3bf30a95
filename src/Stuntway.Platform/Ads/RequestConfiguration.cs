namespace Stuntway.Platform.Ads;

/// <summary>The settings that apply to every request once installed with <see cref="MobileAds.SetRequestConfiguration"/>.</summary>
public sealed record RequestConfiguration
{
    public ChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = ChildDirectedTreatment.Unspecified;
}
