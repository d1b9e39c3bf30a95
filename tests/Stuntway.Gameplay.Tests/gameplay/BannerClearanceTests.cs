using System.Drawing;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.Tests.gameplay;

public sealed class BannerClearanceTests
{
    // A banner outlives the menu that asked for it, so it is over the driving screen too.
    // At a large interface size the banner and the controls may be drawn at different sizes.
    [Theory]
    [InlineData("TopRight", "PauseButton", 100)]
    [InlineData("TopRight", "ResetButton", 100)]
    [InlineData("Top", "TimePill", 100)]
    [InlineData("TopLeft", "Coins", 100)]
    [InlineData("TopRight", "PauseButton", 200)]
    [InlineData("Top", "TimePill", 200)]
    [InlineData("TopLeft", "Coins", 175)]
    public void A_banner_never_covers_the_driving_controls_and_they_come_back_when_it_goes(string corner, string control, int percent)
    {
        using var run = GameRun.Start(beforeLoad: () => Stuntway.data.GamePreferences.InterfaceScale = percent);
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
