using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.gameplay.ghosts;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.split;

namespace Stuntway.Tests.gameplay.split;

/// <summary>Two players on one screen: each car its own keys, checkpoints and lives; one countdown; the run's end and result.</summary>
public sealed class SplitRunTests
{
    private static float Control(SplitRacer racer, string control) => control switch
    {
        "gas" => racer.Drive!.Throttle,
        "brake" => racer.Drive!.Brake,
        "left" => -racer.Drive!.Steer,
        "right" => racer.Drive!.Steer,
        "nitro" => 100f - racer.nitro,
        _ => throw new ArgumentException(control),
    };

    /// <summary>
    /// A key (or a pad's button or stick) of one player moves only that player's car; the single
    /// player's nitro key, N, is nobody's here. Player 1 drives with WASD, left Shift and the
    /// first pad, player 2 with the arrows, right Ctrl and the second pad.
    /// </summary>
    [Theory]
    [InlineData(Keys.W, null, 0, "gas")]
    [InlineData(Keys.S, null, 0, "brake")]
    [InlineData(Keys.A, null, 0, "left")]
    [InlineData(Keys.D, null, 0, "right")]
    [InlineData(Keys.LeftShift, null, 0, "nitro")]
    [InlineData(Keys.UpArrow, null, 1, "gas")]
    [InlineData(Keys.DownArrow, null, 1, "brake")]
    [InlineData(Keys.LeftArrow, null, 1, "left")]
    [InlineData(Keys.RightArrow, null, 1, "right")]
    [InlineData(Keys.RightControl, null, 1, "nitro")]
    [InlineData(GamepadButtons.RightTrigger, null, 0, "gas")]
    [InlineData(GamepadButtons.RightTrigger + GamepadButtons.SecondPadOffset, null, 1, "gas")]
    [InlineData(GamepadButtons.A + GamepadButtons.SecondPadOffset, null, 1, "nitro")]
    [InlineData(0, GamepadButtons.StickAxis, 0, "right")]
    [InlineData(0, GamepadButtons.SecondStickAxis, 1, "right")]
    [InlineData(Keys.N, null, -1, "nitro")]
    public void A_players_control_moves_only_that_players_car(int key, string? axis, int player, string control)
    {
        using var drive = SplitDrive.Start();
        drive.StepToGo();
        if (axis is null) drive.Host.Input.Hold(key);
        else drive.Host.Input.SetAxis(axis, 1f);
        drive.Host.StepSeconds(0.5);
        for (var p = 0; p < 2; p++)
        {
            var value = Control(drive.Racer(p), control);
            if (p == player) Assert.True(value > 0.1f, $"player {p + 1}'s {control} is {value}");
            else Assert.True(value == 0f, $"player {p + 1}'s {control} moved to {value}");
        }
    }

    [Fact]
    public void The_countdown_is_shared_and_neither_car_moves_before_go()
    {
        using var drive = SplitDrive.Start();
        var start = drive.Host.Time;
        drive.Host.Input.Hold(Keys.W);
        drive.Host.Input.Hold(Keys.UpArrow);
        // The bodies take up the cars' places at the first physics step.
        drive.Host.Step(2);
        var at = new[] { drive.Body(0).Position, drive.Body(1).Position };
        var shown = new List<(string, double)>();
        var count = "";
        while (!drive.Run.timmer)
        {
            drive.Host.Step();
            if (drive.Run.countdown != count) shown.Add((count = drive.Run.countdown, Math.Round(drive.Host.Time - start, 4)));
        }
        Assert.Equal([("3", 0.5), ("2", 1.5), ("1", 2.5), ("GO!", 3.5)], shown);
        for (var p = 0; p < 2; p++)
        {
            var moved = Vector3.Distance(at[p] with { Y = 0 }, drive.Body(p).Position with { Y = 0 });
            Assert.True(moved < 0.05f, $"player {p + 1}'s car crept off {moved} m from {at[p]} to {drive.Body(p).Position}");
        }
        // Side by side on the start, player 1 on the left.
        var right = SceneObject.FindWithTag(Tags.StartPosition)!.Transform.Right;
        Assert.Equal(2 * SplitRacer.Lane, Vector3.Dot(drive.Body(1).Position - drive.Body(0).Position, right), 1);
        drive.Host.StepSeconds(1);
        Assert.True(drive.Body(0).Velocity.Length() > 1f && drive.Body(1).Velocity.Length() > 1f, "the cars did not go at GO");
    }

    [Fact]
    public void The_cars_collide_with_each_other()
    {
        using var drive = SplitDrive.Start();
        drive.StepToGo();
        var car1 = drive.Racer(0).Transform;
        // Player 2's car stands in player 1's way, at rest.
        drive.Place(1, drive.Body(0).Position + car1.Forward * 8f);
        drive.Host.StepSeconds(0.5);
        var parked = drive.Body(1).Position;
        drive.Host.Input.Hold(Keys.W);
        drive.Host.StepSeconds(3);
        Assert.True(Vector3.Dot(drive.Body(1).Position - parked, car1.Forward) > 1f, "player 1's car went through player 2's");
        Assert.True(Vector3.Dot(drive.Body(0).Position - drive.Body(1).Position, car1.Forward) < 0f, "player 1's car went through player 2's");
    }

    /// <summary>
    /// A finish beats no finish, fewer steps win, the same step count is a dead heat, and with
    /// nobody through there is no winner, whichever way they went out.
    /// </summary>
    [Theory]
    [InlineData(SplitEnd.Finished, 2000, SplitEnd.Finished, 2100, null, 0, "PLAYER 1 WINS!")]
    [InlineData(SplitEnd.Finished, 2100, SplitEnd.Finished, 2000, null, 1, "PLAYER 2 WINS!")]
    [InlineData(SplitEnd.Finished, 2000, SplitEnd.Finished, 2000, null, -1, "DEAD HEAT!")]
    [InlineData(SplitEnd.OutOfLives, 0, SplitEnd.Finished, 2900, null, 1, "PLAYER 2 WINS!")]
    [InlineData(SplitEnd.Finished, 2900, SplitEnd.OutOfTime, 0, null, 0, "PLAYER 1 WINS!")]
    [InlineData(SplitEnd.OutOfLives, 0, SplitEnd.OutOfTime, 0, null, -1, "NO WINNER")]
    [InlineData(SplitEnd.OutOfTime, 0, SplitEnd.OutOfTime, 0, null, -1, "NO WINNER")]
    // On an AI track the AI car is the third racer.
    [InlineData(SplitEnd.Finished, 2000, SplitEnd.Finished, 2100, 1900, 2, "BLAZE WINS!")]
    [InlineData(SplitEnd.Finished, 2000, SplitEnd.OutOfLives, 0, 2100, 0, "PLAYER 1 WINS!")]
    [InlineData(SplitEnd.OutOfTime, 0, SplitEnd.OutOfLives, 0, 2100, 2, "BLAZE WINS!")]
    [InlineData(SplitEnd.OutOfTime, 0, SplitEnd.Finished, 2100, 2100, -1, "DEAD HEAT!")]
    public void The_result_rules(SplitEnd end1, int steps1, SplitEnd end2, int steps2, int? rival, int winner, string title)
    {
        Assert.Equal(winner, SplitResult.Winner(end1, steps1, end2, steps2, rival));
        Assert.Equal(title, SplitResult.Title(end1, steps1, end2, steps2, rival, "Blaze"));
    }

    [Fact]
    public void Each_car_keeps_its_own_checkpoint_and_lives_and_the_run_ends_when_both_are_done()
    {
        using var drive = SplitDrive.Start(beforeLoad: () => GamePreferences.Coins = 50);
        var start = SceneObject.FindWithTag(Tags.StartPosition)!;
        drive.StepToGo();
        var point = drive.TakeCheckpoint(0);
        Assert.Null(drive.Racer(1).checkPoint);

        // Player 1's fall costs player 1 a life and puts that car back at its checkpoint, to the frame.
        drive.Fall(0);
        var fellAt = drive.Host.Time;
        Assert.Equal((1, 2), (drive.Racer(0).life, drive.Racer(1).life));
        // Each half's HUD tells its own player's run.
        drive.Host.Step();
        var halves = Runtime.AllComponents<SplitHudHalf>().OrderBy(h => h.racer!.player).ToList();
        Assert.Equal(("LIVES 1", "LIVES 2"), (halves[0].lives!.text, halves[1].lives!.text));
        Assert.Equal(("LIFE LOST", ""), (halves[0].message!.text, halves[1].message!.text));
        Assert.True(drive.Host.StepUntil(() => !drive.Racer(0).isOnce, 3));
        Assert.Equal(SplitRacer.FallDelay, drive.Host.Time - fellAt, 2);
        Assert.True(Vector3.Distance(drive.Racer(0).LaneOf(point), drive.Body(0).Position) < 2f, "player 1 was not put back at the checkpoint");

        // Player 2 has taken none: back to the start, in player 2's lane.
        drive.Fall(1);
        Assert.True(drive.Host.StepUntil(() => !drive.Racer(1).isOnce, 3));
        Assert.True(Vector3.Distance(drive.Racer(1).LaneOf(start), drive.Body(1).Position) < 2f, "player 2 was not put back at the start");
        Assert.Equal((1, 1), (drive.Racer(0).life, drive.Racer(1).life));

        // Player 1's last life: out, while player 2 races on.
        drive.Fall(0);
        drive.Host.StepSeconds(SplitRacer.FallDelay + 0.1);
        Assert.Equal(SplitEnd.OutOfLives, drive.Racer(0).end);
        Assert.False(drive.Run.isGameOver);

        drive.ThroughFinish(1);
        var ended = drive.Host.Time;
        var steps = drive.Racer(1).finishSteps;
        drive.Host.StepSeconds(0.5);
        // Player 2's clock stops at the finish; player 1's half says how that run ended.
        Assert.Equal(SplitResult.Clock(drive.Run.totaltime - steps * 0.02), halves[1].clock!.text);
        Assert.Equal(("OUT OF LIVES", "FINISHED " + SplitResult.Clock(steps * 0.02)), (halves[0].message!.text, halves[1].message!.text));
        Assert.True(drive.Run.isGameOver);
        Assert.False(drive.Run.resultPanel!.ActiveSelf);
        // The result comes up on the first frame at or after its delay.
        Assert.True(drive.Host.StepUntil(() => drive.Run.resultPanel.ActiveSelf, 3));
        Assert.InRange(drive.Host.Time - ended, SplitRun.ResultDelay - 1e-6, SplitRun.ResultDelay + 1 / 60.0 + 1e-6);
        drive.Host.Step();
        Assert.True(drive.Run.resultPanel.ActiveInHierarchy);
        var texts = drive.Run.resultPanel.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("PLAYER 2 WINS!", texts);
        Assert.Contains("WRECKED", texts);
        Assert.Contains(SplitResult.Clock(steps * 0.02), texts);
        Assert.Contains(SplitHud.NothingEarned, texts);

        // Nothing of the mode is paid, counted or kept.
        Assert.Equal(50, GamePreferences.Coins);
        Assert.Empty(drive.Analytics.Ids);
        Assert.Null(SceneObject.FindFirst<GhostRecorder>());
        Assert.Null(SceneObject.FindFirst<ReplayRecorder>());
    }

    [Fact]
    public void Both_through_the_faster_wins_and_a_rematch_drives_the_level_again()
    {
        using var drive = SplitDrive.Start();
        drive.StepToGo();
        drive.Host.StepSeconds(1);
        drive.ThroughFinish(1);
        Assert.False(drive.Run.isGameOver);
        drive.Host.StepSeconds(1);
        drive.ThroughFinish(0);
        Assert.True(drive.Racer(1).finishSteps < drive.Racer(0).finishSteps);
        Assert.Equal(1, drive.Run.Winner);
        drive.Host.StepSeconds(SplitRun.ResultDelay + 0.05);
        Assert.Equal("PLAYER 2 WINS!", drive.Run.Title);

        var old = drive.Run;
        // The result panel is both players': the second pad's A presses REMATCH, where the focus starts.
        drive.Host.Input.Tap(GamepadButtons.OnPad(GamepadButtons.A, 1));
        drive.Host.Step(2);
        Assert.NotSame(old, drive.Run);
        Assert.Equal((2, 2, SplitEnd.Racing, SplitEnd.Racing), (drive.Racer(0).life, drive.Racer(1).life, drive.Racer(0).end, drive.Racer(1).end));
    }

    [Fact]
    public void Out_of_time_ends_both_runs_with_no_winner()
    {
        using var drive = SplitDrive.Start();
        drive.StepToGo();
        drive.Run.time = 0.1f;
        drive.Host.StepSeconds(0.2);
        Assert.True(drive.Run.isGameOver);
        Assert.Equal((SplitEnd.OutOfTime, SplitEnd.OutOfTime), (drive.Racer(0).end, drive.Racer(1).end));
        Assert.Equal(-1, drive.Run.Winner);
        Assert.Equal("NO WINNER", drive.Run.Title);
        Assert.Equal("TIME'S UP", drive.Run.Line(0));
    }

    [Theory]
    [InlineData(-1, true)] // nobody drives with P: it pauses
    [InlineData(0, false)] // player 1 boosts with P
    [InlineData(1, false)] // player 2 boosts with P
    public void The_pause_key_pauses_unless_a_player_drives_with_it(int nitroOnP, bool pauses)
    {
        using var drive = SplitDrive.Start(beforeLoad: () =>
        {
            if (nitroOnP < 0) return;
            var keys = Stuntway.data.TwoPlayerSettings.KeysOf(nitroOnP);
            keys[4] = Keys.P;
            Stuntway.data.TwoPlayerSettings.SetKeys(nitroOnP, keys);
        });
        drive.StepToGo();
        if (nitroOnP >= 0) Assert.Equal(Keys.P, drive.Racer(nitroOnP).keys.Nitro);
        drive.Host.Input.Tap(Keys.P);
        drive.Host.Step();
        Assert.Equal(pauses, drive.Run.isPaused);
        if (pauses) return;
        // Escape, no one's driving key, still pauses.
        drive.Host.Input.Tap(Keys.Escape);
        drive.Host.Step();
        Assert.True(drive.Run.isPaused);
    }

    [Fact]
    public void Escape_pauses_both_cars_and_the_clock_and_again_goes_on()
    {
        using var drive = SplitDrive.Start();
        drive.StepToGo();
        drive.Host.Input.Hold(Keys.W);
        drive.Host.StepSeconds(1);
        drive.Host.Input.Tap(Keys.Escape);
        drive.Host.Step();
        Assert.True(drive.Run.isPaused);
        Assert.True(drive.Run.pausePanel!.ActiveInHierarchy);
        var steps = drive.Run.runSteps;
        var at = drive.Body(0).Position;
        drive.Host.StepSeconds(2);
        Assert.Equal(steps, drive.Run.runSteps);
        Assert.Equal(at, drive.Body(0).Position);

        drive.Host.Input.Tap(Keys.Escape);
        drive.Host.Step();
        Assert.False(drive.Run.isPaused);
        Assert.False(drive.Run.pausePanel.ActiveSelf);
        drive.Host.StepSeconds(0.5);
        Assert.True(drive.Run.runSteps > steps);
    }

    [Fact]
    public void On_an_ai_track_both_race_the_ai_car_which_waits_for_go_and_counts_in_the_result()
    {
        using var drive = SplitDrive.StartRace(1);
        var rival = drive.Run.rival!;
        var driver = rival.GetComponent<Stuntway.Platform.Vehicles.AIDriver>()!;
        drive.Host.Step(10);
        Assert.False(driver.Enabled);
        drive.StepToGo();
        drive.Host.Step();
        Assert.True(driver.Enabled);
        drive.Host.StepSeconds(2);
        Assert.True(rival.GetComponent<Stuntway.Platform.Physics.Rigidbody>()!.Velocity.Length() > 3f, "the AI car did not drive off");

        drive.ThroughFinish(0);
        // The AI car in at its own line after player 1, before player 2.
        var aiFinish = SceneObject.FindAllWithTag(Tags.FinishPoint).First(f => f.Name == "AI finish");
        var aiBody = rival.GetComponent<Stuntway.Platform.Physics.Rigidbody>()!;
        aiBody.Position = aiFinish.Transform.TransformPoint(aiFinish.GetComponent<Stuntway.Platform.Physics.BoxCollider>()!.Center);
        Assert.True(drive.Host.StepUntil(() => rival.FinishSteps is not null, 1), "the AI car's arrival was not seen");
        Assert.True(rival.FinishSteps > drive.Racer(0).finishSteps);
        // Player 2, still out there, is told; player 1's half keeps its finish.
        Assert.Equal(rival.rivalName.ToUpperInvariant() + " IS IN!", drive.Racer(1).MessageNow);
        Assert.StartsWith("FINISHED", drive.Racer(0).MessageNow);
        drive.Host.Step(5);
        Assert.False(driver.Enabled);
        Assert.False(drive.Run.isGameOver);
        drive.ThroughFinish(1);
        Assert.True(drive.Run.isGameOver);
        Assert.Equal(0, drive.Run.Winner);
        drive.Host.StepSeconds(SplitRun.ResultDelay + 0.05);
        var texts = drive.Run.resultPanel!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("PLAYER 1 WINS!", texts);
        Assert.Contains(drive.Run.RivalLine, texts);
        Assert.Contains(rival.rivalName.ToUpperInvariant(), texts);
    }

    [Fact]
    public void Driving_the_wrong_way_warns_that_player_alone_in_their_half()
    {
        using var drive = SplitDrive.Start();
        drive.StepToGo();
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform;
        // Player 1 turned round on the road ahead of the start, facing back.
        var body = drive.Body(0);
        body.Position = start.Position + start.Forward * 30f - start.Right * SplitRacer.Lane + Axes.Up * 0.5f;
        body.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI) * start.Rotation;
        body.Velocity = Vector3.Zero;
        drive.Host.StepSeconds(0.5);
        var halves = Runtime.AllComponents<SplitHudHalf>().OrderBy(h => h.racer!.player).ToList();
        Assert.False(drive.Racer(0).wrongWay);
        drive.Host.StepSeconds(SplitRacer.WrongWayPatience);
        Assert.True(drive.Racer(0).wrongWay);
        Assert.False(drive.Racer(1).wrongWay);
        Assert.Equal((true, false), (halves[0].wrongWay!.ActiveSelf, halves[1].wrongWay!.ActiveSelf));
    }
}
