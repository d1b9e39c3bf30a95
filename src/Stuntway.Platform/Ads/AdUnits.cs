namespace Stuntway.Platform.Ads;

/// <summary>The house network's test ad units, which every build may use, and the message for a missing one.</summary>
public static class AdUnits
{
    public const string TestAppId = "house-app~stuntway";
    public const string TestBanner = "house-test/banner";
    public const string TestInterstitial = "house-test/interstitial";
    public const string TestRewarded = "house-test/rewarded";
    public const string TestNative = "house-test/native";
    public const string TestDevice = "house-test-device";

    public const string MissingId = "No ad unit id was given.";
}
