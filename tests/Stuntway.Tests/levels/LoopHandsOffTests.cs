using Stuntway.cars;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.Platform.Host;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Xunit.Abstractions;

namespace Stuntway.Tests.levels;

/// <summary>
/// A player in a loop or a screw holds the gas and leaves the arrows alone: the road itself must
/// carry the car round and set it down on the road beyond, straight and upright.
/// </summary>
public sealed class LoopHandsOffTests(ITestOutputHelper output)
{
    public static TheoryData<string, int, string, int> Pieces => new()
    {
        // stunt level or race track, its number, piece, which one of that kind on the player's lane
        { "level", 5, "DoubleLoop", 0 },
        { "level", 9, "Corkscrew", 0 },
        { "level", 9, "Corkscrew", 1 },
        { "track", 3, "Corkscrew", 0 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Flat_out_with_the_keys_straight_the_car_comes_through(string where, int level, string kind, int which)
    {
        var type = Enum.Parse<LevelPieceType>(kind);
        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var track = where == "track" ? LevelTemplates.AIBuilder(level) : null;
        var data = track?.Data ?? LevelTemplates.Data(level);
        var layout = track?.Layout ?? LevelTemplates.Layout(level);
        var pieces = layout.Pieces.ToList();
        var at = pieces.FindAll(p => p.Piece.Type == type)[which];
        var index = pieces.IndexOf(at);
        var before = pieces[index - 1];
        var after = pieces.Skip(index + 1).First(p => p.Centre.Count > 1);
        var car = PieceScene.Load(host, "Piece", data, layout);

        // Lined up on the road before it, at the speed the piece is driven at, gas down, hands off.
        var body = car!.GetComponent<Rigidbody>()!;
        var entry = before.Centre[^1];
        var forward = Vector3.Normalize(entry.Position - before.Centre[^2].Position);
        body.Position = entry.Position - forward * 10f + Vector3.UnitY * 0.1f;
        body.Rotation = before.Rotation;
        body.Velocity = forward * at.Speed;
        body.AngularVelocity = Vector3.Zero;
        host.Input.Hold(ActionMap.Code(InputAction.Gas));

        var exit = after.Centre[0];
        var exitForward = Vector3.Normalize(after.Centre[1].Position - exit.Position);
        var passed = false;
        for (var i = 0; i < 60 * 12 && !passed; i++)
        {
            host.Step();
            passed = Vector3.Dot(body.Position - exit.Position, exitForward) > 10f;
        }
        var off = body.Position - exit.Position;
        var aside = Vector3.Dot(off, exit.Right);
        var above = Vector3.Dot(off, exit.Up);
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        var nose = Vector3.Transform(-Vector3.UnitZ, body.Rotation);
        var yaw = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(nose with { Y = 0 }), Vector3.Normalize(exitForward with { Y = 0 })), -1f, 1f)) * 180f / MathF.PI;
        output.WriteLine($"{where} {level} {kind} {which}: {(passed ? "through" : "not through")}, {aside:0.0} m aside, {above:0.0} m up, up {up.Y:0.00}, nose {yaw:0} deg off, {body.Velocity.Length():0.0} m/s");

        Assert.True(passed, $"never got 10 m past the {kind}: car at {body.Position}");
        // Between the walls: no nearer the edge than the car's own half-width.
        Assert.InRange(MathF.Abs(aside), 0f, after.Width * 0.5f - 0.9f);
        Assert.InRange(above, -0.5f, 1.5f);
        Assert.True(up.Y > 0.9f, $"came out tilted, up {up.Y:0.00}");
        Assert.InRange(yaw, 0f, 15f);
    }
}
