using Stuntway.Platform.UI;

namespace Stuntway.services;

/// <summary>
/// On a button or panel: while it is shown, looks at the preference <see cref="prefVariable"/>
/// every 0.3 s; once it reads 1, the button here is disabled (<see cref="Dointeractable"/>) or
/// the object hides itself.
/// </summary>
/// <remarks>
/// The first look comes 0.3 s after the object is shown, never at once, so a choice made on the
/// same screen shows a moment later rather than under the player's finger. A disabled button is
/// never enabled again from here.
/// </remarks>
public sealed class OnEnableDisableDialogues : Component
{
    public const float PollSeconds = 0.3f;

    public string prefVariable = "";
    public bool Dointeractable;
    public Wait? wait;

    public override bool WantsFrameCalls => false;

    public override void OnShow()
    {
        wait = Wait.ForSeconds(PollSeconds);
        StartSequence(Poll());
    }

    private IEnumerable<Wait> Poll()
    {
        while (Owner.ActiveInHierarchy)
        {
            yield return wait!;
            if (PreferenceStore.GetInt(prefVariable, 0) != 1) continue;
            if (Dointeractable)
            {
                if (GetComponent<Button>() is { } button) button.Interactable = false;
            }
            else
            {
                Owner.SetActive(false);
            }
        }
    }
}
