using System.Diagnostics;

namespace Stuntway.Platform.Engine;

/// <summary>The desktop's answers: no vibration motor, the default browser, a quit flag the window loop reads.</summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    public bool QuitRequested { get; private set; }
    public int SleepTimeout { get; private set; }

    public void Vibrate() { }

    public void OpenUrl(string url)
    {
        if (!Device.IsWebAddress(url))
        {
            Log.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            // The address goes as one argument, never through a shell.
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
        }
    }

    public void Quit() => QuitRequested = true;

    public void SetSleepTimeout(int timeout) => SleepTimeout = timeout;
}
