using System.Numerics;
using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.Platform.UI;

namespace Stuntway.content.frontend;

/// <summary>The choice between the stunt levels and the race against the AI.</summary>
public static class ModeSelectionPanel
{
    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Group(canvas, "ModeSelectionPanel", UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        panel.Owner.SetActive(false);
        menu.modeSelection = panel.Owner;
    }
}
