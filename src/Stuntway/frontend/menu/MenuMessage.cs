/*
 * Builds a dialog once and returns it hidden, for the caller to show by activating it. The OK
 * button and the back action both run MessagePanel.Close, which plays the click and deactivates
 * the dialog without destroying it, so the same object can be shown again.
 */
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.frontend.menu;

/// <summary>A short message over a dimmed screen with one button that closes it; Escape closes it too.</summary>
public static class MenuMessage
{
    /// <summary>Builds the message hidden, under <paramref name="parent"/>, so it draws over everything built there before it.</summary>
    public static SceneObject Build(Transform parent, string name, string title, string body, IIconArt? icon = null)
    {
        var size = new Vector2(600, 330);
        var (dialog, box) = UiDialog.Build(parent, name, size);
        dialog.AddComponent<BannerAside>();
        var message = dialog.AddComponent<MessagePanel>();
        // Ignoring the time scale lets the pop-in play even while game time is stopped.
        box.Owner.AddComponent(new TweenAnimation { Kind = TweenKind.PopIn, IgnoreTimeScale = true });
        var b = box.Owner.Transform;

        // The badge spans 24 to 88 and the icon 36 to 76, so both centre on 56; the icon comes
        // second to draw on top.
        Ui.Shape(b, "Badge", UiAnchor.Top, new Vector2(0, 24), new Vector2(64, 64), UiPalette.Gold, ImageShape.Circle).RaycastTarget = false;
        Ui.Icon(b, icon ?? Icons.Lock, UiAnchor.Top, new Vector2(0, 36), 40, UiColor.Hex("#0B1B3A"));
        Ui.Label(b, title, UiAnchor.Top, new Vector2(0, 98), new Vector2(size.X - 60, 56), UiStyle.TitleSize * 0.7f, bold: true,
            name: "Title").Shadow = true;
        // The body ends at 156 + 64 = 220, and the button starts at 330 - 28 - 68 = 234, leaving
        // 14 units between them.
        var text = Ui.Label(b, body, UiAnchor.Top, new Vector2(0, 156), new Vector2(size.X - 80, 64), UiStyle.BodySize,
            color: UiPalette.TextMuted, name: "Body");
        text.Wrap = true;
        var ok = Ui.Button(b, "OK", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(220, 68), UiPalette.Primary, message.Close,
            Icons.Check, 26);
        ok.Owner.Name = "OkButton";

        var back = dialog.AddComponent<UiBack>();
        back.OnBack = message.Close;
        back.DefaultFocus = ok;
        dialog.SetActive(false);
        return dialog;
    }
}
