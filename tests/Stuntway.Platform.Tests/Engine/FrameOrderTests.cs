/*
 * Pins down when the runtime calls components, stages, delayed calls and sequences, and how
 * showing, hiding, destroying and instantiating objects affect those calls. A test builds a scene
 * through EngineTestScene.Host, loads it, steps frames and compares recorded lines, step counts or
 * clock readings. A physics step is 0.02 s of game time, so the frame time and TimeScale decide
 * how many steps a frame holds. Runtime and GameTime are static, so step counts are measured from
 * a value saved beforehand.
 */
namespace Stuntway.Platform.Tests.Engine;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_stages_in_the_fixed_order()
    {
        var lines = new List<string>();
        Journal? j = null;
        using var host = EngineTestScene.Host(50, ("A", () =>
        {
            j = new SceneObject("obj").AddComponent(new Journal { Lines = lines });
        }));
        Runtime.AddStage(new RecordingStage { Lines = lines });
        host.LoadScene("A");
        // Loading creates and shows the component but does not start it; c.start belongs to the
        // first frame.
        Assert.Equal(new[] { "c.create", "c.show" }, lines);
        lines.Clear();

        // A delay of zero does not run the call on the spot: it falls due in the next frame, after
        // the updates.
        j!.Schedule(() => lines.Add("delayed"), 0f);
        j.StartSequence(Seq(lines));
        lines.Clear(); // the sequence's first part runs at once
        host.Step(); // at 50 fps one frame holds exactly one physics step

        Assert.Equal(new[]
        {
            "stage.begin", "c.start", "c.physics", "stage.physics", "c.update", "delayed", "seq.resumed", "c.late", "stage.end",
        }, lines);
    }

    /// <summary>Asks for the frame's steps to end at one step count, from inside a step.</summary>
    private sealed class StopAt : Component
    {
        /// <summary>
        /// The count plus one is at least 1, so -1 matches no step and leaves the component idle.
        /// </summary>
        public long at = -1;
        public bool outside;

        public override void OnPhysicsStep()
        {
            // During a step the count does not include it yet, so the running step's number is the
            // count plus one. With at set to before + 7, the request is made inside the seventh
            // step and that step is the last.
            if (Runtime.PhysicsStepCount + 1 == at) Runtime.EndStepsAfterThisOne();
        }

        public override void OnUpdate()
        {
            // OnUpdate runs after the frame's steps, so a request made here has no step to act on.
            if (outside) Runtime.EndStepsAfterThisOne();
        }
    }

    [Fact]
    public void A_step_can_be_made_the_frames_last_and_the_time_left_over_is_dropped_with_what_would_fall_due_in_it()
    {
        StopAt? stop = null;
        using var host = EngineTestScene.Host(50, ("A", () => stop = new SceneObject("obj").AddComponent<StopAt>()));
        host.LoadScene("A");
        // A host frame of 0.02 s times 20 is 0.4 s of game time, which is 20 steps of 0.02 s.
        GameTime.TimeScale = 20; // twenty steps a frame
        var before = Runtime.PhysicsStepCount;
        var clock = GameTime.PreciseTime;
        var fired = new List<double>();
        // 0.2 s is ten steps away, and the frame is cut at seven, or 0.14 s, so the call has to
        // wait for the next frame.
        stop!.Schedule(() => fired.Add(GameTime.PreciseTime), 0.2f); // due after the seventh step
        stop.at = before + 7;
        host.Step();
        Assert.Equal(7, Runtime.PhysicsStepCount - before);
        // The frame's game time ends with its last step, and what falls due after it waits.
        Assert.Equal(7 * 0.02, GameTime.PreciseTime - clock, 5);
        Assert.Equal(7 * 0.02f, GameTime.DeltaTime, 5);
        Assert.Empty(fired);
        // The thirteen steps the frame still held are gone, not owed to the next frame.
        host.Step();
        // 7 steps plus a full frame of 20 make 27; were the 13 dropped steps owed, it would be 40.
        // The stop does not trigger again because the count is already past it.
        Assert.Equal(27, Runtime.PhysicsStepCount - before);
        Assert.Single(fired);
        // Asked between steps, it does not carry over to cut a later frame short.
        stop.outside = true;
        host.Step();
        stop.outside = false;
        host.Step();
        // Two more full frames of 20 on top of 27 make 67. A request that carried over would have
        // cut the last frame after one step.
        Assert.Equal(67, Runtime.PhysicsStepCount - before);
    }

    [Fact]
    public void A_frame_of_many_steps_can_run_as_a_frame_a_step_drawn_once_with_its_timed_calls_at_their_steps()
    {
        var lines = new List<string>();
        StopAt? stop = null;
        using var host = EngineTestScene.Host(50, ("A", () => stop = new SceneObject("obj").AddComponent<StopAt>()));
        host.LoadScene("A");
        Runtime.AddStage(new RecordingStage { Lines = lines });
        var before = Runtime.PhysicsStepCount;
        var fired = new List<long>();
        // Records the step count at which the call ran, which shows whether timed calls are
        // checked between steps or at the end of the frame.
        stop!.Schedule(() => fired.Add(Runtime.PhysicsStepCount - before), 0.05f);
        GameTime.FramePerStep = true;
        GameTime.TimeScale = 10; // ten steps a frame
        host.Step();
        Assert.Equal(10, Runtime.PhysicsStepCount - before);
        // Due 0.05 s on, it comes after the third step (0.06 s), not at the end of the frame.
        Assert.Equal([3L], fired);
        // The stage's end is reached once for the whole host frame, although its physics part runs
        // with all ten steps.
        Assert.Equal(1, lines.Count(l => l == "stage.end"));
        Assert.Equal(10, lines.Count(l => l == "stage.physics"));
        // Code in the frame sees the time of one step, not the 0.2 s that the host frame covers.
        Assert.Equal(0.02f, GameTime.DeltaTime, 6);
        // Cut short the same way as any frame.
        stop.at = Runtime.PhysicsStepCount + 4;
        var at = Runtime.PhysicsStepCount;
        host.Step();
        Assert.Equal(4, Runtime.PhysicsStepCount - at);
        // Off, the frame is one again: its calls come due at its end.
        GameTime.FramePerStep = false;
        var count = Runtime.PhysicsStepCount;
        stop.Schedule(() => fired.Add(Runtime.PhysicsStepCount - count), 0.05f);
        host.Step();
        // The second call was also due after 0.05 s, but now runs once all ten steps are done,
        // hence 10 where the first gave 3.
        Assert.Equal([3L, 10L], fired);
    }

    [Fact]
    public void A_fixed_frame_time_stands_for_whatever_the_host_measured_until_it_is_let_go()
    {
        using var host = EngineTestScene.Host(60, ("A", () => new SceneObject("obj")));
        host.LoadScene("A");
        var before = Runtime.PhysicsStepCount;
        GameTime.FixedFrameTime = 0.04f; // two steps a frame, at the host's 60 frames a second
        // Half speed turns the fixed 0.04 s into 0.02 s of game time, exactly one step a frame, so
        // ten frames give ten steps. The unscaled delta keeps the full 0.04 s.
        GameTime.TimeScale = 0.5f;
        host.Step(10);
        Assert.Equal(10, Runtime.PhysicsStepCount - before);
        Assert.Equal(0.02f, GameTime.DeltaTime, 6);
        Assert.Equal(0.04f, GameTime.UnscaledDeltaTime, 6);
        GameTime.FixedFrameTime = 5f; // no frame that long: the host's again
        Assert.Null(GameTime.FixedFrameTime);
        GameTime.TimeScale = 1;
        before = Runtime.PhysicsStepCount;
        host.Step(60);
        // Sixty frames at 60 a second make one second, or 50 steps. One step either way allows for
        // time carried between frames and for rounding.
        Assert.InRange(Runtime.PhysicsStepCount - before, 49, 51);
    }

    /// <summary>
    /// The part before the first yield runs inside StartSequence, the rest in a later frame, after
    /// the delayed calls.
    /// </summary>
    private static IEnumerable<Wait> Seq(List<string> lines)
    {
        lines.Add("seq.begin");
        yield return Wait.NextFrame;
        lines.Add("seq.resumed");
    }

    [Fact]
    public void Start_waits_until_the_object_is_shown_and_runs_once()
    {
        var lines = new List<string>();
        SceneObject? obj = null;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            obj = new SceneObject("hidden");
            // Hidden before the component is added, so it gets its create call but neither show
            // nor start.
            obj.SetActive(false);
            obj.AddComponent(new Journal { Lines = lines });
        }));
        host.LoadScene("A");
        host.Step(3);
        Assert.Equal(new[] { "c.create" }, lines);

        obj!.SetActive(true);
        host.Step();
        // Hiding and showing between frames gives a hide and a show call at once, but must not
        // bring a second start.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(1, lines.Count(l => l == "c.start"));
        // Physics lines are left out because a frame of 1/60 s is shorter than a step of 0.02 s,
        // so some frames hold a step and others do not.
        Assert.Equal(new[] { "c.create", "c.show", "c.start", "c.update", "c.late", "c.hide", "c.show", "c.update", "c.late" },
            lines.Where(l => l != "c.physics"));
    }

    /// <summary>A component with no frame hooks: only the start list ever starts it.</summary>
    private sealed class StartOnly : Component
    {
        public required List<string> Lines;
        public required string Label;
        /// <summary>
        /// Without frame calls, no update can start the component as a side effect, so the test
        /// sees the start list alone.
        /// </summary>
        public override bool WantsFrameCalls => false;
        public override void OnStart() => Lines.Add($"{Label}.start");
    }

    [Fact]
    public void Components_that_cannot_start_leave_the_start_list_and_return_when_shown_in_creation_order()
    {
        var lines = new List<string>();
        SceneObject? shelf = null;
        StartOnly? off = null;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            shelf = new SceneObject("shelf");
            shelf.SetActive(false);
            foreach (var label in new[] { "a", "b" })
            {
                var child = new SceneObject(label);
                // The children are active themselves but sit under a hidden parent, which is
                // enough to keep them from starting.
                child.Transform.SetParent(shelf.Transform);
                child.AddComponent(new StartOnly { Lines = lines, Label = label });
            }
            off = new SceneObject("shown").AddComponent(new StartOnly { Lines = lines, Label = "off" });
            off.Enabled = false;
        }));
        host.LoadScene("A");
        host.Step(3);
        Assert.Empty(lines);
        // Hidden or switched off, nothing is left to check after every step.
        Assert.Equal(0, Runtime.PendingStartCount);

        // Shown in the other order, started in the order they were made.
        shelf!.Transform.GetChild(1).Owner.SetActive(true);
        // Switched on before the shelf is shown, yet it must start last because it was made after
        // the two children.
        off!.Enabled = true;
        shelf.SetActive(true);
        Assert.Equal(3, Runtime.PendingStartCount);
        host.Step();
        Assert.Equal(new[] { "a.start", "b.start", "off.start" }, lines);
        Assert.Equal(0, Runtime.PendingStartCount);

        // Hidden and shown again, a started component is not started twice.
        shelf.SetActive(false);
        shelf.SetActive(true);
        host.Step();
        // A started component does not go back on the list when it is shown again, so there is
        // nothing pending.
        Assert.Equal(0, Runtime.PendingStartCount);
        Assert.Equal(3, lines.Count);
    }

    [Fact]
    public void Hiding_a_parent_hides_the_children_and_their_lookups()
    {
        SceneObject? parent = null, child = null;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            parent = new SceneObject("parent") { Tag = "T" };
            child = new SceneObject("child", parent.Transform) { Tag = "T" };
        }));
        host.LoadScene("A");
        Assert.Equal(new[] { parent, child }, SceneObject.FindAllWithTag("T"));
        parent!.SetActive(false);
        // Hiding the parent leaves the child's own flag alone. ActiveInHierarchy takes the parents
        // into account, and the lookups by tag and name follow it.
        Assert.True(child!.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(SceneObject.FindAllWithTag("T"));
        Assert.Null(SceneObject.Find("child"));
        parent.SetActive(true);
        Assert.Same(child, SceneObject.Find("child"));
    }

    [Fact]
    public void Tags_compare_exactly()
    {
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            _ = new SceneObject("a") { Tag = "ground" };
            _ = new SceneObject("b") { Tag = "Ground" };
        }));
        host.LoadScene("A");
        Assert.Equal("a", SceneObject.FindWithTag("ground")!.Name);
        Assert.Equal("b", SceneObject.FindWithTag("Ground")!.Name);
        // A spelling that matches neither tag in its exact case finds nothing, so there is no
        // fallback that ignores case.
        Assert.Null(SceneObject.FindWithTag("GROUND"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var lines = new List<string>();
        SceneObject? obj = null;
        bool aliveDuringFrame = false;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            obj = new SceneObject("victim");
            obj.AddComponent(new Journal { Lines = lines });
            var killer = new SceneObject("killer").AddComponent(new ActionComponent());
            killer.Update = () =>
            {
                if (GameTime.FrameCount != 2) return;
                SceneObject.Destroy(obj);
                // Read straight after Destroy, within the same update, to show that the object is
                // still alive until the frame ends.
                aliveDuringFrame = obj.IsAlive;
            };
        }));
        host.LoadScene("A");
        host.Step(2);
        Assert.True(aliveDuringFrame);
        Assert.False(obj.IsAlive());
        Assert.EndsWith("c.destroyed", lines[^1]);
        host.Step();
        // The victim had an update in both frames it lived through, and the third frame adds none.
        Assert.Equal(2, lines.Count(l => l == "c.update"));
    }

    [Fact]
    public void Instantiated_templates_wake_as_a_whole_and_keep_their_placement()
    {
        var template = new Template("Car", () =>
        {
            var root = new SceneObject("Car");
            root.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
            var com = new SceneObject("COM", root.Transform);
            // The create hook writes the child count it sees into the name, so "Car" with one
            // child becomes "Car+1".
            root.AddComponent(new ActionComponent { Create = c => c.Owner.Name += $"+{c.Owner.Transform.ChildCount}" });
            return root;
        });
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        host.LoadScene("A");
        var car = SceneObject.Instantiate(template);
        Assert.Equal("Car+1", car.Name); // the child existed when the root woke up
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);

        var holder = new SceneObject("holder");
        holder.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var child = SceneObject.Instantiate(template, holder.Transform);
        // The template's position counts as local to the holder: (10, 0, 0) plus (1, 2, 3) gives
        // (11, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), child.Transform.Position);

        var posed = SceneObject.Instantiate(template, new System.Numerics.Vector3(0, 5, 0), Axes.Yaw(90));
        // A position passed in replaces the template's own: the height is 5, not 2 and not their
        // sum of 7.
        Assert.Equal(5, posed.Transform.Position.Y, 5);
        Assert.Equal(90, posed.Transform.LocalYaw, 3);
    }
}

/// <summary>A component whose hooks are set by the test.</summary>
internal sealed class ActionComponent : Component
{
    /// <summary>
    /// Receives the component because an object initializer cannot refer to the instance it is
    /// still setting up.
    /// </summary>
    public Action<ActionComponent>? Create;
    public Action? Update;
    public Action? Physics;
    /// <summary>
    /// Create has to be set before this hook runs, so it is given in the initializer. Update is
    /// looked up on each call and can be assigned after AddComponent. A hook left null does
    /// nothing.
    /// </summary>
    public override void OnCreate() => Create?.Invoke(this);
    public override void OnUpdate() => Update?.Invoke();
    public override void OnPhysicsStep() => Physics?.Invoke();
}
