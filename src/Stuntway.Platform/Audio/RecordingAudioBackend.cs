namespace Stuntway.Platform.Audio;

/// <summary>
/// Plays nothing but keeps account: what was played, when (real time), how loud, and which voices
/// are still sounding. A voice lasts its clip's length divided by its pitch, a loop until stopped.
/// Tests read <see cref="Played"/>; with no sound device the window uses one that keeps no history.
/// </summary>
public class RecordingAudioBackend : AudioBackend
{
    private readonly List<PlayedSound> _played = new();
    // What is sounding, by voice. Kept as plain values: with no history (the stand-in for a
    // missing sound device) a sound played leaves nothing behind to collect.
    private readonly Dictionary<int, Live> _live = new(64);
    private readonly List<int> _done = new(64);
    private int _next = 1;

    private struct Live
    {
        public PlayedSound? Record;
        public AudioClip Clip;
        public float Volume, Pitch, MasterVolume;
        public bool Loop;
        public double StartTime, EndTime;
    }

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
            return _live.OrderBy(kv => kv.Key).Select(kv => kv.Value.Record ?? new PlayedSound(kv.Key, kv.Value.Clip, kv.Value.Volume,
                kv.Value.Pitch, kv.Value.Loop, kv.Value.StartTime, kv.Value.MasterVolume) { EndTime = kv.Value.EndTime }).ToList();
        }
    }

    public int PlayingCount(AudioClip clip)
    {
        Prune();
        var n = 0;
        foreach (var l in _live.Values)
            if (l.Clip == clip) n++;
        return n;
    }

    public override int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var now = GameTime.PreciseUnscaledTime;
        var voice = _next++;
        var live = new Live
        {
            Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, StartTime = now, MasterVolume = Device.MasterVolume,
            EndTime = loop ? double.PositiveInfinity : now + clip.Length / MathF.Max(0.01f, MathF.Abs(pitch)),
        };
        if (KeepHistory)
        {
            live.Record = new PlayedSound(voice, clip, volume, pitch, loop, now, live.MasterVolume) { EndTime = live.EndTime };
            _played.Add(live.Record);
        }
        _live[voice] = live;
        return voice;
    }

    public override void Stop(int voice)
    {
        if (!_live.Remove(voice, out var l)) return;
        var now = GameTime.PreciseUnscaledTime;
        if (now < l.EndTime && l.Record is { } record) record.EndTime = now;
    }

    public override bool IsPlaying(int voice)
    {
        if (!_live.TryGetValue(voice, out var l)) return false;
        if (GameTime.PreciseUnscaledTime < l.EndTime - 1e-9) return true;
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
        _done.Clear();
        foreach (var (id, l) in _live)
            if (now >= l.EndTime - 1e-9) _done.Add(id);
        foreach (var id in _done) _live.Remove(id);
        _done.Clear();
    }
}
