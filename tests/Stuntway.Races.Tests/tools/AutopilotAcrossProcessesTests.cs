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
    private static async Task<Launch> LaunchAsync(string tracePath, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Stuntway.dll");
        Assert.True(File.Exists(game), $"the game is not built beside the tests ({game})");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["STUNTWAY_PHYSICS_TRACE"] = tracePath;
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
    private static string WithoutRate(string output) => Regex.Replace(output, @"simulated at \d+ x real time", "simulated at N x real time");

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
            var (first, second) = (runs[0], runs[1]);
            Assert.True(first.Code == 0, first.Out + first.Err);
            Assert.True(second.Code == 0, second.Out + second.Err);
            Assert.Contains($"level {level}: completed", first.Out);
            // A whole run, not a scene that never started: 20 s of driving at 50 steps a second.
            Assert.True(first.Steps.Length > 1000, $"only {first.Steps.Length} physics steps were traced");

            var parted = first.Steps.Zip(second.Steps).Select((pair, step) => (pair, step))
                .FirstOrDefault(x => x.pair.First != x.pair.Second);
            Assert.True(parted == default,
                $"the launches part at physics step {parted.step}:\n{parted.pair.First}\n{parted.pair.Second}");
            Assert.Equal(first.Steps.Length, second.Steps.Length);
            Assert.Equal(WithoutRate(first.Out), WithoutRate(second.Out));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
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
