/*
 * Checks the samples of the game's sound clips directly, without playing them: loudness and
 * endings for each listed clip, the seam of the looping ones, and how the countdown beeps compare.
 * Clips are looked up by property name through reflection, so a new clip is tested only once its
 * name is added to the list.
 */
using Stuntway.Platform.Audio;
using Stuntway.sound;

namespace Stuntway.Tests.sound;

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
        // Max passes over NaN when other numbers are present, so the peak check alone would miss
        // it.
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
        // The allowed jump grows with the clip's own roughness: with an average step of 0.02 the
        // ends may differ by less than 0.1 + 6 * 0.02 = 0.22. The clip needs at least 2001
        // samples.
        var typicalStep = Enumerable.Range(1, 2000).Average(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.1f + 6 * typicalStep, $"{name}: {s[^1]} -> {s[0]}");
    }

    [Fact]
    public void Go_is_higher_and_longer_than_the_three_equal_beeps_and_the_click_is_short()
    {
        Assert.Equal(GameClips.Three.Length, GameClips.Two.Length);
        Assert.Equal(GameClips.Two.Length, GameClips.One.Length);
        Assert.True(GameClips.Go.Length > 2 * GameClips.Three.Length);
        // Crossings per second stand in for pitch, since a plain tone crosses zero twice a cycle.
        Assert.True(ZeroCrossings(GameClips.Go) / GameClips.Go.Length > 1.5f * ZeroCrossings(GameClips.Three) / GameClips.Three.Length);
        Assert.True(GameClips.Click.Length < 0.1f);
    }

    private static float ZeroCrossings(AudioClip c)
    {
        var n = 0;
        // Zero counts as positive: -0.1, 0, 0.2 is one crossing and 0.1, 0, 0.2 is none.
        for (var i = 1; i < c.Samples.Length; i++)
            if (c.Samples[i - 1] < 0 != c.Samples[i] < 0) n++;
        return n;
    }
}
