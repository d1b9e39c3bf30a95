/*
 * Checks that an AudioClip knows its length from its declared sample count and rate, and runs its
 * factory when Samples is first read. Playback goes to a recording backend, which tracks playing
 * time without touching the samples.
 */
using Stuntway.Platform.Audio;
using Stuntway.Platform.Tests.UI;

namespace Stuntway.Platform.Tests.Audio;

public class LazyClipTests
{
    [Fact]
    public void A_clip_played_without_a_sound_device_keeps_its_length_and_is_never_made()
    {
        var makes = 0;
        // 300 samples at 1000 a second give 0.3 s, so the clip still plays after 0.2 s and has
        // ended after 0.4 s.
        var clip = new AudioClip("chime", 300, () => { makes++; return new float[300]; }, 1000);
        AudioSource s = null!;
        using var w = new UiWorld(() => s = new SceneObject("Audio").AddComponent<AudioSource>());
        var rec = (RecordingAudioBackend)AudioBackend.Current;

        s.PlayOneShot(clip);
        Assert.Equal(0.3f, clip.Length);
        w.Host.StepSeconds(0.2);
        Assert.Equal(1, rec.PlayingCount(clip));
        w.Host.StepSeconds(0.2);
        Assert.Equal(0, rec.PlayingCount(clip)); // ran out after its declared length
        Assert.False(clip.IsMade);
        Assert.Equal(0, makes);

        // A device reading it makes it once, for every later reader and thread.
        var first = clip.Samples;
        var others = Enumerable.Range(0, 4).AsParallel().Select(_ => clip.Samples).ToArray();
        Assert.All(others, o => Assert.Same(first, o));
        Assert.Equal(1, makes);
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void A_clip_made_to_another_length_than_it_reported_is_refused_by_name()
    {
        // The constructor accepts the mismatch, since the real length is not known until the
        // factory runs on the first read of Samples.
        var clip = new AudioClip("engine", 1000, () => new float[999], 1000);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("engine", e.Message);
        Assert.Contains("1000", e.Message);
        Assert.Contains("999", e.Message);
    }
}
