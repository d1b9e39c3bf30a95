/*
 * Drives one level and prints the result with its jumps, asserting nothing, so it fails only when
 * reading, parsing or driving throws.
 */
using Stuntway.content.levels;
using Xunit.Abstractions;

namespace Stuntway.Tests.Content;

public sealed class DebugProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        // When unset, the scratch file must exist; a value that is no whole number throws.
        var lv = Environment.GetEnvironmentVariable("LEVEL");
        var data = lv is null ? LevelParser.Parse("scratch.json", File.ReadAllText("/tmp/dbg/scratch.json")) : LevelTemplates.Data(int.Parse(lv));
        var r = LevelDrive.Run(data, 99, car: int.Parse(Environment.GetEnvironmentVariable("CAR") ?? "0"));
        output.WriteLine(r.ToString());
        foreach (var j in r.Jumps) output.WriteLine("  jump: " + j);
    }
}
