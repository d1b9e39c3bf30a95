using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.gameplay.scene;
using Stuntway.gameplay.split;
using Stuntway.levels;

namespace Stuntway.Bench;

/// <summary>
/// The two-player screen against one view of the same run, in the real window at 1280x720 under
/// Xvfb, uncapped and stepped 1/60 s a frame, at each graphics setting in a process of its own.
/// Both cars are driven along the level's line. The run switches between both halves drawn and
/// one camera over the whole window in blocks of frames (the first frames of a block, where
/// textures change size, are left out), so the machine's load falls on both alike; the figure
/// is both views' frame time as a ratio to one view's.
/// </summary>
/// <remarks>STUNTWAY_BENCH_LEVEL (default 12, the heaviest) and STUNTWAY_BENCH_GRAPHICS ("low,high") narrow the run.</remarks>
public static class SplitViewBench
{
    public const string Name = "split-view";
    private const string GraphicsVariable = "STUNTWAY_BENCH_GRAPHICS_ONE";
    private const string LevelVariable = "STUNTWAY_BENCH_LEVEL";

    private const int SettleFrames = 300;
    private const int BlockFrames = 30;
    private const int SkippedFrames = 4;
    private const int Blocks = 20;

    private static readonly string[] GraphicsNames = ["low", "medium", "high"];

    public static string Run()
    {
        if (XvfbChild.IsChild) return Measure();
        var graphics = Environment.GetEnvironmentVariable("STUNTWAY_BENCH_GRAPHICS") is { Length: > 0 } g
            ? g.Split(',', StringSplitOptions.RemoveEmptyEntries)
            : GraphicsNames;
        var level = Environment.GetEnvironmentVariable(LevelVariable) ?? "12";
        var lines = new List<string>();
        foreach (var name in graphics)
        {
            var line = XvfbChild.Run(Name, new Dictionary<string, string> { [GraphicsVariable] = name, [LevelVariable] = level });
            Console.Error.WriteLine($"  level {level} {name}: {line}");
            lines.Add($"level {level} {name}: {line}");
        }
        return Environment.NewLine + string.Join(Environment.NewLine, lines);
    }

    private static string Measure()
    {
        var graphicsName = Environment.GetEnvironmentVariable(GraphicsVariable) ?? "high";
        var graphics = Array.IndexOf(GraphicsNames, graphicsName);
        if (graphics < 0) return $"failed: no graphics setting \"{graphicsName}\"";
        var level = int.Parse(Environment.GetEnvironmentVariable(LevelVariable) ?? "12", CultureInfo.InvariantCulture);

        XvfbChild.StartGame();
        XvfbChild.ReturningPlayer();
        GamePreferences.Graphics = graphics;
        var both = new List<double>();
        var one = new List<double>();
        var drawnBoth = new List<double>();
        var drawnOne = new List<double>();
        long drawBoth = 0, drawOne = 0, trianglesBoth = 0, trianglesOne = 0;
        var inScene = 0;
        var split = true;
        void OnFrame()
        {
            if (SceneLoader.ActiveSceneName != SceneNames.TwoPlayers || SplitRun.instance.Alive() is not { } run) return;
            inScene++;
            if (inScene == 2) DriveAlongTheLine(run, level);
            if (inScene <= SettleFrames) return;
            var k = inScene - SettleFrames - 1;
            var inBlock = k % BlockFrames;
            if (inBlock >= SkippedFrames)
            {
                (split ? both : one).Add(WindowedHost.LastLogicSeconds + WindowedHost.LastDrawSeconds);
                (split ? drawnBoth : drawnOne).Add(WindowedHost.LastDrawSeconds);
                if (RenderSetup.Renderer is { } r)
                {
                    if (split) (drawBoth, trianglesBoth) = (drawBoth + r.LastDrawCalls, trianglesBoth + r.LastTriangles);
                    else (drawOne, trianglesOne) = (drawOne + r.LastDrawCalls, trianglesOne + r.LastTriangles);
                }
            }
            if (inBlock == BlockFrames - 1)
            {
                split = !split;
                ShowBoth(run, split);
            }
            if (k + 1 >= Blocks * BlockFrames) Device.Quit();
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, FixedStep = true, MaxFrames = 20_000 };
        XvfbChild.RunWindow(options, OnFrame, () =>
        {
            // Straight in: the menu and a level button would only stand between.
            LevelSelectionScript.selectedLevelIndex = level - 1;
            Runtime.LoadSceneNow(Runtime.SceneIndex(SceneNames.TwoPlayers));
        });
        if (both.Count == 0 || one.Count == 0) return $"failed: {both.Count} + {one.Count} frames measured";
        var ratio = both.Average() / one.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"quality {QualitySettings.CurrentLevel}: both views {both.Average() * 1000:F2} ms, one view {one.Average() * 1000:F2} ms: " +
            $"{ratio:F2}x (p95 {XvfbChild.P95(both) / XvfbChild.P95(one):F2}x); drawing {drawnBoth.Average() * 1000:F2} against {drawnOne.Average() * 1000:F2} ms; " +
            $"{drawBoth / both.Count} against {drawOne / one.Count} draw calls, {trianglesBoth / both.Count} against {trianglesOne / one.Count} triangles a frame");
    }

    private static void DriveAlongTheLine(SplitRun run, int level)
    {
        foreach (var racer in run.racers)
            if (racer.GetComponent<DriveInput>() is { } input && LevelRoutes.ForRun(level) is { } line)
                input.Autopilot = new Autopilot(line);
    }

    /// <summary>Both halves, or player 1's camera alone over the whole window.</summary>
    private static void ShowBoth(SplitRun run, bool both)
    {
        var first = run.racers[0].chase!.GetComponent<Camera>()!;
        var second = run.racers[1].chase!.GetComponent<Camera>()!;
        first.Viewport = both ? SplitHud.HalfOf(0, TwoPlayerSettings.Stacked) : Camera.FullView;
        second.Enabled = both;
    }
}
