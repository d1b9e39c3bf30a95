/*
 * Each Play hands out a rising voice number and files a Voice under it in a dictionary; the other
 * calls look the voice up there and ignore numbers they don't find. The first play of a clip loads
 * its sound and WAV image, which stay cached in the clip's BackendData until Shutdown. Update has
 * to run regularly, since it feeds the loops and returns finished one-shots to the spare stack.
 * Shutdown must come before the audio device is closed.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntway.Platform.Audio;

/// <summary>
/// Sound through Raylib. Only ever created once the device reported ready: without one every
/// Raylib sound call crashes the process. One-shots play on aliases of the clip's sound so they
/// overlap; loops stream from a WAV image in unmanaged memory so they repeat without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : AudioBackend
{
    private const int MaxAliasesPerClip = 12;

    /// <summary>
    /// Slots and Owners run in parallel: Owners[i] is the voice last started on Slots[i], or 0 if
    /// none was. Slot 0 is Base itself, the rest are aliases of it.
    /// </summary>
    private sealed class ClipSounds
    {
        public Sound Base;
        public readonly List<Sound> Slots = new();
        public readonly List<int> Owners = new();
        public IntPtr Wav;
        public int WavLength;
        public AudioClip Clip = null!;
    }

    private sealed class Voice
    {
        public ClipSounds Clip = null!;
        /// <summary>
        /// Index into the clip's Slots; stays -1 for a loop, so check IsMusic before using it.
        /// </summary>
        public int Slot = -1;
        public Music Music;
        public bool IsMusic;
    }

    private readonly Dictionary<int, Voice> _voices = new(64);
    private readonly Stack<Voice> _spare = new();
    private readonly List<ClipSounds> _loaded = new();
    /// <summary>
    /// Starts at 1 because 0 means "no voice", both in Owners and in AudioSource.
    /// </summary>
    private int _next = 1;
    /// <summary>
    /// No volume from zero up equals -1, so the first Update passes the master volume on.
    /// </summary>
    private float _appliedMaster = -1;

    private ClipSounds Load(AudioClip clip)
    {
        if (clip.BackendData is ClipSounds cs) return cs;
        var wav = clip.ToWav();
        // A music stream goes on reading these bytes while it plays, so they must neither move nor
        // be freed before Shutdown.
        cs = new ClipSounds { WavLength = wav.Length, Wav = Marshal.AllocHGlobal(wav.Length), Clip = clip };
        Marshal.Copy(wav, 0, cs.Wav, wav.Length);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        cs.Base = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        cs.Slots.Add(cs.Base);
        cs.Owners.Add(0);
        clip.BackendData = cs;
        _loaded.Add(cs);
        return cs;
    }

    public override int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var cs = Load(clip);
        var id = _next++;
        // Voices are reused: every engine note, beep and bang of a run would be one more object.
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        // A spare voice still carries its last sound's data, so every field is set anew.
        v.Clip = cs;
        v.Slot = -1;
        v.Music = default;
        v.IsMusic = false;
        if (loop)
        {
            Music music;
            fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)cs.Wav, cs.WavLength);
            music.Looping = true;
            v.Music = music;
            v.IsMusic = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            var slot = FreeSlot(cs);
            // Taking the slot cuts off its earlier voice. If voice 5 ended here and voice 9 takes
            // over, a late Stop(5) finds owner 9 and leaves the sound alone.
            cs.Owners[slot] = id;
            v.Slot = slot;
            var s = cs.Slots[slot];
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
        }
        _voices[id] = v;
        return id;
    }

    private static int FreeSlot(ClipSounds cs)
    {
        for (var i = 0; i < cs.Slots.Count; i++)
            if (!Raylib.IsSoundPlaying(cs.Slots[i])) return i;
        if (cs.Slots.Count < MaxAliasesPerClip)
        {
            cs.Slots.Add(Raylib.LoadSoundAlias(cs.Base));
            cs.Owners.Add(0);
            return cs.Slots.Count - 1;
        }
        // Every copy busy: the one started first makes way.
        var oldest = 0;
        // Voice numbers only rise, so the smallest owner started first; a 13th overlapping play
        // cuts off that one.
        for (var i = 1; i < cs.Owners.Count; i++)
            if (cs.Owners[i] < cs.Owners[oldest]) oldest = i;
        Raylib.StopSound(cs.Slots[oldest]);
        return oldest;
    }

    public override void Stop(int voice)
    {
        // Removing first makes a second Stop do nothing, so a stream is unloaded once and a Voice
        // is never pushed twice.
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else if (v.Clip.Owners[v.Slot] == voice) Raylib.StopSound(v.Clip.Slots[v.Slot]);
        _spare.Push(v);
    }

    public override bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.IsMusic) return true;
        return v.Clip.Owners[v.Slot] == voice && Raylib.IsSoundPlaying(v.Clip.Slots[v.Slot]);
    }

    public override void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else if (v.Clip.Owners[v.Slot] == voice) Raylib.SetSoundVolume(v.Clip.Slots[v.Slot], volume);
    }

    public override void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, pitch);
        else if (v.Clip.Owners[v.Slot] == voice) Raylib.SetSoundPitch(v.Clip.Slots[v.Slot], pitch);
    }

    private readonly List<int> _finished = new(64);

    public override void Update()
    {
        var master = Device.MasterVolume;
        if (master != _appliedMaster)
        {
            Raylib.SetMasterVolume(master);
            _appliedMaster = master;
        }
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            // Loops never count as finished; they last until Stop.
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (v.Clip.Owners[v.Slot] != id || !Raylib.IsSoundPlaying(v.Clip.Slots[v.Slot])) _finished.Add(id);
        }
        foreach (var id in _finished)
            if (_voices.Remove(id, out var v)) _spare.Push(v);
    }

    public override void Shutdown()
    {
        // Loops stop before their WAV memory is freed below; the keys are copied because Stop
        // removes entries.
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var cs in _loaded)
        {
            // Starts at 1 to skip Base, whose samples the aliases share, so it is unloaded after
            // them.
            for (var i = 1; i < cs.Slots.Count; i++) Raylib.UnloadSoundAlias(cs.Slots[i]);
            Raylib.UnloadSound(cs.Base);
            Marshal.FreeHGlobal(cs.Wav);
            // The clips outlive the device: a later device must load them afresh, not reuse freed sounds.
            cs.Clip.BackendData = null;
        }
        _loaded.Clear();
    }
}
