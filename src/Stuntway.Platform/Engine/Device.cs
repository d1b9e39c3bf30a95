namespace Stuntway.Platform.Engine;

/// <summary>Device services and engine-wide settings: vibration, web pages, quitting, screen sleep, master volume, quality level.</summary>
public static class Device
{
    public const int NeverSleep = -1;

    private static float _masterVolume = 1f;

    static Device() => EngineReset.Register(Reset);

    public static IDeviceServices Services { get; set; } = new RecordingDeviceServices();

    /// <summary>Volume of everything the game plays, 0 to 1.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public static void Vibrate() => Services.Vibrate();

    /// <summary>Opens http and https addresses only; anything else is refused and logged.</summary>
    public static void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return;
        }
        Services.OpenUrl(url);
    }

    public static void Quit() => Services.Quit();

    public static int SleepTimeout
    {
        set => Services.SetSleepTimeout(value);
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    internal static void Reset()
    {
        _masterVolume = 1f;
        Services = new RecordingDeviceServices();
    }
}
