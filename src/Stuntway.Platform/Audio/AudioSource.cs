namespace Stuntway.Platform.Audio;

/// <summary>
/// Plays sounds from a scene object. <see cref="Play"/> plays <see cref="Clip"/> (restarting it);
/// <see cref="PlayOneShot"/> plays any clip on top without touching <see cref="Clip"/> and never cuts
/// off a one-shot still sounding. Hiding the object or disabling the component stops everything
/// it plays; with <see cref="PlayOnShow"/> it starts again when shown (looping engine and nitro sounds).
/// </summary>
public sealed class AudioSource : Component
{
    private int _main;
    private readonly List<int> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip;
    public bool Loop;

    /// <summary>Starts <see cref="Clip"/> each time the source is shown (also the first time).</summary>
    public bool PlayOnShow;

    public override bool WantsFrameCalls => false;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_main != 0) AudioBackend.Current.SetVolume(_main, _volume);
        }
    }

    /// <summary>Speed and pitch of playback (1 = as recorded); the engine hum follows the car's speed through it.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.05f, 4f);
            if (_main != 0) AudioBackend.Current.SetPitch(_main, _pitch);
        }
    }

    /// <summary>True while the clip or any one-shot of this source sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var b = AudioBackend.Current;
            if (_main != 0 && b.IsPlaying(_main)) return true;
            foreach (var v in _oneShots)
                if (b.IsPlaying(v)) return true;
            return false;
        }
    }

    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        _main = AudioBackend.Current.Play(Clip, _volume, _pitch, Loop);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        var b = AudioBackend.Current;
        foreach (var v in _oneShots) b.Stop(v);
        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once, on top of whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var b = AudioBackend.Current;
        // Forget the voices that have finished, in place: a lambda over the backend would be a
        // new closure with every sound.
        var kept = 0;
        for (var i = 0; i < _oneShots.Count; i++)
            if (b.IsPlaying(_oneShots[i])) _oneShots[kept++] = _oneShots[i];
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        _oneShots.Add(b.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, loop: false));
    }

    public override void OnShow()
    {
        if (PlayOnShow) Play();
    }

    public override void OnHide() => Stop();
    public override void OnDestroyed() => Stop();

    private void StopMain()
    {
        if (_main == 0) return;
        AudioBackend.Current.Stop(_main);
        _main = 0;
    }
}
