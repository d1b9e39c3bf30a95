/*
 * Drives small scenes through a test host and checks what loading, hiding, destroying and
 * resetting do to their objects. Each test hands the host named builders, which run when their
 * scene is loaded; objects made there reach the test through captured locals, so those stay null
 * until LoadScene. A change asked for through SceneLoader is only a request, and stepping the host
 * carries it out. Much of the state is reached through static classes and outlives a test's
 * locals, which is why hosts are held in a using and the second class checks that a new host
 * starts afresh.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.ads;

namespace Stuntway.Platform.Tests.Engine;

public class SceneTests
{
    private sealed class Singleton : Component
    {
        /// <summary>
        /// Nothing here clears this when the component is destroyed, so a test can still hold the
        /// dead component and ask whether it is alive.
        /// </summary>
        public static Singleton? instance;
        public override void OnCreate() => instance = this;
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The scene has markers on a, on b and on b's child. Hiding b takes its child out too, leaving
    /// 1; a second marker on a counts separately, giving 4.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        // what happens between two gatherings, and how many markers the second one finds (of 3)
        { "nothing", 3 },
        { "an object hidden", 2 },
        { "its parent hidden", 1 },
        { "a component switched off", 2 },
        { "an object destroyed", 2 },
        { "a component removed", 2 },
        { "an object made", 4 },
        { "a component added", 4 },
        { "hidden and shown again", 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_gathering_kept_by_its_stamp_is_redone_after_any_change_to_what_it_finds(string change, int found)
    {
        SceneObject a = null!, b = null!, child = null!;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            a = new SceneObject("a");
            a.AddComponent<Marker>();
            b = new SceneObject("b");
            b.AddComponent<Marker>();
            child = new SceneObject("child", b.Transform);
            child.AddComponent<Marker>();
        }));
        host.LoadScene("A");
        host.Step();
        var list = new List<Marker>();
        // The stamp belongs to this list: starting from 0 the first call gathers, and later calls
        // refill the list only if something changed since. The caller must keep the two together
        // and pass the stamp back unaltered.
        long stamp = 0;
        Runtime.CollectComponents(list, activeOnly: true, ref stamp);
        Assert.Equal(3, list.Count);

        switch (change)
        {
            case "an object hidden": a.SetActive(false); break;
            case "its parent hidden": b.SetActive(false); break;
            case "a component switched off": a.GetComponent<Marker>()!.Enabled = false; break;
            case "an object destroyed": SceneObject.Destroy(a); break;
            case "a component removed": child.RemoveComponent(child.GetComponent<Marker>()!); break;
            case "an object made": new SceneObject("d").AddComponent<Marker>(); break;
            case "a component added": a.AddComponent<Marker>(); break;
            case "hidden and shown again": a.SetActive(false); a.SetActive(true); break;
        }
        host.Step();
        Runtime.CollectComponents(list, activeOnly: true, ref stamp);
        // Counts of 2 or 4, not 5 or 7, show that a new gathering replaces the old entries instead
        // of adding to them.
        Assert.Equal(found, list.Count);
        // Asked again with nothing changed, the objects are not walked: the list is left as it is.
        list.Clear();
        Runtime.CollectComponents(list, activeOnly: true, ref stamp);
        Assert.Empty(list);
    }

    private sealed class Counter : Component
    {
        public int Shown, Hidden;
        public Action? OnFirstShow;
        public override void OnShow()
        {
            Shown++;
            var first = OnFirstShow;
            // Cleared before the call, so a handler that leads back into OnShow is not run a
            // second time.
            OnFirstShow = null;
            first?.Invoke();
        }
        public override void OnHide() => Hidden++;
    }

    [Fact]
    public void Switching_an_object_off_and_on_reaches_its_whole_tree_each_time_and_makes_no_garbage()
    {
        SceneObject root = null!;
        Counter own = null!, child = null!, grandchild = null!;
        Counter? added = null;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            root = new SceneObject("root");
            own = root.AddComponent<Counter>();
            root.AddComponent<Counter>();
            var c = new SceneObject("child", root.Transform);
            child = c.AddComponent<Counter>();
            grandchild = new SceneObject("grandchild", c.Transform).AddComponent<Counter>();
            // A handler that grows the tree while it is being walked: the newcomer is shown once,
            // by its own creation, and the walk goes on over what it had.
            child.OnFirstShow = () => added = new SceneObject("late", root.Transform).AddComponent<Counter>();
        }));
        host.LoadScene("A");
        host.Step();
        Assert.NotNull(added);
        Assert.Equal((1, 1, 1), (own.Shown, child.Shown, grandchild.Shown));

        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal((2, 2, 2, 2), (own.Shown, child.Shown, grandchild.Shown, added!.Shown));
        Assert.Equal((1, 1, 1, 1), (own.Hidden, child.Hidden, grandchild.Hidden, added.Hidden));

        // Effects and panels go on and off all run long: that must cost nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((102, 102), (grandchild.Shown, added.Shown));
    }

    [Fact]
    public void After_a_load_the_old_scene_is_gone_and_its_pointers_read_as_not_alive()
    {
        SceneObject? kept = null, old = null;
        var lines = new List<string>();
        using var host = EngineTestScene.Host(60,
            ("A", () =>
            {
                old = new SceneObject("old");
                old.AddComponent<Singleton>();
                old.AddComponent(new Journal { Lines = lines, Label = "old" });
                kept = new SceneObject("kept");
                kept.AddComponent(new Journal { Lines = lines, Label = "kept" });
                // Only the parent is marked; its child is later expected to survive with it, so
                // the mark must cover the tree below.
                kept.KeepAcrossLoads();
                _ = new SceneObject("child of kept", kept.Transform);
            }),
            ("B", () => _ = new SceneObject("new")));
        host.LoadScene("A");
        host.Step();
        var pointer = Singleton.instance;
        Assert.True(pointer.IsAlive());

        SceneLoader.Load("B");
        Assert.Equal("A", SceneLoader.ActiveSceneName); // takes effect after this frame
        host.Step();

        Assert.Equal("B", SceneLoader.ActiveSceneName);
        Assert.False(pointer.IsAlive());
        Assert.False(old.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.NotNull(SceneObject.Find("child of kept"));
        Assert.NotNull(SceneObject.Find("new"));
        Assert.Null(SceneObject.Find("old"));
        Assert.Contains("old.destroyed", lines);
        Assert.DoesNotContain("kept.destroyed", lines);
    }

    [Fact]
    public void Delayed_calls_of_an_unloaded_scene_never_fire()
    {
        var fired = false;
        ActionComponent? c = null;
        using var host = EngineTestScene.Host(60, ("A", () => c = new SceneObject("x").AddComponent<ActionComponent>()), ("B", () => { }));
        host.LoadScene("A");
        // Due at 0.5 s, while the run below covers 1 s, so the call would show up if it outlived
        // its scene. Index 1 in the load that follows is B, as scenes are numbered from 0 in the
        // order given to the host.
        c!.Schedule(() => fired = true, 0.5f);
        SceneLoader.Load(1);
        host.StepSeconds(1);
        Assert.False(fired);
    }

    [Fact]
    public void Asynchronous_load_reports_progress_and_waits_for_activation()
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }), ("B", () => _ = new SceneObject("b")));
        host.LoadScene("A");
        var op = SceneLoader.LoadAsync("B");
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        host.Step(3);
        // A held load stops at 0.9 while frames go on passing; the rest is reached only with the
        // switch itself, in the first step after AllowActivation is set.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneLoader.ActiveSceneName);
        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", SceneLoader.ActiveSceneName);
    }

    /// <summary>
    /// Rows pair the exact log line with a call that causes it. Load gives nothing back, so its
    /// rows return null to fit the delegate. With two scenes the valid indices are 0 and 1, making
    /// 2 the first one past the end.
    /// </summary>
    public static TheoryData<string, Func<SceneLoad?>> MissingScenes => new()
    {
        { "No scene named \"AIGamePlay\" in the build list; staying in \"A\".", () => { SceneLoader.Load("AIGamePlay"); return null; } },
        { "No scene named \"AIGamePlay\" in the build list; staying in \"A\".", () => SceneLoader.LoadAsync("AIGamePlay") },
        { "No scene at build index 2; staying in \"A\".", () => { SceneLoader.Load(2); return null; } },
        { "No scene at build index -1; staying in \"A\".", () => SceneLoader.LoadAsync(-1) },
    };

    [Theory]
    [MemberData(nameof(MissingScenes))]
    public void Loading_a_scene_missing_from_the_build_list_logs_it_and_stays(string line, Func<SceneLoad?> load)
    {
        var lines = new List<string>();
        using var host = EngineTestScene.Host(60,
            ("A", () => new SceneObject("a").AddComponent(new Journal { Lines = lines, Label = "a" })),
            ("B", () => _ = new SceneObject("b")));
        host.LoadScene("A");
        host.Step();

        var op = load();
        host.Step(3);

        // Exactly one line after three frames: the bad request is dropped, not tried again each
        // frame.
        Assert.Equal(1, host.Log.Count(line));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == line);
        Assert.Equal("A", SceneLoader.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("a"));
        Assert.DoesNotContain("a.destroyed", lines);
        Assert.False(op?.IsDone ?? false);

        // A good request after the bad one still works.
        SceneLoader.Load("B");
        host.Step();
        Assert.Equal("B", SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void Component_lookup_finds_shown_enabled_components_only()
    {
        SceneObject? a = null, b = null;
        using var host = EngineTestScene.Host(60, ("A", () =>
        {
            a = new SceneObject("a");
            a.AddComponent<Singleton>();
            b = new SceneObject("b");
            b.AddComponent<Singleton>();
        }));
        host.LoadScene("A");
        // Both objects carry a Singleton, and the one made first is found. Switching off a, then
        // b's component, leaves nothing to find; each change shows at once, with no step between.
        Assert.Same(a!.GetComponent<Singleton>(), SceneObject.FindFirst<Singleton>());
        a.SetActive(false);
        Assert.Same(b!.GetComponent<Singleton>(), SceneObject.FindFirst<Singleton>());
        b.GetComponent<Singleton>()!.Enabled = false;
        Assert.Null(SceneObject.FindFirst<Singleton>());
    }
}

public class HostResetTests
{
    private sealed class Pointer : Component
    {
        public static Pointer? instance;
        public override void OnCreate() => instance = this;
    }

    [Fact]
    public void A_new_host_leaves_the_old_worlds_pointers_not_alive()
    {
        using (var host = EngineTestScene.Host(60, ("A", () => new SceneObject("x").AddComponent<Pointer>())))
        {
            host.LoadScene("A");
            Assert.True(Pointer.instance.IsAlive());
        }
        using var next = EngineTestScene.Host(60, ("B", () => { }));
        // The static field still refers to the old component. The old host is disposed and the new
        // one made by now, and the test does not tell which of the two ended it.
        Assert.False(Pointer.instance.IsAlive());
    }

    [Fact]
    public void A_new_host_finds_every_module_the_old_one_touched_back_at_its_start()
    {
        using (var host = EngineTestScene.Host(60, ("A", () => { })))
        {
            // The values set here differ from the start values checked below, for instance level 0
            // against 3 and volume 0.2 against 1, so a module left as it was would show.
            AdNetwork.Current = new ScriptedAdNetwork();
            AnalyticsService.SendDesignEvent("old");
            Toast.Show("old");
            QualitySettings.CurrentLevel = 0;
            Device.MasterVolume = 0.2f;
            PlayerInput.SetVirtualKey(Keys.N, held: true);
            host.Step();
            // Makes sure the held key took effect after a step, or the last assertion would prove
            // nothing.
            Assert.True(PlayerInput.GetKey(Keys.N));
        }
        using var next = EngineTestScene.Host(60, ("B", () => { }));
        next.Step();
        Assert.IsType<OfflineAdNetwork>(AdNetwork.Current);
        Assert.Empty(Assert.IsType<RecordingAnalytics>(AnalyticsService.Service).Events);
        Assert.Empty(Toast.Shown);
        Assert.Null(Toast.Current);
        Assert.Equal(3, QualitySettings.CurrentLevel);
        Assert.Equal(1f, Device.MasterVolume);
        Assert.False(PlayerInput.GetKey(Keys.N));
    }
}
