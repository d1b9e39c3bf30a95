using System.Diagnostics;

namespace Stuntway.Bench;

/// <summary>
/// Runs this benchmark program again under xvfb-run with one benchmark named and a few
/// environment settings, and hands back that benchmark's line of figures: window benchmarks need
/// a display and a fresh process (the first-run costs they measure happen once per process).
/// </summary>
public static class XvfbChild
{
    /// <summary>Set in the child, so the benchmark measures instead of starting another child.</summary>
    public const string ChildFlag = "STUNTWAY_BENCH_CHILD";

    public static bool IsChild => Environment.GetEnvironmentVariable(ChildFlag) == "1";

    public static string Run(string benchmark, IReadOnlyDictionary<string, string>? environment = null)
    {
        var xvfb = new[] { "/usr/bin/xvfb-run", "/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return "skipped: xvfb-run is not installed";
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
        var host = Environment.ProcessPath!;
        psi.ArgumentList.Add(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(XvfbChild).Assembly.Location);
        psi.ArgumentList.Add(benchmark);
        psi.Environment[ChildFlag] = "1";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var head = benchmark + ": ";
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(head, StringComparison.Ordinal));
        if (line is null) return $"failed (exit {p.ExitCode}): {output.Trim()} {err.Result.Trim()}";
        // The child's line ends with its own run time in brackets; the parent adds its own.
        var figures = line[head.Length..];
        var cut = figures.LastIndexOf(" (", StringComparison.Ordinal);
        return cut > 0 && figures.EndsWith(" s)", StringComparison.Ordinal) ? figures[..cut] : figures;
    }
}
