using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Tests.levels;

/// <summary>Boards before the bends that want a lift of the gas: what they show, where they stand, and that every such bend has one.</summary>
public sealed class SignTests
{
    private const string TwoBends = """
        { "name": "Two bends", "time": 60, "pieces": [
            { "type": "start" },
            { "type": "road", "length": 50, "speed": 24 },
            { "type": "sign", "offset": [0, 0, -25] },
            { "type": "road", "length": 5 },
            { "type": "bend", "radius": 35, "angle": 90, "speed": 17 },
            { "type": "road", "length": 40, "speed": 22, "barrier": true },
            { "type": "sign", "offset": [0, 0, -20] },
            { "type": "bend", "radius": 30, "angle": -90, "speed": 15.5, "barrier": true },
            { "type": "road", "length": 40 },
            { "type": "finish" },
            { "type": "road", "length": 30 } ] }
        """;

    [Fact]
    public void A_sign_shows_the_way_and_the_speed_of_the_next_bend_from_beside_the_road()
    {
        var data = LevelParser.Parse("TwoBends.json", TwoBends);
        var layout = LevelLayout.Of(data);
        var signs = layout.Pieces.Where(p => p.Piece.Type == LevelPieceType.Sign).ToList();
        // Each reads the bend after it, not the speed in force where it stands; km/h rounded down to tens.
        Assert.Equal([(true, 60), (false, 50)], signs.Select(s => LevelBuilder.SignFor(layout, s.Piece)));

        using var host = new HeadlessHost(60);
        PhysicsStage.Install();
        var builder = new LevelBuilder(data, layout);
        host.SetScenes(new SceneDefinition("TwoBends", () => builder.Build("TwoBends")));
        host.LoadScene("TwoBends");
        host.Step();
        var root = SceneObject.Find("TwoBends")!;
        var built = root.Transform.Children.Select(t => t.Owner).Where(o => o.Name.Contains(" sign ")).ToList();
        Assert.Equal(2, built.Count);
        foreach (var (sign, placed) in built.Zip(signs))
        {
            // Facing the oncoming car, a board on each side clear of the road and its walls, and nothing to hit.
            Assert.True(MathF.Abs(Quaternion.Dot(placed.Rotation, sign.Transform.Rotation)) > 0.9999f, $"turned {sign.Transform.Rotation}");
            var boards = sign.Transform.Children.Select(c => c.Owner).ToList();
            Assert.Equal(2, boards.Count);
            foreach (var b in boards)
            {
                var aside = MathF.Abs(Vector3.Dot(b.Transform.Position - placed.Position, placed.Right));
                Assert.True(aside > placed.Width * 0.5f + LevelSchema.BarrierThickness + 1f, $"board {aside:0.0} m from the middle");
                Assert.NotNull(b.GetComponent<MeshRenderer>());
            }
            Assert.Empty(sign.GetComponentsInChildren<Collider>(includeHidden: true));
        }
    }

    public static TheoryData<int> Levels() => ShippedContent.Levels();

    /// <summary>A bend is taken at full gas with a key held only if it is wide (55 m) and walled; any other wants a lift, and a board says so.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bend_that_wants_a_lift_of_the_gas_has_a_sign_before_it(int level)
    {
        var layout = LevelTemplates.Layout(level);
        var pieces = layout.Pieces;
        foreach (var bend in pieces.Where(p => p.Piece.Type == LevelPieceType.Bend))
        {
            var flatOut = bend.Piece.Radius >= 55f && bend.Piece.Barrier;
            // The sign for this bend: the last one before it with no other bend between.
            var sign = pieces.Where(p => p.Piece.Type == LevelPieceType.Sign && p.Piece.Index < bend.Piece.Index
                && !pieces.Any(q => q.Piece.Type == LevelPieceType.Bend && q.Piece.Index > p.Piece.Index && q.Piece.Index < bend.Piece.Index)).LastOrDefault();
            if (flatOut)
            {
                Assert.True(sign is null, $"level {level}: {sign?.Piece} stands before {bend.Piece}, which is taken flat out");
                continue;
            }
            Assert.True(sign is not null, $"level {level}: {bend.Piece} (radius {bend.Piece.Radius} m{(bend.Piece.Barrier ? ", walled" : "")}) wants a lift and has no sign");
            // Far enough ahead to lift in time, near enough to be read for this bend.
            var ahead = Vector3.Dot(bend.Position - sign!.Position, bend.Forward);
            Assert.InRange(ahead, 10f, 60f);
            Assert.True(level > 6, $"level {level}: {bend.Piece} wants a lift, and the first six levels ask for none");
        }
    }
}
