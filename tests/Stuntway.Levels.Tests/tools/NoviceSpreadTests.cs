using Stuntway.tools;
using Xunit.Abstractions;

namespace Stuntway.Tests.tools;

/// <summary>
/// The first six levels for first-time players a little quicker and a little slower at the keys
/// than the novice driver: one lucky run of one driver must not be what carries them. A class of
/// its own, so these runs go beside the novice's rather than after them.
/// </summary>
public sealed class NoviceSpreadTests(ITestOutputHelper output)
{
    public static TheoryData<int, float, int> Players => new()
    {
        // level, reaction (s), lives it may lose at most: the novice's own 0.35 s is driven by
        // the novice's test; none lost on the first three, one on the next three
        { 1, 0.30f, 0 }, { 1, 0.40f, 0 },
        { 2, 0.30f, 0 }, { 2, 0.40f, 0 },
        { 3, 0.30f, 0 }, { 3, 0.40f, 0 },
        { 4, 0.30f, 1 }, { 4, 0.40f, 1 },
        { 5, 0.30f, 1 }, { 5, 0.40f, 1 },
        { 6, 0.30f, 1 }, { 6, 0.40f, 1 },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_quicker_or_slower_novice_gets_through(int level, float reaction, int mayLose)
    {
        var trace = new StringWriter();
        var run = AutopilotCommand.Play(level, trace: trace, driver: AutopilotCommand.Driver.Novice, reaction: reaction);
        output.WriteLine(trace.ToString());
        output.WriteLine(run.ToString());
        Assert.True(run.Completed, $"reaction {reaction} s: {run}");
        Assert.True(2 - run.Lives <= mayLose, $"reaction {reaction} s lost {2 - run.Lives}: {run}");
        Assert.DoesNotContain("nitro on", trace.ToString());
    }
}
