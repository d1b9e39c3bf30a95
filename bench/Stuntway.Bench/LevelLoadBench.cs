using System.Diagnostics;
using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.frontend.levels;
using Stuntway.frontend.splash;
using Stuntway.levels;

namespace Stuntway.Bench;

/// <summary>
/// How long a level takes to open from the menu in the real window at 1280x720 under Xvfb: from
/// the level button's load request (the same asynchronous load of "GamePlay" the button asks
/// for) to the end of the first frame that draws the level, once for the first load after
/// start-up and again for every shipped level after it, with the splash's warm-up on and off. The game starts
/// from its start scene, as a player's would, so the splash runs (or skips) its warm-up; each
/// variant runs in a fresh process, since what the warm-up saves is paid once per process; and
/// every other shipped level as the only load of a fresh process of its own.
/// </summary>
/// <remarks>
/// Run with <c>dotnet run</c>, the game is compiled as it goes, and a process's first load pays
/// for compiling the gameplay scene's code (some 1,500 methods, about 110 ms headless). The
/// downloads do not: Linux's is native, the others ReadyToRun. For their figures, publish the
/// bench the same way and run it from there:
/// <c>dotnet publish bench/Stuntway.Bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o DIR</c>,
/// then <c>DIR/Stuntway.Bench level-load</c>.
/// </remarks>
public static class LevelLoadBench
{
    public const string Name = "level-load";
    private const string WarmUpVariable = "STUNTWAY_BENCH_WARMUP";
    private const string FirstLevelVariable = "STUNTWAY_BENCH_FIRST_LEVEL";
    private const string OnlyFirstVariable = "STUNTWAY_BENCH_ONLY_FIRST";
    private const int MenuSettleFrames = 60;
    private const int PlayFrames = 60;
    // Every shipped level once after the first, then the first again: a level opened a second
    // time must not cost more than it did.
    private static int[] LaterLevels() =>
        [.. Enumerable.Range(1, LevelCatalog.StuntLevelCount), 1];

    public static string Run()
    {
        if (XvfbChild.IsChild) return Measure();
        var parts = new List<string>();
        // Every shipped level as the first a fresh process opens, as a player's first level of
        // a session is: what the first load pays is paid once per process.
        var firsts = new List<string>();
        for (var level = 2; level < LevelCatalog.StuntLevelCount; level++)
        {
            var env = new Dictionary<string, string>
            {
                [WarmUpVariable] = "1",
                [FirstLevelVariable] = level.ToString(CultureInfo.InvariantCulture),
                [OnlyFirstVariable] = "1",
            };
            firsts.Add(XvfbChild.Run(Name, env));
        }
        parts.Add("warm-up on, first level of a fresh process: " + string.Join(", ", firsts));
        foreach (var warm in new[] { true, false })
            foreach (var first in new[] { 1, 12 })
            {
                var env = new Dictionary<string, string>
                {
                    [WarmUpVariable] = warm ? "1" : "0",
                    [FirstLevelVariable] = first.ToString(CultureInfo.InvariantCulture),
                };
                parts.Add($"warm-up {(warm ? "on" : "off")}, first level {first}: {XvfbChild.Run(Name, env)}");
            }
        return "1280x720 Xvfb/llvmpipe, request to first drawn frame; " + string.Join(" | ", parts);
    }

    private enum Phase { StartingUp, Menu, Loading, Playing, Done }

    private sealed record Load(int Level, double Ms, double LogicMs, double DrawMs, double WorstNextMs);

    private static string Measure()
    {
        var warm = Environment.GetEnvironmentVariable(WarmUpVariable) != "0";
        var first = int.Parse(Environment.GetEnvironmentVariable(FirstLevelVariable) ?? "1", CultureInfo.InvariantCulture);
        XvfbChild.StartGame();
        // Every level open, so any of them can be asked for from the menu.
        XvfbChild.ReturningPlayer(data => { foreach (var l in data.levels) l.islevelUnlocked = true; });
        SplashWarmUp.Active = warm;

        var order = new List<int> { first };
        var onlyFirst = Environment.GetEnvironmentVariable(OnlyFirstVariable) == "1";
        if (!onlyFirst) order.AddRange(LaterLevels());
        var loads = new List<Load>();
        var phase = Phase.StartingUp;
        var clock = Stopwatch.StartNew();
        var lastHook = 0.0;
        var splashWorst = 0.0;
        var inPhase = 0;
        var next = 0;
        var requestAt = 0.0;
        Load? current = null;
        void OnFrame()
        {
            var now = clock.Elapsed.TotalMilliseconds;
            var frameMs = now - lastHook;
            lastHook = now;
            var scene = SceneLoader.ActiveSceneName;
            inPhase++;
            switch (phase)
            {
                case Phase.StartingUp:
                    if (scene == SceneNames.Splash && inPhase > 1) splashWorst = Math.Max(splashWorst, frameMs);
                    if (scene == SceneNames.MainMenu) (phase, inPhase) = (Phase.Menu, 0);
                    break;
                case Phase.Menu:
                    if (inPhase < MenuSettleFrames) break;
                    LevelSelectionScript.selectedLevelIndex = order[next] - 1;
                    SceneLoader.LoadAsync(SceneNames.GamePlay);
                    requestAt = clock.Elapsed.TotalMilliseconds;
                    (phase, inPhase) = (Phase.Loading, 0);
                    break;
                case Phase.Loading:
                    if (scene != SceneNames.GamePlay) break;
                    current = new Load(order[next], now - requestAt, WindowedHost.LastLogicSeconds * 1000, WindowedHost.LastDrawSeconds * 1000, 0);
                    (phase, inPhase) = (Phase.Playing, 0);
                    break;
                case Phase.Playing:
                    current = current! with { WorstNextMs = Math.Max(current.WorstNextMs, frameMs) };
                    if (inPhase < PlayFrames) break;
                    loads.Add(current);
                    next++;
                    if (next == order.Count)
                    {
                        phase = Phase.Done;
                        Device.Quit();
                        break;
                    }
                    SceneLoader.Load(SceneNames.MainMenu);
                    (phase, inPhase) = (Phase.StartingUp, 0);
                    break;
            }
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, MaxFrames = 20_000 };
        XvfbChild.RunWindow(options, OnFrame, () => Runtime.LoadSceneNow(0));
        if (loads.Count < order.Count) return $"failed: {loads.Count} of {order.Count} loads done (stopped in {phase})";

        static string One(Load l) => string.Create(CultureInfo.InvariantCulture,
            $"L{l.Level} {l.Ms:F0} ms (logic {l.LogicMs:F0}, drawing {l.DrawMs:F0}; worst frame after {l.WorstNextMs:F0})");
        if (onlyFirst) return One(loads[0]);
        var later = loads.Skip(1).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"first {One(loads[0])}; later mean {later.Average(l => l.Ms):F0} ms, max {later.Max(l => l.Ms):F0} ms [{string.Join(", ", later.Select(One))}]; " +
            $"splash worst frame {splashWorst:F0} ms");
    }
}
