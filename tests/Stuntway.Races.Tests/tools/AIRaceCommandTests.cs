using Stuntway.content;
using Stuntway.content.airace;
using Stuntway.tools;
using Xunit.Abstractions;

namespace Stuntway.Tests.tools;

public class AIRaceCommandTests(ITestOutputHelper output)
{
    /// <summary>Every race track with every AI car the race may draw.</summary>
    public static TheoryData<int, int> TracksAndCars()
    {
        var data = new TheoryData<int, int>();
        for (var track = 1; track <= AILevelCatalog.TrackCount; track++)
            for (var car = 0; car < AICarTemplates.All.Length; car++)
                data.Add(track, car);
        return data;
    }

    /// <summary>
    /// The tool's own part, on one track: its exit code and its one line, with the AI car's time
    /// known whoever won. Every track's race is driven, car by car, below.
    /// </summary>
    [Fact]
    public void The_tool_reports_who_won_and_both_times()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, AutopilotCommand.Run(["--ai-level", "1"], null, stdout, new StringWriter()));
        output.WriteLine(stdout.ToString());
        Assert.Matches(@"^ai level 1: (won|lost), player \d+\.\d s, ai \d+\.\d s \(AICar \w+\), simulated at \d+ x real time\r?\n$", stdout.ToString());
    }

    /// <summary>
    /// What the player meets: the real race scene, both cars on the track, the clock from "GO!".
    /// The autopilot drives as a good player does and has to win; the AI car, timed in the same
    /// scene with the player's car left at the start (a careless player), finishes without a
    /// fall in 1 to 1.25 times the autopilot's time, so a player a quarter slower loses.
    /// </summary>
    [Theory]
    [MemberData(nameof(TracksAndCars))]
    public void In_the_real_race_the_autopilot_wins_and_the_AI_car_takes_1_to_1_25_times_as_long(int track, int car)
    {
        var race = AIRaceCommand.Race(track, playerDrives: true, aiCar: car);
        var alone = AIRaceCommand.Race(track, playerDrives: false, aiCar: car);
        output.WriteLine($"{race.AICar}: player {race.PlayerSeconds:0.00} s ({race.Result}), AI {alone.AISeconds:0.00} s, AI / player {alone.AISeconds / race.PlayerSeconds:0.000}");

        Assert.Equal(AIRaceCommand.Result.Won, race.Result);
        Assert.InRange(race.PlayerSeconds!.Value, 5f, 250f);
        Assert.NotNull(alone.AISeconds);
        Assert.True(alone.AISeconds > race.PlayerSeconds, "the AI car finished first in the race it lost");
        // The player's car, driving or standing, never touched the AI car's run: up to the win it
        // drove the same way to the millimetre, so the second race's time is the first race's.
        Assert.True(race.AIPath.Count > 100, $"{race.AIPath.Count} frames");
        foreach (var (step, at) in race.AIPath)
            if (alone.AIPath.TryGetValue(step, out var there))
                Assert.True(Vector3.Distance(at, there) < 1e-3f, $"physics step {step}: {at} and {there}");
        // A fall puts the AI car back on its path, a jump of metres between two frames; at race speed it moves about a metre.
        var steps = alone.AIPath.Keys.Order().ToList();
        var worst = steps.Zip(steps.Skip(1), (a, b) => Vector3.Distance(alone.AIPath[a], alone.AIPath[b])).Max();
        Assert.True(worst < 3f, $"the AI car was put back after a fall (moved {worst:0.0} m in a frame)");
        Assert.InRange(alone.AISeconds!.Value / race.PlayerSeconds!.Value, 1.0f, 1.25f);
    }
}
