namespace Stuntway.Platform.Ads;

/// <summary>The SDK as a whole: its start, the pause option and the request configuration every request carries.</summary>
public static class MobileAds
{
    static MobileAds() => EngineReset.Register(Reset);

    /// <summary>Whether a full-screen ad holds the whole game while it is in front.</summary>
    public static bool PausesAppWhileAdShows { get; private set; }

    public static RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>How many times the SDK has been asked to start in this run.</summary>
    public static int StartCount { get; private set; }

    public static void SetAppPauseOnBackground(bool pause) => PausesAppWhileAdShows = pause;

    public static void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfiguration = configuration;

    /// <summary>Starts the SDK; <paramref name="completed"/> hears how each adapter started, on a later frame.</summary>
    public static void Initialize(Action<InitializationStatus> completed)
    {
        StartCount++;
        AdMainLoop.EnsureStage();
        var status = new InitializationStatus(AdNetwork.Current.Adapters.ToArray());
        AdMainLoop.Post(() => completed(status));
    }

    private static void Reset()
    {
        PausesAppWhileAdShows = false;
        RequestConfiguration = new RequestConfiguration();
        StartCount = 0;
    }
}
