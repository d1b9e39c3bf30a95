using System.Globalization;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Host;
using Stuntway.Platform.Rendering;
using Stuntway.frontend.levels;
using Stuntway.gameplay;

namespace Stuntway.Bench;

/// <summary>
/// The heaviest stunt level (12) in the real window at 1280x720 under Xvfb (Mesa's software
/// renderer), uncapped, with the autopilot driving: the frame time at every quality level, sun
/// shadows on where the level has them, against the 16.7 ms of a 60 Hz frame. One window runs
/// the levels one after another along the same drive; each level gets a few frames to settle
/// (shadow target, shader variants) before it is measured.
/// </summary>
public static class LevelFrameBench
{
    public const string Name = "level-frame";
    private const int Level = 12;
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 180;
    private const double Budget = 1000.0 / 60.0;

    public static string Run() => XvfbChild.Run(Name, Measure);

    private static string Measure()
    {
        XvfbChild.StartGame();
        DemoPilot.Active = true;

        var levels = QualitySettings.Levels.Count;
        var frames = new List<double>[levels];
        var casters = new int[levels];
        var mapped = new bool[levels];
        for (var i = 0; i < levels; i++) frames[i] = new List<double>();
        var perLevel = SettleFrames + MeasuredFrames;
        var count = 0;
        void OnFrame()
        {
            // The run sets its own level when the scene starts; the bench overrides it from then on.
            var q = Math.Min(levels - 1, count / perLevel);
            var inLevel = count % perLevel;
            count++;
            if (count >= levels * perLevel) return;
            // The time of a frame shows at the end of the next one; measure the level's frames
            // from its second frame on, and set the level one frame ahead.
            if (inLevel > SettleFrames) frames[q].Add(WindowedHost.LastFrameSeconds);
            if (RenderSetup.Renderer is { } r && inLevel > SettleFrames)
            {
                casters[q] = Math.Max(casters[q], r.LastShadowCasters);
                mapped[q] |= r.LastShadowMapped;
            }
            QualitySettings.CurrentLevel = Math.Min(levels - 1, count / perLevel);
        }
        var options = new WindowOptions { TargetFps = 0, VSync = false, FixedStep = true, MaxFrames = levels * perLevel + 1 };
        XvfbChild.RunWindow(options, OnFrame, () =>
        {
            LevelSelectionScript.selectedLevelIndex = Level - 1;
            Runtime.LoadSceneNow(Runtime.SceneIndex("GamePlay"));
        });

        var parts = new List<string>();
        for (var q = 0; q < levels; q++)
        {
            var f = frames[q];
            if (f.Count == 0) continue;
            var mean = f.Average() * 1000;
            var p95 = XvfbChild.P95(f) * 1000;
            var settings = RenderSettings.For(QualitySettings.Levels[q], 1280, 720);
            var shadows = mapped[q] ? $"sun map {settings.ShadowMapSize}, {casters[q]} casters" : "contact shadows";
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"q{q} {mean:F1} ms (p95 {p95:F1}, {shadows}, {(mean <= Budget ? "holds" : "over")} 16.7)"));
        }
        return $"level {Level}, 1280x720 Xvfb/llvmpipe: " + string.Join("; ", parts);
    }
}
