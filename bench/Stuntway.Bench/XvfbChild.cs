using System.Diagnostics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.data;

namespace Stuntway.Bench;

/// <summary>
/// The harness of the window benchmarks. The parent runs this benchmark program again under
/// xvfb-run with one benchmark named and a few environment settings, and hands back that
/// benchmark's line of figures: window benchmarks need a display and a fresh process (the
/// first-run costs they measure happen once per process). The child starts the game on a
/// throw-away data folder and runs the real window with the benchmark's hook at each frame's end.
/// </summary>
public static class XvfbChild
{
    /// <summary>Set in the child, so the benchmark measures instead of starting another child.</summary>
    public const string ChildFlag = "STUNTWAY_BENCH_CHILD";

    private static string? _dataDir;

    public static bool IsChild => Environment.GetEnvironmentVariable(ChildFlag) == "1";

    /// <summary>In the child, measures; in the parent, starts the child and reads its figures.</summary>
    public static string Run(string benchmark, Func<string> measure) => IsChild ? measure() : Run(benchmark);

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

    /// <summary>
    /// What the game's start does before its first scene, on a data folder of this process's own
    /// and with preferences kept in memory, so a run leaves the player's files as they were.
    /// </summary>
    public static void StartGame()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Environment.ProcessId);
        AppPaths.Configure(new[] { "--data-dir", _dataDir });
        Log.ClearSinks();
        PreferenceStore.Backend = new MemoryPreferenceBackend();
        GameSetup.RegisterContent();
    }

    /// <summary>
    /// A returning player: named, so the menu shows no first-start name panel, and past the terms,
    /// so the start scene hands over to the splash at once instead of waiting on the dialog.
    /// </summary>
    public static void ReturningPlayer(Action<PlayerData>? change = null)
    {
        PreferenceStore.SetInt(GamePreferences.GDPRShownKey, 1);
        var data = DefaultPlayerData.Build();
        data.playerInfo!.name = "Bench";
        change?.Invoke(data);
        AppPaths.EnsureDataDirectory();
        AtomicFile.WriteAllBytes(DataManager.DefaultPath, SaveFileWriter.Write(data));
    }

    /// <summary>Runs the real window from <paramref name="start"/> until it closes, then drops the data folder.</summary>
    public static void RunWindow(WindowOptions options, Action onFrameEnd, Action start)
    {
        WindowHooks.FrameEnded.Add(onFrameEnd);
        try { new WindowedHost(options).Run(start); }
        finally
        {
            WindowHooks.FrameEnded.Remove(onFrameEnd);
            if (_dataDir is not null)
                try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The 95th percentile of a run of frame times, in their own unit.</summary>
    public static double P95(IReadOnlyCollection<double> times) => times.Order().ElementAt((int)(times.Count * 0.95));
}
