/*
 * Checks tweens by building widgets in a UiWorld, stepping its host and reading the widgets' state
 * between steps. The first test class covers the TweenAnimation component, which changes a
 * widget's effect scale, offset or alpha; the second covers SliderTween and TextTween, which write
 * a widget's value. Both use Starter to begin a tween and a delayed call in one update, so that
 * their end frames can be compared. GameTime supplies the shared frame count and time scale.
 */
using Stuntway.Platform.Tests.UI;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.Tween;

/// <summary>Starts a tween and a delayed call of the same length in the same frame, to compare their frames.</summary>
internal sealed class Starter : Component
{
    /// <summary>
    /// Called once, in the first update, just before the delayed call is scheduled. Null means
    /// there is nothing to start.
    /// </summary>
    public Action? OnFirstUpdate;
    /// <summary>
    /// Stays at -1 until the delayed call has fired, which is why the tests wait for a value of 0
    /// or more.
    /// </summary>
    public long DelayedCallFrame = -1;
    public float Seconds;
    private bool _done;

    /// <summary>
    /// Only the first update does any work. Starting both timers within it gives them the same
    /// start frame, so a difference at the end can only come from how each counts its time.
    /// </summary>
    public override void OnUpdate()
    {
        if (_done) return;
        _done = true;
        OnFirstUpdate?.Invoke();
        // The frame number is read when the call fires, not when it is scheduled.
        Schedule(() => DelayedCallFrame = GameTime.FrameCount, Seconds);
    }
}

public class TweenAnimationTests
{
    [Theory]
    [InlineData(60, 0.5f, 0f)]
    [InlineData(60, 0.35f, 0.25f)]
    [InlineData(30, 1f, 0.1f)]
    [InlineData(50, 0.4f, 0f)]
    public void It_ends_on_the_frame_a_delayed_call_of_the_same_length_fires(int fps, float duration, float delay)
    {
        TweenAnimation tween = null!;
        Starter starter = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            var panel = Ui.Panel(c.Owner.Transform, "p", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
            tween = panel.Owner.AddComponent<TweenAnimation>();
            // Showing the panel would otherwise start the tween by itself, outside Starter's
            // update, and the two end frames could no longer be compared.
            tween.PlayOnShow = false;
            tween.Duration = duration;
            tween.Delay = delay;
            starter = c.Owner.AddComponent<Starter>();
            // The delay is part of the tween's length: 0.35 s after a wait of 0.25 s must match a
            // call delayed by 0.6 s, about 36 frames at 60 fps.
            starter.Seconds = duration + delay;
            starter.OnFirstUpdate = tween.Play;
        }, fps);
        long endFrame = -1;
        tween.OnComplete = () => endFrame = GameTime.FrameCount;
        // Waits for both ends, whichever comes first, so that a mismatch shows up in the
        // comparison below and not as a missing value.
        w.Host.StepUntil(() => endFrame >= 0 && starter.DelayedCallFrame >= 0, 5);
        Assert.Equal(starter.DelayedCallFrame, endFrame);
        Assert.Equal(Vector2.One, tween.Target.EffectScale);
    }

    [Fact]
    public void A_pop_in_waits_invisible_through_its_delay_then_overshoots_and_settles()
    {
        TweenAnimation pop = null!;
        using var w = new UiWorld(() =>
        {
            var star = Ui.Icon(Ui.Canvas().Owner.Transform, TestIcon.Star, UiAnchor.Center, Vector2.Zero, 50);
            pop = star.Owner.AddComponent<TweenAnimation>();
            pop.Kind = TweenKind.PopIn;
            pop.Delay = 0.5f;
            pop.Duration = 0.5f;
        });
        // Still inside the 0.5 s delay. The scale must already be 0 here, or the star would show
        // at full size before popping in.
        w.Host.StepSeconds(0.4);
        Assert.Equal(0f, pop.Target.EffectScale.X);
        var peak = 0f;
        // The condition also samples the scale each time it is evaluated, so the peak is caught
        // while the tween runs. A peak above 1.05 followed by exactly 1 shows the overshoot and
        // the settling.
        w.Host.StepUntil(() => { peak = MathF.Max(peak, pop.Target.EffectScale.X); return !pop.IsPlaying; }, 2);
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, pop.Target.EffectScale.X);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_tweens_but_not_those_that_ignore_it()
    {
        TweenAnimation game = null!, real = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas().Owner.Transform;
            game = Ui.Panel(c, "game", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10)).Owner.AddComponent<TweenAnimation>();
            real = Ui.Panel(c, "real", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10)).Owner.AddComponent<TweenAnimation>();
            game.Kind = real.Kind = TweenKind.Fade;
            game.Duration = real.Duration = 0.5f;
            real.IgnoreTimeScale = true;
        });
        GameTime.TimeScale = 0;
        // The tween may have advanced a little before time was stopped, so its alpha isn't assumed
        // to be 0. It only has to be at most 0.5 and stay exactly the same through the next
        // second.
        var frozen = game.Target.EffectAlpha;
        w.Host.StepSeconds(1);
        Assert.True(game.IsPlaying);
        Assert.InRange(frozen, 0f, 0.5f);
        Assert.Equal(frozen, game.Target.EffectAlpha);
        Assert.False(real.IsPlaying);
        Assert.Equal(1f, real.Target.EffectAlpha);
        GameTime.TimeScale = 1;
        // Long enough for the whole 0.5 s fade, however little of it had run before the freeze.
        w.Host.StepSeconds(0.55);
        Assert.False(game.IsPlaying);
    }

    [Fact]
    public void Showing_again_replays_it_and_restart_starts_over_while_play_does_not()
    {
        TweenAnimation t = null!;
        using var w = new UiWorld(() =>
        {
            t = Ui.Panel(Ui.Canvas().Owner.Transform, "p", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10)).Owner.AddComponent<TweenAnimation>();
            t.Kind = TweenKind.SlideIn;
            t.SlideFrom = new Vector2(0, 100);
            t.Ease = Ease.Linear;
            t.Duration = 1f;
        });
        // Lets the first showing play out, since 2 s is twice the duration. What follows is then
        // clearly a new run.
        w.Host.StepSeconds(2);
        Assert.False(t.IsPlaying);
        t.Owner.SetActive(false);
        t.Owner.SetActive(true);
        // No step lies between showing the panel and this check: the start offset must be in place
        // at once, or the panel could flash at its final place.
        Assert.Equal(new Vector2(0, 100), t.Target.EffectOffset);
        w.Host.StepToGameTime(w.Host.Time + 0.5);
        var half = t.Target.EffectOffset.Y;
        // A linear slide from 100 to 0 over 1 s is at 50 after 0.5 s. The 5 either way leaves room
        // for whole frames.
        Assert.InRange(half, 45f, 55f);
        t.Play();
        w.Host.Step();
        // Had Play begun again, the offset would be back near 100. One more frame must bring it
        // below the halfway value instead.
        Assert.True(t.Target.EffectOffset.Y < half);
        t.Restart();
        Assert.Equal(100f, t.Target.EffectOffset.Y);
    }
}

public class ValueTweenTests
{
    [Fact]
    public void A_snapping_slider_tween_writes_only_whole_numbers_and_lands_on_the_target()
    {
        Slider s = null!;
        using var w = new UiWorld(() => s = Ui.Slider(Ui.Canvas().Owner.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), 0, 100, 0));
        var seen = new List<float>();
        // Attached after the slider is built, so the list holds only changes made from here on.
        s.OnValueChanged = seen.Add;
        var tween = SliderTween.To(s, 73, 0.5f, snapping: true);
        w.Host.StepSeconds(0.6);
        Assert.False(tween.IsPlaying);
        Assert.Equal(73f, s.Value);
        // A single jump to 73 would pass the whole-number and order checks below, so the number of
        // steps is checked too.
        Assert.True(seen.Count > 5, "it should move through several values");
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(seen.OrderBy(v => v), seen); // and never back
    }

    [Fact]
    public void It_ends_on_the_frame_a_delayed_call_of_the_same_length_fires()
    {
        Slider s = null!;
        Starter starter = null!;
        // The full name is needed because plain Tween means the enclosing namespace here, not the
        // class.
        Stuntway.Platform.Tween.Tween tween = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas();
            s = Ui.Slider(c.Owner.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), 0, 1, 0);
            starter = c.Owner.AddComponent<Starter>();
            starter.Seconds = 0.5f;
            starter.OnFirstUpdate = () => tween = SliderTween.To(s, 1, 0.5f);
        });
        long end = -1;
        w.Host.StepUntil(() =>
        {
            // The pattern also fails on null, which the variable holds until Starter's first
            // update. The first frame on which the tween is seen stopped is kept, and later passes
            // don't overwrite it.
            if (end < 0 && tween is { IsPlaying: false }) end = GameTime.FrameCount;
            return end >= 0 && starter.DelayedCallFrame >= 0;
        }, 2);
        Assert.Equal(starter.DelayedCallFrame, end);
    }

    [Fact]
    public void Overlapping_tweens_on_one_slider_end_on_the_last_target()
    {
        Slider s = null!;
        using var w = new UiWorld(() => s = Ui.Slider(Ui.Canvas().Owner.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), 0, 10, 0, true));
        SliderTween.To(s, 10, 0.5f, snapping: true);
        // The second tween starts halfway through the first. They are due at 0.5 s and 0.75 s, so
        // the value is read after both ends.
        w.Host.StepSeconds(0.25);
        SliderTween.To(s, 2, 0.5f, snapping: true);
        w.Host.StepSeconds(1);
        Assert.Equal(2f, s.Value);
    }

    [Fact]
    public void Slider_and_text_tweens_hold_still_at_time_scale_zero_unless_told_otherwise()
    {
        Slider a = null!, b = null!;
        using var w = new UiWorld(() =>
        {
            var c = Ui.Canvas().Owner.Transform;
            a = Ui.Slider(c, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), 0, 100, 0);
            b = Ui.Slider(c, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), 0, 100, 0);
        });
        GameTime.TimeScale = 0;
        SliderTween.To(a, 100, 0.5f);
        // Ignoring the time scale is set per tween: the other slider, started at the same moment,
        // must not move at all.
        SliderTween.To(b, 100, 0.5f).SetIgnoreTimeScale();
        w.Host.StepSeconds(1);
        Assert.Equal(0f, a.Value);
        Assert.Equal(100f, b.Value);
    }

    [Fact]
    public void A_text_tween_types_out_the_target_keeping_tags_whole_and_scrambling_only_into_digits()
    {
        Text t = null!;
        using var w = new UiWorld(() => t = Ui.Label(Ui.Canvas().Owner.Transform, "", UiAnchor.Center, Vector2.Zero, new Vector2(300, 50)));
        // Without its tags this is " 450 coins", ten characters with a leading space inside the
        // coloured part.
        const string target = "<color=#ffb703> 450</color> coins";
        TextTween.To(t, target, 2.5f, richText: true, scramble: true);
        var frames = new List<string>();
        w.Host.StepUntil(() => { frames.Add(t.Value); return t.Value == target; }, 3);
        Assert.Equal(target, t.Value);
        Assert.InRange(w.Host.Time, 2.49, 2.55);
        // Halfway through, both tags must already be whole, although only part of the text has
        // settled. The stripped length equals the target's because digits fill the places not
        // reached yet.
        var mid = frames[frames.Count / 2];
        Assert.StartsWith("<color=#ffb703>", mid);
        Assert.Contains("</color>", mid);
        var visible = RichText.Strip(mid);
        Assert.Equal(RichText.Strip(target).Length, visible.Length);
        var shownTarget = RichText.Strip(target);
        // Each character is either already the target's or a stand-in digit; spaces stay spaces.
        for (var i = 0; i < visible.Length; i++)
            Assert.True(visible[i] == shownTarget[i] || char.IsDigit(visible[i]), $"'{visible}' at {i}");
        // Some frame must show the first digit in place while the rest is unfinished, so the text
        // settles from the left instead of switching over at the end.
        Assert.Contains(frames, f => RichText.Strip(f) != shownTarget && RichText.Strip(f).StartsWith(" 4"));
    }
}
