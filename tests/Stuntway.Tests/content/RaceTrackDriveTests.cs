using Stuntway.content.levels;
using Xunit.Abstractions;

namespace Stuntway.Tests.content;

/// <summary>Each race track driven: the player's lane by the autopilot, the AI lane by the AI car, each alone.</summary>
public sealed class RaceTrackDriveTests(ITestOutputHelper output)
{
    /// <summary>Every track with every AI car the race may draw.</summary>
    public static TheoryData<int, int> TracksAndCars()
    {
        var data = new TheoryData<int, int>();
        for (var track = 1; track <= Stuntway.content.AILevelCatalog.TrackCount; track++)
            for (var car = 0; car < RaceDrive.Cars.Length; car++)
                data.Add(track, car);
        return data;
    }

    [Theory]
    [MemberData(nameof(TracksAndCars))]
    public void The_AI_car_finishes_on_its_own_within_a_quarter_of_the_autopilots_time(int track, int car)
    {
        var data = LevelTemplates.AIBuilder(track).Data;
        var player = LevelDrive.Run(data, 100 + track);
        output.WriteLine(player.ToString());
        var ai = RaceDrive.Run(data, car, trace: Environment.GetEnvironmentVariable("STUNTWAY_TRACE") is null ? null : output.WriteLine);
        output.WriteLine(ai.ToString());
        output.WriteLine($"AI / autopilot: {ai.Seconds / player.Seconds:0.000}");
        Assert.True(player.Finished, player.ToString());
        Assert.True(ai.Finished, ai.ToString());
        Assert.InRange(ai.Seconds / player.Seconds, 1.0f, 1.25f);
    }
}
