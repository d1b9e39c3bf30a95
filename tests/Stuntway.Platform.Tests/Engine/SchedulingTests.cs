/*
 * Checks when delayed calls, repeating calls, sequences and physics steps run, by stepping a host
 * at a chosen frame rate and noting the time, frame or number of events. The work hangs on a
 * component made in the scene's builder, so it can be scheduled only once LoadScene has run. A
 * call runs in the first frame whose game time has reached it, so expected values follow from the
 * rate: 0.1 s at 50 frames a second is frame 5. Game time follows GameTime.TimeScale, and a very
 * long frame adds only a limited amount of it.
 */
namespace Stuntway.Platform.Tests.Engine;

public class SchedulingTests
{
    /// <summary>
    /// Schedules the way the intro countdown does: every call adds one more repeating call (first
    /// after 2.5 s, then every 2 s), and the fifth call cancels everything.
    /// </summary>
    private sealed class CountdownFixture : Component
    {
        public readonly List<double> CallTimes = new();
        public double StartedAt;
        private int _counter = 3;

        public override void OnStart()
        {
            StartedAt = GameTime.PreciseTime;
            Schedule(Tick, 0.1f);
        }

        private void Tick()
        {
            CallTimes.Add(GameTime.PreciseTime - StartedAt);
            _counter--;
            // The call at 0.1 s starts a series at 2.6, 4.6 and 6.6; the one at 2.6 starts another
            // at 5.1; those at 4.6 and 5.1 start series first due at 7.1 and 7.6, after everything
            // has been cancelled.
            ScheduleRepeating(Tick, 2.5f, 2f);
            // From 3, the fifth call brings the counter to -2, at 6.6 s. Cancelling comes after
            // scheduling so that the series just added goes as well; otherwise it would fire at
            // 9.1 s, inside the 12 s run.
            if (_counter <= -2) CancelScheduled();
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void Countdown_calls_land_on_their_frames(int fps)
    {
        CountdownFixture? f = null;
        using var host = EngineTestScene.Host(fps, ("A", () => f = new SceneObject("gm").AddComponent<CountdownFixture>()));
        host.LoadScene("A");
        host.StepSeconds(12);
        var frames = f!.CallTimes.Select(t => (int)Math.Round(t * fps)).ToArray();
        var expected = new[] { 0.1, 2.6, 4.6, 5.1, 6.6 }.Select(t => (int)Math.Round(t * fps)).ToArray();
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_in_due_order_then_schedule_order()
    {
        var order = new List<string>();
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(10, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()));
        host.LoadScene("A");
        c!.Schedule(() => order.Add("late"), 0.08f);
        c.Schedule(() => order.Add("tie1"), 0.05f);
        c.Schedule(() => order.Add("early"), 0.01f);
        c.Schedule(() => order.Add("tie2"), 0.05f);
        host.Step(); // one frame of 0.1 s covers them all
        Assert.Equal(new[] { "early", "tie1", "tie2", "late" }, order);
    }

    [Fact]
    public void A_call_cancelled_and_one_scheduled_from_inside_a_due_call_keep_their_own_times()
    {
        var fired = new List<(string, long)>();
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(10, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()));
        host.LoadScene("A");
        Action second = () => fired.Add(("second", GameTime.FrameCount));
        Action later = () => fired.Add(("later", GameTime.FrameCount));
        c!.Schedule(() =>
        {
            fired.Add(("first", GameTime.FrameCount));
            // Both due this frame: the first takes the second off and asks for one a second on.
            c.CancelScheduled(second);
            Assert.False(c.IsScheduled(second));
            c.Schedule(later, 1f);
            Assert.True(c.IsScheduled(later));
        }, 0.05f);
        c.Schedule(second, 0.06f);
        var start = GameTime.FrameCount;
        host.StepSeconds(2);
        // At 10 frames a second the first call runs one frame after the start; later, asked for
        // there with 1 s to wait, runs 10 frames on.
        Assert.Equal(new[] { ("first", start + 1), ("later", start + 11) }, fired);
        Assert.Equal(0, Runtime.Scheduler.PendingCount);
    }

    [Fact]
    public void Calls_scheduled_and_fired_all_run_long_make_no_garbage()
    {
        var count = 0;
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(10, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()));
        host.LoadScene("A");
        Action tick = () => count++;
        // Two calls are taken off and one put back, so each round counts once. Two frames are 0.2
        // s, long enough for the 0.15 s call to show itself if cancelling missed it.
        void Round()
        {
            c!.Schedule(tick, 0.05f);
            c.Schedule(tick, 0.15f);
            c.CancelScheduled(tick);
            c.Schedule(tick, 0.05f);
            host.Step(2);
        }
        // A first round lets the scheduler allocate what it then reuses, so the measurement starts
        // from a settled state; it also makes the final count 51 rather than 50.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(51, count);
    }

    [Fact]
    public void Cancelling_one_operation_leaves_the_others()
    {
        var fired = new List<string>();
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(60, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()));
        host.LoadScene("A");
        Action tick = () => fired.Add("tick");
        c!.ScheduleRepeating(tick, 0.5f, 0.5f);
        c.ScheduleRepeating(tick, 0.7f, 0.5f);
        c.Schedule(() => fired.Add("other"), 1f);
        host.StepSeconds(0.6);
        // One tick has fired, at 0.5 s; cancelling now takes off both series by their shared
        // delegate, including the one first due at 0.7 s.
        c.CancelScheduled(tick);
        host.StepSeconds(2);
        Assert.Equal(new[] { "tick", "other" }, fired);
    }

    [Fact]
    public void Delayed_calls_fire_while_hidden_but_sequences_end()
    {
        var fired = new List<string>();
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(60, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()));
        host.LoadScene("A");
        c!.Schedule(() => fired.Add("delayed"), 1f);
        c.StartSequence(Steps(fired));
        host.Step();
        // Both were due about 1 s after they began, so the 2 s run would show either one; only the
        // sequence depends on its object being shown.
        c.Owner.SetActive(false);
        host.StepSeconds(2);
        Assert.Equal(new[] { "delayed" }, fired);
    }

    private static IEnumerable<Wait> Steps(List<string> fired)
    {
        yield return Wait.ForSeconds(1f);
        fired.Add("sequence");
    }

    [Fact]
    public void Sequences_wait_for_seconds_frames_and_conditions()
    {
        var log = new List<(string, long)>();
        var gate = false;
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(50, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()));
        host.LoadScene("A");
        IEnumerable<Wait> Seq()
        {
            yield return Wait.ForSeconds(0.1f);
            log.Add(("seconds", GameTime.FrameCount));
            yield return Wait.NextFrame;
            log.Add(("frame", GameTime.FrameCount));
            yield return Wait.Until(() => gate);
            log.Add(("until", GameTime.FrameCount));
        }
        c!.StartSequence(Seq());
        host.Step(10);
        // Ten frames have run with the condition false, so it is first met in frame 11. The lambda
        // reads the captured variable itself, so setting it here is enough.
        gate = true;
        host.Step();
        Assert.Equal(new[] { ("seconds", 5L), ("frame", 6L), ("until", 11L) }, log);
    }

    [Fact]
    public void Time_scale_zero_stops_calls_sequences_and_physics_but_not_frames()
    {
        var fired = 0;
        var physics = 0;
        var updates = 0;
        var seqDone = false;
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(50, ("A", () =>
        {
            c = new SceneObject("x").AddComponent(new ActionComponent { Physics = () => physics++, Update = () => updates++ });
        }));
        host.LoadScene("A");
        c!.Schedule(() => fired++, 0.5f);
        // Done is an iterator, so its body runs only when the sequence moves past the wait;
        // seqDone then marks that the 0.5 s are over.
        c.StartSequence(new[] { Wait.ForSeconds(0.5f) }.Concat(Done()));
        IEnumerable<Wait> Done() { seqDone = true; yield break; }

        GameTime.TimeScale = 0;
        host.StepSeconds(5);
        Assert.Equal((0, 0, false), (fired, physics, seqDone));
        Assert.Equal(250, updates);

        GameTime.TimeScale = 1;
        host.StepSeconds(0.5);
        // None of the 0.5 s wait was used up during the pause, so all of it falls here, and it
        // holds 25 physics steps of 0.02 s.
        Assert.Equal((1, 25, true), (fired, physics, seqDone));
    }

    [Fact]
    public void Slow_motion_stretches_game_time()
    {
        var firedAt = -1.0;
        var physics = 0;
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(50, ("A", () =>
        {
            c = new SceneObject("x").AddComponent(new ActionComponent { Physics = () => physics++ });
        }));
        host.LoadScene("A");
        GameTime.TimeScale = 0.4f;
        var realStart = GameTime.PreciseUnscaledTime;
        c!.Schedule(() => firedAt = GameTime.PreciseUnscaledTime - realStart, 1f);
        host.StepSeconds(3);
        Assert.Equal(2.5, firedAt, 2); // 1 s of game time takes 2.5 s of real time
        Assert.InRange(physics, 59, 61); // 3 s real = 1.2 s game = 60 steps
    }

    [Fact]
    public void A_long_stall_is_clamped()
    {
        var physics = 0;
        using var host = EngineTestScene.Host(60, ("A", () =>
            new SceneObject("x").AddComponent(new ActionComponent { Physics = () => physics++ })));
        host.LoadScene("A");
        host.FrameDuration = 5f;
        host.Step();
        Assert.InRange(GameTime.DeltaTime, 0.33f, 0.34f);
        // One frame of 5 s counts as about a third of a second, which holds 16 or 17 steps of 0.02
        // s instead of 250.
        Assert.InRange(physics, 16, 17);
    }
}
