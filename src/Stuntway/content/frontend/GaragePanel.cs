using System.Numerics;
using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.Platform.UI;

namespace Stuntway.content.frontend;

/// <summary>The garage: the car on its turntable, its price and bars, buying, paint.</summary>
public static class GaragePanel
{
    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Group(canvas, "GaragePanel", UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        panel.Owner.SetActive(false);
        menu.vehicleSelectionPanel = panel.Owner;
    }
}
