using Stuntway.Platform.Input;
using Stuntway.services;

namespace Stuntway.Tests.frontend.menu;

public class BannerAsideTests
{
    [Fact]
    public void The_banner_stays_away_while_settings_or_a_page_from_it_is_open_and_comes_back_with_the_menu()
    {
        using var m = MenuHost.Open();
        AdsPluginScript.Instance.RequestBannerTopRight();
        m.Host.Step(3);
        var banner = AdsPluginScript.Instance.bannerView!;
        Assert.True(banner.IsVisible, "no banner in the menu to begin with");

        var steps = new (string Step, Action Do, bool Shown)[]
        {
            ("settings opened", () => m.Click(MenuHost.Find("SettingsButton")), false),
            ("its controls page", () => m.Click(MenuHost.Find("ControlsButton")), false),
            ("back to settings", () => m.Tap(Keys.Escape), false),
            ("its accessibility page", () => m.Click(MenuHost.Find("AccessibilityButton")), false),
            ("back to settings again", () => m.Tap(Keys.Escape), false),
            ("settings closed", () => m.Tap(Keys.Escape), true),
        };
        foreach (var (step, act, shown) in steps)
        {
            act();
            m.Host.Step(2);
            Assert.True(banner.IsVisible == shown, $"after {step} the banner is {(banner.IsVisible ? "shown" : "away")}");
        }
    }
}
