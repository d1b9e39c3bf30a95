using Stuntway.Platform.Engine;

namespace Stuntway.frontend;

/// <summary>The level selection screen. Its chosen level outlives scene loads: the driving scene reads it.</summary>
public sealed class LevelSelectionScript : Component
{
    public static LevelSelectionScript? instance;

    /// <summary>0-based index of the stunt level to play.</summary>
    public static int selectedLevelIndex;

    // A new headless host starts a new run of the app.
    static LevelSelectionScript() => Platform.Engine.EngineReset.Register(static () =>
    {
        selectedLevelIndex = 0;
        instance = null;
    });

    public override void OnCreate() => instance = this;
}
