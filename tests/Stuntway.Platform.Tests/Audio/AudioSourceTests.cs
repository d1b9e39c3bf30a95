using Stuntway.Platform.Audio;
using Stuntway.Platform.Engine;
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
        w.Host.StepSeconds(3);
        Assert.True(s.IsPlaying);
        s.Owner.SetActive(false);
        Assert.Empty(rec.Playing);
        s.Owner.SetActive(true);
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
        s.PlayOneShot(GameClips.Click);
        s.PlayOneShot(GameClips.Click);
        Assert.Equal(2, rec.Played.Count);
        Assert.All(rec.Played, p => Assert.Equal(0f, p.HeardVolume));
    }

    [Fact]
    public void A_source_that_plays_on_show_starts_each_time_it_is_shown()
    {
        var loop = Clip("nitro", 1);
        var (w, s, rec) = Make(loop);
        using var _ = w;
        s.Loop = true;
        s.PlayOnShow = true;
        s.Owner.SetActive(false);
        s.Owner.SetActive(true);
        Assert.Equal(1, rec.PlayingCount(loop));
    }
}

public class GameClipsTests
{
    public static TheoryData<string> Names => new()
    {
        "Click", "CarButton", "Confirm", "LevelComplete", "LevelFailed", "CheckPoint", "Three", "Two", "One", "Go",
        "Blast", "Nitro", "Engine", "Landing", "Music",
    };

    private static AudioClip ByName(string name) =>
        (AudioClip)typeof(GameClips).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_made_audible_and_within_range(string name)
    {
        var clip = ByName(name);
        Assert.True(clip.Length > 0.02f, $"{name} is {clip.Length} s");
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        // A clip that does not loop must end quietly, not with a click.
        if (name is not ("Engine" or "Nitro" or "Music")) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{name} ends at {clip.Samples[^1]}");
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Nitro")]
    [InlineData("Music")]
    public void Loops_join_without_a_jump(string name)
    {
        var s = ByName(name).Samples;
        var typicalStep = Enumerable.Range(1, 2000).Average(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.1f + 6 * typicalStep, $"{name}: {s[^1]} -> {s[0]}");
    }

    [Fact]
    public void Go_is_higher_and_longer_than_the_three_equal_beeps_and_the_click_is_short()
    {
        Assert.Equal(GameClips.Three.Length, GameClips.Two.Length);
        Assert.Equal(GameClips.Two.Length, GameClips.One.Length);
        Assert.True(GameClips.Go.Length > 2 * GameClips.Three.Length);
        Assert.True(ZeroCrossings(GameClips.Go) / GameClips.Go.Length > 1.5f * ZeroCrossings(GameClips.Three) / GameClips.Three.Length);
        Assert.True(GameClips.Click.Length < 0.1f);
    }

    [Fact]
    public void A_clip_becomes_a_wav_file_image()
    {
        var wav = new AudioClip("t", [0f, 1f, -1f], 8000).ToWav();
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(wav, 48));
    }

    private static float ZeroCrossings(AudioClip c)
    {
        var n = 0;
        for (var i = 1; i < c.Samples.Length; i++)
            if (c.Samples[i - 1] < 0 != c.Samples[i] < 0) n++;
        return n;
    }
}
