using Stuntway.Platform.Ads;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.look;

namespace Stuntway.gameplay.hud;

// The driving controls and the key caps under them.
public static partial class GamePlayHud
{
    private static void BuildControls(GameManager gm, Transform hud)
    {
        var controls = Ui.Fill(hud, "Controls_canvas").Owner;
        gm.Controls_canvas = controls;
        var c = controls.Transform;

        // Time at the top centre, in a pill.
        var pill = Ui.Panel(c, "TimePill", UiAnchor.Top, new Vector2(0, 18), new Vector2(200, 60));
        pill.Owner.AddComponent(new BannerClearance { PushedBy = [AdPosition.Top] });
        pill.CornerRadius = 30;
        Ui.Icon(pill.Owner.Transform, Icons.Timer, UiAnchor.Left, new Vector2(18, 0), 30, UiPalette.Gold);
        gm.timmer = Ui.Label(pill.Owner.Transform, "00:00", UiAnchor.Right, new Vector2(-22, 0), new Vector2(130, 50),
            38, bold: true, align: TextAnchor.MiddleRight, name: "timmer");

        // Coins top left, pause and reset top right.
        var coins = Ui.Panel(c, "Coins", UiAnchor.TopLeft, new Vector2(20, 18), new Vector2(180, 56));
        coins.Owner.AddComponent(new BannerClearance { PushedBy = [AdPosition.TopLeft] });
        coins.CornerRadius = 28;
        Ui.Icon(coins.Owner.Transform, Icons.Coin, UiAnchor.Left, new Vector2(12, 0), 34, UiPalette.Gold);
        var coinText = Ui.Label(coins.Owner.Transform, "0", UiAnchor.Right, new Vector2(-20, 0), new Vector2(120, 44),
            28, bold: true, align: TextAnchor.MiddleRight, name: "CoinText");
        coins.Owner.AddComponent(new CoinReadout { Target = coinText });

        // Pause and reset in a group of their own, so a banner in that corner can push them down.
        var corner = Ui.Group(c, "TopRightButtons", UiAnchor.TopRight, Vector2.Zero, new Vector2(200, 120));
        corner.Owner.AddComponent(new BannerClearance { PushedBy = [AdPosition.TopRight] });
        var r = corner.Owner.Transform;
        Ui.IconButton(r, Icons.Pause, UiAnchor.TopRight, new Vector2(-20, 18), 64, onClick: gm.Paused).Owner.Name = "PauseButton";
        KeyCap(r, FirstKey(InputAction.Pause), UiAnchor.TopRight, -20 - 64 / 2f);
        Ui.IconButton(r, Icons.Restart, UiAnchor.TopRight, new Vector2(-96, 18), 64, UiPalette.Gold, gm.Reset).Owner.Name = "ResetButton";
        KeyCap(r, FirstKey(InputAction.Reset), UiAnchor.TopRight, -96 - 64 / 2f);

        // Nitro at the right, held above the pedals rather than to the middle of the edge: at a large
        // interface size the two grow as one, where apart they would meet halfway.
        var nitroBox = Ui.Group(c, "Nitro", UiAnchor.BottomRight, new Vector2(-24, -240), new Vector2(150, 200)).Owner.Transform;
        var nitroTag = Ui.Panel(nitroBox, "NitroTag", UiAnchor.Top, new Vector2(0, -2), new Vector2(92, 26));
        nitroTag.CornerRadius = 13;
        nitroTag.RaycastTarget = false;
        Ui.Label(nitroTag.Owner.Transform, "NITRO", UiAnchor.Center, Vector2.Zero, new Vector2(92, 24), UiStyle.SmallSize, bold: true, color: UiPalette.Boost);
        gm.nitroBar = Ui.Bar(nitroBox, UiAnchor.Top, new Vector2(0, 30), new Vector2(150, 18), 0, 100, 100, UiPalette.Boost);
        gm.nitroBar.Owner.Name = "nitroBar";
        var nitro = Ui.HoldButton(nitroBox, Icons.Nitro, ActionMap.Code(InputAction.Nitro), UiAnchor.Bottom, Vector2.Zero, new Vector2(130, 130),
            Backed(UiPalette.Boost, 0.5f));
        nitro.Owner.Name = "NitroButton";
        nitro.Owner.GetComponent<Image>()!.Shape = ImageShape.Circle;

        // Steering at the bottom left: buttons, or the wheel.
        gm.buttonsControls = Ui.Group(c, "buttonsControls", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(290, 140)).Owner;
        Ui.HoldButton(gm.buttonsControls.Transform, Icons.ArrowLeft, ActionMap.Code(InputAction.SteerLeft), UiAnchor.Left, Vector2.Zero, new Vector2(135, 135), Backed(UiColor.White, 0.18f)).Owner.Name = "LeftButton";
        Ui.HoldButton(gm.buttonsControls.Transform, Icons.ArrowRight, ActionMap.Code(InputAction.SteerRight), UiAnchor.Right, Vector2.Zero, new Vector2(135, 135), Backed(UiColor.White, 0.18f)).Owner.Name = "RightButton";
        gm.steeringWheelControls = Ui.Group(c, "steeringWheelControls", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(240, 240)).Owner;
        Ui.SteeringWheel(gm.steeringWheelControls.Transform, Icons.SteeringWheel, UiAnchor.Center, Vector2.Zero, 230);
        gm.steeringWheelControls.SetActive(false);

        // Gas and brake at the bottom right.
        var pedals = Ui.Group(c, "Pedals", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(300, 170)).Owner.Transform;
        Ui.HoldButton(pedals, Icons.Brake, ActionMap.Code(InputAction.Brake), UiAnchor.BottomLeft, Vector2.Zero, new Vector2(130, 120),
            Backed(SignalColours.Current.Bad, 0.7f)).Owner.Name = "BrakeButton";
        Ui.HoldButton(pedals, Icons.Gas, ActionMap.Code(InputAction.Gas), UiAnchor.BottomRight, Vector2.Zero, new Vector2(140, 170),
            Backed(SignalColours.Current.Good, 0.55f)).Owner.Name = "GasButton";
        // Speed at the bottom centre, between the steering and the pedals.
        var speed = Ui.Panel(c, "Speed", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(180, 60));
        speed.CornerRadius = 30;
        var speedText = Ui.Label(speed.Owner.Transform, "0", UiAnchor.Left, new Vector2(10, 0), new Vector2(94, 50), 36, bold: true,
            align: TextAnchor.MiddleRight, name: "SpeedText");
        Ui.Label(speed.Owner.Transform, "km/h", UiAnchor.Right, new Vector2(-14, 4), new Vector2(56, 30), UiStyle.SmallSize, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.TextMuted);
        speed.Owner.AddComponent(new SpeedReadout { Target = speedText });

        BuildHints(c);
        // Driving is done with the keys themselves: the arrows steer, so no focus may ride along
        // on them for Enter (or the pad's A, the nitro) to press.
        foreach (var control in controls.GetComponentsInChildren<Selectable>(includeHidden: true))
        {
            control.TakesKeyboardFocus = false;
            if (control is HoldButton && control.Owner.GetComponent<Image>() is { } face) Outline(face);
        }
    }

    /// <summary>The translucent navy every driving control sits on under its colour.</summary>
    public static readonly UiColor ControlBacking = UiColor.Hex("#0B1B3A", 0.8f);

    /// <summary>
    /// A control's fill: its colour laid over the dark backing, so a pedal or an arrow reads over
    /// bright orange ground, kerbs or pale sky alike, while the road still shows faintly through.
    /// </summary>
    public static UiColor Backed(UiColor color, float share) =>
        UiColor.Lerp(ControlBacking with { A = 1 }, color with { A = 1 }, share) with { A = ControlBacking.A };

    // A bright edge and a soft shadow under it: the control's outline holds against any background.
    private static void Outline(Image face)
    {
        face.BorderColor = new UiColor(1, 1, 1, 0.85f);
        face.BorderWidth = 3;
        face.DropShadow = true;
    }

    /// <summary>The first key of an action as a cap shows it, or its pad button when it has no key.</summary>
    private static string FirstKey(InputAction action)
    {
        var b = ActionMap.Get(action);
        var key = b.Keys.FirstOrDefault(k => k != 0);
        return ControlBindings.Describe(key != 0 ? key : b.Pad);
    }

    /// <summary>
    /// The steering and pedal keys as one hint: the first keys in a row ("← → ↑ ↓"), then the
    /// second ones run together when they are letters ("WASD"), as players know them.
    /// </summary>
    private static string DriveKeys()
    {
        static string Slot(InputAction a, int slot) => KeyNames.Label(ActionMap.Get(a).Keys[slot]);
        var first = string.Join(" ", new[] { InputAction.SteerLeft, InputAction.SteerRight, InputAction.Gas, InputAction.Brake }
            .Select(a => Slot(a, 0)).Where(k => k.Length > 0));
        var second = new[] { InputAction.Gas, InputAction.SteerLeft, InputAction.Brake, InputAction.SteerRight }
            .Select(a => Slot(a, 1)).Where(k => k.Length > 0).ToList();
        var joined = string.Join(second.All(k => k.Length == 1) ? "" : " ", second);
        return first.Length == 0 ? joined : joined.Length == 0 ? first : first + "  " + joined;
    }

    /// <summary>
    /// A small key label under a button whose middle is <paramref name="centreX"/> from the
    /// anchor, so the keyboard shortcut of a button is in sight. As wide as its text, and never
    /// so wide that two neighbours' caps touch.
    /// </summary>
    private static void KeyCap(Transform parent, string key, Vector2 anchor, float centreX)
    {
        var width = Math.Clamp(16 + 8.5f * key.Length, 44, 74);
        var cap = Ui.Shape(parent, "Key" + key, anchor, new Vector2(centreX + width / 2, 86), new Vector2(width, 22), UiPalette.Field);
        cap.CornerRadius = 6;
        cap.BorderColor = UiPalette.PanelBorder;
        cap.BorderWidth = 1;
        cap.RaycastTarget = false;
        Ui.Label(cap.Owner.Transform, key, UiAnchor.Center, Vector2.Zero, new Vector2(width, 22), key.Length > 7 ? 11 : 13, bold: true,
            color: UiPalette.TextMuted);
    }
}
