/*
 * Checks that the menus stay usable at every interface scale and screen size. Pages lists the
 * screens with the steps that open and close them, and the tests step the host between opening,
 * measuring and closing. ScreenFit reports what does not fit, ScreenRect gives the size in pixels,
 * and problems are gathered so that one run shows them all. The scale comes from a stored
 * preference, set either before the menu opens or while a screen is showing; the screen size is
 * static on Canvas, so the tests that depend on it set it themselves.
 */
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.frontend.access;
using Stuntway.frontend.controls;
using Stuntway.frontend.replays;

namespace Stuntway.Tests.frontend.access;

public class InterfaceScaleTests
{
    /// <summary>
    /// Width, height and scale in percent: the largest scale on three screens, and the smallest and
    /// the usual one on the smallest 16:9 screen.
    /// </summary>
    public static TheoryData<int, int, int> Screens => new()
    {
        { 1280, 720, 200 },
        { 1920, 1080, 200 },
        { 1280, 720, 75 },
        { 1280, 720, 100 },
        // Not 16:9: the narrow side sets the room.
        { 1024, 768, 200 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_menu_page_and_dialog_stays_on_screen_with_no_two_buttons_overlapping(int width, int height, int percent)
    {
        // The scale is already stored when the menu opens, so the screens are built with it from
        // the start.
        using var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.InterfaceScaleKey] = percent });
        Canvas.ScreenSize = new Vector2(width, height);
        var pages = Pages(m);
        var problems = new List<string>();
        foreach (var (name, open, close) in pages)
        {
            open();
            m.Host.StepSeconds(0.6); // past any pop-in
            problems.AddRange(ScreenFit.Problems(name));
            // Each page must be closed before the next opens, because every opening step in Pages
            // starts from the bare main menu.
            close();
            m.Host.StepSeconds(0.6);
        }
        // The pages are closed by now, so the dialogs are looked at over the main menu.
        problems.AddRange(DialogFits(m.Host));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // A large setting must draw the menus larger, not just keep them on screen: per screen, one
    // piece that shows its size (a dialog's box, a screen's main buttons) and how much larger it
    // must be drawn at 200 % than at 100 %, as far as the screen has room for. Small dialogs
    // double; the settings pages are 660-684 of the screen's 720 pixels tall at 100 % and the
    // main column, the level grid and the mode cards nearly so: they have next to no room to grow.
    private static readonly (string Page, string Piece, float Gain)[] Gains =
    [
        ("main menu", "SettingsButton", 1.04f),
        ("settings", "settingsDialogue/Box", 1f),
        ("accessibility", "accessibilityDialogue/Box", 1f),
        ("controls", "controlsDialogue/Box", 1f),
        ("leaving", "exitDialogue/Box", 1.9f),
        ("first name", "playerInfo/Box", 1.9f),
        ("replays", "ReplaysPanel/ReplaysBox", 1.15f),
        ("garage", "GarageBack", 1.4f),
        ("mode selection", "StuntLevelsButton", 1.05f),
        ("level selection", "Level1", 1f),
        ("race tracks", "AILevelSelectionPanel/Title", 1.15f),
    ];

    /// <summary>
    /// The first name is looked up in the whole scene and each further one below the piece just
    /// found, so "settingsDialogue/Box" gives the box of that dialog although other dialogs have a
    /// Box too.
    /// </summary>
    private static UiRect Piece(string path)
    {
        var names = path.Split('/');
        var t = MenuHost.Find(names[0]).Transform;
        foreach (var n in names.Skip(1)) t = t.FindChild(n) ?? throw new InvalidOperationException($"no {n} under {t.Owner.Name}");
        return t.Owner.GetComponent<UiRect>()!;
    }

    [Fact]
    public void At_double_size_every_menu_screen_is_drawn_larger_as_far_as_it_has_room()
    {
        using var m = MenuHost.Open();
        var pages = Pages(m);
        var problems = new List<string>();
        foreach (var (page, path, least) in Gains)
        {
            // Page names in Gains must match those in Pages exactly; Single throws on a name that
            // is missing or used twice.
            var (_, open, close) = pages.Single(p => p.Name == page);
            open();
            var piece = Piece(path);
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
            {
                Canvas.ScreenSize = new Vector2(width, height);
                var drawn = new Dictionary<int, System.Drawing.RectangleF>();
                foreach (var percent in new[] { 100, 200 })
                {
                    // The scale changes while the page is open, so this also checks that a screen
                    // already showing is laid out again. The wait lets it settle before it is
                    // measured.
                    PreferenceStore.SetInt(GamePreferences.InterfaceScaleKey, percent);
                    m.Host.StepSeconds(0.6);
                    drawn[percent] = piece.ScreenRect;
                }
                // A ratio of heights, so one limit serves both screen sizes. With a limit of 1.9,
                // a box 200 pixels tall at 100 % must be at least 380 at 200 %. A limit of 1 only
                // demands that the piece does not shrink.
                var gain = drawn[200].Height / drawn[100].Height;
                if (gain < least) problems.Add($"{width}x{height}: {page}'s {path} is {drawn[200]} at 200 % and {drawn[100]} at 100 %: {gain:0.00}x, not {least}x");
            }
            // Back to 100 % before closing, so the next page does not open at the last scale
            // measured.
            PreferenceStore.SetInt(GamePreferences.InterfaceScaleKey, 100);
            close();
            m.Host.StepSeconds(0.6);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Each screen of the menu with the steps that open and close it.
    private static (string Name, Action Open, Action Close)[] Pages(MenuHost m)
    {
        // Pages that lie over the settings open the settings first and close in reverse order.
        // Mode, level and track selection are reached from the garage by swapping panels; their
        // closing step swaps the garage back in first, because BackToMainMenu is called from
        // there. The main menu is already showing and needs no steps.
        var menu = m.Menu;
        var access = Runtime.AllComponents<AccessibilityPage>().Single();
        var controls = Runtime.AllComponents<ControlsPage>().Single();
        var replays = Runtime.AllComponents<ReplaysPage>().Single();
        void Swap(SceneObject show, SceneObject hide)
        {
            show.SetActive(true);
            hide.SetActive(false);
        }
        return new (string Name, Action Open, Action Close)[]
        {
            ("main menu", () => { }, () => { }),
            ("settings", menu.SettingsButton, menu.SettingsCloseButton),
            ("accessibility", () => { menu.SettingsButton(); access.Open(); }, () => { access.Close(); menu.SettingsCloseButton(); }),
            ("controls", () => { menu.SettingsButton(); controls.Open(); }, () => { controls.Close(); menu.SettingsCloseButton(); }),
            ("leaving", menu.Exitbtn, menu.NoButton),
            ("replays", replays.Open, replays.Close),
            ("garage", menu.PlayButton, menu.BackToMainMenu),
            ("mode selection", () => { menu.PlayButton(); Swap(menu.modeSelection, menu.vehicleSelectionPanel); },
                () => { Swap(menu.vehicleSelectionPanel, menu.modeSelection); menu.BackToMainMenu(); }),
            ("level selection", () => { menu.PlayButton(); Swap(menu.levelSelectionPanel, menu.vehicleSelectionPanel); },
                () => { Swap(menu.vehicleSelectionPanel, menu.levelSelectionPanel); menu.BackToMainMenu(); }),
            ("race tracks", () => { menu.PlayButton(); Swap(menu.AILevelSelectionPanel, menu.vehicleSelectionPanel); },
                () => { Swap(menu.vehicleSelectionPanel, menu.AILevelSelectionPanel); menu.BackToMainMenu(); }),
            ("first name", () => menu.playerInfo.SetActive(true), () => menu.playerInfo.SetActive(false)),
        };
    }

    /// <summary>Every dialog of the scene, each shown on its own over what is under it.</summary>
    internal static List<string> DialogFits(Stuntway.Platform.Host.HeadlessHost host)
    {
        var problems = new List<string>();
        // A dialog is recognised by its image named "Dim". Hidden ones have to be included, and
        // the list is fixed before anything is shown or hidden.
        var dims = Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<Image>(includeHidden: true)).Where(i => i.Owner.Name == "Dim").ToList();
        foreach (var dim in dims)
        {
            var chain = new List<SceneObject>();
            // Walks from the image up to the root and collects the objects that are switched off.
            // One means that showing this object alone brings the dialog up; none means that it is
            // showing already, and such a dialog is passed over as well.
            for (var t = dim.Transform; t is not null; t = t.Parent) if (!t.Owner.ActiveSelf) chain.Add(t.Owner);
            // A dialog of a hidden screen is seen with that screen; this looks at the dialogs one by one.
            if (chain.Count != 1) continue;
            foreach (var o in chain) o.SetActive(true);
            host.StepSeconds(0.6);
            problems.AddRange(ScreenFit.Problems(dim.Transform.Parent!.Owner.Name));
            // Hides the dialog again, so the next one is not measured on top of it.
            foreach (var o in chain) o.SetActive(false);
        }
        return problems;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_pixels_of_a_layout_unit_follow_the_setting_until_the_screen_has_no_more_room(int width, int height)
    {
        using var m = MenuHost.Open();
        Canvas.ScreenSize = new Vector2(width, height);
        // Pixels per layout unit at 100 %: 1 on a screen 720 pixels tall and 1.5 on one of 1080.
        // Dividing by it lets both screens share one list of expected values.
        var fit = height / 720f;
        var seen = new List<float>();
        foreach (var percent in new[] { 75, 100, 125, 150, 200, 60, 1000 })
        {
            PreferenceStore.SetInt(GamePreferences.InterfaceScaleKey, percent);
            // No step runs between storing the setting and reading the scale, so the scale has to
            // follow the preference at once.
            seen.Add(MathF.Round(Canvas.Scale / fit, 3));
        }
        // Values out of range (an edited file) are the nearest allowed ones.
        Assert.Equal([0.75f, 1f, 1.25f, 1.5f, 2f, 0.75f, 2f], seen);

        // A widget's drawn size follows where the screen has room for it.
        PreferenceStore.SetInt(GamePreferences.InterfaceScaleKey, 100);
        m.Host.StepSeconds(0.6);
        var settings = MenuHost.Find("SettingsButton").GetComponent<UiRect>()!;
        var full = settings.ScreenRect.Width;
        PreferenceStore.SetInt(GamePreferences.InterfaceScaleKey, 75);
        // A single step has to be enough for a widget on screen to take its new size.
        m.Host.Step();
        // The button is 184 layout units wide, which makes 184 pixels on the smaller screen and
        // 276 on the larger.
        Assert.Equal(184 * fit, full, 1);
        Assert.Equal(0.75f, settings.ScreenRect.Width / full, 2);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(200)]
    public void A_banner_over_the_menu_pushes_the_coins_clear_of_it_at_every_size(int percent)
    {
        using var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.InterfaceScaleKey] = percent });
        var chip = MenuHost.Find("CoinChip").GetComponent<UiRect>()!;
        var ads = Stuntway.services.AdsPluginScript.Instance;
        // Makes sure no banner is up, so that the position taken next is the coins' normal place.
        ads.HideBanner();
        m.Host.Step(3);
        var home = chip.ScreenRect;
        ads.RequestBannerTopRight();
        m.Host.Step(3);
        var banner = ads.bannerView!;
        Assert.True(banner.IsVisible);
        // Only an overlap with both width and height counts, so the coins may touch the edge of
        // the banner.
        Assert.False(System.Drawing.RectangleF.Intersect(banner.Rect!.ScreenRect, chip.ScreenRect) is { Width: > 0, Height: > 0 },
            $"the coins at {chip.ScreenRect} under the banner at {banner.Rect.ScreenRect}");
        ads.HideBanner();
        m.Host.Step(3);
        // The coins have to return to exactly where they were; a shift left over from the banner
        // would show here.
        Assert.Equal(home, chip.ScreenRect);
    }
}
