using Stuntway.content.levels;
using Xunit.Abstractions;

namespace Stuntway.Tests.content;

public sealed class LevelDriveTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= LevelTemplates.Count; n++) data.Add(n);
        return data;
    }

    /// <summary>Every level in the starter car and in the fastest one.</summary>
    public static TheoryData<int, int> LevelsAndCars()
    {
        var data = new TheoryData<int, int>();
        for (var n = 1; n <= LevelTemplates.Count; n++)
            foreach (var car in new[] { 0, Stuntway.content.CarTable.Count - 1 })
                data.Add(n, car);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndCars))]
    public void The_autopilot_finishes_the_level_landing_every_jump(int level, int car)
    {
        var result = LevelDrive.Run(level, car);
        output.WriteLine(result.ToString());
        var layout = LevelTemplates.Layout(level);
        var downs = result.Jumps.Select(j => (j.LipSpeed, Down: LevelDrive.WhereDown(layout, j.Landed))).ToList();
        foreach (var (lip, (piece, along)) in downs) output.WriteLine($"  jump from {lip:0.0} m/s down on {piece.Piece} {along * 100:0}% along");
        Assert.True(result.Finished, result.ToString());
        // Every jump comes down on its landing, clear of both ends, so a little more or less speed still lands.
        Assert.Equal(layout.Pieces.Count(p => p.Piece.Type == LevelPieceType.Gap), downs.Count);
        Assert.All(downs, d =>
        {
            Assert.Equal(LevelPieceType.Landing, d.Down.Piece.Piece.Type);
            Assert.InRange(d.Down.Along, 0.08f, 0.85f);
        });
        // The autopilot drives like a good player: three stars (more than 60 % left), and not so easily
        // that a decent player, half as slow again, would miss two.
        Assert.InRange(result.ShareLeft, 0.6f, 0.78f);
        if (layout.Pieces.Any(p => p.Piece.Type == LevelPieceType.FallingGround)) Assert.True(result.TilesDropped > 0);
    }
}
