using System.Numerics;
using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.Platform.UI;

namespace Stuntway.content.frontend;

/// <summary>One button per stunt level and the loading bar behind a chosen one.</summary>
public static class LevelSelectionPanel
{
    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Group(canvas, "LevelSelectionPanel", UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        panel.Owner.SetActive(false);
        menu.levelSelectionPanel = panel.Owner;
    }
}
