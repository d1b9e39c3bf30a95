using Stuntway.tools;
using Xunit.Abstractions;

namespace Stuntway.Tests.tools;

/// <summary>
/// The first three levels for first-time players a little quicker and a little slower at the keys
/// than the novice driver: one lucky run of one driver must not be what carries them. A class of
/// its own, so these runs go beside the novice's rather than after them.
/// </summary>
public sealed class NoviceSpreadTests(ITestOutputHelper output)
{
    public static TheoryData<int, float> Players => new()
    {
        // level, reaction (s): the novice's own 0.35 is driven by the novice's test
        { 1, 0.30f }, { 1, 0.40f },
        { 2, 0.30f }, { 2, 0.40f },
        { 3, 0.30f }, { 3, 0.40f },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_quicker_or_slower_novice_gets_through_without_a_mishap(int level, float reaction)
    {
        var trace = new StringWriter();
        var run = AutopilotCommand.Play(level, trace: trace, driver: AutopilotCommand.Driver.Novice, reaction: reaction);
        output.WriteLine(trace.ToString());
        output.WriteLine(run.ToString());
        Assert.True(run.Completed, $"reaction {reaction} s: {run}");
        Assert.True(run.Lives == 2, $"reaction {reaction} s lost a life: {run}");
        Assert.DoesNotContain("nitro on", trace.ToString());
    }
}
