namespace Stuntway.services;

/// <summary>
/// On a panel: counts every showing of every panel that carries it, and on every
/// <see cref="counter"/>-th one shows its <see cref="dialogue"/>, unless the player has turned that
/// dialog off through the preference <see cref="prefVariable"/> (1 keeps it hidden for good).
/// Raises <see cref="onEnableEvent"/> on each showing and <see cref="onDisableEvent"/> on each hiding.
/// </summary>
/// <remarks>
/// The count is shared by all such panels and lives for the run of the app: a scene load does
/// not reset it, so the dialog comes back at the same pace whichever panels the player sees.
/// </remarks>
public sealed class OnEnableDisableEventHandler : Component
{
    public static int dialogueShowCounter;

    static OnEnableDisableEventHandler() => EngineReset.Register(static () => dialogueShowCounter = 0);

    public string prefVariable = "";
    public bool haveDialogue;
    /// <summary>At least 1.</summary>
    public int counter = 1;
    public SceneObject? dialogue;
    public Action? onEnableEvent;
    public Action? onDisableEvent;

    public override bool WantsFrameCalls => false;

    public override void OnShow()
    {
        dialogueShowCounter++;
        if (PreferenceStore.GetInt(prefVariable, 0) == 1) dialogue?.SetActive(false);
        else if (dialogueShowCounter % counter == 0 && haveDialogue) dialogue?.SetActive(true);
        onEnableEvent?.Invoke();
    }

    public override void OnHide() => onDisableEvent?.Invoke();

    /// <summary>Sends a design event with this id and the value 0; the target of authored events.</summary>
    public void RegisterDesignEvent(string eventString) => Analytics.Send(eventString, 0);
}
