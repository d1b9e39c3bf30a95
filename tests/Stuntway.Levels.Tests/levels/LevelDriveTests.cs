using Xunit.Abstractions;
using Stuntway.cars;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.levels;

public sealed class LevelDriveTests(ITestOutputHelper output)
{
    /// <summary>Every level in the starter car and in the fastest one.</summary>
    public static TheoryData<int, int> LevelsAndCars()
    {
        var data = new TheoryData<int, int>();
        for (var n = 1; n <= LevelTemplates.Count; n++)
            foreach (var car in new[] { 0, CarTable.Count - 1 })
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

    /// <summary>Every checkpoint of every level.</summary>
    public static TheoryData<int, int> Checkpoints()
    {
        var data = new TheoryData<int, int>();
        for (var n = 1; n <= LevelTemplates.Count; n++)
        {
            var count = LevelTemplates.Layout(n).Pieces.Count(p => p.Piece.Type == LevelPieceType.Checkpoint);
            for (var k = 0; k < count; k++) data.Add(n, k);
        }
        return data;
    }

    /// <summary>
    /// A retake puts the car at rest on the last checkpoint: from there the run-up must still be
    /// long enough for the next loop or jump, or the level cannot be finished after a mishap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void From_a_standstill_at_any_checkpoint_the_level_can_still_be_finished(int level, int checkpoint)
    {
        var layout = LevelTemplates.Layout(level);
        var from = layout.Pieces.Where(p => p.Piece.Type == LevelPieceType.Checkpoint).ElementAt(checkpoint);
        var result = LevelDrive.Run(level, 0, from: from);
        output.WriteLine($"from checkpoint {checkpoint} ({from.Piece}): {result}");
        Assert.True(result.Finished, result.ToString());
    }

    /// <summary>A short level with one sharp bend, driven into far too fast: the walls of a barrier bend keep the car on the road.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_walled_bend_keeps_a_car_that_runs_wide_on_the_road(bool barrier, bool finishes)
    {
        var json = $$"""
            { "name": "Walls", "time": 60, "pieces": [
              { "type": "start", "speed": 24 },
              { "type": "road", "length": 60, "speed": 24 },
              { "type": "bend", "radius": 20, "angle": 90, "speed": 24, "barrier": {{(barrier ? "true" : "false")}} },
              { "type": "road", "length": 40, "speed": 12 },
              { "type": "finish" },
              { "type": "road", "length": 30, "speed": 5 } ] }
            """;
        var result = LevelDrive.Run(LevelParser.Parse("Walls.json", json), 99);
        output.WriteLine(result.ToString());
        Assert.Equal(finishes, result.Finished);
    }
}
