using Stuntway.Platform.Input;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.frontend.controls;

/// <summary>
/// The controls page's two-player keys: each player's five keys on one keyboard, side by side.
/// Pressing a slot waits for the new key; Escape, the pad's Back or a click elsewhere gives up.
/// A key the other slot (of either player) had moves over and the page says so: one key never
/// drives both cars. Every change is stored at once, player 2's set beside player 1's.
/// </summary>
public sealed class TwoPlayerKeysPage : Component
{
    public const string ChooseText = "Select a key to change it. Pads: the first is player 1's, the second player 2's.";

    public SceneObject page = null!;

    /// <summary>The controls page under this one, hidden while this is up.</summary>
    public SceneObject? controls;

    public Text message = null!;

    /// <summary>The slot buttons by player and slot (in <see cref="TwoPlayerSettings.KeyTitles"/> order).</summary>
    public readonly Dictionary<(int Player, int Slot), Button> Slots = new();

    /// <summary>The slot waiting for a key, or null.</summary>
    public (int Player, int Slot)? Waiting { get; private set; }

    public override bool WantsFrameCalls => false;

    public void Open()
    {
        Click();
        controls?.SetActive(false);
        page.SetActive(true);
        message.text = ChooseText;
        Refresh();
    }

    public void Close()
    {
        Click();
        StopWaiting();
        page.SetActive(false);
        controls?.SetActive(true);
    }

    public void Select(int player, int slot)
    {
        Click();
        Waiting = (player, slot);
        message.text = $"Press a key for PLAYER {player + 1} {TwoPlayerSettings.KeyTitles[slot]}... (Esc cancels)";
        Refresh();
        if (Slots.TryGetValue((player, slot), out var button)) UiFocus.Set(button);
        UiFocus.CaptureNextPress(Pressed);
    }

    public void RestoreDefaults()
    {
        Click();
        StopWaiting();
        TwoPlayerSettings.RestoreDefaultKeys();
        message.text = ControlsPage.RestoredText;
        Refresh();
    }

    private bool Pressed(int? code)
    {
        if (Waiting is not { } w) return true;
        if (code is null or Keys.Escape or GamepadButtons.Back)
        {
            Waiting = null;
            message.text = ControlsPage.CancelledText;
            Refresh();
            return true;
        }
        // The pads are the players' as they are plugged in; only keys go in these slots.
        if (!KeyNames.IsKey(code.Value)) return false;
        Waiting = null;
        var from = TwoPlayerSettings.Bind(w.Player, w.Slot, code.Value);
        var name = KeyNames.Label(code.Value);
        var to = SlotTitle(w.Player, w.Slot);
        message.text = from is { } f && f != (w.Player, w.Slot) ? $"{name} moved from {SlotTitle(f.Player, f.Slot)} to {to}" : $"{to}: {name}";
        Refresh();
        Click();
        return true;
    }

    private static string SlotTitle(int player, int slot) => $"PLAYER {player + 1} {TwoPlayerSettings.KeyTitles[slot]}";

    private void StopWaiting()
    {
        if (Waiting is null) return;
        Waiting = null;
        UiFocus.CancelCapture();
    }

    /// <summary>Writes every slot's key on its button; the slot being changed shows dots.</summary>
    public void Refresh()
    {
        var sets = new[] { TwoPlayerSettings.KeysOf(0), TwoPlayerSettings.KeysOf(1) };
        foreach (var ((player, slot), button) in Slots)
        {
            var label = button.Owner.GetComponentInChildren<Text>(includeHidden: true);
            var waiting = Waiting == (player, slot);
            var key = KeyNames.Label(sets[player][slot]);
            if (button.Owner.GetComponent<Image>() is { } face)
            {
                face.BorderColor = UiPalette.Gold;
                face.BorderWidth = waiting ? 3 : 0;
            }
            if (label is null) continue;
            label.text = waiting ? "..." : key.Length > 0 ? key : "-";
            label.Color = waiting ? UiPalette.Gold : key.Length > 0 ? UiColor.White : UiPalette.TextMuted;
        }
    }

    private static void Click() => AudioScript.instance.Alive()?.PlayClickSound();

    private static readonly UiColor SlotColour = UiColor.Hex("#22345C");

    /// <summary>Builds the page over <paramref name="canvas"/> and the way to it on the controls page <paramref name="controlsBox"/>.</summary>
    public static TwoPlayerKeysPage Build(Transform canvas, SceneObject controlsDialog, Transform controlsBox)
    {
        var (dialog, box) = UiDialog.Build(canvas, "twoPlayerKeysDialogue", new Vector2(900, 600));
        dialog.AddComponent<BannerAside>();
        box.Owner.AddComponent(new TweenAnimation { Kind = TweenKind.PopIn, IgnoreTimeScale = true });
        UiDialog.Title(box, "2 PLAYER KEYS", 120, UiStyle.TitleSize * 0.8f);
        dialog.SetActive(false);
        var page = dialog.AddComponent<TwoPlayerKeysPage>();
        page.page = dialog;
        page.controls = controlsDialog;
        var b = box.Owner.Transform;
        var columns = new[] { 40f, 280f };
        for (var p = 0; p < 2; p++)
            Ui.Label(b, $"PLAYER {p + 1}", UiAnchor.Top, new Vector2(columns[p], 104), new Vector2(220, 28), UiStyle.SmallSize, bold: true,
                color: p == 0 ? UiPalette.Secondary : UiPalette.Danger);
        for (var slot = 0; slot < TwoPlayerSettings.KeyTitles.Count; slot++)
        {
            var y = 138 + slot * 54;
            Ui.Label(b, TwoPlayerSettings.KeyTitles[slot], UiAnchor.Top, new Vector2(-280, y), new Vector2(240, 46), UiStyle.BodySize, bold: true,
                align: TextAnchor.MiddleLeft);
            for (var p = 0; p < 2; p++)
            {
                var (player, s) = (p, slot);
                var button = Ui.Button(b, "-", UiAnchor.Top, new Vector2(columns[p], y), new Vector2(200, 46), SlotColour,
                    () => page.Select(player, s), fontSize: 22);
                button.Owner.Name = $"Bind2P{p + 1}{slot}";
                page.Slots[(p, slot)] = button;
            }
        }
        page.message = Ui.Label(b, ChooseText, UiAnchor.Top, new Vector2(0, 420), new Vector2(840, 60), UiStyle.SmallSize, bold: true,
            color: UiPalette.Gold, name: "TwoPlayerKeysMessage");
        page.message.Wrap = true;
        Ui.Button(b, "RESTORE DEFAULTS", UiAnchor.Bottom, new Vector2(-140, -24), new Vector2(320, 62), UiPalette.Danger, page.RestoreDefaults,
            Icons.Restart, 22).Owner.Name = "RestoreTwoPlayerKeys";
        var done = Ui.Button(b, "DONE", UiAnchor.Bottom, new Vector2(170, -24), new Vector2(200, 62), UiPalette.Primary, page.Close, Icons.Check, 24);
        done.Owner.Name = "TwoPlayerKeysDone";
        var back = dialog.AddComponent<UiBack>();
        back.OnBack = page.Close;
        back.DefaultFocus = page.Slots[(0, 0)];

        var open = Ui.Button(controlsBox, "2 PLAYERS", UiAnchor.TopRight, new Vector2(-24, 24), new Vector2(180, 50), UiPalette.Secondary, page.Open,
            fontSize: 20);
        open.Owner.Name = "TwoPlayerKeysButton";
        page.Refresh();
        return page;
    }
}
