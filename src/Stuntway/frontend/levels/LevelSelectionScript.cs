using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.frontend.levels;

/// <summary>
/// The level selection screen: one button per stunt level, locked or open as the save says, and
/// the loading panel behind a chosen level. Its chosen level outlives scene loads: the driving
/// scene reads it.
/// </summary>
public sealed class LevelSelectionScript : Component
{
    public static LevelSelectionScript? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<LevelSelectionScript> InstanceSlot = new();

    /// <summary>0-based index of the stunt level to play.</summary>
    public static int selectedLevelIndex;

    // A new headless host starts a new run of the app.
    static LevelSelectionScript() => Platform.Engine.EngineReset.Register(static () => selectedLevelIndex = 0);

    /// <summary>The level buttons in level order: button i is level i.</summary>
    public List<LevelsScripts> levelsButtons = new();

    /// <summary>Shown when a level starts loading; nothing hides it before the scene changes.</summary>
    public SceneObject loading = null!;

    /// <summary>Shown when a locked level is tapped; closed by its own button.</summary>
    public SceneObject errormsg = null!;

    public Slider loadingbar = null!;
    public Text loadingPercentageText = null!;

    /// <summary>The chosen level's number and name on the loading panel; the panel may have none.</summary>
    public Text? loadingLevelName;

    /// <summary>The save as it was when the panel was last shown.</summary>
    public PlayerData data = null!;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => instance = this;

    // A level finished in the driving scene must show open on the next visit: read the save
    // every time, never once per scene.
    public override void OnShow()
    {
        data = DataManager.LoadOrDefaults();
        CheckUnlockLevel();
    }

    public void CheckUnlockLevel()
    {
        for (var i = 0; i < levelsButtons.Count; i++)
        {
            var button = levelsButtons[i];
            button.SetLevelsValues(data, i, button.Transform.GetChild(1).Owner);
        }
    }
}
