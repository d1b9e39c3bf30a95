using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.hud;

// The first-run hints beside the controls.
public static partial class GamePlayHud
{
    /// <summary>First-level hints down the left, under the coins: clear of the car and the controls.</summary>
    private static void BuildHints(Transform controls)
    {
        static int Code(InputAction a) => ActionMap.Code(a);
        var rows = new (string Key, string Text, int[] Keys)[]
        {
            (DriveKeys(), "steer and drive", [Code(InputAction.SteerLeft), Code(InputAction.SteerRight), Code(InputAction.Gas), Code(InputAction.Brake)]),
            (FirstKey(InputAction.Nitro), "nitro", [Code(InputAction.Nitro)]),
            (FirstKey(InputAction.Reset), "back to the checkpoint", [Code(InputAction.Reset)]),
            (FirstKey(InputAction.Pause), "pause", [Code(InputAction.Pause)]),
        };
        var panel = Ui.Group(controls, "Hints", UiAnchor.TopLeft, new Vector2(20, 92), new Vector2(360, rows.Length * 40)).Owner;
        // Long rows reaching to the middle of the road: grown, they left the messages there no room.
        panel.GetComponent<UiRect>()!.KeepsBaseSize = true;
        var hints = panel.AddComponent<FirstRunHints>();
        hints.RowPitch = 40;
        for (var i = 0; i < rows.Length; i++)
        {
            var (key, text, keys) = rows[i];
            var row = Ui.Shape(panel.Transform, "Hint", UiAnchor.TopLeft, new Vector2(0, i * 40), new Vector2(360, 34), UiPalette.Panel);
            row.CornerRadius = 17;
            row.RaycastTarget = false;
            var capWidth = key.Length > 3 ? 132f : 40f;
            var cap = Ui.Shape(row.Owner.Transform, "Key", UiAnchor.Left, new Vector2(5, 0), new Vector2(capWidth, 26), UiPalette.Field);
            cap.CornerRadius = 8;
            cap.BorderColor = UiPalette.PanelBorder;
            cap.BorderWidth = 1;
            cap.RaycastTarget = false;
            Ui.Label(cap.Owner.Transform, key, UiAnchor.Center, Vector2.Zero, new Vector2(capWidth, 26), 14, bold: true, color: UiPalette.Gold);
            Ui.Label(row.Owner.Transform, text, UiAnchor.Left, new Vector2(capWidth + 16, 0), new Vector2(360 - capWidth - 24, 30),
                UiStyle.SmallSize, align: TextAnchor.MiddleLeft);
            hints.Hints.Add((row.Owner, keys));
        }
        // Decided as the scene is built, so the hints never flash up on a run that has no use for them.
        if (!FirstRunHints.Wanted()) panel.SetActive(false);
    }
}
