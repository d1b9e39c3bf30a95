using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Tests.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay.obstacles;

public sealed class FallingGroundTests
{
    private const string Bridge = """
        { "name": "Bridge", "time": 30, "pieces": [
            { "type": "start" },
            { "type": "fallingGround", "length": 8, "tileLength": 4 },
            { "type": "road", "length": 30 },
            { "type": "finish" } ] }
        """;

    [Fact]
    public void A_touched_tile_carries_the_car_falls_with_it_and_is_back_as_it_was_after_a_reset()
    {
        using var host = new HeadlessHost(50);
        PhysicsStage.Install();
        var data = LevelParser.Parse("Bridge.json", Bridge);
        var builder = new LevelBuilder(data, LevelLayout.Of(data));
        SceneObject? car = null;
        host.SetScenes(new SceneDefinition("Bridge", () =>
        {
            builder.Build("Bridge");
            car = SceneObject.Instantiate(CarTemplates.All[0]);
        }));
        host.LoadScene("Bridge");
        host.Step();

        var tiles = SceneObject.FindAllWithTag(Tags.FallingGround);
        Assert.Equal(2, tiles.Count);
        var tile = tiles[0];
        var trigger = tile.GetComponent<MeshCollider>()!;
        var sensor = trigger.Mesh;
        var rest = tile.Transform.Position;
        Assert.True(trigger.IsTrigger);

        // Park the car in the middle of the first tile: its own monitor drops the tile, no game around it.
        var body = car!.GetComponent<Rigidbody>()!;
        body.Position = rest + new Vector3(0, 0.1f, -2f);
        body.Velocity = Vector3.Zero;
        host.Step();
        Assert.False(trigger.IsTrigger);
        Assert.NotSame(sensor, trigger.Mesh); // shrunk to the slab before the next step

        var heights = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            host.Step();
            heights.Add(body.Position.Y);
        }
        // Solid and still in place for 0.2 s: the car stands on it, neither thrown nor sunk.
        Assert.All(heights, y => Assert.InRange(y, rest.Y - 0.15f, rest.Y + 0.25f));
        host.Step(2);
        Assert.NotNull(tile.GetComponent<Rigidbody>());

        host.StepSeconds(1);
        Assert.True(tile.Transform.Position.Y < rest.Y - 2f);
        Assert.True(body.Position.Y < rest.Y - 2f);
        Assert.Same(sensor, tiles[1].GetComponent<MeshCollider>()!.Mesh); // the untouched one is untouched

        // As in a run: the reset comes from a delayed call, inside a frame.
        var monitor = car.GetComponent<CarManager>()!;
        monitor.Schedule(monitor.ResetPostionFallingGround, 0f);
        host.Step(3);
        Assert.Equal(rest, tile.Transform.Position);
        Assert.True(trigger.IsTrigger);
        Assert.Same(sensor, trigger.Mesh);
        Assert.Null(tile.GetComponent<Rigidbody>());
    }
}
