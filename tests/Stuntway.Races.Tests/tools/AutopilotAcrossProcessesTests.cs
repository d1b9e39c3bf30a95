using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Stuntway.Tests.tools;

/// <summary>
/// The same build drives a level the same way in every launch, not only twice in one process:
/// things such as System.HashCode's seed are new in each process, and once they leaked into the
/// order of the physics solver's contacts two launches parted by an ulp at the first step the car
/// touched two road triangles at once.
/// </summary>
public class AutopilotAcrossProcessesTests
{
    private sealed record Launch(int Code, string Out, string Err, string[] Steps);

    /// <summary>Runs the game binary beside the tests as a child process, with the physics trace written to <paramref name="tracePath"/>.</summary>
    private static Task<Launch> LaunchAsync(string tracePath, params string[] args) => LaunchAsync(tracePath, null, args);

    /// <param name="environment">Variables set for the child only, such as the runtime's switches.</param>
    private static async Task<Launch> LaunchAsync(string tracePath, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = GameProcess.With(args);
        psi.Environment["STUNTWAY_PHYSICS_TRACE"] = tracePath;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A guard against a hung run only; the verdict is the trace, whatever the machine's load.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(10));
        try
        {
            await p.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"autopilot {string.Join(' ', args)} did not end within 10 minutes");
        }
        var steps = File.Exists(tracePath) ? await File.ReadAllLinesAsync(tracePath) : [];
        return new Launch(p.ExitCode, await stdout, await stderr, steps);
    }

    // The rate depends on the machine's load, not on the run.
    private static string WithoutRate(string output) => Regex.Replace(output, @"(simulated \d+\.\d s) at \d+ x real time, \d+ x from process start", "$1 at N x real time");

    [Theory]
    [InlineData(2)]   // a loop built as one triangle mesh, where the launches first parted
    [InlineData(12)]  // a corkscrew, cannons and hurdles: moving bodies and more meshes
    public async Task Two_launches_drive_a_level_bit_for_bit_alike(int level)
    {
        var dir = Directory.CreateTempSubdirectory("stuntway-launches-").FullName;
        try
        {
            var args = new[] { "autopilot", "--level", level.ToString(), "--trace" };
            var runs = await Task.WhenAll(
                LaunchAsync(Path.Combine(dir, "first.txt"), args),
                LaunchAsync(Path.Combine(dir, "second.txt"), args));
            AssertAlike(runs[0], runs[1]);
            Assert.Contains($"level {level}: completed", runs[0].Out);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A processor with fused multiply-add and one without (or a native build for the x64 baseline,
    /// which never uses it) drive the same run: System.Numerics fuses in its matrix products and
    /// Lerp where it can, and before the game's own placement maths left those out, level 12's
    /// stunt began 0.02 s apart and its clock ended 0.03 s apart. The second launch has the JIT
    /// leave out AVX2 and everything after it, FMA included; on a processor that has none of it
    /// the two launches are alike anyway.
    /// </summary>
    [Fact]
    public async Task A_launch_without_fused_multiply_add_drives_level_12_bit_for_bit_alike()
    {
        var dir = Directory.CreateTempSubdirectory("stuntway-isa-").FullName;
        try
        {
            var args = new[] { "autopilot", "--level", "12", "--trace" };
            var runs = await Task.WhenAll(
                LaunchAsync(Path.Combine(dir, "full.txt"), args),
                LaunchAsync(Path.Combine(dir, "baseline.txt"), new Dictionary<string, string> { ["DOTNET_EnableAVX2"] = "0" }, args));
            AssertAlike(runs[0], runs[1]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Two launches that both ended well, drove a whole run (20 s at 50 steps a second is 1000) and took the same steps to the same words.</summary>
    private static void AssertAlike(Launch first, Launch second)
    {
        Assert.True(first.Code == 0, first.Out + first.Err);
        Assert.True(second.Code == 0, second.Out + second.Err);
        Assert.True(first.Steps.Length > 1000, $"only {first.Steps.Length} physics steps were traced");
        var parted = first.Steps.Zip(second.Steps).Select((pair, step) => (pair, step))
            .FirstOrDefault(x => x.pair.First != x.pair.Second);
        Assert.True(parted == default,
            $"the launches part at physics step {parted.step}:\n{parted.pair.First}\n{parted.pair.Second}");
        Assert.Equal(first.Steps.Length, second.Steps.Length);
        Assert.Equal(WithoutRate(first.Out), WithoutRate(second.Out));
    }

    [Fact]
    public async Task A_trace_file_that_cannot_be_made_is_reported_and_the_run_goes_on()
    {
        var missing = Path.Combine(Path.GetTempPath(), "stuntway-no-such-folder-" + Guid.NewGuid().ToString("N"), "trace.txt");
        var run = await LaunchAsync(missing, "autopilot", "--level", "1");
        Assert.True(run.Code == 0, run.Out + run.Err);
        Assert.Contains("level 1: completed", run.Out);
        Assert.Contains($"The physics trace cannot be written to \"{missing}\"", run.Err);
        Assert.Contains("running without it", run.Err);
        Assert.False(File.Exists(missing));
    }
}
