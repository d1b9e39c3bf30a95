/*
 * Checks that a car resting on its wheels but facing the wrong way is treated as lost, while one
 * facing the right way is left to its player. The rule is tested first on bare numbers through
 * RecoveryWatch.Classify, then in a running level, where the warning panel has to appear before
 * CarRecovery puts the car back.
 */
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

/// <summary>A car that has come to rest somewhere it cannot drive on from, with no key held.</summary>
public sealed class LostCarRecoveryTests
{
    /// <summary>
    /// The first two rows differ in the warning alone, and that turns None into Stuck. The third
    /// keeps the warning but adds speed and gas, which makes it None again.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 0f, true, CarTrouble.Stuck, "at rest on its wheels under the wrong-way warning: lost, not waiting")]
    [InlineData(1f, 0f, true, 0f, false, CarTrouble.None, "at rest on its wheels the right way round: the player is waiting")]
    [InlineData(1f, 12f, true, 1f, true, CarTrouble.None, "driving back the wrong way: the player is turning round")]
    public void The_wrong_way_warning_tells_a_lost_car_from_a_waiting_one(float up, float speed, bool grounded, float throttle, bool wrongWay,
        CarTrouble trouble, string because)
    {
        Assert.True(RecoveryWatch.Classify(up, speed, grounded, throttle, wrongWay) == trouble, because);
    }

    [Fact]
    public void A_car_resting_upright_on_top_of_a_loop_facing_back_is_put_back_without_the_gas()
    {
        const int level = 2;
        using var run = GameRun.Start(level);
        run.SkipCountdown();
        var loop = LevelTemplates.Layout(level).Pieces.First(p => p.Piece.Type is LevelPieceType.Loop or LevelPieceType.DoubleLoop);
        // The highest point of the loop's centre line stands for its roof; the level must contain
        // a loop, or First throws.
        var top = loop.Centre.MaxBy(c => c.Position.Y)!.Position;
        var start = SceneObject.FindWithTag(Tags.StartPosition)!.Transform;
        var recovery = run.Car.GetComponent<CarRecovery>()!;
        // Set down on the roof of the loop, on its wheels, nose back towards the start.
        run.CarBody.Position = top + new Vector3(0, 1.5f, 0);
        run.CarBody.Rotation = Axes.LookRotation(-start.Forward, Axes.Up);
        run.CarBody.Velocity = Vector3.Zero;
        run.CarBody.AngularVelocity = Vector3.Zero;

        Assert.True(run.Host.StepUntil(() => run.Gm.wrongWayPanel.ActiveSelf, 4), "no wrong-way warning on the loop's roof");
        Assert.True(run.Car.IsOnItsWheels());
        Assert.True(run.Car.Transform.Position.Y > top.Y, "the car slid off the loop's roof");
        var warned = run.Host.Time;
        Assert.True(run.Host.StepUntil(() => recovery.Recoveries > 0, 4), "the lost car was never put back");
        // The wait may have begun before the warning was seen, so anything from zero up to the
        // full patience passes, plus 0.1 s for whole frames.
        Assert.InRange(run.Host.Time - warned, 0, RecoveryWatch.Patience + 0.1);
        Assert.Equal(2, run.Gm.life);
        // Checked in the frame in which the recovery is seen, before the car has dropped far from
        // 1.6 m, so 5 cm is enough.
        Assert.True(Vector3.Distance(start.Position + new Vector3(0, 1.6f, 0), run.Car.Transform.Position) < 0.05f);
    }
}
