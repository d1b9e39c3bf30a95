/*
 * Checks that the ad banner makes way for the menu's dialogs and returns when they close. One test
 * walks through the settings and their pages by clicks and Escape. The other finds the dimmed
 * dialogs in the scene tree and opens them one at a time, comparing screen rectangles. Both
 * request the banner first and make sure it is visible, since a banner that never came would make
 * the later checks meaningless.
 */
using System.Drawing;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.data;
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

        // The order matters because each step starts from the screen the step before it left.
        // Escape on a page leads back to the settings, so the banner must stay away until the last
        // Escape closes the settings themselves.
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
            // The banner is given two frames to follow the change before it is checked.
            m.Host.Step(2);
            Assert.True(banner.IsVisible == shown, $"after {step} the banner is {(banner.IsVisible ? "shown" : "away")}");
        }
    }

    // Every dimmed dialog of the menu, the first-start name dialog among them: at a large
    // interface size the banner, drawn at that size too, reached over their titles.
    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void No_dialog_of_the_menu_lies_under_a_shown_banner_and_the_banner_comes_back_after(int percent)
    {
        using var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.InterfaceScaleKey] = percent });
        AdsPluginScript.Instance.RequestBannerTopRight();
        m.Host.Step(3);
        var banner = AdsPluginScript.Instance.bannerView!;
        Assert.True(banner.IsVisible, "no banner in the menu to begin with");
        // A dialog is recognised as the parent of an image named Dim. Those kept are closed now
        // and have a parent that is active, so that SetActive alone really brings them on screen.
        var dialogs = Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<Image>(includeHidden: true))
            .Where(i => i.Owner.Name == "Dim").Select(d => d.Transform.Parent!.Owner)
            .Where(d => !d.ActiveSelf && d.Transform.Parent?.Owner.ActiveInHierarchy == true).ToList();
        // This guards the search: if the naming changed and the list came back empty, the loop
        // below would check nothing.
        Assert.Contains(dialogs, d => d.Name == "playerInfo");
        // Failures are collected, so one run names all the dialogs at fault and not just the
        // first.
        var problems = new List<string>();
        foreach (var dialog in dialogs)
        {
            dialog.SetActive(true);
            m.Host.StepSeconds(0.6); // past the pop-in
            foreach (var child in dialog.Transform.Children)
            {
                // The dim is skipped because it covers the screen and would overlap the banner
                // every time; a child without a UiRect has no area to compare.
                if (child.Owner.Name == "Dim" || child.Owner.GetComponent<UiRect>() is not { } box) continue;
                // Rectangles that merely touch intersect with a width or height of 0 and don't
                // count as overlapping.
                if (banner.IsVisible && RectangleF.Intersect(banner.Rect!.ScreenRect, box.ScreenRect) is { Width: > 0, Height: > 0 })
                    problems.Add($"{dialog.Name}: its {child.Owner.Name} at {box.ScreenRect} lies under the banner at {banner.Rect.ScreenRect}");
            }
            // The dialog is closed before the next one opens, so each is measured alone and the
            // banner has to come back in between.
            dialog.SetActive(false);
            m.Host.Step(2);
            if (!banner.IsVisible) problems.Add($"{dialog.Name}: the banner stayed away after it closed");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
