using Stuntway.Platform.Audio;

namespace Stuntway.sound;

/// <summary>
/// Every sound of the game (no sound files): interface clicks and chimes, the countdown, driving
/// sounds, the outcome jingles and the music. Each clip knows its length at once and is
/// synthesised only when its samples are first read, which only a sound device does.
/// </summary>
public static class GameClips
{
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>Short, soft, high interface click.</summary>
    public static AudioClip Click => Get(nameof(Click), Samples(ClickSeconds), MakeClick);

    /// <summary>Lower tick for the garage's next and previous arrows.</summary>
    public static AudioClip CarButton => Get(nameof(CarButton), Samples(CarButtonSeconds), MakeCarButton);

    /// <summary>Bright two-note confirmation chime (Play, car chosen).</summary>
    public static AudioClip Confirm => Get(nameof(Confirm), Samples(ConfirmSeconds), MakeConfirm);

    public static AudioClip LevelComplete => Get(nameof(LevelComplete), Samples(LevelCompleteSeconds), MakeLevelComplete);
    public static AudioClip LevelFailed => Get(nameof(LevelFailed), Samples(LevelFailedSeconds), MakeLevelFailed);
    public static AudioClip CheckPoint => Get(nameof(CheckPoint), Samples(CheckPointSeconds), MakeCheckPoint);
    public static AudioClip Three => Get(nameof(Three), BeepSamples(0.22f), () => Beep(880, 0.22f));
    public static AudioClip Two => Get(nameof(Two), BeepSamples(0.22f), () => Beep(880, 0.22f));
    public static AudioClip One => Get(nameof(One), BeepSamples(0.22f), () => Beep(880, 0.22f));

    /// <summary>Higher and longer than the three beeps before it.</summary>
    public static AudioClip Go => Get(nameof(Go), BeepSamples(0.7f), () => Beep(1760, 0.7f));

    /// <summary>Noisy crash blast.</summary>
    public static AudioClip Blast => Get(nameof(Blast), Samples(BlastSeconds), MakeBlast);

    /// <summary>Nitro whoosh; loops seamlessly while a boost lasts.</summary>
    public static AudioClip Nitro => Get(nameof(Nitro), Samples(NitroSeconds) - Math.Min(Samples(NitroBlendSeconds), Samples(NitroSeconds) / 2), MakeNitro);

    /// <summary>Engine hum loop; its pitch is meant to follow the car's speed.</summary>
    public static AudioClip Engine => Get(nameof(Engine), Samples(EngineSeconds), MakeEngine);

    /// <summary>A thump for a hard landing.</summary>
    public static AudioClip Landing => Get(nameof(Landing), Samples(LandingSeconds), MakeLanding);

    /// <summary>Light, up-tempo looping tune; meant to play quietly.</summary>
    public static AudioClip Music => Get(nameof(Music), Samples(MusicLoopSeconds), MakeMusic);

    private static AudioClip[] All() =>
        [Click, CarButton, Confirm, LevelComplete, LevelFailed, CheckPoint, Three, Two, One, Go, Blast, Nitro, Engine, Landing, Music];

    /// <summary>
    /// With a sound device open, synthesises every clip on a worker thread so that neither the
    /// first frame nor the first click waits for it (a clip played before its turn is made on the
    /// spot, once). Without a device nothing is made: nothing would ever be heard.
    /// </summary>
    public static void Warm()
    {
        if (AudioBackend.Current is RecordingAudioBackend) return;
        var clips = All();
        _ = Task.Run(() =>
        {
            foreach (var clip in clips) _ = clip.Samples;
        });
    }

    private static AudioClip Get(string name, int samples, Func<float[]> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip)) Made[name] = clip = new AudioClip(name, samples, make, Synth.Rate);
            return clip;
        }
    }

    // Each clip's length, shared by its synthesis and the length it reports before it is made.
    private const float ClickSeconds = 0.05f;
    private const float CarButtonSeconds = 0.09f;
    private const float ConfirmSeconds = 0.6f;
    private const float LevelCompleteSeconds = 1.6f;
    private const float LevelFailedSeconds = 1.3f;
    private const float CheckPointSeconds = 0.75f;
    private const float BlastSeconds = 1.6f;
    private const float NitroSeconds = 1.25f;
    private const float NitroBlendSeconds = 0.25f;
    private const float EngineSeconds = 1f;
    private const float LandingSeconds = 0.35f;
    // 8 bars at 128 beats a minute.
    private const float MusicBeat = 60f / 128f;
    private const int MusicBars = 8;
    private const float MusicLoopSeconds = MusicBars * 4 * MusicBeat;

    /// <summary>The samples a synthesiser of <paramref name="seconds"/> holds.</summary>
    private static int Samples(float seconds) => Synth.SamplesFor(seconds);

    private static float BeepSeconds(float length) => length + 0.02f;
    private static int BeepSamples(float length) => Samples(BeepSeconds(length));

    private static float[] MakeClick()
    {
        var s = new Synth(ClickSeconds);
        s.Tone(0, 0.045f, 2600, 0.6f, decay: 0.008f, freqEnd: 2200, harmonic2: 0.15f);
        s.NoiseBurst(0, 0.006f, 0.25f, 9000, 6000, decay: 0.002f, highPass: true);
        return s.Normalised(0.55f);
    }

    private static float[] MakeCarButton()
    {
        var s = new Synth(CarButtonSeconds);
        s.Tone(0, 0.085f, 820, 0.7f, Synth.Wave.Triangle, decay: 0.025f, freqEnd: 560);
        s.NoiseBurst(0, 0.008f, 0.2f, 5000, 3000, decay: 0.003f);
        return s.Normalised(0.6f);
    }

    private static float[] MakeConfirm()
    {
        var s = new Synth(ConfirmSeconds);
        s.Tone(0, 0.3f, 1046.5f, 0.5f, decay: 0.12f, harmonic2: 0.3f, harmonic3: 0.1f);
        s.Tone(0.11f, 0.49f, 1568f, 0.55f, decay: 0.18f, harmonic2: 0.3f, harmonic3: 0.1f);
        return s.Normalised(0.7f);
    }

    private static float[] MakeLevelComplete()
    {
        var s = new Synth(LevelCompleteSeconds);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.1f, 0.35f, notes[i], 0.4f, Synth.Wave.Triangle, decay: 0.15f, harmonic2: 0.25f);
        // The closing chord rings out.
        foreach (var f in new[] { 1046.5f, 1318.5f, 1568f })
            s.Tone(0.5f, 1.1f, f, 0.25f, decay: 0.45f, harmonic2: 0.2f, vibrato: 0.003f);
        return s.Normalised(0.75f);
    }

    private static float[] MakeLevelFailed()
    {
        var s = new Synth(LevelFailedSeconds);
        s.Tone(0, 0.42f, 392f, 0.5f, Synth.Wave.Triangle, decay: 0.3f, harmonic2: 0.2f);
        s.Tone(0.38f, 0.9f, 311.13f, 0.5f, Synth.Wave.Triangle, decay: 0.45f, freqEnd: 293.66f, harmonic2: 0.2f, vibrato: 0.006f);
        return s.Normalised(0.7f);
    }

    private static float[] MakeCheckPoint()
    {
        var s = new Synth(CheckPointSeconds);
        float[] notes = [1568f, 2093f, 2637f, 3136f, 4186f];
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.045f, 0.5f, notes[i], 0.35f, decay: 0.12f, harmonic2: 0.1f);
        s.NoiseBurst(0, 0.4f, 0.08f, 12000, 8000, decay: 0.15f, highPass: true);
        return s.Normalised(0.6f);
    }

    private static float[] Beep(float freq, float length)
    {
        var s = new Synth(BeepSeconds(length));
        s.Tone(0, length, freq, 0.6f, Synth.Wave.Square, attack: 0.003f, decay: length * 1.5f, harmonic2: 0.2f);
        s.Tone(0, length, freq, 0.4f, decay: length * 1.5f);
        return s.Normalised(0.6f);
    }

    private static float[] MakeBlast()
    {
        var s = new Synth(BlastSeconds);
        s.NoiseBurst(0, 1.6f, 1f, 6000, 120, attack: 0.001f, decay: 0.35f);
        s.Tone(0, 1.0f, 95, 0.9f, decay: 0.25f, freqEnd: 32);
        s.NoiseBurst(0, 0.05f, 0.6f, 12000, 8000, decay: 0.015f, highPass: true);
        return s.Normalised(0.9f);
    }

    private static float[] MakeNitro()
    {
        var s = new Synth(NitroSeconds);
        // Steady rushing air with a slow swell; the blend at the end lets it loop.
        s.NoiseBurst(0, 1.25f, 0.9f, 1800, 2600, attack: 0.0001f, decay: 1000f);
        s.NoiseBurst(0, 1.25f, 0.35f, 7000, 5000, attack: 0.0001f, decay: 1000f, highPass: true);
        s.Tone(0, 1.25f, 110, 0.25f, Synth.Wave.Saw, attack: 0.0001f, decay: 1000f);
        s.MakeLoopable(NitroBlendSeconds);
        return s.Loop(0.6f);
    }

    private static float[] MakeEngine()
    {
        // Whole-number frequencies over exactly one second repeat seamlessly.
        var s = new Synth(EngineSeconds);
        var b = s.Buffer;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var firing = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 30 * t);
            var v = 0.55f * Synth.Osc(Synth.Wave.Saw, 60.0 * t) + 0.3f * MathF.Sin(2 * MathF.PI * 120 * t)
                    + 0.18f * MathF.Sin(2 * MathF.PI * 180 * t) + 0.08f * MathF.Sin(2 * MathF.PI * 300 * t);
            b[i] = v * firing;
        }
        // Soften the saw's edge.
        float lp = b[^1];
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < b.Length; i++)
            {
                lp += 0.25f * (b[i] - lp);
                b[i] = lp;
            }
        return s.Normalised(0.5f);
    }

    private static float[] MakeLanding()
    {
        var s = new Synth(LandingSeconds);
        s.Tone(0, 0.33f, 110, 0.9f, decay: 0.08f, freqEnd: 45);
        s.NoiseBurst(0, 0.15f, 0.4f, 1500, 300, decay: 0.04f);
        return s.Normalised(0.8f);
    }

    private static float[] MakeMusic()
    {
        // 8 bars at 128 beats a minute; I–V–vi–IV twice in C, bass, plucked chords, lead and drums.
        const float beat = MusicBeat;
        const int bars = MusicBars;
        const float length = MusicLoopSeconds;
        var s = new Synth(length + 1f);
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f], [196.00f, 246.94f, 293.66f], [220.00f, 261.63f, 329.63f], [174.61f, 220.00f, 261.63f],
        ];
        float[] roots = [65.41f, 49.00f, 55.00f, 43.65f];
        float[] lead = [659.25f, 783.99f, 880f, 783.99f, 659.25f, 587.33f, 523.25f, 587.33f,
                        587.33f, 659.25f, 783.99f, 659.25f, 587.33f, 493.88f, 392f, 493.88f,
                        523.25f, 659.25f, 880f, 1046.5f, 880f, 783.99f, 659.25f, 783.99f,
                        698.46f, 659.25f, 587.33f, 523.25f, 587.33f, 659.25f, 587.33f, 523.25f];
        for (var bar = 0; bar < bars; bar++)
        {
            var c = bar % 4;
            var t0 = bar * 4 * beat;
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * beat / 2;
                // Bass: root on the beat, the octave on the off-beat.
                s.Tone(t, beat / 2 * 0.95f, roots[c] * (e % 2 == 0 ? 2 : 4), 0.35f, Synth.Wave.Triangle, decay: 0.25f);
                // Plucked chord tones, rising.
                s.Tone(t, beat * 0.6f, chords[c][e % 3] * 2, 0.12f, Synth.Wave.Square, decay: 0.08f);
                // Hi-hat on every eighth, brighter on the off-beats.
                s.NoiseBurst(t, 0.05f, e % 2 == 1 ? 0.12f : 0.07f, 9000, 9000, decay: 0.012f, highPass: true);
            }
            for (var q = 0; q < 4; q++)
            {
                var t = t0 + q * beat;
                s.Tone(t, 0.25f, 140, 0.8f, decay: 0.09f, freqEnd: 42); // kick
                if (q % 2 == 1) s.NoiseBurst(t, 0.18f, 0.32f, 5000, 2500, decay: 0.05f); // snare
                // Lead: one note a beat, a few bars rest so it breathes.
                var li = (bar % 4) * 8 + q * 2;
                if (bar >= 2 && li < lead.Length)
                    s.Tone(t, beat * 0.9f, lead[li], 0.16f, Synth.Wave.Triangle, attack: 0.01f, decay: 0.3f, vibrato: 0.004f, harmonic2: 0.2f);
            }
        }
        // Fold the ringing tail after the last bar back onto the start so the loop has no seam.
        var n = Samples(length);
        var b = s.Buffer;
        for (var i = n; i < b.Length; i++) b[i - n] += b[i];
        var loop = new float[n];
        Array.Copy(s.Normalised(0.7f), loop, n);
        return loop;
    }
}
