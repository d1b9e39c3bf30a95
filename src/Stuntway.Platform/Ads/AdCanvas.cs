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

    private static Canvas? _banners;
    private static Canvas? _dialogs;
    private static Canvas? _fullScreen;

    public static Transform Banners => Root(ref _banners, "AdBanners", BannerOrder);
    public static Transform Dialogs => Root(ref _dialogs, "ConsentDialogs", DialogOrder);
    public static Transform FullScreen => Root(ref _fullScreen, "FullScreenAd", FullScreenOrder);

    private static Transform Root(ref Canvas? canvas, string name, int order)
    {
        // A new world (a new host or test) has thrown the old root away with everything else.
        if (canvas is null || !canvas.IsAlive)
        {
            canvas = Ui.Canvas(name, order);
            canvas.Owner.KeepAcrossLoads();
        }
        return canvas.Transform;
    }
}
