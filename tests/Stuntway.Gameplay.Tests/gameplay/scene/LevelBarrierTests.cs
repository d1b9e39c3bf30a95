using Stuntway.Platform.Input;
using Xunit.Abstractions;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay.scene;

/// <summary>The walls a bend gets with "barrier", met the way a player meets them: too fast and not steering.</summary>
public sealed class LevelBarrierTests(ITestOutputHelper output)
{
    [Theory]
    // speed into the bend, m/s: about the most level 1's run-up gives, and well short of it
    [InlineData(33f)]
    [InlineData(25f)]
    public void A_car_driven_straight_into_the_first_bends_wall_stays_on_the_track(float speed)
    {
        var bend = LevelLayout.Of(LevelTemplates.Data(1)).Pieces.First(p => p.Piece.Type == LevelPieceType.Bend);
        Assert.True(bend.Piece.Barrier);
        using var run = GameRun.Start(1);
        run.SkipCountdown();
        var body = run.CarBody;
        // Lined up with the road 20 m short of the bend, full gas and the wheels straight: the
        // road curves away and the wall comes to meet the car at about 25 degrees.
        body.Position = bend.Position - bend.Forward * 20f + Axes.Up * 0.6f;
        body.Rotation = bend.Rotation;
        body.Velocity = bend.Forward * speed;
        body.AngularVelocity = Vector3.Zero;
        run.Host.Input.Hold(Keys.UpArrow);
        var lives = run.Gm.life;
        var lowest = float.MaxValue;
        var widest = 0f;
        // The arc's centre: the bend turns about a point its radius to the side it turns to.
        var centre = bend.Position - bend.Right * (bend.Piece.Radius * MathF.Sign(bend.Piece.Angle));
        run.Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, body.Position.Y - bend.Position.Y);
            var flat = body.Position - centre;
            widest = MathF.Max(widest, new Vector2(flat.X, flat.Z).Length() - bend.Piece.Radius);
            return run.Gm.life != lives;
        }, 3);
        output.WriteLine($"{speed} m/s: lowest {lowest:0.00} m, widest {widest:0.00} m out from the centre line, lives {run.Gm.life}");
        Assert.Equal(lives, run.Gm.life);
        Assert.True(lowest > -0.5f, $"the car fell {lowest:0.00} m below the road");
        // It met the wall (and did not go through or over it).
        Assert.InRange(widest, bend.Width * 0.5f - 1.5f, bend.Width * 0.5f + LevelSchema.BarrierThickness);
    }
}
