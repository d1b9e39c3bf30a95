using System.Diagnostics;

namespace Stuntway.Tests;

/// <summary>The built game started as a player starts it, for the answers it gives before any window opens.</summary>
public class LaunchTests
{
    /// <summary>Runs the game binary beside the tests with <paramref name="args"/>; <paramref name="env"/> null removes a variable.</summary>
    private static (int Code, string Out, string Err) Run(IReadOnlyDictionary<string, string?> env, params string[] args)
    {
        var psi = GameProcess.With(args);
        foreach (var (name, value) in env)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A guard against a hung game only, far beyond any load.
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"Stuntway {string.Join(' ', args)} did not end within 5 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Help_prints_the_usage_and_ends_well()
    {
        var (code, stdout, stderr) = Run(new Dictionary<string, string?>(), "--help");
        Assert.True(code == 0, $"ended with {code}:\n{stdout}{stderr}");
        Assert.StartsWith("usage: Stuntway", stdout.TrimStart());
        Assert.Contains("Stuntway autopilot", stdout);
        Assert.DoesNotContain("Unknown option", stdout + stderr);
    }

    [Theory]
    // DISPLAY    | the message names
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987", "the display \":987\" could not be opened")] // set, but no server behind it
    public void With_no_display_the_game_says_so_and_ends_with_1(string? display, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("stuntway-nodisplay-").FullName;
        try
        {
            var (code, stdout, stderr) = Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
                "--data-dir", dir, "--fixed-step", "--frames", "5");
            Assert.True(code == 1, $"ended with {code}:\n{stdout}{stderr}");
            Assert.Contains("No display was found", stderr);
            Assert.Contains(why, stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
