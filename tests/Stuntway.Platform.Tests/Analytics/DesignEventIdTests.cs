/*
 * Checks the rule for design event ids and what the analytics service does with an id that breaks
 * it. An id has one to five parts split by colons, each of 1 to 64 allowed characters. The first
 * tests call the checker directly; the last sends events through the static service into a
 * recording sink and reads the host's log.
 */
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;

namespace Stuntway.Platform.Tests.Analytics;

public class DesignEventIdTests
{
    public static readonly string Part64 = new('a', 64);

    [Theory]
    [InlineData("Level", true, "one part is enough")]
    [InlineData("UI_Navigation: Level_Selection_Screen:Screen_Opened:Selected_Level:3", true, "a blank may open a part")]
    [InlineData("a:b:c:d:e", true, "five parts")]
    [InlineData("Why?:(Really)!:1.5-x", true, "every allowed mark")]
    [InlineData("a:b:c:d:e:f", false, "six parts")]
    [InlineData("UI_Navigation:Gameplay_Screen:Screen_Opened:Level:", false, "a prefix without its number ends in an empty part")]
    [InlineData("a::b", false, "empty part in the middle")]
    [InlineData(":a", false, "empty first part")]
    [InlineData("", false, "empty id")]
    [InlineData("Level/3", false, "a slash is not allowed")]
    [InlineData("Level,3", false, "a comma is not allowed")]
    [InlineData("Niveau_é", false, "letters outside ASCII are not allowed")]
    [InlineData("line\nbreak", false, "a line break is not a blank")]
    public void Ids_are_checked_part_by_part(string id, bool valid, string because)
    {
        Assert.True(DesignEventId.IsValid(id, out var problem) == valid, because + ": " + problem);
        // The problem text is empty exactly when the id is valid, so callers can log it as it
        // stands.
        Assert.Equal(valid, problem.Length == 0);
    }

    [Fact]
    public void A_part_may_hold_64_characters_but_not_65()
    {
        Assert.True(DesignEventId.IsValid("x:" + Part64));
        Assert.False(DesignEventId.IsValid("x:" + Part64 + "a", out var problem));
        // Parts are counted from 1, so the text after the first colon is part 2.
        Assert.Contains("part 2 is 65 characters", problem);
    }

    [Fact]
    public void The_service_starts_once_and_drops_a_rejected_id_with_a_log_line()
    {
        using var host = new HeadlessHost();
        var sink = new RecordingAnalytics();
        AnalyticsService.Service = sink;

        AnalyticsService.Start();
        // The second call must not reach the sink; Starts stays at 1.
        AnalyticsService.Start();
        AnalyticsService.SendDesignEvent("Shop:Opened");
        // The closing colon opens a third, empty part, so this event is dropped.
        AnalyticsService.SendDesignEvent("Shop:Bought:", 5f);
        // A value of 0 must arrive as 0, distinct from the null of an event sent without a value.
        AnalyticsService.SendDesignEvent("Shop:Bought:2", 0f);

        Assert.Equal(1, sink.Starts);
        Assert.Equal([new RecordingAnalytics.Event("Shop:Opened", null), new RecordingAnalytics.Event("Shop:Bought:2", 0f)], sink.Events);
        var line = Assert.Single(host.Log.Lines, l => l.Message.Contains("Analytics"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("Analytics event \"Shop:Bought:\" not sent: part 3 is empty.", line.Message);
    }
}
