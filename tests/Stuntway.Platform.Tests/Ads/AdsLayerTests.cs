/*
 * Tests the ads layer on a stepped engine host, where time passes only as the test calls Step, so
 * answers can be pinned to an exact frame. Each engine test creates the host and loads a scene,
 * then installs a network in the static AdNetwork.Current before asking for an ad. The remaining
 * tests load AdSettings from a temporary file or lay command-line values over it, and check both
 * the resulting values and the problems reported.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Input;
using Stuntway.Platform.Tests.Engine;
using Stuntway.Tests.ads;

namespace Stuntway.Platform.Tests.Ads;

/// <summary>The ads layer under the game: the main-loop hand-over, the house network's fill and load time, the settings.</summary>
public sealed class AdsLayerTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so every row of a theory writes
    /// its settings file into a folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-ads-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file in it is still open, must
        // not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private sealed class ThreadedNetwork : IAdNetwork
    {
        public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; } = [];
        /// <summary>
        /// Waiting means the fill has been given before Fetch returns. A handler that stays silent
        /// until the next step is therefore being held back by the hand-over, not waiting for a
        /// slow task.
        /// </summary>
        public void Fetch(AdLoad load) => Task.Run(() => load.Fill(new AdCreative("B", "T", "S", Stuntway.Platform.UI.UiColor.White))).Wait();
    }

    [Fact]
    public void An_answer_from_another_thread_is_heard_only_on_the_main_loop_at_the_start_of_a_frame()
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        host.LoadScene("A");
        AdNetwork.Current = new ThreadedNetwork();
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<(int Thread, long Frame)>();
        var ad = new InterstitialAd("unit");
        ad.OnAdLoaded += () => heard.Add((Environment.CurrentManagedThreadId, GameTime.FrameCount));
        ad.LoadAd(new AdRequestBuilder().Build());
        Assert.Empty(heard);
        Assert.False(ad.IsLoaded());
        var frame = GameTime.FrameCount;
        host.Step();
        Assert.Equal([(main, frame)], heard); // raised in the frame stage, before the frame counts itself
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Each string is the outcome of four requests in a row, 1 for a fill and 0 for none. A fill of
    /// 0.5 gives two in four and 0.25 gives one, at fixed places and not by chance, so the exact
    /// pattern can be compared.
    /// </summary>
    [Theory]
    [InlineData(1.0, "1111")]
    [InlineData(0.5, "1010")]
    [InlineData(0.25, "0100")]
    [InlineData(0.0, "0000")]
    public void The_house_network_spreads_its_fill_and_answers_after_its_load_time_to_the_frame(double fill, string fills)
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        host.LoadScene("A");
        AdSettings.Current = AdSettings.Defaults with { Fill = fill, LoadSeconds = 0.5 };
        var net = new HouseAdNetwork([new AdCreative("B", "T", "S", Stuntway.Platform.UI.UiColor.White)]);
        AdNetwork.Current = net;
        var seen = "";
        for (var i = 0; i < 4; i++)
        {
            var ad = new RewardedAd("unit");
            // No frame has this number, so a request that is never answered fails the comparison
            // below.
            var answeredAt = -1L;
            ad.OnAdLoaded += () => { seen += "1"; answeredAt = GameTime.FrameCount; };
            // A failure for any reason other than no fill adds "?", which matches none of the
            // expected strings.
            ad.OnAdFailedToLoad += m => { seen += m == HouseAdNetwork.NoFillMessage ? "0" : "?"; answeredAt = GameTime.FrameCount; };
            var asked = GameTime.FrameCount;
            ad.LoadAd(new AdRequestBuilder().Build());
            // Forty steps outlast the load time, so each ad has its answer before the next one is
            // requested.
            host.Step(40);
            // 0.5 s is 30 frames: the network sees it due at the start of frame 31 and the ad hears it there.
            Assert.Equal(asked + 30, answeredAt);
        }
        Assert.Equal(fills, seen);
    }

    [Fact]
    public void A_held_game_runs_only_its_stages_and_the_real_time_clock()
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }), ("B", () => { }));
        host.LoadScene("A");
        var calls = 0;
        var o = new SceneObject("o");
        var c = o.AddComponent<Counter>();
        // Gives the counter its one update before the hold, which is why 1 is subtracted from its
        // count below.
        host.Step();
        // Due after 3 frames at 60 a second, and the scene change is requested before the hold
        // too. Without the hold, both would happen well within the 30 steps that follow.
        c.Schedule(() => calls++, 0.05f);
        SceneLoader.Load("B");
        Runtime.Held = true;
        var game = GameTime.PreciseTime;
        var real = GameTime.PreciseUnscaledTime;
        host.Step(30);
        Assert.Equal(("A", 0, 0), (SceneLoader.ActiveSceneName, calls, c.Updates - 1));
        Assert.Equal(game, GameTime.PreciseTime);
        // Thirty steps at 60 a second are half a second of real time, while the game's own clock
        // must not move at all.
        Assert.Equal(real + 0.5, GameTime.PreciseUnscaledTime, 5);
        Runtime.Held = false;
        // The scene change asked for before the hold was kept, not dropped, and one step after the
        // release carries it out.
        host.Step();
        Assert.Equal("B", SceneLoader.ActiveSceneName);
    }

    [Theory]
    [InlineData(InputAction.Pause, "Escape's own action: the pause behind the ad")]
    [InlineData(InputAction.Reset, "a player who put Escape on the car's reset")]
    [InlineData(InputAction.Nitro, "a player who put Escape on the nitro")]
    public void The_escape_that_closes_a_full_screen_ad_reaches_no_action_it_is_bound_to(InputAction action, string because)
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        host.LoadScene("A");
        AdNetwork.Current = new ScriptedAdNetwork { IsInterstitialReady = true };
        MobileAds.SetAppPauseOnBackground(true);
        ActionMap.Bind(action, 0, Keys.Escape);
        var heard = new SceneObject("game").AddComponent<PressCounter>();
        heard.Action = action;
        var ad = new InterstitialAd("unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        host.Step();
        ad.Show();
        host.Step();
        Assert.True(Runtime.Held);

        host.Input.Tap(Keys.Escape);
        host.Step();
        Assert.False(Runtime.Held);
        // The step before closed the ad and ended the hold. This one gives the game a running
        // frame in which a press left over from the ad would be counted.
        host.Step();
        Assert.True(heard.Presses == 0, because);

        // With the ad gone the key is the game's again.
        host.Input.Tap(Keys.Escape);
        host.Step();
        Assert.Equal(1, heard.Presses);
    }

    /// <summary>Counts the frames an action, or the Escape key itself, went down in.</summary>
    private sealed class PressCounter : Component
    {
        public InputAction Action;
        public int Presses;
        public override void OnUpdate()
        {
            // One condition covers both the action and the raw key, so a frame in which both go
            // down counts once. That is why the second tap must give exactly 1.
            if (PlayerInput.GetActionDown(Action) || PlayerInput.GetKeyDown(Keys.Escape)) Presses++;
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        public override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Each row has a single fault: a number out of range, a wrong type, an empty id, an unknown
    /// name, a file that is not an object, or broken JSON. With nothing valid beside it, the result
    /// must equal the defaults as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"fill\": 2}", "\"fill\" takes a number from 0 to 1")]
    [InlineData("{\"fill\": \"half\"}", "\"fill\" takes a number from 0 to 1")]
    [InlineData("{\"loadSeconds\": -1}", "\"loadSeconds\" takes seconds from 0 to 60")]
    [InlineData("{\"rewardedSeconds\": 0}", "\"rewardedSeconds\" takes seconds from 1 to 60")]
    [InlineData("{\"bannerAdId\": \"\"}", "\"bannerAdId\" takes a non-empty ad unit id")]
    [InlineData("{\"colour\": 1}", "\"colour\" is not an ad setting")]
    [InlineData("[1, 2]", "expected an object of settings")]
    [InlineData("{ fill: ", "cannot be read")]
    public void A_wrong_value_in_the_settings_file_is_told_and_its_default_used(string json, string told)
    {
        var path = Path.Combine(_dir, AdSettings.FileName);
        File.WriteAllText(path, json);
        var problems = new List<string>();
        var s = AdSettings.Load(path, problems);
        Assert.Contains(problems, p => p.StartsWith(path) && p.Contains(told));
        Assert.Equal(AdSettings.Defaults, s);
        Assert.Equal(json, File.ReadAllText(path)); // left as the player wrote it
    }

    [Fact]
    public void Good_values_of_the_file_count_beside_a_wrong_one_and_the_command_line_goes_over_them()
    {
        var path = Path.Combine(_dir, AdSettings.FileName);
        File.WriteAllText(path, "{\"fill\": 0.5, \"loadSeconds\": 9, \"rewardedSeconds\": 3, \"interstitialAdId\": \"mine\"}");
        var problems = new List<string>();
        // The command line's 0.25 replaces the file's 0.5. The load time "x" is refused and falls
        // back to the file's 9, not to the built-in default, and the reported problem names the
        // value kept.
        var s = AdSettings.Load(path, problems).WithCommandLine("0.25", "x", problems);
        Assert.Equal((0.25, 9.0, 3f, "mine"), (s.Fill, s.LoadSeconds, s.RewardedSeconds, s.InterstitialAdId));
        Assert.Equal(["--ad-load-seconds takes seconds from 0 to 60, not \"x\"; using 9."], problems);
        Assert.Equal(AdSettings.Defaults, AdSettings.Load(Path.Combine(_dir, "missing.json"), problems));
    }

    [Theory]
    [InlineData("1.5", "2", 1.0, 2.0)]
    [InlineData("-0.1", "61", 1.0, 1.5)]
    [InlineData("NaN", "Infinity", 1.0, 1.5)]
    [InlineData("0", "0", 0.0, 0.0)]
    public void Command_line_values_out_of_range_are_told_and_the_defaults_kept(string fill, string load, double wantFill, double wantLoad)
    {
        var problems = new List<string>();
        var s = AdSettings.Defaults.WithCommandLine(fill, load, problems);
        Assert.Equal((wantFill, wantLoad), (s.Fill, s.LoadSeconds));
        // Works out how many problems to expect: one for each value that was not taken over. For
        // "1.5" and "2" the fill stays 1.0, which counts one, and the load becomes 2, which counts
        // none. The load is compared as text, so a valid row must be written as the number prints,
        // "2" and not "2.0".
        var wrong = (wantFill != double.Parse(fill, System.Globalization.CultureInfo.InvariantCulture) ? 1 : 0)
            + (wantLoad.ToString(System.Globalization.CultureInfo.InvariantCulture) != load ? 1 : 0);
        Assert.Equal(wrong, problems.Count);
    }
}
