using Stuntway.content;
using Stuntway.Platform.Engine;

namespace Stuntway.frontend;

/// <summary>Moves on from the start scene once its services are up.</summary>
public sealed class BootScript : Component
{
    /// <summary>When set (from the command line), go straight into this stunt level (0-based) instead of the menu.</summary>
    public static int? DirectLevel;

    static BootScript() => Platform.Engine.EngineReset.Register(static () => DirectLevel = null);

    public override bool WantsFrameCalls => false;

    public override void OnStart()
    {
        if (DirectLevel is { } level)
        {
            // The splash is skipped, not its services: a tester's run is recorded like a player's.
            Platform.Analytics.AnalyticsService.Start();
            LevelSelectionScript.selectedLevelIndex = level;
            SceneLoader.Load(SceneNames.GamePlay);
        }
        else
        {
            SceneLoader.Load(1);
        }
    }
}
