/*
 * Builds two full-screen overlays under the HUD, a pulsing border and rows of pulsing streaks, and
 * leaves both in GameManager fields, through which they are reached once built.
 */
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.hud;

// The boost look behind the controls.
public static partial class GamePlayHud
{
    private static void BuildBoostEffects(GameManager gm, Transform hud)
    {
        // A cyan vignette and speed streaks at the screen edges.
        var vignette = Ui.Fill(hud, "nitroVignetteEffect").Owner;
        // The fill is clear and just the 26-wide border is coloured, so the middle of the road
        // stays in view.
        var edge = vignette.AddComponent<Image>();
        edge.Shape = ImageShape.Rect;
        edge.Color = UiColor.Clear;
        edge.BorderColor = UiPalette.Boost.WithAlpha(0.45f);
        edge.BorderWidth = 26;
        edge.RaycastTarget = false;
        Tween(vignette, TweenKind.Pulse, 0.6f).Loop = true;
        gm.nitroVignetteEffect = Hidden(vignette);

        var streaks = Ui.Fill(hud, "nitroEffects").Owner;
        for (var i = 0; i < 6; i++)
        {
            // Left streaks start at y 90, 190 and so on to 590, the right ones 40 lower, and odd
            // rows sit 40 further in, so the streaks look scattered.
            var y = 90 + i * 100;
            var left = Ui.Shape(streaks.Transform, "Streak", UiAnchor.TopLeft, new Vector2(30 + (i % 2) * 40, y), new Vector2(170, 5),
                UiColor.White.WithAlpha(0.35f), ImageShape.RoundedRect);
            left.RaycastTarget = false;
            var right = Ui.Shape(streaks.Transform, "Streak", UiAnchor.TopRight, new Vector2(-30 - (i % 2) * 40, y + 40), new Vector2(170, 5),
                UiColor.White.WithAlpha(0.35f), ImageShape.RoundedRect);
            right.RaycastTarget = false;
        }
        Tween(streaks, TweenKind.Pulse, 0.25f).Loop = true;
        gm.nitroEffects = Hidden(streaks);
    }
}
