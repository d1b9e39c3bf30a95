using Xunit.Abstractions;
using Stuntway.Tests.levels;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.airace;

/// <summary>
/// Each race track's player lane driven by the autopilot on its own. How the AI car drives the
/// other lane is measured in the real race (AIRaceCommandTests).
/// </summary>
public sealed class RaceTrackDriveTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks() => ShippedContent.Tracks();

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_autopilot_finishes_the_players_lane_landing_every_jump(int track)
    {
        var builder = LevelTemplates.AIBuilder(track);
        var result = LevelDrive.Run(builder.Data, 100 + track);
        output.WriteLine(result.ToString());
        Assert.True(result.Finished, result.ToString());
        var gaps = builder.Layout.Pieces.Count(p => p.Piece.Type == LevelPieceType.Gap);
        Assert.Equal(gaps, result.Jumps.Count);
        Assert.All(result.Jumps, j =>
        {
            var (piece, along) = LevelDrive.WhereDown(builder.Layout, j.Landed);
            Assert.Equal(LevelPieceType.Landing, piece.Piece.Type);
            Assert.InRange(along, 0.08f, 0.85f);
        });
        // The track's time is about three times the autopilot's, as a stunt level's is.
        Assert.InRange(result.ShareLeft, 0.6f, 0.78f);
    }
}
