using Xunit.Abstractions;
using Stuntway.airace;
using Stuntway.levels;
using Stuntway.tools;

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
        Assert.Matches(@"^ai level 1: (won|lost), player \d+\.\d s, ai \d+\.\d s \(AICar \w+\), lives \d, simulated \d+\.\d s at \d+ x real time, \d+ x from process start\r?\n$", stdout.ToString());
    }

    /// <summary>
    /// What the player meets: the real race scene, both cars on the track, the clock from "GO!".
    /// The keyboard driver, at the keys as a person is, finishes without a fall and wins by a clear
    /// margin, and the autopilot wins too; the AI car, timed in the same scene with the player's
    /// car left at the start, finishes without a fall in 1.15 to 1.4 times the keyboard driver's
    /// time, so a clean run wins and a run with one fall (about ten seconds) is close.
    /// </summary>
    [Theory]
    [MemberData(nameof(TracksAndCars))]
    public void In_the_real_race_a_clean_keyboard_run_wins_and_the_AI_car_takes_1_15_to_1_4_times_as_long(int track, int car)
    {
        var keys = AIRaceCommand.Race(track, playerDrives: true, aiCar: car, keyboard: true);
        var race = AIRaceCommand.Race(track, playerDrives: true, aiCar: car);
        var alone = AIRaceCommand.Race(track, playerDrives: false, aiCar: car);
        output.WriteLine($"{race.AICar}: keys {keys.PlayerSeconds:0.00} s ({keys.Result}, lives {keys.Lives}), autopilot {race.PlayerSeconds:0.00} s ({race.Result}), " +
                         $"AI {alone.AISeconds:0.00} s, AI / keys {alone.AISeconds / keys.PlayerSeconds:0.000}");

        Assert.Equal(AIRaceCommand.Result.Won, keys.Result);
        Assert.Equal(2, keys.Lives);
        Assert.Equal(AIRaceCommand.Result.Won, race.Result);
        Assert.InRange(race.PlayerSeconds!.Value, 5f, 250f);
        Assert.NotNull(alone.AISeconds);
        Assert.True(alone.AISeconds > race.PlayerSeconds, "the AI car finished first in the race it lost");
        // The player's car, driving or standing, never touched the AI car's run: up to the win it
        // drove the same way to the millimetre, so the third race's time is the first two's.
        foreach (var run in new[] { keys, race })
        {
            Assert.True(run.AIPath.Count > 100, $"{run.AIPath.Count} frames");
            foreach (var (step, at) in run.AIPath)
                if (alone.AIPath.TryGetValue(step, out var there))
                    Assert.True(Vector3.Distance(at, there) < 1e-3f, $"physics step {step}: {at} and {there}");
        }
        // A fall puts the AI car back on its path, a jump of metres between two frames; at race speed it moves about a metre.
        var steps = alone.AIPath.Keys.Order().ToList();
        var worst = steps.Zip(steps.Skip(1), (a, b) => Vector3.Distance(alone.AIPath[a], alone.AIPath[b])).Max();
        Assert.True(worst < 3f, $"the AI car was put back after a fall (moved {worst:0.0} m in a frame)");
        Assert.InRange(alone.AISeconds!.Value / keys.PlayerSeconds!.Value, 1.15f, 1.4f);
    }
}
