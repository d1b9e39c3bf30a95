using Stuntway.content.levels;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

public sealed class LevelDriveTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= LevelTemplates.Count; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_in_the_starter_car(int level)
    {
        var result = LevelDrive.Run(level, car: 0);
        output.WriteLine(result.ToString());
        foreach (var j in result.Jumps) output.WriteLine("  jump: " + j);
        Assert.True(result.Finished, result.ToString());
    }
}
