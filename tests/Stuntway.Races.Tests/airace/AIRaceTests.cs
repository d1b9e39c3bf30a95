/*
 * Plays the race against the AI car in a headless host and checks its set-up, clock, win and loss
 * rules, fall reset and track choice. A test gets a race from AIRace.Start or AIRace.Boot, moves
 * it on with ToGo, ToRace, PhysicsSteps or the host's own steps, then reads the manager (Am), the
 * game state (Gm), the AI finish trigger and the driver. ToGo goes as far as "GO!", ToRace until
 * the race is open. Scene name, preferences and instance pointers are static, so each race is held
 * in a using that ends it before the next one starts.
 */
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.airace;

public class AIRaceTests
{
    [Fact]
    public void The_set_up_loads_the_track_and_holds_one_AI_car_at_its_start_until_the_race_opens()
    {
        using var race = AIRace.Start();
        Assert.True(AIManager.instance.IsAlive());
        Assert.Equal(1, race.Am.levelNo);
        Assert.Equal(AIRace.TrackName(1), race.Am.track!.Name);
        Assert.Contains(race.AiCar.Name, AICarTemplates.All.Select(t => t.Name));
        Assert.Same(race.Trigger, AIPlayerTrigger.instance);
        Assert.False(race.Trigger.AIWin);
        // The start is read before any further step, so the exact match on the next line shows
        // that the car was set on the marker, not driven or dropped there.
        var start = SceneObject.FindWithTag(Tags.AIStartPosition)!.Transform.Position;
        Assert.Equal(start, race.AiCar.Transform.Position);
        Assert.Same(SceneObject.Find(AIManager.WaypointsName)!.GetComponent<Platform.Vehicles.WaypointPath>(), race.Driver.Path);
        Assert.False(race.Driver.Enabled);
        Assert.Equal(AIManager.RaceSeconds, race.Am.time);
        Assert.False(race.Am.timmer);

        race.ToGo();
        Assert.False(race.Driver.Enabled); // counting, the car still held
        Assert.True(Vector3.Distance(start, race.AiCar.Transform.Position) < 0.5f);
        race.ToRace();
        // The driver takes over the race switch in a frame, so one host step has to pass after the
        // race opens before Enabled can be true.
        race.Host.Step();
        Assert.True(race.Driver.Enabled);
        race.Host.StepSeconds(2);
        // This track leaves the start towards negative Z, so progress shows as a smaller Z: at
        // least 5 units less after two seconds.
        Assert.True(race.AiCar.Transform.Position.Z < start.Z - 5f, "the AI car drives off once the race opens");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(33f)]
    [InlineData(0f)]
    public void The_clock_counts_down_from_250_at_GO_whatever_the_track_time(float trackTime)
    {
        // The track's own time is changed before the scene starts. It ends up in totaltime, while
        // the race clock in time stays at 250, which is what the three cases tell apart.
        using var race = AIRace.Start(beforeStart: am => am.levels[0].time = trackTime);
        Assert.Equal(trackTime, race.Am.totaltime);
        Assert.Equal(250f, race.Am.time);
        var go = race.ToGo();
        Assert.Equal("GO!", race.Gm.countDownIntro1.text);
        Assert.Equal(6.6, go - 1 / 60.0, 2); // the frame the countdown says "GO!", as in the stunt levels
        Assert.Equal(250f, race.Am.time);
        // 50 steps of 0.02 s make one second, taking 250 to 249. The comparison keeps three
        // decimals because 0.02 has no exact float value and the error adds up. On the display 249
        // s is 4 minutes and 9 seconds.
        race.PhysicsSteps(50);
        Assert.Equal(249f, race.Am.time, 3);
        Assert.Equal(GameManager.FormatTime(race.Am.time), race.Gm.timmer.text);
        Assert.Equal("04:09", race.Gm.timmer.text);
    }

    [Theory]
    [InlineData(1)] // one step of 0.02 s takes it to exactly 0: a time out
    [InlineData(2)]
    [InlineData(3)]
    public void Time_out_comes_in_the_step_the_clock_reaches_zero(int stepsLeft)
    {
        using var race = AIRace.Start();
        race.ToRace();
        // Sets the clock a whole number of steps from zero. With 3 it starts at 0.06, two steps
        // leave about 0.02 and the race still runs, and the third ends it. With 1, no step is run
        // before the first checks.
        race.Am.time = stepsLeft * GameTime.FixedDeltaTime;
        race.PhysicsSteps(stepsLeft - 1);
        Assert.True(race.Am.timmer);
        Assert.False(race.Gm.isGameOver);
        race.PhysicsSteps(1);
        Assert.False(race.Am.timmer);
        // Repeated float subtraction may end a hair below zero, so only the one-step case, where a
        // value is taken from itself, is held to exactly 0.
        Assert.True(race.Am.time <= 0f);
        if (stepsLeft == 1) Assert.Equal(0f, race.Am.time);
        Assert.True(race.Gm.isGameOver);
        Assert.False(race.Gm.isStart);
        Assert.True(race.Gm.AiLevelFailedPanel.ActiveSelf);
        var left = race.Am.time;
        race.PhysicsSteps(5);
        Assert.Equal(left, race.Am.time); // stopped: no further steps count
        Assert.False(race.Driver.Enabled);
        // The loss panel waits for the player; its menu button is the way out.
        race.Host.StepSeconds(4);
        Assert.True(race.Gm.AiLevelFailedPanel.ActiveSelf);
        race.Gm.AiLevelFailedPanel.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "MainMenuButton").Click();
        race.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        // The key reads 1 after a win as well, as the test of the player's win shows, so it marks
        // a finished AI race rather than a loss.
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.AILostKey));
    }

    [Fact]
    public void Left_standing_the_player_loses_when_the_clock_runs_out_250_seconds_after_GO()
    {
        using var race = AIRace.Start();
        var go = race.ToGo();
        // The limit of 260 s leaves ten seconds beyond the expected end. If the game is not over
        // by then StepUntil gives false and the test fails instead of running on.
        Assert.True(race.Host.StepUntil(() => race.Gm.isGameOver, 260));
        // The clock moves in steps of 0.02 s, so the end may be seen one step early or up to two
        // steps late.
        Assert.InRange(race.Host.Time - go, 250 - 0.02, 250 + 0.04);
        Assert.True(race.Gm.AiLevelFailedPanel.ActiveSelf);
        Assert.False(race.Gm.levelCompleteFlashPanel.ActiveSelf);
    }

    [Fact]
    public void The_player_first_wins_100_coins_and_the_win_panel_stays_until_the_player_goes_to_the_menu()
    {
        using var race = AIRace.Start();
        race.ToRace();
        var coins = GamePreferences.Coins;
        // Copies the flags of the stunt levels into a list of tuples, which compare by value, so
        // the saved data loaded after the race can be matched against them entry by entry.
        var levels = DataManager.Instance!.Load()!.levels.Select(l => (l.isLevelCompleted, l.islevelUnlocked)).ToList();
        race.PlayerCrossesFinish();
        Assert.False(race.Trigger.AIWin);
        Assert.True(race.Gm.isGameOver);
        Assert.Equal(coins + 100, GamePreferences.Coins);
        Assert.False(race.Am.timmer);
        // Kept for the last check: neither the wait at the panel nor the way to the menu may move
        // the clock once the win has stopped it.
        var stopped = race.Am.time;
        Assert.True(race.Gm.levelCompleteFlashPanel.ActiveSelf);
        Assert.Equal("YOU WIN!", race.Gm.levelCompleteFlashPanel.GetComponentInChildren<Text>()!.text);
        Assert.False(race.Gm.AiLevelFailedPanel.ActiveSelf);
        Assert.Contains(Analytics.AiLevelComplete, race.Analytics.Ids);

        // The panel waits for the player, however long.
        race.Host.StepSeconds(6);
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
        Assert.True(race.Gm.levelCompleteFlashPanel.ActiveInHierarchy);
        var menu = race.Gm.levelCompleteFlashPanel.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "MainMenuButton");
        menu.Click();
        race.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        // Read again after the menu has loaded: the 100 coins are paid once, at the finish, and
        // leaving the panel adds nothing.
        Assert.Equal(coins + 100, GamePreferences.Coins);
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.AILostKey));
        Assert.Equal(levels, DataManager.Instance!.Load()!.levels.Select(l => (l.isLevelCompleted, l.islevelUnlocked)).ToList());
        Assert.Equal(stopped, race.Am.time);
    }

    [Fact]
    public void A_win_whose_coins_cannot_be_kept_adds_none_and_says_so()
    {
        using var race = AIRace.Start();
        race.ToRace();
        var coins = GamePreferences.Coins;
        Toast.Reset();
        // The refusing store is in place only while the player crosses the finish, when the coins
        // are paid. The host's own store is put back before the balance is read, so the check sees
        // what was really kept.
        PreferenceStore.Backend = new Stuntway.Tests.data.RefusingPreferences(race.Host.Preferences);
        race.PlayerCrossesFinish();
        PreferenceStore.Backend = race.Host.Preferences;

        Assert.True(race.Gm.levelCompleteFlashPanel.ActiveSelf);
        Assert.Equal(coins, GamePreferences.Coins);
        // Comparing the whole list also fails on a second toast or a repeated one.
        Assert.Equal([GamePreferences.CoinsNotSavedToast], Toast.Shown);
    }

    [Fact]
    public void The_AI_car_first_at_the_finish_only_stops_it_and_the_player_leaving_the_finish_loses()
    {
        using var race = AIRace.Start();
        race.ToRace();
        var coins = GamePreferences.Coins;
        Assert.True(race.Host.StepUntil(() => race.Trigger.AIWin, 60), "the AI car never reached the finish");
        // Skips whatever was logged before the first trigger line, then takes two entries, so the
        // messages must follow each other directly and match to the letter, including the missing
        // space before the car's name.
        Assert.Equal(
            new[] { "TriggerName=" + AIRace.AIFinishName + " | my name is" + race.AiCar.Name, "Failed *" },
            race.Host.Log.Messages.SkipWhile(l => !l.StartsWith("TriggerName=", StringComparison.Ordinal)).Take(2).ToArray());
        Assert.False(race.Gm.isStart);
        // The trigger clears isStart at once, but the driver copies it only in the next frame.
        race.Host.Step();
        Assert.False(race.Driver.Enabled);
        // Nothing is decided yet: the clock runs on and the player can still finish.
        Assert.False(race.Gm.isGameOver);
        Assert.True(race.Am.timmer);

        // The same crossing wins in the test above. Here AIWin is already set, and that alone
        // turns it into a loss.
        race.PlayerCrossesFinish();
        Assert.True(race.Gm.isGameOver);
        Assert.True(race.Gm.AiLevelFailedPanel.ActiveSelf);
        Assert.False(race.Gm.levelCompleteFlashPanel.ActiveSelf);
        Assert.Equal(coins, GamePreferences.Coins);
        Assert.True(race.Am.timmer); // the loss leaves the clock to itself
        // The panel waits for the player's choice; Enter races again.
        race.Host.StepSeconds(6);
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
        Assert.True(race.Gm.AiLevelFailedPanel.ActiveSelf);
        // Holds on to this race's manager, since after the reload the check needs the old object
        // and not the one that took its place.
        var lostRace = race.Am;
        race.Host.Input.Tap(Platform.Input.Keys.Return);
        race.Host.Step(2);
        Assert.False(lostRace.IsAlive());
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
        Assert.Equal(coins, GamePreferences.Coins);
    }

    [Fact]
    public void The_player_leaving_the_finish_first_wins_even_when_the_AI_car_arrives_later()
    {
        using var race = AIRace.Start();
        race.ToRace();
        race.PlayerCrossesFinish();
        Assert.True(race.Gm.levelCompleteFlashPanel.ActiveSelf);
        // Take the AI car to the finish by hand: the win stands.
        var finish = AIRace.AIFinish();
        // The box centre is in the finish object's local space. TransformPoint brings it into the
        // world, so the car lands inside the trigger however the object is placed or turned.
        AIRace.Place(race.AiBody, finish.Transform.TransformPoint(finish.GetComponent<BoxCollider>()!.Center));
        Assert.True(race.Host.StepUntil(() => race.Trigger.AIWin, 1));
        Assert.False(race.Gm.AiLevelFailedPanel.ActiveSelf);
    }

    /// <summary>
    /// Waypoints are given by name because their number is known only once the track is loaded. The
    /// flag marks the one case where the reset ends the AI car's race instead of letting it go on.
    /// </summary>
    public static TheoryData<string, bool> Waypoints => new()
    {
        { "first", false },
        { "middle", false },
        { "one before the last", false },
        { "last", true },
    };

    [Theory]
    [MemberData(nameof(Waypoints))]
    public void A_fallen_AI_car_is_put_back_level_and_at_rest_above_its_waypoint(string which, bool last)
    {
        // On the race tracks the AI car's last waypoint is the very end of the run-off road, where
        // a car set down tips off the end: the test track's lies on the road.
        using var race = AIRace.Start(straight: true);
        race.ToRace();
        race.Host.Step();
        var path = race.Driver.Path!;
        var n = path.Count;
        // With 9 waypoints the cases give 0, 4, 7 and 8. The path needs at least 5 for them to
        // differ: with 4, "middle" and "one before the last" are both 2.
        var c = which switch { "first" => 0, "middle" => n / 2, "one before the last" => n - 2, _ => n - 1 };
        race.Driver.CurrentWaypoint = c;
        // Tumbling, turned 30 degrees, into the fall volume under the track.
        var fall = SceneObject.FindWithTag(Tags.Fall)!;
        AIRace.Place(race.AiBody, fall.Transform.TransformPoint(fall.GetComponent<BoxCollider>()!.Center));
        // Rotation and velocity are set after Place, so these values stand whatever Place does to
        // the body.
        race.AiBody.Rotation = Axes.Euler(40, 30, -25);
        race.AiBody.Velocity = new Vector3(3, -12, 1);
        var target = path[c] + Axes.Up * AIPlayerTrigger.ResetHeight;
        Assert.True(race.Host.StepUntil(() => Vector3.Distance(race.AiBody.Position, target) < 0.2f, 1), $"{race.AiBody.Position} is not above waypoint {c}");
        Assert.Equal(c, race.Driver.CurrentWaypoint);
        // A dot product of 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(Vector3.Dot(race.AiCar.Transform.Up, Axes.Up) > 0.999f, "level");
        Assert.True(race.AiBody.Velocity.Length() < 0.5f && race.AiBody.AngularVelocity.Length() < 0.5f, "at rest");
        // Its heading survives the reset; only pitch and roll go.
        var yaw = race.AiCar.Transform.LocalYaw;
        // The remainder folds the difference into -180 to 180, so yaws of 359.8 and 0 count as 0.2
        // apart. The expected heading is taken from the whole rotation, since pitch and roll may
        // shift it from the plain 30 degrees.
        Assert.True(MathF.Abs(MathF.IEEERemainder(yaw - Axes.YawOf(Axes.Euler(40, 30, -25)), 360f)) < 1f, $"yaw {yaw}");
        Assert.Equal(!last, race.Gm.isStart);

        race.Host.StepSeconds(2);
        Assert.Equal(!last, race.Driver.Enabled);
        if (last) Assert.True(Vector3.Distance(race.AiBody.Position, path[n - 1]) < 3f, $"it stays above the last waypoint {path[n - 1]}, not at {race.AiBody.Position}");
        else Assert.True(race.Driver.CurrentWaypoint > c, "it races on");
        Assert.False(race.Gm.isGameOver);
    }

    [Fact]
    public void The_driver_switch_copies_the_race_switch_every_frame()
    {
        using var race = AIRace.Start();
        race.ToRace();
        race.Host.Step();
        Assert.True(race.Driver.Enabled);
        race.Gm.isStart = false;
        race.Host.Step();
        Assert.False(race.Driver.Enabled);
        // A checkpoint message closing opens the race again, and with it the AI car.
        race.Gm.PanelFalse();
        race.Host.Step();
        Assert.True(race.Driver.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_one_track_every_draw_loads_track_1(int seed)
    {
        using var race = AIRace.Start(seed);
        Assert.Equal(1, race.Am.levelNo);
        // The first log entry is the drawn index, counted from 0, while levelNo counts from 1.
        Assert.Equal("0", race.Host.Log.Messages.First());
        Assert.Equal(AIRace.TrackName(1), race.Am.track!.Name);
    }

    [Fact]
    public void With_several_tracks_each_load_draws_track_and_car_anew_and_every_one_turns_up()
    {
        var tracks = new HashSet<int>();
        var cars = new HashSet<string>();
        for (var seed = 1; seed <= 24; seed++)
        {
            using var race = AIRace.Start(seed, tracks: 3, beforeStart: am =>
            {
                while (am.levels.Count < 3) am.levels.Add(new SceneObject("extra").AddComponent<levelInfo>());
            });
            var k = race.Am.levelNo - 1;
            Assert.InRange(k, 0, 2);
            Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), race.Host.Log.Messages.First());
            Assert.Equal(AIRace.TrackName(race.Am.levelNo), race.Am.track!.Name);
            tracks.Add(race.Am.levelNo);
            cars.Add(race.AiCar.Name);
        }
        Assert.Equal(new[] { 1, 2, 3 }, tracks.Order());
        // Both sets must be complete after 24 fixed seeds. A further car or track may need more
        // seeds before each has turned up.
        Assert.Equal(AICarTemplates.All.Select(t => t.Name).Order(), cars.Order());
    }

    [Fact]
    public void Race_again_reloads_the_race_and_back_in_the_stunt_mode_neither_AI_pointer_is_live()
    {
        using var race = AIRace.Start();
        race.ToRace();
        // Leaves one step on the clock, so the next one loses the race and brings up the panel
        // that holds the restart button.
        race.Am.time = GameTime.FixedDeltaTime;
        race.PhysicsSteps(1);
        var first = race.Am;
        var button = SceneObject.Find("RestartAIButton")!.GetComponent<Button>()!;
        Assert.True(button.Owner.ActiveInHierarchy);
        button.Click();
        race.Host.Step();
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
        Assert.False(first.IsAlive());
        Assert.True(AIManager.instance.IsAlive());

        race.Gm.MainMenu();
        race.Host.Step();
        // The stunt level is chosen before the load, because the scene picks its level as it
        // starts.
        LevelSelectionScript.selectedLevelIndex = 0;
        SceneLoader.Load(SceneNames.GamePlay);
        race.Host.Step(2);
        // Asks whether the objects are alive rather than whether the pointers are null, as a
        // static pointer can outlast the scene its object belonged to.
        Assert.False(AIManager.instance.IsAlive());
        Assert.False(AIPlayerTrigger.instance.IsAlive());
        Assert.True(LevelManager.instance.IsAlive());
        // The stunt level's clock is the one "GO!" starts.
        Assert.True(race.Host.StepUntil(() => LevelManager.instance!.timmer, 10));
    }

    /// <summary>
    /// Three tracks with one seed, and one track with two seeds, show that the track follows the
    /// argument and not the draw.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(3, 5)]
    public void The_testers_track_is_raced_with_no_draw_and_a_restart_stays_on_it(int track, int seed)
    {
        using var race = AIRace.Boot(track, seed);
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
        Assert.Equal(track, race.Am.levelNo);
        Assert.Equal(AIRace.TrackName(track), race.Am.track!.Name);
        race.Gm.RestartAI();
        race.Host.Step(2);
        Assert.Equal(track, race.Am.levelNo);
    }
}
