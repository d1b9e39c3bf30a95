namespace Stuntway.Platform.Audio;

/// <summary>A sound in memory: mono samples from -1 to 1 at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples are made by <paramref name="make"/> the first time something reads
    /// them (a sound device loading it, in practice), on whichever thread that is; its length is
    /// known before. A run with no sound device, a headless one above all, then never pays for the
    /// synthesis. <paramref name="make"/> must give exactly <paramref name="sampleCount"/> samples.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _make = make;
    }

    private float[]? _samples;
    private Func<float[]>? _make;
    private readonly Lock _making = new();

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }

    /// <summary>Whether the samples exist yet (a lazy clip that nothing has read has none).</summary>
    public bool IsMade => Volatile.Read(ref _samples) is not null;

    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref _samples) is { } made) return made;
            lock (_making)
            {
                if (_samples is not null) return _samples;
                var samples = _make!();
                if (samples.Length != SampleCount)
                    throw new InvalidOperationException($"The clip {Name} was to have {SampleCount} samples and was made with {samples.Length}.");
                Volatile.Write(ref _samples, samples);
                _make = null;
                return samples;
            }
        }
    }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Whatever the sound backend keeps for the clip (its loaded sound).</summary>
    internal object? BackendData;

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    /// <summary>The clip as a 16-bit mono WAV file image.</summary>
    public byte[] ToWav()
    {
        var data = Samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in Samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
        return bytes;
    }
}
