using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.frontend.controls;

/// <summary>
/// The settings' controls page: each action with its two keys and its gamepad button. Pressing a
/// slot waits for the new key (or button); Escape, the pad's Back or a click elsewhere gives up.
/// A key another action had moves over, and the page says so. Every change is stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string ChooseText = "Select a key or button to change it.";
    public const string RestoredText = "Default controls restored.";
    public const string CancelledText = "Nothing changed.";

    public SceneObject page = null!;

    /// <summary>The dialog under the page, hidden while the page is up.</summary>
    public SceneObject? settings;

    public Text message = null!;
    public Text hint = null!;

    /// <summary>The slot buttons: key slots 0 and 1, then <see cref="ActionMap.PadSlot"/>.</summary>
    public readonly Dictionary<(InputAction Action, int Slot), Button> Slots = new();

    /// <summary>The slot waiting for a key, or null.</summary>
    public (InputAction Action, int Slot)? Waiting { get; private set; }

    public override bool WantsFrameCalls => false;

    public void Open()
    {
        Click();
        ControlBindings.EnsureLoaded();
        settings?.SetActive(false);
        page.SetActive(true);
        Say(ChooseText, "");
        Refresh();
        if (Slots.TryGetValue((InputAction.SteerLeft, 0), out var first)) page.GetComponent<UiBack>()!.DefaultFocus = first;
    }

    public void Close()
    {
        Click();
        StopWaiting();
        page.SetActive(false);
        settings?.SetActive(true);
    }

    /// <summary>Waits for the key or button that is to go in a slot.</summary>
    public void Select(InputAction action, int slot)
    {
        Click();
        Waiting = (action, slot);
        var what = slot == ActionMap.PadSlot ? "a button" : "a key";
        Say($"Press {what} for {ControlBindings.Title(action)}...", slot == ActionMap.PadSlot ? "Esc or BACK cancels" : "Esc cancels");
        Refresh();
        // A keyboard or pad user comes back to the slot they changed.
        if (Slots.TryGetValue((action, slot), out var button)) UiFocus.Set(button);
        UiFocus.CaptureNextPress(Pressed);
    }

    public void RestoreDefaults()
    {
        Click();
        StopWaiting();
        ActionMap.RestoreDefaults();
        ControlBindings.Save();
        Say(RestoredText, "");
        Refresh();
    }

    private bool Pressed(int? code)
    {
        if (Waiting is not { } w) return true;
        if (code is null or Keys.Escape or GamepadButtons.Back)
        {
            Waiting = null;
            Say(CancelledText, "");
            Refresh();
            return true;
        }
        var pad = w.Slot == ActionMap.PadSlot;
        // A key while a button is wanted (or the other way round) is no answer: keep waiting.
        if (pad ? !GamepadButtons.IsButton(code.Value) : !KeyNames.IsKey(code.Value)) return false;
        Waiting = null;
        var from = ActionMap.Bind(w.Action, w.Slot, code.Value);
        ControlBindings.Save();
        var name = ControlBindings.Describe(code.Value);
        var to = ControlBindings.Title(w.Action);
        Say(from is { } other ? $"{name} moved from {ControlBindings.Title(other)} to {to}" : $"{to}: {name}", "");
        Refresh();
        Click();
        return true;
    }

    private void StopWaiting()
    {
        if (Waiting is null) return;
        Waiting = null;
        UiFocus.CancelCapture();
    }

    private void Say(string text, string small)
    {
        message.text = text;
        hint.text = small;
    }

    /// <summary>Writes every slot's key on its button; the slot being changed shows dots.</summary>
    public void Refresh()
    {
        foreach (var ((action, slot), button) in Slots)
        {
            var label = button.Owner.GetComponentInChildren<Text>();
            var waiting = Waiting == (action, slot);
            var key = ActionMap.SlotLabel(action, slot);
            if (button.Owner.GetComponent<Image>() is { } face)
            {
                face.BorderColor = UiPalette.Gold;
                face.BorderWidth = waiting ? 3 : 0;
            }
            if (label is not null)
            {
                label.text = waiting ? "..." : key.Length > 0 ? key : "-";
                label.Color = waiting ? UiPalette.Gold : key.Length > 0 ? UiColor.White : UiPalette.TextMuted;
            }
        }
    }

    private static void Click() => AudioScript.instance.Alive()?.PlayClickSound();
}
