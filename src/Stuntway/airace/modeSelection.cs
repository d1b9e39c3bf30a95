using Stuntway.data;
using Stuntway.frontend.menu;

namespace Stuntway.airace;

/// <summary>
/// The choice between the stunt levels and the race against the AI. The race opens once the
/// sixth stunt level is unlocked; until then a lock covers its choice and picking it only says so.
/// </summary>
public sealed class modeSelection : Component
{
    /// <summary>The save entry (0-based) whose unlock opens the race: the sixth stunt level.</summary>
    public const int AIRaceLevelIndex = 5;

    public static modeSelection? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<modeSelection> InstanceSlot = new();


    /// <summary>Lock over the race choice while the race is closed.</summary>
    public SceneObject AImodeUnlockPanel = null!;

    /// <summary>Message shown when the closed race is picked.</summary>
    public SceneObject AIErrorMsg = null!;

    /// <summary>The save as this panel last loaded it.</summary>
    public PlayerData data = null!;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => instance = this;

    // Levels are unlocked in the driving scene, so every visit reads the save afresh.
    public override void OnShow()
    {
        data = LoadRecord();
        AIModecheck(data);
    }

    public void AIModecheck(PlayerData data) => AImodeUnlockPanel.SetActive(!IsAIRaceOpen(data));

    public void AIUnlockPanel()
    {
        data = LoadRecord();
        if (!IsAIRaceOpen(data))
        {
            AIErrorMsg.SetActive(true);
            return;
        }
        AIErrorMsg.SetActive(false);
        MainMenuScript.instance.Alive()?.AILevelSelectionPanelDisplay();
    }

    /// <summary>
    /// True when the race is open. A save too short to hold the entry (a record from elsewhere)
    /// keeps the race closed rather than failing.
    /// </summary>
    public static bool IsAIRaceOpen(PlayerData data) =>
        data.levels.Count > AIRaceLevelIndex && data.levels[AIRaceLevelIndex] is { islevelUnlocked: true };

    // A store that could not be found still gives the panel a record: a fresh one.
    private static PlayerData LoadRecord() => DataManager.LoadOrDefaults();
}
