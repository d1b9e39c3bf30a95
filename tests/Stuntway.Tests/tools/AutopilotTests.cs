/*
 * Plays each level listed by LevelDriveTests.Levels through AutopilotCommand.Play and checks both
 * the outcome and its printed line, then gives Run bad argument lists and expects exit code 2.
 */
using Stuntway.Tests.content;
using Stuntway.tools;

namespace Stuntway.Tests.tools;

public class AutopilotTests
{
    [Theory]
    [MemberData(nameof(LevelDriveTests.Levels), MemberType = typeof(LevelDriveTests))]
    public void The_autopilot_finishes_every_level_through_the_real_scene(int level)
    {
        var outcome = AutopilotCommand.Play(level);
        Assert.True(outcome.Completed, outcome.ToString());
        Assert.InRange(outcome.Stars, 1, 3);
        // Two means no life was lost: KeyboardDriverTests counts losses as 2 minus this value.
        Assert.Equal(2, outcome.Lives);
        Assert.Matches(@"^level \d+: completed, time left \d+\.\d s, stars [123], lives \d, simulated at \d+ x real time$", outcome.ToString());
    }

    /// <summary>
    /// Removing empty entries turns "" into no arguments at all, not one blank argument.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--level 0")]
    [InlineData("--level 999")]
    [InlineData("--lvl 1")]
    public void Bad_arguments_say_how_to_call_it(string args) =>
        Assert.Equal(2, AutopilotCommand.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
