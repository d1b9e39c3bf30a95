/*
 * Plays whole runs on a stepped game clock and checks what a mishap costs and when the screens
 * follow. A test starts its own GameRun, skips the countdown and causes a mishap through
 * run.Mishap, whose return value is the game time of that mishap. TimeWhen then gives the seconds
 * from that time until a condition holds, so conditions are asked in the order in which they come
 * true. A run begins with two lives: LastLifeLost spends both for the tests about the revive offer
 * and the end of the run, and RamFirstHurdle supplies the crash where a fall is not wanted.
 */
using Stuntway.Platform.Tween;
using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.Tests.gameplay;

public class LivesTests
{
    /// <summary>
    /// The message is taken to be the first child of the retake panel and to carry a
    /// TweenAnimation; putting another child before it breaks the timing checks.
    /// </summary>
    private static bool MessagePlaying(GameRun run) =>
        run.Gm.RetakePanelDisplay.Transform.GetChild(0).Owner.GetComponent<TweenAnimation>()!.IsPlaying;

    [Fact]
    public void A_fall_costs_a_life_and_the_retake_runs_on_time()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var t = run.Mishap(run.DropIntoFallVolume);
        Assert.Equal(1, run.Gm.life);
        Assert.False(run.Gm.Controls_canvas.ActiveSelf);

        // All four times count from the fall, not from one another: panel at 2 s, message at 4 s,
        // controls at 5 s, panel gone at 9 s.
        Assert.Equal(2.0, run.TimeWhen(() => run.Gm.RetakePanelDisplay.ActiveSelf, t), 3);
        Assert.Equal(4.0, run.TimeWhen(() => MessagePlaying(run), t), 3);
        Assert.Equal(5.0, run.TimeWhen(() => run.Gm.Controls_canvas.ActiveSelf, t), 3);
        Assert.Equal(9.0, run.TimeWhen(() => !run.Gm.RetakePanelDisplay.ActiveSelf, t), 3);

        // Back at the start, level, at rest, 1.6 m up.
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform.Position;
        Assert.False(run.Car.isOnce);
        Assert.True(Vector3.Distance(start + new Vector3(0, 1.6f, 0), run.Car.Transform.Position) < 0.3f);
        // Still 1 after the retake: the fall took the life, and being put back takes no second
        // one.
        Assert.Equal(1, run.Gm.life);
    }

    [Fact]
    public void A_second_fall_volume_while_falling_changes_nothing()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Mishap(run.DropIntoFallVolume);
        // The second drop comes 0.2 s after the first fall and the check 0.5 s later, well before
        // the retake panel is due at 2 s, so the car still counts as falling throughout.
        run.Host.StepSeconds(0.2);
        run.DropIntoFallVolume();
        run.Host.StepSeconds(0.5);
        Assert.Equal(1, run.Gm.life);
    }

    [Fact]
    public void A_hurdle_crash_leaves_a_wreck_and_the_retake_comes_sooner()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var t = run.Mishap(() => RamFirstHurdle(run));
        Assert.False(run.Gm.activeCar!.ActiveSelf);
        // Keep hold of the wreck now, so that the same object can be asked about after the retake
        // has brought the car back.
        var wreck = run.Car.DummyCar;
        Assert.True(wreck.IsAlive());
        Assert.Equal(1, run.Host.Device.Vibrations);

        // A crash is decided a second sooner than a fall (1 s against 2 s), and the car is active
        // again at 8 s.
        Assert.Equal(1.0, run.TimeWhen(() => run.Gm.RetakePanelDisplay.ActiveSelf, t), 3);
        Assert.Equal(3.0, run.TimeWhen(() => MessagePlaying(run), t), 3);
        Assert.Equal(5.0, run.TimeWhen(() => run.Gm.Controls_canvas.ActiveSelf, t), 3);
        Assert.Equal(8.0, run.TimeWhen(() => run.Gm.activeCar.ActiveSelf, t), 3);
        // The wreck has until the frame after the car's return to be gone.
        run.Host.Step();
        Assert.False(wreck.IsAlive());
    }

    [Fact]
    public void No_vibration_when_it_is_switched_off()
    {
        // The preference is set before the level loads, so the run has it from its first frame.
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Vibration = 0);
        run.SkipCountdown();
        run.Mishap(() => RamFirstHurdle(run));
        Assert.Equal(0, run.Host.Device.Vibrations);
    }

    /// <summary>A fall and its whole retake, then a second mishap: returns the game time the last life went.</summary>
    private static double LastLifeLost(GameRun run, Action second)
    {
        var first = run.Mishap(run.DropIntoFallVolume);
        // The retake panel closes 9.0 s after a fall, so 9.1 leaves a small margin. A second
        // mishap during the first one would cost no life, and the count would stay at 1 instead of
        // reaching 0.
        run.Host.StepToGameTime(first + 9.1); // the retake is over
        return run.Mishap(second);
    }

    /// <summary>
    /// Puts the car 4 m from the first hurdle found, facing it at 15 m/s, so that it hits after
    /// roughly 0.27 s without any key held. Position, rotation and velocity are set together: the
    /// nose must point the way the car moves. The hit itself happens in later steps, so callers
    /// pass this to run.Mishap.
    /// </summary>
    internal static void RamFirstHurdle(GameRun run)
    {
        var hurdle = SceneObject.FindWithTag(Tags.Hurdle)!;
        var toward = Vector3.Normalize(hurdle.Transform.Forward);
        var box = hurdle.GetComponent<Stuntway.Platform.Physics.BoxCollider>()!;
        // The foot is the box centre in world space less half the box height: a box 1.5 m high
        // puts it 0.75 m below its centre. This relies on the hurdle standing upright.
        var foot = hurdle.Transform.TransformPoint(box.Center) - new Vector3(0, box.Size.Y / 2, 0);
        var at = foot + new Vector3(0, 0.1f, 0) + toward * 4f; // on the road just beyond the hurdle, driving back into it
        run.CarBody.Position = at;
        run.CarBody.Rotation = Axes.LookRotation(-toward, Axes.Up);
        run.CarBody.Velocity = -toward * 15f;
    }

    [Fact]
    public void With_no_life_left_and_an_ad_ready_the_chance_countdown_runs_and_fails_eleven_seconds_later()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        // The ad must be ready before the last life goes, because readiness is asked for when the
        // mishap is decided.
        run.Ads.IsRewardedReady = true;
        var t = LastLifeLost(run, run.DropIntoFallVolume);
        Assert.Equal(0, run.Gm.life);

        var shownAt = run.TimeWhen(() => run.Gm.CountDownChancePanel.ActiveSelf, t);
        Assert.Equal(2.0, shownAt, 3);
        var panelTime = t + shownAt;
        var seen = new List<(string, double)>();
        // Start from the counter's present value, so that the loop records changes and not the
        // state in which the panel opened.
        var counter = run.Gm.counterIterationChance;
        // The 15 s bound ends the loop if the failure banner never comes; the comparison below
        // then fails instead of the test hanging.
        while (!run.Gm.LevelFailed.ActiveSelf && run.Host.Time - panelTime < 15)
        {
            run.Host.Step();
            if (run.Gm.counterIterationChance == counter) continue;
            counter = run.Gm.counterIterationChance;
            seen.Add((run.Gm.countDownChanceText.text, Math.Round(run.Host.Time - panelTime, 3)));
        }
        // 10 down to 1, a second apart; at 11 s two ticks fall due in one frame (0, then the end),
        // so the counter goes from 0 to -2 at once and the panel closes before either is drawn.
        var expected = Enumerable.Range(0, 10).Select(i => ((10 - i).ToString(), 1.0 + i)).Append(("-1", 11.0));
        // The label is written before the counter drops, so it reads one more than the counter:
        // "10" goes with 9, "1" with 0, and the final "-1" with -2.
        Assert.Equal(expected, seen);
        Assert.Equal(-2, run.Gm.counterIterationChance);
        Assert.Equal(11.0, Math.Round(run.Host.Time - panelTime, 3)); // the failure banner, 13 s after the fall
        Assert.False(run.Gm.CountDownChancePanel.ActiveSelf);
        // Failure comes in two stages: the banner first, then the failure panel 4 s later.
        Assert.Equal(4.0, run.TimeWhen(() => run.Gm.LevelFailedPanelDisplay.ActiveSelf, panelTime + 11), 3);
        // Run on for a while, so that a second failure report arriving late would be counted too.
        run.Host.StepSeconds(12);
        Assert.Equal(1, run.Analytics.Ids.Count(id => id.StartsWith(Analytics.LevelFailed)));
    }

    [Fact]
    public void A_revive_in_time_gives_a_life_back_and_the_next_mishap_fails_at_once()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Ads.IsRewardedReady = true;
        var t = LastLifeLost(run, run.DropIntoFallVolume);
        // The offer opened 2 s after the fall, so the ad is watched 3 s into an 11 s countdown.
        run.Host.StepToGameTime(t + 5);
        run.Gm.ShowAdsOnRevivePanel();
        Assert.True(run.Ads.Showing);
        run.Ads.WatchToEnd();
        run.Host.Step(); // the reward is heard on the main loop, at the start of the next frame
        Assert.Equal(1, run.Gm.life);
        Assert.True(run.Gm.flag);
        Assert.False(run.Car.isOnce);
        Assert.False(run.Gm.CountDownChancePanel.ActiveSelf); // the offer closes over the revived run

        // The countdown would have ended at 2 + 11 = 13 s. One left running after the revive would
        // have failed the run by now.
        run.Host.StepToGameTime(t + 14); // past the end of the chance countdown
        Assert.False(run.Gm.LevelFailed.ActiveSelf);
        Assert.False(run.Gm.isGameOver);

        // An ad is ready again, so the missing offer below can only be due to the revive already
        // being used.
        run.Ads.IsRewardedReady = true;
        var third = run.Mishap(run.DropIntoFallVolume);
        Assert.Equal(2.0, run.TimeWhen(() => run.Gm.LevelFailed.ActiveSelf, third), 3);
        Assert.False(run.Gm.CountDownChancePanel.ActiveSelf);
    }

    [Fact]
    public void Declining_the_offer_fails_the_run_once()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        run.Ads.IsRewardedReady = true;
        var t = LastLifeLost(run, run.DropIntoFallVolume);
        run.Host.StepToGameTime(t + 4);
        Assert.True(run.Gm.CountDownChancePanel.ActiveSelf);
        // Single throws unless exactly one button under the panel has this name, so renaming it in
        // the level stops the test here.
        var decline = run.Gm.CountDownChancePanel.GetComponentsInChildren<Stuntway.Platform.UI.Button>().Single(b => b.Owner.Name == "DeclineButton");
        decline.Click();
        // The banner is up straight after the click, with no frame stepped in between.
        Assert.True(run.Gm.LevelFailed.ActiveSelf);
        run.Host.StepSeconds(16); // well past the end the countdown would have had
        // The cast needs the recording backend to be the current one and throws otherwise.
        var failures = ((Stuntway.Platform.Audio.RecordingAudioBackend)Stuntway.Platform.Audio.AudioBackend.Current).Played
            .Count(p => p.Clip == GameClips.LevelFailed);
        Assert.Equal(2, failures); // the banner's sound and the failure panel's, once each
        Assert.Equal(1, run.Analytics.Ids.Count(id => id.StartsWith(Analytics.LevelFailed)));
    }

    [Fact]
    public void With_no_ad_ready_the_second_mishap_fails_when_the_decision_comes()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        // Readiness is left as GameRun starts it; the missing offer below depends on that being
        // not ready.
        var t = LastLifeLost(run, () => RamFirstHurdle(run));
        Assert.Equal(1.0, run.TimeWhen(() => run.Gm.LevelFailed.ActiveSelf, t), 3);
        Assert.False(run.Gm.CountDownChancePanel.ActiveSelf);
        // The decision at 1 s plus the 4 s of the banner.
        Assert.Equal(5.0, run.TimeWhen(() => run.Gm.LevelFailedPanelDisplay.ActiveSelf, t), 3);
        Assert.False(run.Gm.LevelFailed.ActiveSelf); // the panel says it: the banner makes way
        // The controls still come back 5 s after the mishap, behind the failure panel.
        Assert.True(run.Gm.Controls_canvas.ActiveSelf);
    }

    [Fact]
    public void Running_out_of_time_fails_the_run_and_saves_nothing()
    {
        using var run = GameRun.Start();
        // The save file must exist by now, or this read throws. Its bytes are compared whole at
        // the end, so any change to the save shows up.
        var saveBefore = File.ReadAllBytes(DataManager.DefaultPath);
        run.SkipCountdown();
        // Leaves about three frames at 60 a second, so the clock runs out well within the 1 s
        // allowed below.
        run.Lm.time = 0.05f;
        Assert.True(run.Host.StepUntil(() => run.Gm.isGameOver, 1));
        Assert.False(run.Lm.timmer);
        // Running out of time brings the failure panel in the same frame as the end of the run,
        // without the 4 s of banner that follow a mishap.
        Assert.True(run.Gm.LevelFailedPanelDisplay.ActiveSelf);
        Assert.Equal("00:00", run.Gm.timmer.text);
        Assert.Equal(0, GamePreferences.Coins);
        Assert.Equal(saveBefore, File.ReadAllBytes(DataManager.DefaultPath));
    }
}
