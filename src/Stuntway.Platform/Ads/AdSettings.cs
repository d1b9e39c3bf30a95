using System.Globalization;
using System.Text.Json;

namespace Stuntway.Platform.Ads;

/// <summary>
/// How the house network behaves and which ad units the game asks for: read from ads.json in the
/// data directory, then from the command line. A value that is wrong is told in the log and the
/// default is used for it; the rest of the file still counts, and the file is never rewritten.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    public static readonly AdSettings Defaults = new();

    static AdSettings() => EngineReset.Register(static () => Current = Defaults);

    public static AdSettings Current { get; set; } = Defaults;

    /// <summary>Share of loads that get an advert, 0 to 1; spread evenly, so 0.5 fills every other load.</summary>
    public double Fill { get; init; } = 1;

    /// <summary>Seconds of real time from asking to the answer.</summary>
    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>How long a rewarded ad plays before it pays.</summary>
    public float RewardedSeconds { get; init; } = 5;

    public string BannerAdId { get; init; } = AdUnits.TestBanner;
    public string InterstitialAdId { get; init; } = AdUnits.TestInterstitial;
    public string RewardedAdId { get; init; } = AdUnits.TestRewarded;
    public string NativeAdId { get; init; } = AdUnits.TestNative;
    public string AppId { get; init; } = AdUnits.TestAppId;
    public string TestDeviceId { get; init; } = AdUnits.TestDevice;

    public const double MaxLoadSeconds = 60;
    public const float MinRewardedSeconds = 1, MaxRewardedSeconds = 60;

    /// <summary>Reads the settings file; a missing file is the defaults, a broken one is told and is the defaults too.</summary>
    public static AdSettings Load(string path, List<string> problems)
    {
        var s = Defaults;
        if (!File.Exists(path)) return s;
        JsonDocument doc;
        try
        {
            doc = StoredFile.ReadJson(path, StoredFile.MaxSettingsBytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path}: cannot be read ({e.Message}); using the default ad settings.");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{path}: expected an object of settings; using the default ad settings.");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var where = $"{path}: \"{p.Name}\"";
                switch (p.Name)
                {
                    case "fill":
                        if (Number(p.Value) is { } f && IsFill(f)) s = s with { Fill = f };
                        else problems.Add($"{where} takes a number from 0 to 1; using {Defaults.Fill.ToString(CultureInfo.InvariantCulture)}.");
                        break;
                    case "loadSeconds":
                        if (Number(p.Value) is { } l && IsLoadSeconds(l)) s = s with { LoadSeconds = l };
                        else problems.Add($"{where} takes seconds from 0 to {MaxLoadSeconds}; using {Defaults.LoadSeconds.ToString(CultureInfo.InvariantCulture)}.");
                        break;
                    case "rewardedSeconds":
                        if (Number(p.Value) is { } r && r is >= MinRewardedSeconds and <= MaxRewardedSeconds) s = s with { RewardedSeconds = (float)r };
                        else problems.Add($"{where} takes seconds from {MinRewardedSeconds} to {MaxRewardedSeconds}; using {Defaults.RewardedSeconds.ToString(CultureInfo.InvariantCulture)}.");
                        break;
                    case "bannerAdId": s = Id(p, where, problems) is { } b ? s with { BannerAdId = b } : s; break;
                    case "interstitialAdId": s = Id(p, where, problems) is { } i ? s with { InterstitialAdId = i } : s; break;
                    case "rewardedAdId": s = Id(p, where, problems) is { } w ? s with { RewardedAdId = w } : s; break;
                    case "nativeAdId": s = Id(p, where, problems) is { } n ? s with { NativeAdId = n } : s; break;
                    case "appId": s = Id(p, where, problems) is { } a ? s with { AppId = a } : s; break;
                    case "testDeviceId": s = Id(p, where, problems) is { } d ? s with { TestDeviceId = d } : s; break;
                    default:
                        problems.Add($"{where} is not an ad setting; it is left alone.");
                        break;
                }
            }
        }
        return s;
    }

    /// <summary>The command line's say, over the file's: "--ad-fill" and "--ad-load-seconds" as typed (null: not given).</summary>
    public AdSettings WithCommandLine(string? fill, string? loadSeconds, List<string> problems)
    {
        var s = this;
        if (fill is not null)
        {
            if (Parse(fill) is { } f && IsFill(f)) s = s with { Fill = f };
            else problems.Add($"--ad-fill takes a number from 0 to 1, not \"{fill}\"; using {Fill.ToString(CultureInfo.InvariantCulture)}.");
        }
        if (loadSeconds is not null)
        {
            if (Parse(loadSeconds) is { } l && IsLoadSeconds(l)) s = s with { LoadSeconds = l };
            else problems.Add($"--ad-load-seconds takes seconds from 0 to {MaxLoadSeconds}, not \"{loadSeconds}\"; using {LoadSeconds.ToString(CultureInfo.InvariantCulture)}.");
        }
        return s;
    }

    private static bool IsFill(double f) => f is >= 0 and <= 1;
    private static bool IsLoadSeconds(double l) => l is >= 0 and <= MaxLoadSeconds;

    private static double? Number(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) ? d : null;

    private static double? Parse(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : null;

    private static string? Id(JsonProperty p, string where, List<string> problems)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 and <= 200 } id && !id.Any(char.IsControl)) return id;
        problems.Add($"{where} takes a non-empty ad unit id; using the house network's test id.");
        return null;
    }
}
