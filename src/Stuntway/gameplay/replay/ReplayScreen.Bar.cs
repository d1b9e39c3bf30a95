using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.replay;

// The bar of buttons along the foot of the screen.
public sealed partial class ReplayScreen
{
    /// <summary>The bar along the foot of the screen, where the steering and the pedals were.</summary>
    public void BuildBar()
    {
        var canvas = Ui.Canvas("ReplayScreen", sortOrder: 5).Owner;
        bar = canvas;
        var c = canvas.Transform;
        // Clear of the speed readout in the middle, which stays.
        var left = Ui.Panel(c, "ReplayControls", UiAnchor.BottomLeft, new Vector2(20, -20), new Vector2(510, 76));
        left.CornerRadius = 20;
        var l = left.Owner.Transform;
        Ui.Label(l, "REPLAY", UiAnchor.Left, new Vector2(12, 0), new Vector2(100, 40), UiStyle.BodySize, bold: true, color: UiPalette.Gold);
        var play = Ui.Button(l, "PAUSE", UiAnchor.Left, new Vector2(114, 0), new Vector2(112, 56), UiPalette.Primary, TogglePlay, fontSize: 22);
        play.Owner.Name = "PlayButton";
        playLabel = play.Owner.GetComponentInChildren<Text>();
        Ui.Button(l, "-", UiAnchor.Left, new Vector2(236, 0), new Vector2(52, 56), UiPalette.Secondary, () => SetSpeed(speed - 1), fontSize: 30).Owner.Name = "SlowerButton";
        speedText = Ui.Label(l, SpeedLabel(Speeds[speed]), UiAnchor.Left, new Vector2(292, 0), new Vector2(80, 44), 30, bold: true, name: "ReplaySpeed");
        Ui.Button(l, "+", UiAnchor.Left, new Vector2(376, 0), new Vector2(52, 56), UiPalette.Secondary, () => SetSpeed(speed + 1), fontSize: 30).Owner.Name = "FasterButton";
        Ui.Label(l, "SPACE  1-5", UiAnchor.Left, new Vector2(432, 0), new Vector2(74, 40), 12, bold: true, color: UiPalette.TextMuted);
        var right = Ui.Group(c, "ReplayExits", UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(300, 76)).Owner.Transform;
        Ui.Button(right, "SAVE", UiAnchor.Left, Vector2.Zero, new Vector2(140, 68), UiPalette.Secondary, Save, fontSize: 24).Owner.Name = "SaveButton";
        Ui.Button(right, "BACK", UiAnchor.Right, Vector2.Zero, new Vector2(140, 68), UiPalette.Danger, Back, fontSize: 24).Owner.Name = "BackButton";
        foreach (var control in canvas.GetComponentsInChildren<Selectable>(includeHidden: true)) control.TakesKeyboardFocus = false;
    }
}
