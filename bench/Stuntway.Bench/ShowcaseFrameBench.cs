using System.Diagnostics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;

namespace Stuntway.Bench;

/// <summary>
/// The showcase scene in the real window at 1280x720 under Xvfb (Mesa's software renderer),
/// uncapped: the whole frame time, and the CPU time per frame spent outside drawing (engine,
/// game logic, particles). The benchmark runs itself again under xvfb-run and reads the child's
/// figures, so it needs no display of its own.
/// </summary>
public static class ShowcaseFrameBench
{
    private const string ChildFlag = "STUNTWAY_SHOWCASE_BENCH_CHILD";
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static string Run() => Environment.GetEnvironmentVariable(ChildFlag) == "1" ? Measure() : RunUnderXvfb();

    private static string RunUnderXvfb()
    {
        var xvfb = new[] { "/usr/bin/xvfb-run", "/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        if (xvfb is null) return "skipped: xvfb-run is not installed";
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
        var host = Environment.ProcessPath!;
        psi.ArgumentList.Add(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(typeof(ShowcaseFrameBench).Assembly.Location);
        psi.ArgumentList.Add("showcase-frame");
        psi.Environment[ChildFlag] = "1";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("showcase-frame: ", StringComparison.Ordinal));
        if (line is null) return $"failed (exit {p.ExitCode}): {output.Trim()} {err.Result.Trim()}";
        // The child's line ends with its own run time in brackets; the parent adds its own.
        var figures = line["showcase-frame: ".Length..];
        var cut = figures.LastIndexOf(" (", StringComparison.Ordinal);
        return cut > 0 ? figures[..cut] : figures;
    }

    private static string Measure()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Environment.ProcessId);
        AppPaths.Configure(new[] { "--data-dir", dataDir });
        Log.ClearSinks();
        PreferenceStore.Backend = new MemoryPreferenceBackend();
        GameSetup.RegisterContent();

        var frame = new List<double>();
        var logic = new List<double>();
        var draw = new List<double>();
        long allocated = 0;
        long allocStart = 0;
        var count = 0;
        void OnFrame()
        {
            count++;
            if (count == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (count <= WarmupFrames) return;
            frame.Add(WindowedHost.LastFrameSeconds);
            logic.Add(WindowedHost.LastLogicSeconds);
            draw.Add(WindowedHost.LastDrawSeconds);
            if (count == WarmupFrames + MeasuredFrames) allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        }
        WindowHooks.FrameEnded.Add(OnFrame);
        var options = new WindowOptions { TargetFps = 0, VSync = false, MaxFrames = WarmupFrames + MeasuredFrames + 1 };
        new WindowedHost(options).Run(() => Runtime.LoadSceneNow(Runtime.SceneIndex(content.showcase.ShowcaseScene.Name)));
        WindowHooks.FrameEnded.Remove(OnFrame);
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }

        // The first measured frame's "frame time" covers the last warm-up frame's end; drop it.
        frame.RemoveAt(0);
        double Ms(IEnumerable<double> s) => s.Average() * 1000;
        double P95(List<double> s) => s.Order().ElementAt((int)(s.Count * 0.95)) * 1000;
        var fps = 1.0 / frame.Average();
        return $"1280x720 Xvfb/llvmpipe, quality {QualitySettings.CurrentLevel}: frame {Ms(frame):F2} ms ({fps:F0} fps, p95 {P95(frame):F2} ms), " +
               $"CPU outside drawing {Ms(logic):F3} ms/frame (p95 {P95(logic):F3} ms), drawing {Ms(draw):F2} ms/frame, " +
               $"{allocated / MeasuredFrames} bytes allocated/frame";
    }
}
