using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

public class WallSparksTests
{
    [Fact]
    public void Sparks_stream_only_while_the_car_grinds_along_a_wall()
    {
        using var run = GameRun.Start(level: 1);
        run.SkipCountdown();
        var tyres = run.Car.GetComponent<TyreMarks>()!;
        var sparks = Runtime.Roots().Single(r => r.Name == "SkidMarks").Transform.Children
            .Single(c => c.Owner.Name == "ScrapeSparks").Owner.GetComponent<ParticleEffect>()!;

        // Flat out down the open start straight, past the hurdles at the roadside: nothing to grind on.
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(1.5f);
        Assert.True(run.CarBody.Velocity.Length() > TyreMarks.MarkSpeed);
        Assert.Equal((0, 0), (tyres.Scrapes, sparks.ParticleCount));

        // Put down at speed on the walled straight, a hand's width off the right wall, steering into it.
        var road = LevelTemplates.Layout(1).Pieces.First(p => p.Piece is { Type: LevelPieceType.Road, Barrier: true, Length: 40 });
        var (here, ahead) = (road.Centre[road.Centre.Count / 2], road.Centre[road.Centre.Count / 2 + 1]);
        var along = Vector3.Normalize(ahead.Position - here.Position);
        run.CarBody.Position = here.Position + here.Right * (road.Width / 2 - 1.2f) + here.Up * 0.6f;
        run.CarBody.Rotation = Axes.LookRotation(along, here.Up);
        run.CarBody.Velocity = along * 15;
        run.CarBody.AngularVelocity = Vector3.Zero;
        run.Host.Input.Hold(Keys.RightArrow);
        var scraped = 0;
        for (var i = 0; i < 60; i++)
        {
            run.Host.Step();
            if (!tyres.Scraping) continue;
            scraped++;
            // The sparks fly where the side meets the wall: beside the car, not under or ahead of it.
            var side = Vector3.Dot(sparks.Transform.Position - run.CarBody.Position, here.Right);
            Assert.InRange(side, 0.8f, 1.6f);
        }
        Assert.True(scraped > 10, $"the car ground along the wall for only {scraped} frames");
        Assert.True(sparks.ParticleCount > 0, "no sparks in the air while grinding");

        // Pulled back into the middle of the road: the stream stops and its last sparks die out.
        run.Host.Input.Release(Keys.RightArrow);
        run.CarBody.Position = here.Position + here.Up * 0.6f;
        run.CarBody.Rotation = Axes.LookRotation(along, here.Up);
        run.CarBody.AngularVelocity = Vector3.Zero;
        run.Host.Step(2);
        Assert.False(tyres.Scraping);
        var scrapes = tyres.Scrapes;
        run.Host.StepSeconds(0.5f);
        Assert.Equal((scrapes, 0), (tyres.Scrapes, sparks.ParticleCount));
    }
}
