using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.levels;

namespace Stuntway.Bench;

/// <summary>
/// The menu in the real window at 1280x720 under Xvfb (Mesa's software renderer), uncapped,
/// reached the way a player reaches it (start scene, splash with its warm-up, menu) by a returning
/// player (named, past the terms), so no first-start panel covers it: the whole frame time, mean and p95.
/// </summary>
public static class MenuFrameBench
{
    public const string Name = "menu-frame";
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 600;
    private const double Budget = 1000.0 / 60.0;

    public static string Run() => XvfbChild.Run(Name, Measure);

    private static string Measure()
    {
        XvfbChild.StartGame();
        XvfbChild.ReturningPlayer();

        var frames = new List<double>();
        var inMenu = 0;
        void OnFrame()
        {
            if (SceneLoader.ActiveSceneName != SceneNames.MainMenu) return;
            inMenu++;
            // A frame's time shows at the start of the next; the first one read covers the last settling frame.
            if (inMenu > SettleFrames + 1) frames.Add(WindowedHost.LastFrameSeconds * 1000);
            if (frames.Count >= MeasuredFrames) Device.Quit();
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, MaxFrames = 20_000 };
        XvfbChild.RunWindow(options, OnFrame, () => Runtime.LoadSceneNow(0));
        if (frames.Count < MeasuredFrames) return $"failed: {frames.Count} of {MeasuredFrames} menu frames measured";

        var mean = frames.Average();
        var p95 = XvfbChild.P95(frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"1280x720 Xvfb/llvmpipe, quality {QualitySettings.CurrentLevel}: frame {mean:F2} ms ({1000 / mean:F0} fps), p95 {p95:F2} ms, " +
            $"{(p95 <= Budget ? "holds" : "over")} 16.7 ms");
    }
}
