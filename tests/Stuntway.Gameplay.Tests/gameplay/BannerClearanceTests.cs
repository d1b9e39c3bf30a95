using System.Drawing;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.Tests.gameplay;

public sealed class BannerClearanceTests
{
    // A banner outlives the menu that asked for it, so it is over the driving screen too.
    [Theory]
    [InlineData("TopRight", "PauseButton")]
    [InlineData("TopRight", "ResetButton")]
    [InlineData("Top", "TimePill")]
    [InlineData("TopLeft", "Coins")]
    public void A_banner_never_covers_the_driving_controls_and_they_come_back_when_it_goes(string corner, string control)
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var widget = SceneObject.Find(control)!.GetComponent<UiRect>()!;
        run.Host.Step();
        var home = widget.ScreenRect;

        var ads = AdsPluginScript.Instance;
        typeof(AdsPluginScript).GetMethod("RequestBanner" + corner)!.Invoke(ads, null);
        run.Host.Step(2);
        var banner = ads.bannerView!;
        Assert.True(banner.IsVisible);
        Assert.False(RectangleF.Intersect(banner.Rect!.ScreenRect, widget.ScreenRect) is { Width: > 0, Height: > 0 },
            $"{control} at {widget.ScreenRect} under the banner at {banner.Rect.ScreenRect}");

        ads.HideBanner();
        run.Host.Step(2);
        Assert.Equal(home, widget.ScreenRect);
    }
}
