using Stuntway.Platform.Host;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Tests.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Xunit.Abstractions;

namespace Stuntway.Tests.gameplay.obstacles;

public sealed class FallingGroundTests(ITestOutputHelper output)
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
        var car = PieceScene.Load(host, "Bridge", data, LevelLayout.Of(data));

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
        Assert.True(CarManager.HasFallen(tile));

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
        Assert.False(CarManager.HasFallen(tile));

        // Let fall again (a second attempt over the bridge), it starts from rest as the first
        // time, not at the speed it was falling when it was put back.
        Assert.True(CarManager.LetFall(tile));
        Assert.False(CarManager.LetFall(tile));
        host.Step();
        var tileBody = tile.GetComponent<Rigidbody>()!;
        Assert.InRange(tileBody.Velocity.Y, -1f, 0f);
    }
    // As on the early levels: a walled S out of a bend, a walled run-up, then a long crumbling bridge.
    private const string AfterBend = """
        { "name": "After a bend", "time": 30, "pieces": [
            { "type": "start" },
            { "type": "road", "length": 20, "barrier": true },
            { "type": "bend", "bank": 6, "radius": 55, "angle": -40, "barrier": true },
            { "type": "road", "length": 20, "barrier": true },
            { "type": "fallingGround", "length": 40 },
            { "type": "road", "length": 40 },
            { "type": "finish" },
            { "type": "road", "length": 20 } ] }
        """;

    /// <summary>The same track with plain road where the tiles are: what the car does with nothing falling.</summary>
    private static readonly string Solid = AfterBend.Replace("\"fallingGround\", \"length\": 40", "\"road\", \"length\": 40");

    [Theory]
    // where the car is put: metres into the bend (the right key held until the bend ends) or,
    // with a negative value, metres short of the tiles; its speed (m/s); metres right of the
    // middle; degrees its nose points left of the road (a car come out of a bend askew)
    [InlineData(10f, 25f, 0f, 0f)]
    [InlineData(10f, 30f, 0f, 0f)]
    [InlineData(-15f, 25f, 0f, 0f)]
    [InlineData(-15f, 30f, 2.5f, 0f)]
    [InlineData(-15f, 30f, -2f, 1f)]
    [InlineData(-15f, 20f, 1.5f, -1f)]
    public void A_car_driven_straight_over_falling_ground_keeps_its_heading(float from, float speed, float aside, float askew)
    {
        var (tiles, touched) = Drive(AfterBend, from, speed, aside, askew);
        var (road, _) = Drive(Solid, from, speed, aside, askew);
        Assert.True(touched > 0, "touched no tile");
        Assert.Equal(road.Count, tiles.Count);
        // Frame by frame, the car over falling ground points where the same car over road does.
        var worst = tiles.Zip(road, (t, r) => MathF.Abs(t.Yaw - r.Yaw)).Max();
        var tipped = tiles.Min(t => t.Up);
        output.WriteLine($"from {from} m at {speed} m/s, {aside} m aside, {askew} deg askew: {tiles.Count} frames, nose at most {worst:0.00} deg off the road run's, least up {tipped:0.00} (road {road.Min(r => r.Up):0.00})");
        Assert.True(worst < 1.5f, $"turned {worst:0.00} deg away from the road run's heading");
        // Nor does it tip the car further than the road does (a car put in the bend askew leans on the wall either way).
        Assert.True(tipped > road.Min(r => r.Up) - 0.05f, $"tipped to an up of {tipped:0.00}");
    }

    /// <summary>Drives the car onto the track and on, gas held; its heading and up every frame from 2 m short of the tiles to 10 m past them.</summary>
    private static (List<(float Yaw, float Up)> Frames, int Tiles) Drive(string track, float from, float speed, float aside, float askew)
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var data = LevelParser.Parse("AfterBend.json", track);
        var layout = LevelLayout.Of(data);
        var bend = layout.Pieces.First(p => p.Piece.Type == LevelPieceType.Bend);
        var tiles = layout.Pieces.First(p => p.Piece.Length == 40f);
        var car = PieceScene.Load(host, "AfterBend", data, layout, c => c.AddComponent<DriveProbe>());

        var body = car!.GetComponent<Rigidbody>()!;
        var inBend = from > 0;
        Quaternion turn;
        if (inBend)
        {
            // On the bend's centre line, facing along it: a right-hand bend turns about a centre on the right.
            var a = from / bend.Piece.Radius;
            var centre = bend.Position + bend.Right * bend.Piece.Radius;
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * bend.Rotation;
            body.Position = centre - Vector3.Transform(Vector3.UnitX, turn) * bend.Piece.Radius + Vector3.UnitY * 0.6f;
        }
        else
        {
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, askew * MathF.PI / 180f) * tiles.Rotation;
            body.Position = tiles.Position + tiles.Forward * from + tiles.Right * aside + Vector3.UnitY * 0.1f;
        }
        body.Rotation = turn;
        body.Velocity = Vector3.Transform(Axes.Forward, turn) * speed;
        body.AngularVelocity = Vector3.Zero;
        host.Input.Hold(ActionMap.Code(InputAction.Gas));
        var steering = inBend;
        if (steering) host.Input.Hold(ActionMap.Code(InputAction.SteerRight));

        float Along() => Vector3.Dot(body.Position - tiles.Position, tiles.Forward);
        var length = tiles.Piece.Length;
        var frames = new List<(float, float)>();
        // Frame counts, not places, so both runs are compared at the same moments.
        for (var i = 0; i < 60 * 6; i++)
        {
            host.Step();
            if (steering && Along() > -20f)
            {
                // Out of the bend: from here on the keys are straight, as a player's would be.
                host.Input.Release(ActionMap.Code(InputAction.SteerRight));
                steering = false;
            }
            if (Along() < -2f && frames.Count == 0) continue;
            var nose = Vector3.Transform(Axes.Forward, body.Rotation);
            frames.Add((MathF.Atan2(-Vector3.Dot(nose, tiles.Right), Vector3.Dot(nose, tiles.Forward)) * 180f / MathF.PI,
                Vector3.Transform(Vector3.UnitY, body.Rotation).Y));
            if (frames.Count >= (int)(60 * (length + 12f) / speed)) break;
        }
        return (frames, car.GetComponent<DriveProbe>()!.Tiles);
    }
}
