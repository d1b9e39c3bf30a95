/*
 * Plays clips through an AudioSource in a headless UI world and asks a recording backend what was
 * started and what is still sounding. Make builds the source inside the world and hands back all
 * three; each test then steps the world's host to move the clock and must dispose the world. The
 * separate clip test checks the bytes of a WAV image without any world.
 */
using Stuntway.Platform.Audio;
using Stuntway.Platform.Tests.UI;

namespace Stuntway.Platform.Tests.Audio;

public class AudioSourceTests
{
    private static (UiWorld World, AudioSource Source, RecordingAudioBackend Backend) Make(AudioClip? clip = null)
    {
        AudioSource s = null!;
        var w = new UiWorld(() =>
        {
            s = new SceneObject("Audio").AddComponent<AudioSource>();
            s.Clip = clip;
        });
        return (w, s, (RecordingAudioBackend)AudioBackend.Current);
    }

    /// <summary>
    /// A silent clip at 1000 samples a second, so its length in samples is its length in
    /// milliseconds: 0.3 s gives 300.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void One_shots_overlap_instead_of_cutting_each_other_off_and_leave_the_clip_alone()
    {
        var music = Clip("music", 10);
        var click = Clip("click", 0.3f);
        var (w, s, rec) = Make(music);
        using var _ = w;
        s.Play();
        s.PlayOneShot(click);
        w.Host.StepSeconds(0.1);
        s.PlayOneShot(click); // a quick second press
        Assert.Equal(2, rec.PlayingCount(click));
        Assert.Equal(1, rec.PlayingCount(music));
        Assert.Same(music, s.Clip);
        // The clock is now at 0.35 s: the first click ended at 0.3 and the second, started at 0.1,
        // lasts until 0.4. The next step, to 0.45, ends that one too.
        w.Host.StepSeconds(0.25);
        Assert.Equal(1, rec.PlayingCount(click)); // the first has run out on its own
        w.Host.StepSeconds(0.1);
        Assert.Equal(0, rec.PlayingCount(click));
        Assert.Equal(new[] { "music", "click", "click" }, rec.Played.Select(p => p.Clip.Name));
    }

    [Fact]
    public void The_countdown_beeps_overlap_when_a_beep_outlasts_the_gap()
    {
        var (w, s, rec) = Make();
        using var _ = w;
        var beep = Clip("beep", 1.2f);
        // The beeps start at 0, 1 and 2 s and last 1.2 s, so each is still sounding for 0.2 s
        // after the next begins.
        for (var i = 0; i < 3; i++)
        {
            s.PlayOneShot(beep);
            w.Host.StepSeconds(1);
        }
        var starts = rec.Played.Select(p => p.StartTime).ToArray();
        Assert.True(rec.Played[0].EndTime > starts[1] && rec.Played[1].EndTime > starts[2]);
    }

    [Fact]
    public void Play_restarts_the_clip_and_hiding_or_disabling_stops_everything()
    {
        var loop = Clip("engine", 1);
        var (w, s, rec) = Make(loop);
        using var _ = w;
        s.Loop = true;
        s.Play();
        s.Play();
        Assert.Equal(1, rec.PlayingCount(loop));
        s.PlayOneShot(Clip("blast", 5));
        // After 3 s the one-second clip sounds only because it loops, and the five-second blast is
        // still running, so hiding has two sounds to stop.
        w.Host.StepSeconds(3);
        Assert.True(s.IsPlaying);
        s.Owner.SetActive(false);
        Assert.Empty(rec.Playing);
        s.Owner.SetActive(true);
        // Started again so that disabling the component has something to stop.
        s.Play();
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.PlayOneShot(loop); // a disabled source stays quiet
        Assert.Empty(rec.Playing);
    }

    [Fact]
    public void Muted_master_volume_still_plays_every_sound_silently()
    {
        var (w, s, rec) = Make();
        using var _ = w;
        Device.MasterVolume = 0;
        var click = Clip("click", 0.05f);
        s.PlayOneShot(click);
        s.PlayOneShot(click);
        Assert.Equal(2, rec.Played.Count);
        // The sounds are still handed to the backend; just the volume heard is zero.
        Assert.All(rec.Played, p => Assert.Equal(0f, p.HeardVolume));
    }

    [Fact]
    public void A_source_that_plays_on_show_starts_each_time_it_is_shown()
    {
        var loop = Clip("nitro", 1);
        var (w, s, rec) = Make(loop);
        using var _ = w;
        s.Loop = true;
        // Set while the source is already shown, so only the hide and show below can start the
        // clip.
        s.PlayOnShow = true;
        s.Owner.SetActive(false);
        s.Owner.SetActive(true);
        Assert.Equal(1, rec.PlayingCount(loop));
    }
}

public class AudioClipTests
{
    [Fact]
    public void A_clip_becomes_a_wav_file_image()
    {
        var wav = new AudioClip("t", [0f, 1f, -1f], 8000).ToWav();
        // A 44-byte header and three samples of two bytes each. Sample 0 sits at byte 44, so 1 and
        // -1 are read at 46 and 48; full scale is 32767 either way.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(wav, 48));
    }
}
