using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// The interface roots the ads layer draws on: banners above the game's screens, full-screen ads
/// and the consent dialogs above everything. Both live across scene loads, like the SDK itself.
/// </summary>
internal static class AdCanvas
{
    public const int BannerOrder = 900;
    public const int DialogOrder = 950;
    public const int FullScreenOrder = 1000;

    // A new world (a new host or test) throws the old roots away with everything else.
    private static readonly WorldSlot<Canvas> BannerRoot = new();
    private static readonly WorldSlot<Canvas> DialogRoot = new();
    private static readonly WorldSlot<Canvas> FullScreenRoot = new();

    public static Transform Banners => Root(BannerRoot, "AdBanners", BannerOrder);
    public static Transform Dialogs => Root(DialogRoot, "ConsentDialogs", DialogOrder);
    public static Transform FullScreen => Root(FullScreenRoot, "FullScreenAd", FullScreenOrder);

    private static Transform Root(WorldSlot<Canvas> slot, string name, int order)
    {
        if (slot.Value is not { IsAlive: true } canvas)
        {
            canvas = Ui.Canvas(name, order);
            canvas.KeepsClearOfCanvasesBelow = false;
            canvas.Owner.KeepAcrossLoads();
            slot.Value = canvas;
        }
        return canvas.Transform;
    }
}
