using Stuntway.Platform.Input;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.frontend.access;
using Stuntway.frontend.controls;
using Stuntway.look;

namespace Stuntway.frontend.menu;

/// <summary>The menu's dialogs over a dimmed screen: settings, leaving the game, the first name, and the loading panel.</summary>
public static class MenuDialogs
{
    /// <summary>Longest name the player can give; it must fit the name plates.</summary>
    public const int NameLength = 20;

    private static readonly UiColor ChoiceColour = UiColor.Hex("#22345C");

    public static void BuildSettings(Transform canvas, MainMenuScript menu)
    {
        var (dialog, box) = Dialog(canvas, "settingsDialogue", "SETTINGS", new Vector2(780, 684));
        menu.settingsDialogue = dialog;
        var b = box.Transform;

        // One row per switch, its words on the left and its switch at the far right: side by side
        // with even gaps, each switch read as part of the next label.
        menu.Sound = SwitchRow(b, "Sound", "Mute sound", null, 104, () => menu.soundCheck());
        // Nothing on a desktop vibrates but a gamepad: say so, or the switch seems to do nothing.
        menu.Vibs = SwitchRow(b, "Vibs", "No pad rumble", "Gamepads only: a shake when the car crashes", 154, () => menu.ViberationsCheck());
        menu.Ghost = SwitchRow(b, "Ghost", "No ghost", "Hides the see-through car of your best run", 204, () => menu.GhostCheck());

        const float below = 64; // the switch rows took this much more than one shared row
        Heading(b, "CONTROLS", 196 + below);
        menu.buttons = Choice(b, "buttons", "BUTTONS", Icons.Gas, new Vector2(-130, 250 + below), markerFirst: true, () => menu.ControlSwitch(0));
        menu.steeringWheel = Choice(b, "steeringWheel", "WHEEL", Icons.SteeringWheel, new Vector2(130, 250 + below), markerFirst: true, () => menu.ControlSwitch(1));

        Heading(b, "GRAPHICS", 322 + below);
        menu.low = Choice(b, "low", "LOW", null, new Vector2(-230, 376 + below), markerFirst: false, menu.SetLow);
        menu.medium = Choice(b, "medium", "MEDIUM", null, new Vector2(0, 376 + below), markerFirst: false, menu.SetMedium);
        menu.high = Choice(b, "high", "HIGH", null, new Vector2(230, 376 + below), markerFirst: false, menu.SetHigh);

        Heading(b, "YOUR NAME", 448 + below);
        menu.nameSetting = Ui.InputField(b, UiAnchor.Top, new Vector2(-90, 500 + below), new Vector2(380, 56), "Your name", NameLength);
        menu.nameSetting.Owner.Name = "nameSetting";
        var done = Ui.Button(b, "DONE", UiAnchor.Top, new Vector2(200, 500 + below), new Vector2(170, 60), UiPalette.Primary, menu.SettingsCloseButton,
            Icons.Check, 24);
        done.Owner.Name = "CloseButton";
        Ui.IconButton(b, Icons.Close, UiAnchor.TopRight, new Vector2(-18, 18), 52, UiPalette.Danger, menu.SettingsCloseButton)
            .Owner.Name = "CloseCross";

        var back = dialog.AddComponent<UiBack>();
        back.OnBack = menu.SettingsCloseButton;
        back.DefaultFocus = menu.Sound;

        var controls = BuildControls(canvas, dialog);
        Ui.Button(b, "CONTROLS", UiAnchor.TopLeft, new Vector2(18, 18), new Vector2(190, 52), UiPalette.Secondary, controls.Open, Icons.Gear, 20)
            .Owner.Name = "ControlsButton";
        var access = BuildAccessibility(canvas, dialog);
        Ui.Button(b, "ACCESSIBILITY", UiAnchor.TopRight, new Vector2(-80, 18), new Vector2(186, 52), UiPalette.Secondary, access.Open, fontSize: 17)
            .Owner.Name = "AccessibilityButton";
    }

    /// <summary>The accessibility page over the settings: a switch row per aid and the way back.</summary>
    public static AccessibilityPage BuildAccessibility(Transform canvas, SceneObject settings)
    {
        var (dialog, box) = Dialog(canvas, "accessibilityDialogue", "ACCESSIBILITY", new Vector2(780, 660));
        var page = dialog.AddComponent<AccessibilityPage>();
        page.page = dialog;
        page.settings = settings;
        var b = box.Transform;
        page.reducedMotion = AidRow(b, "ReducedMotion", "Reduced motion", "No nitro zoom, streaks or slow-motion stunt camera", 104,
            page.SetReducedMotion);
        page.autoGas = AidRow(b, "AutoGas", "Auto-gas", "The car drives on by itself: you steer and brake", 154, page.SetAutoGas);
        page.toggleGas = AidRow(b, "ToggleGas", "Tap for gas", "One press holds the gas, the next or the brake lets go", 204, page.SetToggleGas);
        page.toggleNitro = AidRow(b, "ToggleNitro", "Tap for nitro", "One press starts the nitro, the next stops it", 254, page.SetToggleNitro);
        page.captions = AidRow(b, "Captions", "Captions", "Words on screen for beeps and checkpoints", 304, page.SetCaptions);
        page.speed = StepperRow(b, "Game speed", "Speed", "GameSpeed", 364, page.Slower, page.Faster);
        page.scale = StepperRow(b, "Interface size", "Scale", "InterfaceScale", 414, page.Smaller, page.Larger);
        page.palette = StepperRow(b, "Colours", "Palette", "PaletteName", 464, page.PreviousPalette, page.NextPalette, "<", ">");
        Ui.Label(b, AccessibilityPage.FullSpeedNote, UiAnchor.Top, new Vector2(0, 518), new Vector2(720, 26), UiStyle.SmallSize,
            color: UiPalette.TextMuted);
        var done = Ui.Button(b, "DONE", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(200, 62), UiPalette.Primary, page.Close, Icons.Check, 24);
        done.Owner.Name = "AccessibilityDone";
        var back = dialog.AddComponent<UiBack>();
        back.OnBack = page.Close;
        back.DefaultFocus = page.reducedMotion;
        return page;
    }

    /// <summary>
    /// A row for a setting with steps: its words on the left, then "-", the value and "+" where
    /// the switches above have theirs. The buttons are named <paramref name="name"/> + "Down" and "Up".
    /// </summary>
    private static Text StepperRow(Transform box, string label, string name, string valueName, float y, Action down, Action up,
        string less = "-", string more = "+")
    {
        var strip = Ui.Shape(box, name + "Row", UiAnchor.Top, new Vector2(0, y), new Vector2(700, 44), UiColor.Hex("#FFFFFF", 0.06f));
        strip.CornerRadius = 10;
        strip.RaycastTarget = false;
        Ui.Label(box, label, UiAnchor.Top, new Vector2(-190, y), new Vector2(300, 44), UiStyle.BodySize, align: TextAnchor.MiddleLeft);
        // "-" near the middle, under the switches, so the keyboard's Down from a switch lands on the row.
        Ui.Button(box, less, UiAnchor.Top, new Vector2(40, y + 2), new Vector2(64, 40), ChoiceColour, down, fontSize: 28).Owner.Name = name + "Down";
        var value = Ui.Label(box, "", UiAnchor.Top, new Vector2(165, y), new Vector2(170, 44), UiStyle.BodySize, bold: true, name: valueName);
        Ui.Button(box, more, UiAnchor.Top, new Vector2(290, y + 2), new Vector2(64, 40), ChoiceColour, up, fontSize: 28).Owner.Name = name + "Up";
        return value;
    }

    private static Toggle AidRow(Transform box, string name, string label, string note, float y, Action<bool> onChanged)
    {
        Toggle t = null!;
        t = SwitchRow(box, name, label, note, y, () => onChanged(t.IsOn));
        return t;
    }

    /// <summary>
    /// The controls page over the settings: a row per action with its two key slots and its
    /// gamepad slot, a line for what just happened, and the way back.
    /// </summary>
    public static ControlsPage BuildControls(Transform canvas, SceneObject settings)
    {
        var (dialog, box) = Dialog(canvas, "controlsDialogue", "CONTROLS", new Vector2(900, 680));
        var page = dialog.AddComponent<ControlsPage>();
        page.page = dialog;
        page.settings = settings;
        var b = box.Transform;
        Ui.Label(b, "KEYS", UiAnchor.Top, new Vector2(-5, 104), new Vector2(350, 28), UiStyle.SmallSize, bold: true, color: UiPalette.TextMuted);
        Ui.Label(b, "GAMEPAD", UiAnchor.Top, new Vector2(280, 104), new Vector2(180, 28), UiStyle.SmallSize, bold: true, color: UiPalette.TextMuted);
        var slotX = new[] { -95f, 85f, 280f };
        for (var i = 0; i < ActionMap.Actions.Count; i++)
        {
            var action = ActionMap.Actions[i];
            var y = 138 + i * 54;
            Ui.Label(b, ControlBindings.Title(action), UiAnchor.Top, new Vector2(-320, y), new Vector2(220, 46), UiStyle.BodySize, bold: true,
                align: TextAnchor.MiddleLeft);
            for (var slot = 0; slot <= ActionMap.PadSlot; slot++)
            {
                var s = slot;
                var button = Ui.Button(b, "-", UiAnchor.Top, new Vector2(slotX[slot], y), new Vector2(slot == ActionMap.PadSlot ? 180 : 170, 46),
                    ChoiceColour, () => page.Select(action, s), fontSize: 22);
                button.Owner.Name = $"Bind{action}{slot}";
                page.Slots[(action, slot)] = button;
            }
        }
        page.message = Ui.Label(b, ControlsPage.ChooseText, UiAnchor.Top, new Vector2(0, 522), new Vector2(820, 34), UiStyle.BodySize, bold: true,
            color: UiPalette.Gold, name: "ControlsMessage");
        page.hint = Ui.Label(b, "", UiAnchor.Top, new Vector2(0, 556), new Vector2(820, 24), UiStyle.SmallSize, color: UiPalette.TextMuted,
            name: "ControlsHint");
        Ui.Button(b, "RESTORE DEFAULTS", UiAnchor.Bottom, new Vector2(-140, -24), new Vector2(320, 62), UiPalette.Danger, page.RestoreDefaults,
            Icons.Restart, 22).Owner.Name = "RestoreDefaults";
        var done = Ui.Button(b, "DONE", UiAnchor.Bottom, new Vector2(170, -24), new Vector2(200, 62), UiPalette.Primary, page.Close, Icons.Check, 24);
        done.Owner.Name = "ControlsDone";
        var back = dialog.AddComponent<UiBack>();
        back.OnBack = page.Close;
        back.DefaultFocus = page.Slots[(InputAction.SteerLeft, 0)];
        page.Refresh();
        TwoPlayerKeysPage.Build(canvas, dialog, b);
        return page;
    }

    public static void BuildExit(Transform canvas, MainMenuScript menu)
    {
        var (dialog, box) = Dialog(canvas, "exitDialogue", "LEAVING SO SOON?", new Vector2(600, 320));
        menu.exitDialogue = dialog;
        var b = box.Transform;
        Ui.Label(b, "Your progress and coins are saved.", UiAnchor.Top, new Vector2(0, 118), new Vector2(520, 40), UiStyle.BodySize,
            color: UiPalette.TextMuted);
        Ui.Button(b, "QUIT", UiAnchor.Bottom, new Vector2(-125, -36), new Vector2(210, 72), UiPalette.Danger, menu.YesButton, fontSize: 26)
            .Owner.Name = "YesButton";
        var stay = Ui.Button(b, "STAY", UiAnchor.Bottom, new Vector2(125, -36), new Vector2(210, 72), UiPalette.Primary, menu.NoButton, fontSize: 26);
        stay.Owner.Name = "NoButton";
        var back = dialog.AddComponent<UiBack>();
        back.OnBack = menu.NoButton;
        back.DefaultFocus = stay;
    }

    public static void BuildName(Transform canvas, MainMenuScript menu)
    {
        var (dialog, box) = Dialog(canvas, "playerInfo", "WELCOME, DRIVER!", new Vector2(640, 360));
        menu.playerInfo = dialog;
        var b = box.Transform;
        Ui.Label(b, "What should the other racers call you?", UiAnchor.Top, new Vector2(0, 116), new Vector2(580, 36), UiStyle.BodySize,
            color: UiPalette.TextMuted);
        menu.nameIntro = Ui.InputField(b, UiAnchor.Top, new Vector2(0, 178), new Vector2(440, 60), "Type your name", NameLength);
        menu.nameIntro.Owner.Name = "nameIntro";
        menu.nameMessage = Ui.Label(b, "", UiAnchor.Top, new Vector2(0, 240), new Vector2(580, 26), UiStyle.SmallSize, bold: true,
            color: UiPalette.Gold, name: "nameMessage");
        var ok = Ui.Button(b, "LET'S GO", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(260, 68), UiPalette.Primary, menu.SavePlayerName,
            Icons.Check, 26);
        ok.Owner.Name = "ConfirmName";
        // The panel asks for one thing: the caret waits in the field, and one Return sends the name.
        menu.nameIntro.OnSubmit = ok.Click;
        menu.nameIntro.OnValueChanged = _ => menu.nameMessage.text = "";
        // The field is shown after its panel, so it takes the caret on the frame after.
        dialog.AddComponent<PanelEvents>().onShow = () => menu.nameIntro.Schedule(menu.nameIntro.Focus, 0);
        // Escape ends the typing and leaves the ring on the button, for a keyboard player.
        menu.nameIntro.OnEndEdit = _ => UiFocus.Set(ok);
        // Escape has nowhere to go back to: the name is asked for once, before the first race.
        var back = dialog.AddComponent<UiBack>();
        back.DefaultFocus = menu.nameIntro;
    }

    public static void BuildLoading(Transform canvas, MainMenuScript menu)
    {
        var loading = Ui.Fill(canvas, "loading").Owner;
        var shade = Ui.Shape(loading.Transform, "Shade", UiAnchor.Center, Vector2.Zero, new Vector2(4000, 4000), UiColor.Hex("#0B1B3A", 0.96f),
            ImageShape.Rect);
        shade.RaycastTarget = true;
        Ui.Label(loading.Transform, "STUNTWAY", UiAnchor.Center, new Vector2(0, -120), new Vector2(800, 100), 80, bold: true,
            color: UiPalette.Gold).Shadow = true;
        menu.loadingbar = Ui.Bar(loading.Transform, UiAnchor.Center, new Vector2(0, 40), new Vector2(640, 26), 0, 100, 0, UiPalette.Gold, wholeNumbers: true);
        menu.loadingbar.Owner.Name = "loadingbar";
        menu.loadingPercentageText = Ui.Label(loading.Transform, "Loading ...", UiAnchor.Center, new Vector2(0, 90), new Vector2(640, 36),
            UiStyle.BodySize, color: UiPalette.TextMuted, name: "loadingPercentageText");
        loading.SetActive(false);
        menu.loading = loading;
    }

    /// <summary>A dialog: the dimmed screen, a rounded navy box popping in, and its title.</summary>
    private static (SceneObject Dialog, SceneObject Box) Dialog(Transform canvas, string name, string title, Vector2 size)
    {
        var (dialog, box) = UiDialog.Build(canvas, name, size);
        // The banner sits in a top corner, where a large interface puts the box's title and close cross.
        dialog.AddComponent<BannerAside>();
        box.Owner.AddComponent(new TweenAnimation { Kind = TweenKind.PopIn, IgnoreTimeScale = true });
        UiDialog.Title(box, title, 120, UiStyle.TitleSize * 0.8f);
        dialog.SetActive(false);
        return (dialog, box.Owner);
    }

    /// <summary>A settings row: a faint strip holding the switch's label, what it does in small type, and the switch at its right end.</summary>
    private static Toggle SwitchRow(Transform box, string name, string label, string? note, float y, Action onChanged)
    {
        var strip = Ui.Shape(box, name + "Row", UiAnchor.Top, new Vector2(0, y), new Vector2(700, 44), UiColor.Hex("#FFFFFF", 0.06f));
        strip.CornerRadius = 10;
        strip.RaycastTarget = false;
        var t = Ui.Toggle(box, label, UiAnchor.Top, new Vector2(0, y), new Vector2(680, 44), onChanged: _ => onChanged());
        t.Owner.Name = name;
        if (note is not null)
            Ui.Label(t.Owner.Transform, note, UiAnchor.Left, new Vector2(240, 1), new Vector2(360, 30), UiStyle.SmallSize,
                align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted, name: "Note");
        return t;
    }

    private static void Heading(Transform box, string text, float y) =>
        Ui.Label(box, text, UiAnchor.Top, new Vector2(0, y), new Vector2(600, 30), UiStyle.SmallSize, bold: true, color: UiPalette.TextMuted);

    /// <summary>
    /// One choice of a group: a button whose "selected" marker (a gold frame with a tick) is its
    /// first child for the control choices and its second for the graphics presets.
    /// </summary>
    private static SceneObject Choice(Transform box, string name, string label, IIconArt? icon, Vector2 at, bool markerFirst, Action onClick)
    {
        var size = new Vector2(markerFirst ? 240 : 200, 64);
        var o = new SceneObject(name, box);
        o.AddComponent<UiRect>().Place(UiAnchor.Top, at, size);
        var bg = o.AddComponent<Image>();
        bg.Color = ChoiceColour;
        bg.CornerRadius = 14;
        bg.Sheen = true;
        bg.DropShadow = true;
        o.AddComponent<Button>().OnClick = onClick;
        if (markerFirst) Marker(o.Transform, size);
        var text = Ui.Label(o.Transform, label, UiAnchor.Center, new Vector2(icon is null ? 0 : 20, 0), size, UiStyle.BodySize, bold: true,
            name: "Label");
        text.Shadow = true;
        if (!markerFirst) Marker(o.Transform, size);
        if (icon is not null) Ui.Icon(o.Transform, icon, UiAnchor.Left, new Vector2(24, 0), 34);
        return o;
    }

    private static void Marker(Transform choice, Vector2 size)
    {
        var frame = Ui.Shape(choice, "Selected", UiAnchor.Center, Vector2.Zero, size + new Vector2(8, 8), UiColor.Clear);
        frame.BorderColor = UiPalette.Gold;
        frame.BorderWidth = 4;
        frame.CornerRadius = 18;
        frame.RaycastTarget = false;
        Ui.Shape(frame.Owner.Transform, "Badge", UiAnchor.TopRight, new Vector2(10, -10), new Vector2(30, 30), UiPalette.Gold, ImageShape.Circle)
            .RaycastTarget = false;
        Ui.Icon(frame.Owner.Transform, Icons.Check, UiAnchor.TopRight, new Vector2(5, -15), 20, UiColor.Hex("#0B1B3A"));
        frame.Owner.SetActive(false);
    }
}
