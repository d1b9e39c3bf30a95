/*
 * Runs whole drives in simulation to show that each race track can be finished, and that its AI
 * car is a fair match. LevelDrive takes the player's lane and RaceDrive the AI lane, in separate
 * runs, so the cars never meet. The second test compares their times.
 */
using Stuntway.content.levels;
using Xunit.Abstractions;

namespace Stuntway.Tests.content;

/// <summary>Each race track driven: the player's lane by the autopilot, the AI lane by the AI car, each alone.</summary>
public sealed class RaceTrackDriveTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks() => RaceTrackFileTests.Tracks();

    /// <summary>Every track with every AI car the race may draw.</summary>
    public static TheoryData<int, int> TracksAndCars()
    {
        // One row per pairing, so three tracks and three cars give nine separately reported
        // drives.
        var data = new TheoryData<int, int>();
        for (var track = 1; track <= Stuntway.content.AILevelCatalog.TrackCount; track++)
            for (var car = 0; car < RaceDrive.Cars.Length; car++)
                data.Add(track, car);
        return data;
    }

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

    [Theory]
    [MemberData(nameof(TracksAndCars))]
    public void The_AI_car_finishes_on_its_own_within_a_quarter_of_the_autopilots_time(int track, int car)
    {
        var data = LevelTemplates.AIBuilder(track).Data;
        var player = LevelDrive.Run(data, 100 + track);
        // Setting the variable to any text sends the car's progress lines to the test output;
        // unset, the null makes Run skip them.
        var ai = RaceDrive.Run(data, car, trace: Environment.GetEnvironmentVariable("STUNTWAY_TRACE") is null ? null : output.WriteLine);
        output.WriteLine(ai.ToString());
        output.WriteLine($"AI / autopilot: {ai.Seconds / player.Seconds:0.000}");
        Assert.True(player.Finished, player.ToString());
        Assert.True(ai.Finished, ai.ToString());
        // If the autopilot takes 40 s, the AI car must take 40 to 50 s. Both finishes are asserted
        // first, since the time of an unfinished run would make the ratio meaningless.
        Assert.InRange(ai.Seconds / player.Seconds, 1.0f, 1.25f);
    }
}
