using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Rendering;
using Stuntway.data;
using Stuntway.frontend.splash;
using Stuntway.gameplay;
using Stuntway.levels;

namespace Stuntway.Bench;

/// <summary>
/// Every stunt level, AI track and the menu at every graphics setting in the real window at
/// 1280x720 under Xvfb (Mesa's software renderer), uncapped and stepped 1/60 s a frame, each in a
/// process of its own, over the same stretch of the autopilot's drive. After each game frame the
/// window draws one frame of <see cref="ReferenceScene"/>; the figures are the game frame as a
/// ratio to it (mean and p95), so a busy machine slows both alike. Also the draw calls,
/// triangles and sun-shadow casters of a frame.
/// </summary>
/// <remarks>
/// The timed frame of the reference follows an untimed one. Straight after a heavy game frame
/// the same 600 cubes took a quarter to a half longer than after one of their own (what the game
/// frame leaves behind lands in the next frame's time), and by how much changed with the level
/// and the setting: timed that way the yardstick moved with what it was measuring. A finish
/// before its clock starts makes sure nothing of the game frame is still being filled (the swap
/// already waits for that, so it costs nothing).
///
/// STUNTWAY_BENCH_TARGETS (for example "menu,1,9,12,ai1"; "none" for the reference in a window
/// with no game) and STUNTWAY_BENCH_GRAPHICS ("low,high") narrow the run; by default it covers
/// every level, track and the menu. STUNTWAY_BENCH_TOGGLE names one look to switch off on every
/// other frame of the same run ("outlines", "spokes", "marks", "sorting", "sea", "interface",
/// "no-clear", "own-size"),
/// and the line gives the frames with it as a ratio to those without: in one process, frame by
/// frame, the machine's load falls on both halves alike. A frame's leftovers land in the next
/// one's time, though, so the halves bleed into each other: STUNTWAY_BENCH_OFF names a look to
/// keep off for the whole run instead, for runs with and without it side by side. STUNTWAY_BENCH_STAGES=1 times the stages of the
/// frame's drawing instead (<see cref="StageClock"/>). STUNTWAY_BENCH_DUMP=PREFIX writes each
/// run's frame times, game and reference side by side, to PREFIX-TARGET-SETTING.txt.
/// </remarks>
public static class FrameRatioBench
{
    public const string Name = "frame-ratio";
    private const string TargetVariable = "STUNTWAY_BENCH_TARGET";
    private const string GraphicsVariable = "STUNTWAY_BENCH_GRAPHICS_ONE";
    private const string ToggleVariable = "STUNTWAY_BENCH_TOGGLE";
    private const string StagesVariable = "STUNTWAY_BENCH_STAGES";
    private const string OffVariable = "STUNTWAY_BENCH_OFF";

    // The countdown is over and the car is up to speed by then.
    private const int SettleFrames = 330;
    private const int MeasuredFrames = 300;

    private static readonly string[] GraphicsNames = ["low", "medium", "high"];

    public static string Run()
    {
        if (XvfbChild.IsChild) return Measure();
        var targets = List("STUNTWAY_BENCH_TARGETS") ?? AllTargets();
        var graphics = List("STUNTWAY_BENCH_GRAPHICS") ?? GraphicsNames;
        var lines = new List<string>();
        foreach (var target in targets)
        foreach (var g in graphics)
        {
            var variables = new Dictionary<string, string> { [TargetVariable] = target, [GraphicsVariable] = g };
            foreach (var passed in new[] { ToggleVariable, StagesVariable, OffVariable })
                if (Environment.GetEnvironmentVariable(passed) is { Length: > 0 } value) variables[passed] = value;
            var line = XvfbChild.Run(Name, variables);
            Console.Error.WriteLine($"  {target} {g}: {line}");
            lines.Add($"{target} {g}: {line}");
        }
        return Environment.NewLine + string.Join(Environment.NewLine, lines);
    }

    private static string[] AllTargets() =>
        ["menu", .. Enumerable.Range(1, LevelCatalog.StuntLevelCount).Select(n => n.ToString(CultureInfo.InvariantCulture)),
         .. Enumerable.Range(1, AILevelCatalog.TrackCount).Select(n => "ai" + n)];

    private static string[]? List(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } v ? v.Split(',', StringSplitOptions.RemoveEmptyEntries) : null;

    private static string Measure()
    {
        var target = Environment.GetEnvironmentVariable(TargetVariable) ?? "12";
        var graphicsName = Environment.GetEnvironmentVariable(GraphicsVariable) ?? "high";
        var graphics = Array.IndexOf(GraphicsNames, graphicsName);
        if (graphics < 0) return $"failed: no graphics setting \"{graphicsName}\"";

        XvfbChild.StartGame();
        XvfbChild.ReturningPlayer();
        GamePreferences.Graphics = graphics;
        string? scene;
        // No game at all: the window's empty frames and the reference alone, as a program of its own would draw it.
        if (target == "none") scene = null;
        else if (target == "menu") scene = SceneNames.MainMenu;
        else if (target.StartsWith("ai", StringComparison.Ordinal))
        {
            BootScript.DirectAILevel = int.Parse(target[2..], CultureInfo.InvariantCulture);
            scene = SceneNames.AIGamePlay;
        }
        else
        {
            BootScript.DirectLevel = int.Parse(target, CultureInfo.InvariantCulture) - 1;
            scene = SceneNames.GamePlay;
        }
        DemoPilot.Active = true;

        var toggle = Environment.GetEnvironmentVariable(ToggleVariable) is { Length: > 0 } named ? LookToggle.Named(named) : null;
        if (Environment.GetEnvironmentVariable(ToggleVariable) is { Length: > 0 } asked && toggle is null) return $"failed: no toggle \"{asked}\"";
        var off = Environment.GetEnvironmentVariable(OffVariable) is { Length: > 0 } offName ? LookToggle.Named(offName) : null;
        if (Environment.GetEnvironmentVariable(OffVariable) is { Length: > 0 } offAsked && off is null) return $"failed: no toggle \"{offAsked}\"";
        var with = new List<double>();
        var without = new List<double>();
        var game = new List<double>();
        var reference = new List<double>();
        long drawCalls = 0, triangles = 0, casters = 0;
        var inScene = 0;
        var pairs = new List<double>();
        ReferenceScene? yardstick = null;
        var stages = Environment.GetEnvironmentVariable(StagesVariable) == "1" ? new StageClock() : null;
        void OnFrame()
        {
            if (scene is not null && SceneLoader.ActiveSceneName != scene) return;
            inScene++;
            if (inScene == SettleFrames) stages?.Hook();
            if (inScene == SettleFrames) off?.Set(false);
            if (inScene <= SettleFrames) return;
            yardstick ??= new ReferenceScene();
            stages?.FrameDone(WindowedHost.LastDrawSeconds);
            var seconds = WindowedHost.LastLogicSeconds + WindowedHost.LastDrawSeconds;
            game.Add(seconds);
            if (toggle is not null)
            {
                // The frame just drawn ran with the look as it was set after the frame before.
                (toggle.On ? with : without).Add(seconds);
                toggle.Set(!toggle.On);
            }
            if (RenderSetup.Renderer is { } r)
            {
                drawCalls += r.LastDrawCalls;
                triangles += r.LastTriangles;
                casters += r.LastShadowCasters;
            }
            yardstick.DrawFrame();
            var referenceSeconds = yardstick.DrawFrame();
            reference.Add(referenceSeconds);
            pairs.Add(seconds / referenceSeconds);
            if (game.Count >= MeasuredFrames) Device.Quit();
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, FixedStep = true, MaxFrames = 20_000 };
        XvfbChild.RunWindow(options, OnFrame, () => { if (scene is not null) Runtime.LoadSceneNow(0); });
        if (game.Count < MeasuredFrames) return $"failed: {game.Count} of {MeasuredFrames} frames measured in {scene ?? "the empty window"}";

        if (stages is not null)
            return string.Create(CultureInfo.InvariantCulture, $"quality {QualitySettings.CurrentLevel}: {stages}; {game.Average() * 1000:F1} ms a frame with the waits");
        if (toggle is not null)
            return string.Create(CultureInfo.InvariantCulture,
                $"quality {QualitySettings.CurrentLevel}: {toggle.Name} on {with.Average() * 1000:F2} ms, off {without.Average() * 1000:F2} ms: " +
                $"{with.Average() / without.Average():F3}x (p95 {XvfbChild.P95(with) / XvfbChild.P95(without):F3}x)");
        if (Environment.GetEnvironmentVariable("STUNTWAY_BENCH_DUMP") is { Length: > 0 } dump)
            File.WriteAllLines(dump + "-" + target + "-" + graphicsName + ".txt", game.Zip(reference, (a, b) => string.Create(CultureInfo.InvariantCulture, $"{a * 1000:F3} {b * 1000:F3}")));
        var refMean = reference.Average();
        var mean = game.Average();
        var p95 = XvfbChild.P95(game);
        var n = game.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"quality {QualitySettings.CurrentLevel}: {mean / refMean:F2}x the reference (median of frame pairs {pairs.Order().ElementAt(n / 2):F2}x, p95 {p95 / refMean:F2}x, p95/mean {p95 / mean:F2}); " +
            $"{mean * 1000:F1} ms against {refMean * 1000:F1} ms; {drawCalls / n} draw calls, {triangles / n} triangles, {casters / n} shadow casters a frame");
    }
}
