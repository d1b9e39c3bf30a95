namespace Stuntway.Platform.Engine;

/// <summary>What the game asks of the device and the outside world.</summary>
public interface IDeviceServices
{
    void Vibrate();

    /// <summary>Opens a web page in the user's browser.</summary>
    void OpenUrl(string url);

    void Quit();

    /// <summary>-1 keeps the screen on, 0 or more lets the system decide.</summary>
    void SetSleepTimeout(int timeout);
}
