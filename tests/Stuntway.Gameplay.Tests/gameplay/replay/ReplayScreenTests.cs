using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.data.replays;
using Stuntway.gameplay;
using Stuntway.gameplay.replay;

namespace Stuntway.Tests.gameplay.replay;

public sealed class ReplayScreenTests
{
    public enum Leaving { ItsEnd, Escape, BackButton }

    /// <summary>Drives level 1 for six seconds at full throttle and a little steering, then ends the run.</summary>
    private static GameRun DriveAndEnd(bool finish, Action<GameRun>? onStart = null)
    {
        var run = GameRun.Start(1);
        onStart?.Invoke(run);
        run.SkipCountdown();
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(2.5);
        run.Host.Input.Hold(Keys.LeftArrow);
        run.Host.StepSeconds(0.5);
        run.Host.Input.Release(Keys.LeftArrow);
        run.Host.StepSeconds(3);
        run.Host.Input.ReleaseAll();
        if (finish) run.Gm.LevelCompleteFlash();
        else run.Gm.LevelFailedDisplay();
        Assert.True(run.Host.StepUntil(() => Panel(run.Gm, finish).ActiveSelf, 5));
        return run;
    }

    private static SceneObject Panel(GameManager gm, bool finished) => finished ? gm.LevelCompletePanelDisplay : gm.LevelFailedPanelDisplay;

    private static Button ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeHidden: true).Single(b => b.Owner.Name == name);

    private static int Steps => LevelManager.instance!.runSteps;

    [Fact]
    public void Replay_plays_the_run_from_GO_with_the_chosen_speed_pauses_and_ends_on_the_panel_it_came_from()
    {
        using var run = DriveAndEnd(finish: true);
        var driven = ReplayRecorder.instance!.replay!;
        var runTime = run.Gm.runTimeText.text;
        var best = run.Gm.bestTimeText.text;
        var timeLeft = run.Lm.time;
        Assert.NotEqual("--", runTime);
        // The reward rows are still counting up, scrambled, as REPLAY is pressed: what they count to comes back.
        var rewards = (run.Gm.rewardShown, run.Gm.totalShown);
        Assert.NotNull(rewards.rewardShown);
        Assert.NotEqual(rewards.rewardShown, run.Gm.timeReward.text);

        ButtonIn(run.Gm.LevelCompletePanelDisplay, "ReplayButton").Click();
        run.Host.Step(2);
        var player = ReplayPlayer.instance!;
        var screen = ReplayScreen.instance!;
        Assert.Same(driven, player.replay);
        Assert.True(screen.bar!.ActiveSelf);
        Assert.True(run.Host.StepUntil(() => Steps > 0, 12)); // from "GO!"
        Assert.Equal(1, Steps);
        // The "GO!" shows as it did, then the screen of the run comes up.
        Assert.True(run.Host.StepUntil(() => run.Gm.Controls_canvas.ActiveSelf, 3));
        // The clock, the speed and the nitro's reserve of the moment stay; nothing to drive with does.
        var controls = run.Gm.Controls_canvas.Transform;
        Assert.True(run.Gm.Controls_canvas.ActiveSelf);
        Assert.True(controls.FindChild("TimePill")!.Owner.ActiveSelf);
        Assert.True(controls.FindChild("Speed")!.Owner.ActiveSelf);
        Assert.True(run.Gm.nitroBar.Owner.ActiveInHierarchy);
        foreach (var name in new[] { "Pedals", "buttonsControls", "TopRightButtons", "Hints" })
            Assert.False(controls.FindChild(name)!.Owner.ActiveSelf, name);
        Assert.False(controls.FindChild("Nitro")!.FindChild("NitroButton")!.Owner.ActiveSelf);

        // Paused, not a step goes by however many frames do; Space goes on.
        run.Host.Input.Tap(Keys.Space);
        run.Host.Step();
        var held = Steps;
        run.Host.Step(30);
        Assert.Equal(held, Steps);
        Assert.False(screen.playing);
        Assert.Equal("PLAY", screen.playLabel!.text);
        run.Host.Input.Tap(Keys.Space);
        run.Host.Step();
        Assert.True(screen.playing);

        // Frames at each speed: 60 of them are a second of game time (50 steps) times the speed.
        foreach (var (key, frames, steps) in new[] { (Keys.Alpha0 + 2, 60, 25), (Keys.Alpha0 + 5, 30, 100), (Keys.Alpha0 + 3, 30, 25) })
        {
            run.Host.Input.Tap(key);
            run.Host.Step();
            var from = Steps;
            run.Host.Step(frames);
            Assert.InRange(Steps - from, steps - 1, steps + 1);
        }
        Assert.Equal("1x", screen.speedText!.text);
        // The buttons step the same speeds, and stop at the ends.
        for (var i = 0; i < 6; i++) ButtonIn(screen.bar, "FasterButton").Click();
        Assert.Equal("4x", screen.speedText.text);
        ButtonIn(screen.bar, "SlowerButton").Click();
        Assert.Equal(2f, ReplayScreen.Speeds[screen.speed]);

        Assert.True(run.Host.StepUntil(() => screen.ended, 20));
        Assert.Equal(ReplayStatus.Reproducing, player.status);
        Assert.True(player.checksMet > 0);
        Assert.True(run.Gm.LevelCompletePanelDisplay.ActiveSelf);
        Assert.False(run.Gm.LevelFailedPanelDisplay.ActiveSelf);
        Assert.False(screen.bar.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal((runTime, best, timeLeft), (run.Gm.runTimeText.text, run.Gm.bestTimeText.text, run.Lm.time));
        Assert.Equal(rewards, (run.Gm.timeReward.text, run.Gm.totalEarning.text));
        Assert.False(run.Gm.PausedPanel.ActiveSelf);

        // Its panel replays it again, back to the same panel.
        ButtonIn(run.Gm.LevelCompletePanelDisplay, "ReplayButton").Click();
        run.Host.Step(2);
        Assert.Same(driven, ReplayPlayer.instance!.replay);
        Assert.Equal(runTime, ReplayScreen.instance!.panel!.RunTime);
    }

    [Theory]
    // how the run ended | how the replay is left
    [InlineData(false, Leaving.ItsEnd)]
    [InlineData(false, Leaving.Escape)]
    [InlineData(true, Leaving.BackButton)]
    public void Leaving_a_replay_comes_back_to_the_panel_of_the_run_and_the_run_stays_over(bool finished, Leaving leaving)
    {
        using var run = DriveAndEnd(finished);
        run.Host.StepSeconds(1.5); // the stars are in
        var stars = Stars(run.Gm);
        var timeLeft = run.Lm.time;
        ButtonIn(Panel(run.Gm, finished), "ReplayButton").Click();
        run.Host.Step(2);
        var screen = ReplayScreen.instance!;
        Assert.False(Panel(run.Gm, finished).ActiveSelf);
        Assert.True(run.Host.StepUntil(() => Steps > 20, 12));
        switch (leaving)
        {
            case Leaving.Escape:
                run.Host.Input.Tap(Keys.Escape);
                break;
            case Leaving.BackButton:
                ButtonIn(screen.bar!, "BackButton").Click();
                break;
        }
        Assert.True(run.Host.StepUntil(() => screen.ended, 20));
        var at = Steps;
        run.Host.Step(30);
        Assert.Equal(at, Steps); // the run is over: its clock stands
        Assert.True(Panel(run.Gm, finished).ActiveSelf);
        Assert.False(Panel(run.Gm, !finished).ActiveSelf);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        Assert.False(run.Lm.timmer);
        // Left half way, the clock shows what the run left, and the stars are rated on it.
        Assert.Equal(timeLeft, run.Lm.time);
        run.Host.StepSeconds(1.5);
        Assert.Equal(stars, Stars(run.Gm));
    }

    /// <summary>The car's pose as each clock step begins, in the run as it was driven.</summary>
    private sealed class PoseProbe : Component
    {
        public readonly Dictionary<int, (Vector3, Quaternion)> Poses = new();

        public override void OnPhysicsStep()
        {
            if (LevelManager.instance.Alive() is { timmer: true } lm && GetComponent<Rigidbody>() is { } body) Poses[lm.runSteps] = (body.Position, body.Rotation);
        }
    }

    public enum Seek { Timeline, StepBack, StepOn, ToFirst, TimelineBack }

    [Fact]
    public void Going_to_a_moment_lands_on_the_pose_the_run_had_there_forward_or_back_paused_or_playing()
    {
        PoseProbe? probe = null;
        using var run = DriveAndEnd(finish: true, onStart: r => probe = r.Gm.activeCar!.AddComponent<PoseProbe>());
        var total = run.Lm.totaltime;
        ButtonIn(run.Gm.LevelCompletePanelDisplay, "ReplayButton").Click();
        run.Host.Step(2);
        Assert.True(run.Host.StepUntil(() => Steps >= 100, 12));
        run.Host.Input.Tap(Keys.Space); // paused
        run.Host.Step();

        // what is done | the step it should land on, from where the replay stands | paused after?
        var seeks = new (Seek How, Func<int, int> Target, bool Playing)[]
        {
            (Seek.Timeline, _ => 240, false),
            (Seek.StepBack, at => at - 50, false),
            (Seek.StepOn, at => at + 50, false),
            (Seek.TimelineBack, _ => 60, false),
            (Seek.ToFirst, _ => 1, false),
            (Seek.Timeline, _ => 200, true),
        };
        foreach (var (how, target, playing) in seeks)
        {
            var screen = ReplayScreen.instance!;
            if (playing != screen.playing) screen.TogglePlay();
            var want = target(Steps);
            var volume = Device.MasterVolume;
            switch (how)
            {
                case Seek.Timeline or Seek.TimelineBack:
                    screen.timeline!.Value = want;
                    screen.timeline.OnRelease!();
                    break;
                case Seek.StepBack:
                    run.Host.Input.Tap(Keys.LeftArrow);
                    break;
                case Seek.StepOn:
                    run.Host.Input.Tap(Keys.RightArrow);
                    break;
                case Seek.ToFirst:
                    screen.SeekTo(0);
                    break;
            }
            // A seek back opens the level afresh, so the screen to ask is the one of the moment.
            var heard = new List<float>();
            Assert.True(run.Host.StepUntil(() =>
            {
                if (ReplayScreen.instance.Alive() is { Seeking: true }) heard.Add(Device.MasterVolume);
                return ReplayScreen.instance.Alive() is { Seeking: false } s && s.seekTarget < 0 && Steps == want;
            }, 30), $"{how}: stands at step {Steps}, not {want}");
            // Driven there in silence, and heard again once there.
            Assert.NotEmpty(heard);
            Assert.All(heard, v => Assert.Equal(0f, v));
            Assert.Equal(volume, Device.MasterVolume);
            if (playing)
            {
                // Still playing, it goes on from there; the poses it lands on are the run's all the same.
                Assert.True(ReplayScreen.instance!.playing);
                run.Host.Step(20);
                Assert.True(Steps > want);
                want = Steps;
                run.Host.Input.Tap(Keys.Space);
                run.Host.Step();
                want = Steps;
            }
            var body = run.CarBody;
            Assert.True(probe!.Poses[want + 1] == (body.Position, body.Rotation), $"{how} to step {want}: at {body.Position}, the run was at {probe.Poses[want + 1].Item1}");
            Assert.Equal(ReplayStatus.Reproducing, ReplayPlayer.instance!.status);
            // The HUD of the moment: the clock as it stood at that step.
            Assert.Equal(total - want * GameTime.FixedDeltaTime, run.Lm.time, 3);
            Assert.StartsWith(ReplayScreen.ClockLabel(want, GameTime.FixedDeltaTime) + " /", ReplayScreen.instance!.clockText!.text);
            var held = Steps;
            run.Host.Step(10);
            Assert.Equal(held, Steps); // paused stays paused
        }
    }

    [Fact]
    public void The_camera_key_goes_through_the_cameras_and_each_films_as_it_should()
    {
        using var run = DriveAndEnd(finish: true);
        ButtonIn(run.Gm.LevelCompletePanelDisplay, "ReplayButton").Click();
        run.Host.Step(2);
        Assert.True(run.Host.StepUntil(() => Steps >= 120, 12));
        var cameras = ReplayCameras.instance!;
        var lens = cameras.lens;
        // Auto by default: a track-side camera, standing still while the car goes by.
        Assert.Equal(ReplayCameraMode.Auto, cameras.mode);
        Assert.True(cameras.filming >= 0);
        Assert.Same(lens, Camera.Current);
        Assert.Equal(cameras.trackSide[cameras.filming].Position, lens.Transform.Position);

        run.Host.Input.Tap(Keys.C);
        run.Host.Step();
        Assert.Equal(ReplayCameraMode.Chase, cameras.mode);
        Assert.Equal("CAM: CHASE", cameras.label!.text);
        Assert.Equal(run.Gm.Chase_Camera.Transform.Position, lens.Transform.Position);
        Assert.Same(lens, Camera.Current);

        ButtonIn(ReplayScreen.instance!.bar!, "CameraButton").Click();
        run.Host.Step();
        Assert.Equal(ReplayCameraMode.TrackSide, cameras.mode);
        run.Host.Input.Tap(Keys.C);
        run.Host.Step();
        // The orbit goes round the car at the stunt camera's distance.
        Assert.Equal(ReplayCameraMode.Orbit, cameras.mode);
        var before = lens.Transform.Position - run.CarBody.Position;
        run.Host.Step(10);
        var after = lens.Transform.Position - run.CarBody.Position;
        Assert.InRange(new Vector2(after.X, after.Z).Length(), 5f, 9f);
        Assert.True(Vector3.Distance(before, after) > 0.3f, "the orbit does not turn");

        // Free: paused, it still flies, and S moves it rather than saving.
        run.Host.Input.Tap(Keys.C);
        run.Host.Input.Tap(Keys.Space);
        run.Host.Step();
        Assert.Equal(ReplayCameraMode.Free, cameras.mode);
        var from = lens.Transform.Position;
        var look = Vector3.Transform(Axes.Forward, lens.Transform.Rotation);
        run.Host.Input.Hold(Keys.W);
        run.Host.Step(60);
        run.Host.Input.Release(Keys.W);
        Assert.Equal(ReplayCameras.FreeSpeed, Vector3.Dot(lens.Transform.Position - from, look), 0);
        run.Host.Input.Tap(Keys.S);
        run.Host.Step();
        Assert.Null(ReplayScreen.instance!.savedPath);
        // Dragged 100 pixels to the right, it turns that way a quarter of a degree a pixel.
        var facing = Vector3.Transform(Axes.Forward, lens.Transform.Rotation);
        run.Host.Input.PointerPosition = new Vector2(400, 300);
        run.Host.Input.HoldPointer();
        run.Host.Step();
        run.Host.Input.PointerPosition = new Vector2(500, 300);
        run.Host.Step();
        run.Host.Input.ReleasePointer();
        run.Host.Step();
        var turned = Vector3.Transform(Axes.Forward, lens.Transform.Rotation);
        Assert.Equal(100 * ReplayCameras.FreeTurn, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(facing with { Y = 0 }), Vector3.Normalize(turned with { Y = 0 })), -1, 1)) * 180 / MathF.PI, 1);
        Assert.True(Vector3.Cross(facing, turned).Y < 0, "the drag to the right turned the view left");
        run.Host.Input.Tap(Keys.C);
        run.Host.Step();
        Assert.Equal(ReplayCameraMode.Auto, cameras.mode);
    }

    public enum PausedLeaving { Escape, ItsEnd }

    /// <summary>The car's whole state and the run's, to the bit.</summary>
    private static (Vector3, Quaternion, Vector3, Vector3, int, float, int) RunState(GameRun run) =>
        (run.CarBody.Position, run.CarBody.Rotation, run.CarBody.Velocity, run.CarBody.AngularVelocity, run.Lm.runSteps, run.Lm.time, run.Gm.life);

    [Theory]
    [InlineData(PausedLeaving.Escape)]
    [InlineData(PausedLeaving.ItsEnd)]
    public void Replay_in_the_pause_menu_plays_the_run_so_far_and_hands_back_the_same_run_paused_as_it_was(PausedLeaving leaving)
    {
        using var run = GameRun.Start(1);
        run.SkipCountdown();
        // Off the road to the left, a life lost and the retake, then a reset and on again.
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(1.5);
        run.Host.Input.Hold(Keys.LeftArrow);
        Assert.True(run.Host.StepUntil(() => run.Gm.life < 2, 20), "the car never left the road");
        run.Host.Input.Release(Keys.LeftArrow);
        Assert.True(run.Host.StepUntil(() => run.Gm.Controls_canvas.ActiveSelf && !run.Gm.RetakePanelDisplay.ActiveSelf, 15));
        run.Host.StepSeconds(1);
        run.Gm.Reset();
        run.Host.StepSeconds(1.3);
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        var paused = RunState(run);
        Assert.Equal(1, paused.Item7);

        var replayButton = ButtonIn(run.Gm.PausedPanel, "ReplayButton");
        Assert.True(replayButton.Owner.ActiveSelf);
        replayButton.Click();
        run.Host.Step(2);
        var screen = ReplayScreen.instance!;
        Assert.Equal(paused.Item5, screen.resumeAt);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        Assert.True(run.Host.StepUntil(() => Steps > 100, 12)); // from "GO!"
        Assert.Equal(2, run.Gm.life); // the life is not lost yet in the replay
        switch (leaving)
        {
            case PausedLeaving.Escape:
                run.Host.Input.Tap(Keys.Escape);
                break;
            case PausedLeaving.ItsEnd:
                ButtonIn(screen.bar!, "FasterButton").Click();
                ButtonIn(screen.bar!, "FasterButton").Click();
                break;
        }
        Assert.True(run.Host.StepUntil(() => screen.handedBack, 60), $"never handed back, at step {Steps} of {paused.Item5}");
        Assert.Equal(ReplayStatus.Reproducing, ReplayPlayer.instance!.status);
        run.Host.Step(3);
        Assert.Equal(paused, RunState(run));
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(ReplayPlayer.instance.IsAlive());
        Assert.False(screen.bar!.ActiveSelf);
        var controls = run.Gm.Controls_canvas.Transform;
        foreach (var name in new[] { "Pedals", "buttonsControls", "Nitro", "TopRightButtons" })
            Assert.True(controls.FindChild(name)!.Owner.ActiveInHierarchy, name);

        // Resumed, it is the player's run again: driven by the keys, recorded on, and watched so far once more.
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        var speed = run.CarBody.Velocity.Length();
        run.Host.StepSeconds(1);
        Assert.True(run.CarBody.Velocity.Length() > speed + 1, "the throttle held does not drive the car");
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        var later = RunState(run);
        Assert.Equal(later.Item5, ReplayRecorder.instance!.replay!.RunSteps);
        ButtonIn(run.Gm.PausedPanel, "ReplayButton").Click();
        run.Host.Step(2);
        Assert.True(run.Host.StepUntil(() => Steps > 10, 12));
        ReplayScreen.instance!.Back();
        Assert.True(run.Host.StepUntil(() => ReplayScreen.instance!.handedBack, 60));
        run.Host.Step();
        Assert.Equal(later, RunState(run));
        Assert.Equal(ReplayStatus.Reproducing, ReplayPlayer.instance!.status);
        // Ended, it is entered as any run is, its recording whole from "GO!".
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        run.Gm.LevelCompleteFlash();
        Assert.True(run.Host.StepUntil(() => run.Gm.LevelCompletePanelDisplay.ActiveSelf, 5));
        Assert.NotNull(run.Gm.verdict);
        Assert.True(ReplayRecorder.instance!.replay!.Finished);
        Assert.True(ReplayRecorder.instance.replay.Checks.Count >= later.Item5 / Replay.CheckEvery);
        run.Host.Input.ReleaseAll();
    }

    private static bool[]? HintRows(GameManager gm) =>
        gm.Controls_canvas.Transform.FindChild("Hints")!.Owner.GetComponent<Stuntway.gameplay.hud.FirstRunHints>()!.RowsLeft();

    /// <summary>
    /// What the run had that a fresh scene of its level does not: the hints the player had not
    /// used yet, and, in demo mode, the pilot at the wheel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handed_back_run_keeps_its_hints_as_they_were_and_its_demo_pilot(bool demo)
    {
        using var run = GameRun.Start(1, beforeLoad: () => DemoPilot.Active = demo);
        run.SkipCountdown();
        if (!demo) run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(3);
        run.Host.Input.ReleaseAll();
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        var hints = HintRows(run.Gm);
        Assert.NotNull(hints);
        // Driven by the keys, the drive row is used up and the others wait; the demo pressed none of them.
        Assert.Equal(!demo, !hints![0]);
        Assert.True(hints[1]);
        var paused = RunState(run);

        ButtonIn(run.Gm.PausedPanel, "ReplayButton").Click();
        run.Host.Step(2);
        run.Host.Input.Tap(Keys.Escape);
        Assert.True(run.Host.StepUntil(() => ReplayScreen.instance!.handedBack, 60));
        run.Host.Step();
        Assert.Equal(paused, RunState(run));
        Assert.Equal(hints, HintRows(run.Gm));
        var input = run.Car.GetComponent<Stuntway.Platform.Vehicles.DriveInput>()!;
        Assert.Equal(demo, input.Autopilot is not null);

        if (!demo) return;
        // Resumed, the pilot drives on along the line from where the car stands.
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        run.Host.StepSeconds(2);
        Assert.True(input.Autopilot!.Progress > 20f, $"the pilot drove {input.Autopilot.Progress} m after the hand-back");
    }

    [Fact]
    public void A_run_paused_just_before_its_retake_is_handed_back_with_the_retake_still_to_come()
    {
        using var run = GameRun.Start(1);
        run.SkipCountdown();
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(1.5);
        run.Host.Input.Hold(Keys.LeftArrow);
        Assert.True(run.Host.StepUntil(() => run.Gm.RetakePanelDisplay.ActiveSelf, 20), "the car never left the road");
        run.Host.Input.ReleaseAll();
        // The retake puts the car back seven seconds after its panel comes up: pause a moment short of it.
        run.Host.StepSeconds(6.8);
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.True(run.Gm.RetakePanelDisplay.ActiveSelf);
        var paused = RunState(run);
        var screen = (run.Gm.RetakePanelDisplay.ActiveSelf, run.Gm.Controls_canvas.ActiveSelf, run.Gm.CountDownChancePanel.ActiveSelf);
        ButtonIn(run.Gm.PausedPanel, "ReplayButton").Click();
        run.Host.Step(2);
        run.Host.Input.Tap(Keys.Escape); // straight back, driven there as fast as it goes
        Assert.True(run.Host.StepUntil(() => ReplayScreen.instance!.handedBack, 60));
        run.Host.Step();
        Assert.Equal(paused, RunState(run));
        // Nothing the game had timed for later came due on the way: the retake is still to come.
        Assert.Equal(screen, (run.Gm.RetakePanelDisplay.ActiveSelf, run.Gm.Controls_canvas.ActiveSelf, run.Gm.CountDownChancePanel.ActiveSelf));
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step();
        Assert.True(run.Host.StepUntil(() => !run.Gm.RetakePanelDisplay.ActiveSelf, 1));
        Assert.True(Vector3.Distance(paused.Item1, run.CarBody.Position) > 3f, "the retake did not put the car back");
        Assert.Equal(ReplayRecorder.instance!.replay!.RunSteps, run.Lm.runSteps);
        Assert.True(ReplayRecorder.instance.replay.Inputs.Skip(paused.Item5).Any(i => i.Reset), "the retake after the replay was not recorded");
    }

    private static (bool, bool, bool) Stars(GameManager gm) => (gm.star1.ActiveSelf, gm.star2.ActiveSelf, gm.star3.ActiveSelf);

    [Fact]
    public void Save_keeps_the_replay_in_the_replays_folder_once()
    {
        using var run = DriveAndEnd(finish: true);
        var driven = ReplayRecorder.instance!.replay!;
        ButtonIn(run.Gm.LevelCompletePanelDisplay, "ReplayButton").Click();
        run.Host.Step(2);
        var screen = ReplayScreen.instance!;
        ButtonIn(screen.bar!, "SaveButton").Click();
        run.Host.Input.Tap(Keys.S); // once is enough
        run.Host.Step();
        var kept = Assert.Single(Replays.List());
        Assert.Equal(screen.savedPath, kept.Path);
        var loaded = Replays.Load(kept.Path);
        Assert.Equal(ReplayLoadStatus.Loaded, loaded.Status);
        Assert.Equal(driven.Inputs, loaded.Replay!.Inputs);
        Assert.Equal([ReplayScreen.SavedToast], Toast.Shown);
    }
}
