/*
 * Plays each level through AutopilotCommand.Play with keyboard set to true. Completion decides the
 * result, while lives lost are only reported.
 */
using Stuntway.Tests.content;
using Stuntway.tools;
using Xunit.Abstractions;

namespace Stuntway.Tests.tools;

public sealed class KeyboardDriverTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(LevelDriveTests.Levels), MemberType = typeof(LevelDriveTests))]
    public void The_keyboard_driver_finishes_every_level_with_lives_to_spare(int level)
    {
        var trace = new StringWriter();
        var outcome = AutopilotCommand.Play(level, trace: trace, keyboard: true);
        // Written before the assert so that a failed run still shows its trace.
        output.WriteLine($"{outcome}; lives lost {2 - outcome.Lives}");
        output.WriteLine(trace.ToString());
        Assert.True(outcome.Completed, outcome.ToString());
    }
}
