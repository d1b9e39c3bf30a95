namespace Stuntway.Platform.Engine;

/// <summary>Records what the game asked of the device (tests and headless tools).</summary>
public sealed class RecordingDeviceServices : IDeviceServices
{
    public int Vibrations { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public int QuitRequests { get; private set; }
    public int? SleepTimeout { get; private set; }

    public void Vibrate() => Vibrations++;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Quit() => QuitRequests++;
    public void SetSleepTimeout(int timeout) => SleepTimeout = timeout;
}
