using Stuntway.airace;
using Stuntway.frontend.levels;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.frontend.splash;

/// <summary>
/// The start scene's say in where the run goes: the advertising service hands over to build
/// index 1 when its start step is done, unless the command line asked for a level, a level file or a race
/// track, which is then entered instead, after the same services have started (and the terms,
/// on a first start).
/// </summary>
public sealed class BootScript : Component
{
    /// <summary>When set (from the command line), go straight into this stunt level (0-based) instead of the menu.</summary>
    public static int? DirectLevel;

    /// <summary>When set (from the command line), race this AI track (1-based) instead of going to the menu.</summary>
    public static int? DirectAILevel;

    static BootScript() => Platform.Engine.EngineReset.Register(static () => (DirectLevel, DirectAILevel) = (null, null));

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        if (DirectAILevel is { } track)
        {
            AdsPluginScript.handOver = () =>
            {
                Platform.Analytics.AnalyticsService.Start();
                AIManager.DirectLevel = track;
                SceneLoader.Load(SceneNames.AIGamePlay);
            };
            return;
        }
        if (DirectLevel is null && !LevelFileTryOut.Active) return;
        var level = DirectLevel ?? 0;
        AdsPluginScript.handOver = () =>
        {
            // The splash is skipped, not its services: a tester's run is recorded like a player's.
            Platform.Analytics.AnalyticsService.Start();
            // A level file stands in for whichever level is chosen, so the choice stays at the first.
            LevelSelectionScript.selectedLevelIndex = level;
            SceneLoader.Load(SceneNames.GamePlay);
        };
    }
}
