using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.Tests.gameplay;

/// <summary>
/// The Escape that closes a full-screen ad in a run is the ad's alone: the pause (Escape is one of
/// its keys) never hears it, so a paused run stays paused and a closed revive ad pauses nothing.
/// </summary>
public sealed class AdCloseKeyTests
{
    private static void Tap(GameRun run, int key)
    {
        run.Host.Input.Tap(key);
        run.Host.Step();
    }

    [Fact]
    public void Escape_over_the_pause_interstitial_closes_it_and_the_run_stays_paused_until_the_next_escape()
    {
        using var run = GameRun.Start();
        run.Ads.IsInterstitialReady = true;
        AdsPluginScript.Instance.RequestInterstitial();
        run.SkipCountdown();
        run.Host.StepSeconds(1);

        Tap(run, Keys.Escape);
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        Assert.True(run.Ads.Showing);
        run.Host.Step();

        Tap(run, Keys.Escape);
        Assert.False(run.Ads.Showing);
        var clock = run.Lm.time;
        var steps = Runtime.PhysicsStepCount;
        run.Host.StepSeconds(2);
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(clock, run.Lm.time);
        Assert.Equal(steps, Runtime.PhysicsStepCount);
        Assert.Equal(1, run.Ads.InterstitialsShown);

        // The ad gone, the pause has its key back.
        Tap(run, Keys.Escape);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1, run.Ads.InterstitialsShown);
    }

    [Fact]
    public void Escape_over_the_revive_ad_closes_it_and_neither_pauses_nor_shows_an_interstitial()
    {
        using var run = GameRun.Start();
        run.Ads.IsRewardedReady = true;
        run.Ads.IsInterstitialReady = true;
        AdsPluginScript.Instance.RequestInterstitial();
        run.SkipCountdown();
        var first = run.Mishap(run.DropIntoFallVolume);
        run.Host.StepToGameTime(first + 9.1); // the retake is over
        run.Mishap(run.DropIntoFallVolume);
        Assert.True(run.Host.StepUntil(() => run.Gm.CountDownChancePanel.ActiveSelf, 4));
        run.Gm.CountDownChancePanel.GetComponentsInChildren<Button>().Single(b => b.Owner.Name != "DeclineButton").Click();
        Assert.True(run.Ads.Showing);
        run.Host.StepSeconds(1);

        Tap(run, Keys.Escape);
        Assert.False(run.Ads.Showing);
        run.Host.StepSeconds(1);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, run.Ads.InterstitialsShown);
        Assert.Equal(0, run.Gm.life); // closed early: no reward
    }
}
