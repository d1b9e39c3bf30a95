namespace Stuntway.Platform.Ads;

/// <summary>What a rewarded ad pays when watched to the end: the ad unit's reward type and amount.</summary>
public sealed record Reward(string Type, double Amount);
