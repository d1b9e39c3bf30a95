using Stuntway.Platform.Ads;
using Stuntway.Platform.UI;
using Stuntway.gameplay;
using Stuntway.look;

namespace Stuntway.frontend.menu;

/// <summary>The coin balance in the top right of a menu screen; the menu and the garage show the same chip.</summary>
internal static class CoinChip
{
    /// <summary>Builds the chip and returns its label, which shows <paramref name="text"/> until the balance is written.</summary>
    public static Text Build(Transform p, string name, string labelName, string text)
    {
        var chip = Ui.Panel(p, name, UiAnchor.TopRight, new Vector2(-24, 22), new Vector2(230, 60));
        // A banner in the corner would cover the balance.
        chip.Owner.AddComponent(new BannerClearance { PushedBy = [AdPosition.TopRight] });
        chip.RaycastTarget = false;
        Ui.Icon(chip.Owner.Transform, Icons.Coin, UiAnchor.Left, new Vector2(12, 0), 40, UiPalette.Gold);
        return Ui.Label(chip.Owner.Transform, text, UiAnchor.Right, new Vector2(-18, 0), new Vector2(160, 44), 28, bold: true,
            align: TextAnchor.MiddleRight, color: UiPalette.Gold, name: labelName);
    }
}
