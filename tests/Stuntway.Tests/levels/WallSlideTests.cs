using Stuntway.cars;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.Platform.Host;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Xunit.Abstractions;

namespace Stuntway.Tests.levels;

/// <summary>A car that glances off a walled road, as one that runs wide on a bend does: it should scrape along, not stop, climb or fly.</summary>
public sealed class WallSlideTests(ITestOutputHelper output)
{
    private const string Walled = """
        { "name": "Walled", "time": 30, "pieces": [
            { "type": "start" },
            { "type": "road", "length": 160, "barrier": true },
            { "type": "finish" },
            { "type": "road", "length": 20 } ] }
        """;

    [Theory]
    // angle into the right-hand wall, degrees; speed, m/s; the key towards the wall held all along
    [InlineData(30f, 20f, false)]
    [InlineData(30f, 30f, false)]
    [InlineData(15f, 30f, false)]
    [InlineData(10f, 30f, true)]
    [InlineData(30f, 30f, true)]
    [InlineData(40f, 30f, false)]
    public void A_car_that_hits_the_wall_at_an_angle_slides_along_it(float angle, float speed, bool steerIn)
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var data = LevelParser.Parse("Walled.json", Walled);
        var layout = LevelLayout.Of(data);
        var road = layout.Pieces.First(p => p.Piece.Type == LevelPieceType.Road);
        var car = PieceScene.Load(host, "Walled", data, layout);

        // 2 m short of the right-hand wall, 30 m down the road, nosed into the wall.
        var body = car!.GetComponent<Rigidbody>()!;
        var half = road.Width * 0.5f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * MathF.PI / 180f);
        var heading = Vector3.Transform(road.Forward, turn);
        var start = road.Position + road.Forward * 30f + road.Right * (half - 2.5f) + Vector3.UnitY * 0.1f;
        body.Position = start;
        body.Rotation = turn * road.Rotation;
        body.Velocity = heading * speed;
        body.AngularVelocity = Vector3.Zero;
        host.Input.Hold(ActionMap.Code(InputAction.Gas));
        if (steerIn) host.Input.Hold(ActionMap.Code(InputAction.SteerRight));

        var highest = float.MinValue;
        var lowestUp = 1f;
        var widest = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            highest = MathF.Max(highest, body.Position.Y - road.Position.Y);
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, body.Rotation).Y);
            widest = MathF.Max(widest, Vector3.Dot(body.Position - road.Position, road.Right));
        }
        var along = Vector3.Dot(body.Velocity, road.Forward);
        var nose = Vector3.Transform(-Vector3.UnitZ, body.Rotation);
        var yaw = MathF.Atan2(Vector3.Dot(nose, road.Right), Vector3.Dot(nose, road.Forward)) * 180f / MathF.PI;
        output.WriteLine($"{angle}° at {speed} m/s{(steerIn ? ", steering in" : "")}: along {along:0.0} m/s, nose {yaw:0} deg off the road, highest {highest:0.00} m, least up {lowestUp:0.00}, widest {widest:0.00} m");

        // It kept going along the road, at most of the speed it had that way, nose roughly down the road...
        Assert.True(along > 0.75f * speed * MathF.Cos(angle * MathF.PI / 180f), $"slowed to {along:0.0} m/s along the road");
        Assert.InRange(yaw, -25f, 15f);
        // ... on its wheels, on the road, inside the wall.
        Assert.True(lowestUp > 0.85f, $"tipped to an up of {lowestUp:0.00}");
        Assert.True(highest < 0.6f, $"rose {highest:0.00} m above the road");
        Assert.True(widest < half, $"went {widest:0.00} m out, past the wall at {half} m");
    }

    private const string WalledBend = """
        { "name": "Walled bend", "time": 30, "pieces": [
            { "type": "start" },
            { "type": "road", "length": 30, "barrier": true },
            { "type": "bend", "bank": 6, "radius": 55, "angle": 90, "barrier": true },
            { "type": "road", "length": 120, "barrier": true },
            { "type": "finish" },
            { "type": "road", "length": 20 } ] }
        """;

    /// <summary>
    /// A first-time player holds the inside key through the bend and on past its end, into the
    /// inner wall of the straight after it: the car scrapes along that wall, on its wheels.
    /// </summary>
    [Fact]
    public void Holding_the_inside_key_past_the_bend_scrapes_the_inner_wall_without_climbing_it()
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var data = LevelParser.Parse("WalledBend.json", WalledBend);
        var layout = LevelLayout.Of(data);
        var first = layout.Pieces.First(p => p.Piece.Type == LevelPieceType.Road);
        var last = layout.Pieces.Last(p => p.Piece.Type == LevelPieceType.Road && p.Piece.Barrier);
        var car = PieceScene.Load(host, "WalledBend", data, layout);

        var body = car!.GetComponent<Rigidbody>()!;
        body.Position = first.Position + first.Forward * 5f + Vector3.UnitY * 0.1f;
        body.Rotation = first.Rotation;
        body.Velocity = first.Forward * 30f;
        body.AngularVelocity = Vector3.Zero;
        host.Input.Hold(ActionMap.Code(InputAction.Gas));
        host.Input.Hold(ActionMap.Code(InputAction.SteerLeft));

        var highest = float.MinValue;
        var lowestUp = 1f;
        var i = 0;
        for (; i < 60 * 10 && Vector3.Dot(body.Position - last.Position, last.Forward) < 100f; i++)
        {
            host.Step();
            highest = MathF.Max(highest, body.Position.Y - first.Position.Y);
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, body.Rotation).Y);
        }
        var aside = Vector3.Dot(body.Position - last.Position, last.Right);
        output.WriteLine($"{i} frames: {Vector3.Dot(body.Position - last.Position, last.Forward):0} m down the straight, {aside:0.0} m aside, highest {highest:0.00} m, least up {lowestUp:0.00}, {body.Velocity.Length():0.0} m/s");
        Assert.True(lowestUp > 0.85f, $"tipped to an up of {lowestUp:0.00}");
        Assert.True(highest < 0.8f, $"rose {highest:0.00} m");
        Assert.InRange(aside, -last.Width * 0.5f, last.Width * 0.5f);
        Assert.True(Vector3.Dot(body.Position - last.Position, last.Forward) >= 100f, "stopped short of the straight's end");
    }
    private const string WalledS = """
        { "name": "Walled S", "time": 30, "pieces": [
            { "type": "start" },
            { "type": "road", "length": 30, "barrier": true },
            { "type": "bend", "bank": 6, "radius": 55, "angle": -60, "barrier": true },
            { "type": "bend", "bank": 6, "radius": 55, "angle": 60, "barrier": true },
            { "type": "road", "length": 120, "barrier": true },
            { "type": "finish" },
            { "type": "road", "length": 20 } ] }
        """;

    /// <summary>
    /// A first-time player at full gas through a walled S with the keys straight or a late tap:
    /// the car meets the first bend's outer wall, which runs on as the second bend's inner one
    /// curving in at it; it scrapes through on its wheels and comes out on the straight.
    /// </summary>
    [Theory]
    // speed on entry (m/s); metres right of the middle; degrees the nose points right of the road
    // (into the first bend's inner wall); seconds into the run the left key is held, and for how long
    [InlineData(30f, 0f, 0f, 0f, 0f)]
    [InlineData(32f, 0f, 0f, 0f, 0f)]
    [InlineData(32f, -3f, 0f, 0f, 0f)]
    [InlineData(32f, 0f, 0f, 1.2f, 0.5f)]
    [InlineData(28f, 3f, 0f, 0f, 0f)]
    [InlineData(31f, 2f, 6f, 0f, 0f)]
    [InlineData(31f, 0f, 12f, 0f, 0f)]
    [InlineData(25f, 0f, 20f, 0f, 0f)]
    public void Full_gas_through_a_walled_S_with_the_keys_straight_stays_on_its_wheels(float speed, float aside, float askew, float tapAt, float tapFor)
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var data = LevelParser.Parse("WalledS.json", WalledS);
        var layout = LevelLayout.Of(data);
        var first = layout.Pieces.First(p => p.Piece.Type == LevelPieceType.Road);
        var last = layout.Pieces.Last(p => p.Piece.Type == LevelPieceType.Road && p.Piece.Barrier);
        var car = PieceScene.Load(host, "WalledS", data, layout);

        var body = car!.GetComponent<Rigidbody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -askew * MathF.PI / 180f);
        body.Position = first.Position + first.Forward * 20f + first.Right * aside + Vector3.UnitY * 0.1f;
        body.Rotation = turn * first.Rotation;
        body.Velocity = Vector3.Transform(first.Forward, turn) * speed;
        body.AngularVelocity = Vector3.Zero;
        host.Input.Hold(ActionMap.Code(InputAction.Gas));

        var highest = float.MinValue;
        var lowestUp = 1f;
        var i = 0;
        for (; i < 60 * 10 && Vector3.Dot(body.Position - last.Position, last.Forward) < 60f; i++)
        {
            var t = i / 60f;
            if (tapFor > 0 && t >= tapAt && t < tapAt + tapFor) host.Input.Hold(ActionMap.Code(InputAction.SteerLeft));
            else host.Input.Release(ActionMap.Code(InputAction.SteerLeft));
            host.Step();
            var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
            lowestUp = MathF.Min(lowestUp, up.Y);
            highest = MathF.Max(highest, body.Position.Y - first.Position.Y);
        }
        var aside2 = Vector3.Dot(body.Position - last.Position, last.Right);
        output.WriteLine($"{speed} m/s, {aside} m aside, {askew} deg askew, tap {tapAt}+{tapFor} s: {i} frames, {Vector3.Dot(body.Position - last.Position, last.Forward):0} m down the straight, {aside2:0.0} m aside, highest {highest:0.00} m, least up {lowestUp:0.00}, {body.Velocity.Length():0.0} m/s");
        Assert.True(lowestUp > 0.9f, $"tipped to an up of {lowestUp:0.00}");
        Assert.True(highest < 0.8f, $"rose {highest:0.00} m");
        Assert.InRange(aside2, -last.Width * 0.5f, last.Width * 0.5f);
        Assert.True(Vector3.Dot(body.Position - last.Position, last.Forward) >= 60f, "stopped short on the straight");
    }
    private const string WallBegins = """
        { "name": "Wall begins", "time": 30, "pieces": [
            { "type": "start" },
            { "type": "road", "length": 60 },
            { "type": "road", "length": 100, "barrier": true },
            { "type": "finish" },
            { "type": "road", "length": 20 } ] }
        """;

    /// <summary>
    /// A car near the edge of an open road, as one come off a landing askew, runs on where walls
    /// begin: the wall's first metres lead it in instead of meeting its nose end on.
    /// </summary>
    [Theory]
    // metres right of the middle 20 m before the wall begins; degrees the nose points towards that edge; speed (m/s)
    [InlineData(3.6f, 0f, 31f)]
    [InlineData(4.2f, 0f, 31f)]
    [InlineData(3.0f, 3f, 31f)]
    [InlineData(2.0f, 6f, 25f)]
    [InlineData(-4.0f, -2f, 31f)]
    public void A_car_near_the_edge_where_walls_begin_is_led_in_not_stopped(float aside, float askew, float speed)
    {
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var data = LevelParser.Parse("WallBegins.json", WallBegins);
        var layout = LevelLayout.Of(data);
        var walled = layout.Pieces.First(p => p.Piece.Type == LevelPieceType.Road && p.Piece.Barrier);
        var car = PieceScene.Load(host, "WallBegins", data, layout);

        var body = car!.GetComponent<Rigidbody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -askew * MathF.PI / 180f);
        body.Position = walled.Position - walled.Forward * 20f + walled.Right * aside + Vector3.UnitY * 0.1f;
        body.Rotation = turn * walled.Rotation;
        body.Velocity = Vector3.Transform(walled.Forward, turn) * speed;
        body.AngularVelocity = Vector3.Zero;
        host.Input.Hold(ActionMap.Code(InputAction.Gas));

        float Along() => Vector3.Dot(body.Position - walled.Position, walled.Forward);
        var lowestUp = 1f;
        var slowest = float.MaxValue;
        for (var i = 0; i < 60 * 5 && Along() < 40f; i++)
        {
            host.Step();
            lowestUp = MathF.Min(lowestUp, Vector3.Transform(Vector3.UnitY, body.Rotation).Y);
            if (Along() > -5f) slowest = MathF.Min(slowest, Vector3.Dot(body.Velocity, walled.Forward));
        }
        var side = Vector3.Dot(body.Position - walled.Position, walled.Right);
        output.WriteLine($"{aside} m aside, {askew} deg, {speed} m/s: {Along():0} m in, {side:0.0} m aside, slowest {slowest:0.0} m/s along, least up {lowestUp:0.00}");
        Assert.True(Along() >= 40f, $"stopped {Along():0.0} m into the walled road");
        Assert.True(slowest > 0.75f * speed * MathF.Cos(askew * MathF.PI / 180f), $"slowed to {slowest:0.0} m/s where the wall begins");
        Assert.True(lowestUp > 0.85f, $"tipped to an up of {lowestUp:0.00}");
        Assert.InRange(side, -walled.Width * 0.5f, walled.Width * 0.5f);
    }
}
