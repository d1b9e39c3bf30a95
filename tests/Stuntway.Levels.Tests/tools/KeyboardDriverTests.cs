using Xunit.Abstractions;
using Stuntway.tools;

namespace Stuntway.Tests.tools;

/// <summary>
/// The levels played as a person at a keyboard plays them: arrow keys only, a quarter-second
/// reaction, no further sight than the screen, on the starter car, through the real scene.
/// </summary>
public sealed class KeyboardDriverTests(ITestOutputHelper output)
{
    /// <summary>
    /// The stunt levels, the first three without a mishap, the rest with a life to spare.
    /// </summary>
    public static TheoryData<int, int> Levels => new()
    {
        // level, lives it may lose at most
        { 1, 0 }, { 2, 0 }, { 3, 0 }, { 4, 1 }, { 5, 1 }, { 6, 1 }, { 7, 1 }, { 8, 1 }, { 9, 1 }, { 10, 1 }, { 11, 1 }, { 12, 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_keyboard_driver_finishes_the_level_with_lives_to_spare(int level, int mayLose)
    {
        var trace = new StringWriter();
        var outcome = AutopilotCommand.Play(level, trace: trace, driver: AutopilotCommand.Driver.Keyboard);
        output.WriteLine($"{outcome}; lives lost {2 - outcome.Lives}");
        output.WriteLine(trace.ToString());
        Assert.True(outcome.Completed, outcome.ToString());
        Assert.True(2 - outcome.Lives <= mayLose, $"lost {2 - outcome.Lives} lives: {outcome}");
    }

    [Fact]
    public void The_tool_takes_the_keyboard_driver_and_refuses_an_unknown_one()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, AutopilotCommand.Run(["--level", "1", "--driver", "keyboard"], null, stdout, TextWriter.Null));
        Assert.Matches(@"^level 1: completed, .*lives 2,", stdout.ToString());
        Assert.Equal(2, AutopilotCommand.Run(["--level", "1", "--driver", "robot"], null, TextWriter.Null, TextWriter.Null));
    }
}
