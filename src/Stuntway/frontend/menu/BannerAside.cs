using Stuntway.Platform.Ads;
using Stuntway.services;

namespace Stuntway.frontend.menu;

/// <summary>
/// Puts the menu's banner away while its page is shown: a page as tall as the screen reaches
/// under the banner's corner, where its close cross would be half covered by the advert.
/// </summary>
public sealed class BannerAside : Component
{
    private BannerView? _put;

    public override void OnShow()
    {
        if (AdsPluginScript.instance.Alive()?.bannerView is not { IsHidden: false, IsDestroyed: false } banner) return;
        banner.Hide();
        _put = banner;
    }

    public override void OnHide() => Restore();

    public override void OnDestroyed() => Restore();

    private void Restore()
    {
        var banner = _put;
        _put = null;
        // Only the banner it put away, and only while that is still the one the menu shows.
        if (banner is not { IsDestroyed: false } || AdsPluginScript.instance.Alive()?.bannerView != banner) return;
        // One page opens another (settings, then its controls): the banner stays away with the one now shown.
        foreach (var other in Runtime.AllComponents<BannerAside>())
            if (other != this && other.Owner.ActiveInHierarchy)
            {
                other._put ??= banner;
                return;
            }
        banner.Show();
    }
}
