using System.Diagnostics;
using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.replay;

namespace Stuntway.Bench;

/// <summary>
/// EXPORT CLIP in the real window at 1280x720 under Xvfb (Mesa's software renderer): level 1
/// driven by the autopilot for 12 s, its replay watched, and its last 10 s exported the way the
/// button does it (the run to the clip's start included). Wall-clock time against the clip's own
/// length; the goal is no more than 3 times it. MP4 through ffmpeg when it is on the PATH, else
/// the PNG pictures, as the game itself picks.
/// </summary>
public static class ClipExportBench
{
    public const string Name = "clip-export";
    private const int DrivenSteps = 600;
    private const double Goal = 3.0;

    public static string Run() => XvfbChild.Run(Name, Measure);

    private static string Measure()
    {
        XvfbChild.StartGame();
        DemoPilot.Active = true;
        var stage = 0;
        var clock = new Stopwatch();
        var frames = 0;
        string? path = null;
        var maker = ClipFiles.FindFfmpeg() is null ? "PNG pictures" : "MP4 via ffmpeg";
        var clipSeconds = 0.0;
        void OnFrame()
        {
            switch (stage)
            {
                case 0 when LevelManager.instance.Alive() is { runSteps: >= DrivenSteps } && ReplayRecorder.instance.Alive()?.replay is { } run:
                    ReplayPlayer.Watch(run);
                    stage = 1;
                    break;
                case 1 when ReplayScreen.instance.Alive() is { } screen && ReplayScreen.Clock >= 1 && ClipExporter.instance.Alive() is { } exporter:
                    var (from, to) = exporter.Stretch(screen.LastStep);
                    clipSeconds = (to - from) * GameTime.FixedDeltaTime;
                    clock.Start();
                    screen.ExportClip();
                    stage = 2;
                    break;
                case 2 when ClipExporter.instance.Alive() is { } exporter:
                    if (exporter.exporting) return;
                    clock.Stop();
                    frames = exporter.framesWritten;
                    path = exporter.lastPath;
                    stage = 3;
                    Device.Quit();
                    break;
            }
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, FixedStep = true, MaxFrames = 20000 };
        XvfbChild.RunWindow(options, OnFrame, () =>
        {
            LevelSelectionScript.selectedLevelIndex = 0;
            Runtime.LoadSceneNow(Runtime.SceneIndex("GamePlay"));
        });
        if (path is null) return $"no clip was made (stopped at stage {stage})";
        var seconds = clock.Elapsed.TotalSeconds;
        var ratio = seconds / clipSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"{clipSeconds:F1} s clip, {frames} frames at 1280x720, {maker}: {seconds:F1} s = {ratio:F2}x its length ({(ratio <= Goal ? "holds" : "over")} {Goal}x)");
    }
}
