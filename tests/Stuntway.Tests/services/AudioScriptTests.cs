/*
 * Runs the real game and judges AudioScript by what the recording audio backend noted. Each test
 * calls GameRun.Start first and reads AudioScript.instance and the backend only afterwards,
 * stepping the run's host where time has to pass.
 */
using Stuntway.Platform.Audio;
using Stuntway.Tests.gameplay;
using Stuntway.data;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.Tests.services;

public class AudioScriptTests
{
    private static RecordingAudioBackend Sounds() => (RecordingAudioBackend)AudioBackend.Current;

    [Fact]
    public void Two_quick_clicks_overlap_and_leave_the_source_clip_alone()
    {
        using var run = GameRun.Start();
        var player = AudioScript.instance!;
        var source = player.GetComponent<AudioSource>()!;
        Assert.False(source.Loop);
        player.PlayClickSound();
        run.Host.Step();
        player.PlayClickSound();
        Assert.Equal(2, Sounds().PlayingCount(GameClips.Click));
        Assert.Null(source.Clip);
    }

    [Fact]
    public void The_countdown_plays_its_four_sounds_on_time()
    {
        using var run = GameRun.Start();
        // Eight seconds reach past the last sound at 7.35 s. The comparison below keeps playing
        // order, so a countdown sound played twice or out of turn fails as well as a late one.
        run.Host.StepToGameTime(run.StartTime + 8);
        var starts = Sounds().Played
            .Where(p => p.Clip == GameClips.Three || p.Clip == GameClips.Two || p.Clip == GameClips.One || p.Clip == GameClips.Go)
            .Select(p => (p.Clip.Name, Math.Round(p.StartTime - run.StartTime, 2)))
            .ToArray();
        Assert.Equal(new[] { ("Three", 0.85), ("Two", 3.35), ("One", 5.85), ("Go", 7.35) }, starts);
    }

    [Fact]
    public void Muted_sounds_still_play_silently_and_level_complete_turns_looping_on()
    {
        // The preference is set before the scene loads, and 1 is the muted setting: the clip is
        // still recorded as played, with a heard volume of 0.
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Sound = 1);
        var player = AudioScript.instance!;
        player.PlayLevelCompleteSound();
        var played = Sounds().Played[^1];
        Assert.Equal(GameClips.LevelComplete, played.Clip);
        Assert.Equal(0f, played.HeardVolume);
        Assert.True(player.GetComponent<AudioSource>()!.Loop);
    }
}
