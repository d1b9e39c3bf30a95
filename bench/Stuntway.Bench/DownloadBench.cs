using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stuntway.Bench;

/// <summary>
/// The published Linux build against the JIT build, whole processes timed from outside: every
/// stunt level and AI track played by the autopilot (simulated time over the process's wall time,
/// start-up and exit included), and the time from starting the window to the end of its first
/// frame. With a peer program named in STUNTWAY_BENCH_PEER (a command line with {T} for the
/// seconds to simulate), the peer runs the same simulated length in the same rounds, for a figure
/// beside ours on the same machine at the same load. Medians of alternating rounds.
///
/// The published build is taken from STUNTWAY_BENCH_GAME, else out/publish/linux-x64/Stuntway
/// (packaging/make-downloads linux-x64 makes it); the JIT build is the game beside this program.
/// </summary>
public static partial class DownloadBench
{
    public const string Name = "download";

    private const int Rounds = 3;

    public static string Run()
    {
        var native = Environment.GetEnvironmentVariable("STUNTWAY_BENCH_GAME") ?? FindPublished();
        if (native is null || !File.Exists(native)) return "skipped: no published build (run packaging/make-downloads linux-x64 or set STUNTWAY_BENCH_GAME)";
        var jit = Path.Combine(AppContext.BaseDirectory, "Stuntway.dll");
        var peer = Environment.GetEnvironmentVariable("STUNTWAY_BENCH_PEER");

        var lines = new List<string>();
        var runs = Enumerable.Range(1, 12).Select(l => (Label: $"level {l}", Args: new[] { "autopilot", "--level", l.ToString(CultureInfo.InvariantCulture) }))
            .Concat(Enumerable.Range(1, 3).Select(t => (Label: $"ai {t}", Args: new[] { "autopilot", "--ai-level", t.ToString(CultureInfo.InvariantCulture) })));
        foreach (var (label, args) in runs)
        {
            var n = new List<double>();
            var j = new List<double>();
            var p = new List<double>();
            double simulated = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var a = Time(native, args);
                var b = Time("dotnet", [jit, .. args]);
                simulated = a.Simulated;
                n.Add(a.Simulated / a.Wall);
                j.Add(b.Simulated / b.Wall);
                if (peer is not null) p.Add(simulated / TimePeer(peer, simulated));
            }
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} ({1:0.0} s): native {2:0}x, jit {3:0}x{4}",
                label, simulated, Median(n), Median(j), peer is null ? "" : string.Format(CultureInfo.InvariantCulture, ", peer {0:0}x", Median(p))));
        }

        var firstNative = new List<double>();
        var firstJit = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            firstNative.Add(FirstFrame(native));
            firstJit.Add(FirstFrame("dotnet", jit));
        }
        lines.Add(string.Format(CultureInfo.InvariantCulture, "start to first frame: native {0:0.00} s, jit {1:0.00} s",
            Median(firstNative), Median(firstJit)));
        return Environment.NewLine + string.Join(Environment.NewLine, lines.Select(l => "  " + l));
    }

    private static string? FindPublished()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "out", "publish", "linux-x64", "Stuntway");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [GeneratedRegex(@"simulated (\d+\.\d) s at")]
    private static partial Regex SimulatedSeconds();

    private static (double Simulated, double Wall) Time(string program, string[] args)
    {
        var (output, wall) = RunProcess(program, args, null);
        var m = SimulatedSeconds().Match(output);
        if (!m.Success) throw new InvalidOperationException($"{program} {string.Join(' ', args)} printed no outcome: {output}");
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), wall);
    }

    private static double TimePeer(string command, double seconds)
    {
        var line = command.Replace("{T}", seconds.ToString("0.0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return RunProcess("/bin/sh", ["-c", line + " >/dev/null 2>&1"], null).Wall;
    }

    /// <summary>Process start to the end of its first frame, as the time until a one-frame window run has exited (so a little over).</summary>
    private static double FirstFrame(string program, params string[] before)
    {
        var dir = Directory.CreateTempSubdirectory("stuntway-bench-first-").FullName;
        try
        {
            var xvfb = new[] { "/usr/bin/xvfb-run", "/bin/xvfb-run" }.FirstOrDefault(File.Exists)
                       ?? throw new InvalidOperationException("xvfb-run is not installed");
            // The display server starts first; the clock runs from the game's own start.
            var script = $"exec 2>/dev/null; s=$(date +%s.%N); \"$@\"; e=$(date +%s.%N); echo \"wall $s $e\"";
            string[] args = ["-a", "-s", "-screen 0 1280x720x24", "/bin/sh", "-c", script, "sh", program, .. before,
                "--data-dir", dir, "--frames", "1", "--fixed-step"];
            var (output, _) = RunProcess(xvfb, args, null);
            var m = Regex.Match(output, @"wall (\d+\.\d+) (\d+\.\d+)");
            if (!m.Success) throw new InvalidOperationException($"the window run printed no time: {output}");
            return double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) - double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (string Output, double Wall) RunProcess(string program, string[] args, IReadOnlyDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        clock.Stop();
        _ = err.Result;
        return (output, clock.Elapsed.TotalSeconds);
    }

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
}
