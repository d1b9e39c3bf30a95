namespace Stuntway.Platform.Audio;

/// <summary>
/// Where sounds go: the sound card through Raylib, nowhere (no device), or a recording for tests.
/// Each play starts a voice, named by a number; voices overlap freely. Volumes given here are the
/// source's; the backend applies <see cref="Engine.Device.MasterVolume"/> on top.
/// </summary>
public abstract class AudioBackend
{
    private static AudioBackend _current = new RecordingAudioBackend();

    // Each headless host starts with an empty recording; a real device is left alone.
    static AudioBackend() => EngineReset.Register(() =>
    {
        if (_current is RecordingAudioBackend) _current = new RecordingAudioBackend();
    });

    /// <summary>The backend in use. Headless it records; the window switches to Raylib or silence at start-up.</summary>
    public static AudioBackend Current
    {
        get => _current;
        set => _current = value ?? new RecordingAudioBackend();
    }

    public abstract int Play(AudioClip clip, float volume, float pitch, bool loop);
    public abstract void Stop(int voice);
    public abstract bool IsPlaying(int voice);
    public abstract void SetVolume(int voice, float volume);
    public abstract void SetPitch(int voice, float pitch);

    /// <summary>Once per frame: feeds streams, applies the master volume, frees finished voices.</summary>
    public virtual void Update() { }

    public virtual void Shutdown() { }
}
