using Raylib_cs;

namespace Stuntway.Platform.Audio;

/// <summary>Plugs sound into the windowed host: opens the device when the window is ready, or goes silent.</summary>
public static class AudioSetup
{
    private static bool _installed;

    /// <summary>Call once before the window opens.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        WindowHooks.WindowReady.Add(Open);
        WindowHooks.WindowClosing.Add(Close);
    }

    private static void Open()
    {
        Raylib.InitAudioDevice();
        // Any sound call without a device ends the process, so this check guards every one of them.
        if (Raylib.IsAudioDeviceReady())
        {
            AudioBackend.Current = new RaylibAudioBackend();
            Log.Info("Sound device ready.");
        }
        else
        {
            AudioBackend.Current = new RecordingAudioBackend { KeepHistory = false, IsDeviceFallback = true };
            Log.Warning("No sound device: the game runs silently.");
        }
        Runtime.AddStage(new AudioStage());
    }

    private static void Close()
    {
        if (AudioBackend.Current is RaylibAudioBackend raylib)
        {
            raylib.Shutdown();
            AudioBackend.Current = new RecordingAudioBackend { KeepHistory = false, IsDeviceFallback = true };
            Raylib.CloseAudioDevice();
        }
    }

    private sealed class AudioStage : IFrameStage
    {
        public void EndFrame() => AudioBackend.Current.Update();
    }
}
