/*
 * Builds a stand-by notice for the AI race: one box with a message and a BACK button, hidden until
 * the menu shows it. It goes into menu.AILevelSelectionPanel, the same field
 * AILevelSelectionPanel.Build sets, so whichever of the two is built last is the panel the menu
 * holds.
 */
using System.Numerics;
using Stuntway.content.look;
using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.content.frontend;

/// <summary>
/// Where the open race against the AI leads while its tracks are still being built: a panel that
/// says so and goes back to the mode choice.
/// </summary>
public static class AiRaceComingPanel
{
    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Fill(canvas, "AILevelSelectionPanel").Owner;
        var size = new Vector2(680, 380);
        var box = Ui.Panel(panel.Transform, "Box", UiAnchor.Center, new Vector2(0, 20), size);
        box.Owner.AddComponent<TweenAnimation>().Kind = TweenKind.PopIn;
        var b = box.Owner.Transform;
        Ui.Shape(b, "Badge", UiAnchor.Top, new Vector2(0, 28), new Vector2(88, 88), UiColor.Hex("#F3722C"), ImageShape.Circle).RaycastTarget = false;
        Ui.Icon(b, Icons.Car, UiAnchor.Top, new Vector2(0, 42), 60);
        Ui.Label(b, "RACE THE AI", UiAnchor.Top, new Vector2(0, 128), new Vector2(size.X - 60, 66), UiStyle.TitleSize, bold: true,
            name: "Title").Shadow = true;
        Ui.Label(b, "The race tracks are on their way. Check back soon!", UiAnchor.Top, new Vector2(0, 204), new Vector2(size.X - 60, 36),
            UiStyle.BodySize, color: UiPalette.TextMuted, name: "Body");

        // Shared by the button and by UiBack, so both ways out behave alike. The mode choice is
        // shown before this panel hides, so there is no moment with neither active. The click is
        // skipped when no audio object is alive.
        void Back()
        {
            AudioScript.instance.Alive()?.PlayClickSound();
            menu.modeSelection.SetActive(true);
            panel.SetActive(false);
        }
        var back = Ui.Button(b, "BACK", UiAnchor.Bottom, new Vector2(0, -30), new Vector2(220, 68), UiPalette.Danger, Back, Icons.ArrowLeft, 26);
        back.Owner.Name = "BackButton";
        var keys = panel.AddComponent<UiBack>();
        keys.OnBack = Back;
        keys.DefaultFocus = back;

        // Hidden only once complete; Build leaves the panel in place for the menu to switch on.
        panel.SetActive(false);
        menu.AILevelSelectionPanel = panel;
    }
}
