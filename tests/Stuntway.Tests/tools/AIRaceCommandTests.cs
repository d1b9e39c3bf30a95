/*
 * Races the autopilot against the AI on each track in the catalog, once through AIRaceCommand.Play
 * and once through the command line. Either side may win, but the race must finish.
 */
using Stuntway.content;
using Stuntway.tools;

namespace Stuntway.Tests.tools;

public class AIRaceCommandTests
{
    public static TheoryData<int> Tracks()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= AILevelCatalog.TrackCount; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_race_between_the_autopilot_and_the_AI_ends_in_a_win_or_a_loss_on_every_track(int track)
    {
        var outcome = AIRaceCommand.Play(track);
        Assert.NotEqual(AIRaceCommand.Result.TimedOut, outcome.Result);
        Assert.Matches(@"^ai level \d+: (won|lost), player \d+\.\d s, ai (\d+\.\d|-) s, simulated at \d+ x real time$", outcome.ToString());
        Assert.InRange(outcome.PlayerSeconds!.Value, 5f, 250f);
        // Comparing with a missing time gives false, so a loss without an AI time fails here too.
        // After a win the AI time may be "-".
        if (outcome.Result == AIRaceCommand.Result.Lost) Assert.True(outcome.AISeconds < outcome.PlayerSeconds);
        var stdout = new StringWriter();
        Assert.Equal(0, AutopilotCommand.Run(["--ai-level", track.ToString(System.Globalization.CultureInfo.InvariantCulture)], null, stdout, new StringWriter()));
        Assert.StartsWith($"ai level {track}: ", stdout.ToString());
    }
}
