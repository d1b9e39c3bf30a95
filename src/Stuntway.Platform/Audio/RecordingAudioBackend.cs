namespace Stuntway.Platform.Audio;

/// <summary>
/// Plays nothing but keeps account: what was played, when (real time), how loud, and which voices
/// are still sounding. A voice lasts its clip's length divided by its pitch, a loop until stopped.
/// Tests read <see cref="Played"/>; with no sound device the window uses one that keeps no history.
/// </summary>
public class RecordingAudioBackend : AudioBackend
{
    private readonly List<PlayedSound> _played = new();
    private readonly Dictionary<int, PlayedSound> _live = new();
    private int _next = 1;

    /// <summary>Keeps the full list of played sounds (off for the silent stand-in of a missing device).</summary>
    public bool KeepHistory { get; init; } = true;

    /// <summary>True for the silent stand-in used when there is no sound device.</summary>
    public bool IsDeviceFallback { get; init; }

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Voices sounding now.</summary>
    public IEnumerable<PlayedSound> Playing
    {
        get
        {
            Prune();
            return _live.Values.OrderBy(p => p.Voice).ToList();
        }
    }

    public int PlayingCount(AudioClip clip)
    {
        Prune();
        return _live.Values.Count(p => p.Clip == clip);
    }

    public override int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var now = GameTime.PreciseUnscaledTime;
        var p = new PlayedSound(_next++, clip, volume, pitch, loop, now, Device.MasterVolume);
        if (!loop) p.EndTime = now + clip.Length / MathF.Max(0.01f, MathF.Abs(pitch));
        _live[p.Voice] = p;
        if (KeepHistory) _played.Add(p);
        return p.Voice;
    }

    public override void Stop(int voice)
    {
        if (!_live.Remove(voice, out var p)) return;
        var now = GameTime.PreciseUnscaledTime;
        if (now < p.EndTime) p.EndTime = now;
    }

    public override bool IsPlaying(int voice)
    {
        if (!_live.TryGetValue(voice, out var p)) return false;
        if (GameTime.PreciseUnscaledTime < p.EndTime - 1e-9) return true;
        _live.Remove(voice);
        return false;
    }

    public override void SetVolume(int voice, float volume) { }
    public override void SetPitch(int voice, float pitch) { }

    public override void Update() => Prune();

    public void Clear()
    {
        _played.Clear();
        _live.Clear();
    }

    private void Prune()
    {
        if (_live.Count == 0) return;
        var now = GameTime.PreciseUnscaledTime;
        List<int>? done = null;
        foreach (var (id, p) in _live)
            if (now >= p.EndTime - 1e-9) (done ??= new()).Add(id);
        if (done is not null) foreach (var id in done) _live.Remove(id);
    }
}
