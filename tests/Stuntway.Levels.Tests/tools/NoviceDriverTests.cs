using System.Globalization;
using System.Text.RegularExpressions;
using Stuntway.tools;
using Xunit.Abstractions;

namespace Stuntway.Tests.tools;

/// <summary>
/// The first levels played by a first-time player: gas held the whole way, steering by tapping
/// and holding the arrows, a slow reaction and a short sight, through the real scene on the
/// starter car. Each level is driven once; the outcome carries every check.
/// </summary>
public sealed partial class NoviceDriverTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Levels => new()
    {
        // level, lives it may lose at most: none on the first three, one on the next three
        { 1, 0 }, { 2, 0 }, { 3, 0 }, { 4, 1 }, { 5, 1 }, { 6, 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_novice_holding_the_gas_finishes_the_level(int level, int mayLose)
    {
        var stdout = new StringWriter();
        // Through the tool's own arguments, so the driver a player can ask for is the one tested.
        var code = AutopilotCommand.Run(["--level", level.ToString(CultureInfo.InvariantCulture), "--driver", "novice", "--trace"],
            null, stdout, TextWriter.Null);
        output.WriteLine(stdout.ToString());
        var last = stdout.ToString().TrimEnd().Split('\n')[^1];
        Assert.True(code == 0, last);
        Assert.Matches($@"^level {level}: completed, ", last);
        var lives = int.Parse(LivesLeft().Match(last).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(2 - lives <= mayLose, $"lost {2 - lives} lives: {last}");
        // Gas held all the way: never a nitro, which the novice does not know of.
        Assert.DoesNotContain("nitro on", stdout.ToString());
    }

    [GeneratedRegex(@"lives (\d)")]
    private static partial Regex LivesLeft();
}
