namespace Stuntway.Platform.Audio;

/// <summary>A tiny synthesiser: tones with envelopes, filtered noise, and a mixer, all into float buffers.</summary>
public sealed class Synth
{
    public const int Rate = 44100;

    private uint _noise = 0x9E3779B9;

    public enum Wave { Sine, Triangle, Square, Saw }

    public Synth(float seconds) => Buffer = new float[SamplesFor(seconds)];

    /// <summary>How many samples <paramref name="seconds"/> of sound take.</summary>
    public static int SamplesFor(float seconds) => (int)(seconds * Rate);

    public float[] Buffer { get; }

    public float Noise()
    {
        // xorshift32: the same sounds on every machine and every run.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Osc(Wave wave, double phase)
    {
        var f = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(2 * MathF.PI * f),
            Wave.Triangle => 1 - 4 * MathF.Abs(f - 0.5f),
            Wave.Square => f < 0.5f ? 0.7f : -0.7f,
            _ => 2 * f - 1,
        };
    }

    /// <summary>
    /// A note: frequency gliding from <paramref name="freq"/> to <paramref name="freqEnd"/>, a
    /// linear attack, then an exponential decay with time constant <paramref name="decay"/>, cut
    /// (with a short fade) at <paramref name="length"/>.
    /// </summary>
    public void Tone(float start, float length, float freq, float amp, Wave wave = Wave.Sine, float attack = 0.004f,
        float decay = 0.2f, float? freqEnd = null, float vibrato = 0, float harmonic2 = 0, float harmonic3 = 0)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var f1 = freqEnd ?? freq;
        double phase = 0;
        const float fadeOut = 0.01f;
        for (var i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            if (s0 + i < 0) continue;
            var t = i / (float)Rate;
            var k = length > 0 ? t / length : 0;
            var f = freq * MathF.Pow(f1 / freq, k) * (1 + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t));
            phase += f / Rate;
            var env = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            var tail = length - t < fadeOut ? (length - t) / fadeOut : 1;
            var v = Osc(wave, phase);
            if (harmonic2 != 0) v += harmonic2 * Osc(Wave.Sine, phase * 2);
            if (harmonic3 != 0) v += harmonic3 * Osc(Wave.Sine, phase * 3);
            Buffer[s0 + i] += amp * env * tail * v;
        }
    }

    /// <summary>Noise through a low-pass filter whose cut-off glides; amplitude by an attack/decay envelope.</summary>
    public void NoiseBurst(float start, float length, float amp, float cutoff, float cutoffEnd, float attack = 0.002f,
        float decay = 0.1f, bool highPass = false)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        float lp = 0;
        for (var i = 0; i < n && s0 + i < Buffer.Length; i++)
        {
            var t = i / (float)Rate;
            var k = t / length;
            var fc = cutoff * MathF.Pow(cutoffEnd / cutoff, k);
            var a = 1 - MathF.Exp(-2 * MathF.PI * fc / Rate);
            var x = Noise();
            lp += a * (x - lp);
            var v = highPass ? x - lp : lp;
            var env = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            var tail = length - t < 0.01f ? (length - t) / 0.01f : 1;
            Buffer[s0 + i] += amp * env * tail * v;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in Buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0)
        {
            var g = peak / max;
            for (var i = 0; i < Buffer.Length; i++) Buffer[i] *= g;
        }
        return Buffer;
    }

    /// <summary>Blends the end into the start so the buffer repeats without a click.</summary>
    public void MakeLoopable(float seconds)
    {
        var n = Math.Min((int)(seconds * Rate), Buffer.Length / 2);
        var len = Buffer.Length;
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Buffer[i] = Buffer[i] * k + Buffer[len - n + i] * (1 - k);
        }
        _trimLength = len - n;
    }

    private int _trimLength = -1;

    /// <summary>The buffer, shortened by a <see cref="MakeLoopable"/> blend, normalised.</summary>
    public float[] Loop(float peak)
    {
        var b = Normalised(peak);
        if (_trimLength < 0) return b;
        var t = new float[_trimLength];
        Array.Copy(b, t, _trimLength);
        return t;
    }
}
