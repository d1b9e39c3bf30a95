using Stuntway.data.records;

namespace Stuntway.Tests.airace;

public class RaceRecordsTests
{
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_won_or_lost_race_is_counted_once_on_its_track(bool won, int wins, int losses)
    {
        using var race = AIRace.Start();
        race.ToRace();
        if (won) race.Gm.LevelCompleteFlashAI();
        else race.Gm.AiLevelFailed();
        // The ending is final: a second call (the finish line crossed again) counts nothing.
        race.Gm.LevelCompleteFlashAI();
        race.Gm.AiLevelFailed();
        var tally = Records.AiResult(race.Am.levelNo);
        Assert.Equal((wins, losses), (tally.wins, tally.losses));
        Assert.True(File.Exists(Records.Path));
    }
}
