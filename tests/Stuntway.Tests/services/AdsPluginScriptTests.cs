/*
 * Drives the advertising service from app start to shown ads, with scripted networks in place of
 * real ones. The tests of starting up and consent go through StartApp, which can run more than
 * once in a test on the same data folder and so plays a restart. The tests of interstitials,
 * rewarded ads, banners and the revive use GameRun, which brings its own host and ad double. Time
 * moves only when a test steps the host, and many effects arrive a frame after their cause, so the
 * place of each Step among the assertions matters.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.Tests.gameplay;
using Stuntway.Tests.ads;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.frontend.splash;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.services;

/// <summary>The advertising service on the real start scene and in the real scenes after it, over a scripted network.</summary>
public sealed class AdsPluginScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder and the network
    /// are shared by the starts within one test but not between tests.
    /// </summary>
    private readonly TempDataDirectory _dir = new();
    /// <summary>
    /// Stays null in the tests that use GameRun, hence the null check in Dispose.
    /// </summary>
    private HeadlessHost _host = null!;
    /// <summary>
    /// Outlives a restart, so its Loads pile up over the starts of one test.
    /// </summary>
    private readonly ScriptedAdNetwork _ads = new();

    public void Dispose()
    {
        _host?.Dispose();
        _dir.Dispose();
    }

    /// <summary>A run of the app from the start scene on the same data folder; preferences carried over from the last run.</summary>
    private void StartApp(bool gdprShown, Action? beforeLoad = null)
    {
        // Copied into a list before the old host is disposed; on the first start there is no host
        // and the list is empty.
        var kept = _host?.Preferences.Values.ToList() ?? [];
        _host?.Dispose();
        _host = new HeadlessHost();
        // Set before the scene loads, because the service reads the stored consent from this
        // folder.
        AppPaths.DataDirectory = _dir.Path;
        foreach (var (k, v) in kept) _host.Preferences.Set(k, v);
        // Only ever sets the mark. With false, a mark carried over from an earlier start stays,
        // which the restart over open terms depends on.
        if (gdprShown) PreferenceStore.SetInt(GamePreferences.GDPRShownKey, 1);
        // The start scene may ask for an ad in its first frame, so the network and the analytics
        // must be in place before it loads.
        AdNetwork.Current = _ads;
        AnalyticsService.Service = new RecordingAnalytics();
        GameSetup.RegisterContent();
        // Last chance to change what the start scene will find, such as a direct level.
        beforeLoad?.Invoke();
        _host.LoadScene(0);
        // Exactly one frame: callers look at the start scene before the next one can replace it.
        _host.Step();
    }

    private static AdsPluginScript Ads => AdsPluginScript.instance!;
    /// <summary>
    /// The newest request over all starts so far; it throws if nothing was asked for.
    /// </summary>
    private AdLoad LastLoad => _ads.Loads[^1];

    [Theory]
    [InlineData(false)] // under the terms
    [InlineData(true)] // the single frame before the splash
    public void The_start_scene_draws_the_title_page_from_its_first_frame(bool gdprShown)
    {
        StartApp(gdprShown);
        Assert.Equal(SceneNames.Start, SceneLoader.ActiveSceneName);
        var page = Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<Stuntway.Platform.UI.Image>())
            .Single(i => i.Owner.Name == "Background" && i.Owner.ActiveInHierarchy);
        var r = page.Rect.ScreenRect;
        var screen = Stuntway.Platform.UI.Canvas.ScreenSize;
        // The rectangle may overshoot the window but must reach all four edges.
        Assert.True(r.Left <= 0 && r.Top <= 0 && r.Right >= screen.X && r.Bottom >= screen.Y, $"the page leaves the window bare: {r}");
        Assert.Equal(1f, page.Color.A);
        Assert.Contains(Runtime.Roots().SelectMany(o => o.GetComponentsInChildren<Stuntway.Platform.UI.Text>()), t => t.text == "STUNTWAY");
    }

    [Fact]
    public void A_first_start_shows_the_terms_marks_them_shown_at_once_and_waits_for_them_to_close()
    {
        StartApp(gdprShown: false);
        var terms = Ads.TermsDialog!;
        Assert.True(terms.IsShowing);
        // Stored while the dialog is still open, so closing the app now counts as having seen the
        // terms.
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.GDPRShownKey, 0));
        // Five seconds without an answer show that no timeout moves the app on or starts the ads.
        _host.StepSeconds(5);
        Assert.Equal(SceneNames.Start, SceneLoader.ActiveSceneName);
        Assert.Equal(0, MobileAds.StartCount);
        Assert.Empty(_ads.Loads);
        Assert.False(AdsPluginScript.userConsent);

        terms.AcceptButton!.Click();
        Assert.False(terms.IsShowing);
        Assert.True(_host.Log.Contains("Accepted Terms of Service"));
        Assert.False(AdsPluginScript.userConsent); // the terms are not a yes to personalised ads
        Assert.Equal(1, MobileAds.StartCount);
        Assert.True(MobileAds.PausesAppWhileAdShows);
        Assert.Equal(AdFormat.Rewarded, Assert.Single(_ads.Loads).Format);
        Assert.Equal(SceneNames.Start, SceneLoader.ActiveSceneName);
        // The click only asks for the next scene; the change takes effect in the following frame.
        _host.Step();
        Assert.Equal(SceneNames.Splash, SceneLoader.ActiveSceneName);
        Assert.True(Ads.IsAlive); // the service outlives its scene
    }

    [Fact]
    public void A_later_start_or_one_after_closing_the_app_over_the_terms_goes_straight_on()
    {
        StartApp(gdprShown: false); // the app is closed while the terms are open
        // Passes false again, yet finds the mark as 1, since StartApp carried over what the first
        // start had stored.
        StartApp(gdprShown: false);
        Assert.Null(Ads.TermsDialog);
        // The first start never got past its terms, so only the second one started the ads.
        Assert.Equal(1, MobileAds.StartCount);
        Assert.Equal(AdFormat.Rewarded, _ads.Loads[^1].Format);
        // Asked for on the start scene's first frame, before scene 1 replaces it on the next.
        Assert.Equal(SceneNames.Start, SceneLoader.ActiveSceneName);
        var linesBefore = _host.Log.Messages.ToList();
        // The adapters report after the start, in the next frame, so no line may be there yet.
        Assert.DoesNotContain(linesBefore, l => l.StartsWith("Adapter: "));
        _host.Step();
        Assert.Equal(SceneNames.Splash, SceneLoader.ActiveSceneName);
        Assert.Equal(["Adapter: Scripted is initialized.", "Adapter: PartnerNetwork not ready."],
            _host.Log.Messages.Where(l => l.StartsWith("Adapter: ")));
    }

    [Fact]
    public void A_launch_into_a_level_starts_the_same_services_and_enters_the_level()
    {
        StartApp(gdprShown: true, beforeLoad: () => BootScript.DirectLevel = 2);
        // Counted after one frame, while the start scene is still up, so entering a level directly
        // doesn't skip the services.
        Assert.Equal(1, MobileAds.StartCount);
        _host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        Assert.Equal(2, LevelSelectionScript.selectedLevelIndex);
    }

    [Theory]
    [InlineData(false, ConsentState.NotSet, "1", "never asked, at the first start with its terms")]
    [InlineData(true, ConsentState.NotSet, "1", "never asked, at a later start")]
    [InlineData(true, ConsentState.No, "1", "a start after a stored no")]
    [InlineData(true, ConsentState.Yes, "0", "a start after a stored yes")]
    public void Requests_at_a_start_are_non_personalised_unless_the_stored_answer_is_yes(bool gdprShown, ConsentState stored, string npa, string because)
    {
        // NotSet writes no file at all, so never having been asked is tested as a missing file,
        // not as a stored value. The answer is stored as the enum's number.
        if (stored != ConsentState.NotSet)
            File.WriteAllText(Path.Combine(_dir.Path, ConsentStore.FileName), $$"""{ "Ads": {{(int)stored}} }""");
        StartApp(gdprShown);
        // Only the row with gdprShown false has a dialog to accept; in the others the start has
        // already gone on.
        Ads.TermsDialog?.AcceptButton!.Click();
        var load = Assert.Single(_ads.Loads); // the rewarded ad the start asks for
        // "1" asks for non-personalised ads and "0" allows personalised ones. Assert.True carries
        // the row's reason into the failure message.
        Assert.True(npa == load.Request.Extras["npa"], because);
        Assert.Equal(npa == "0", AdsPluginScript.userConsent);
        Assert.Equal(npa == "0", MediationAdapter.GdprConsent);
    }

    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void The_consent_dialog_sets_npa_and_the_partner_consent_and_the_answer_holds_across_a_restart(bool toggleOn, string npa)
    {
        StartApp(gdprShown: true);
        Ads.ShowPrivacyDialog();
        var dialog = Ads.PrivacyDialog!;
        Assert.True(dialog.IsShowing);
        // The order counts: the labels below are fetched by the same positions, 0 to 4.
        Assert.Equal([AdsPluginScript.AdsProviderPrivacyLink, AdsPluginScript.PartnerNetworkPrivacyLink, Ads.privacyPolicyLink,
            AdsPluginScript.ThirdNetworkPrivacyLink, AdsPluginScript.AnalyticsPrivacyLink], dialog.PrivacyPolicies);
        // Each link says whose policy it is; addresses alone read alike.
        var labels = Enumerable.Range(0, 5).Select(dialog.PolicyLabel).ToList();
        Assert.Equal(5, labels.Distinct().Count());
        Assert.All(labels, l => Assert.EndsWith("PRIVACY POLICY", l));
        Assert.DoesNotContain(labels, l => l.Contains("example.com", StringComparison.Ordinal));
        var toggle = dialog.ToggleOf(AdsPluginScript.ADS_PERSONALIZATION_CONSENT)!;
        // The switch starts on although nothing is stored; that is no consent until the dialog is
        // closed with an answer.
        Assert.True(toggle.IsOn);
        toggle.IsOn = toggleOn;
        dialog.DoneButton!.Click();
        _host.Step(); // the waiting sequence resumes on the frame after the close
        Assert.Equal(toggleOn, AdsPluginScript.userConsent);
        Assert.Equal(toggleOn, MediationAdapter.GdprConsent);
        Assert.Equal(toggleOn ? ConsentState.Yes : ConsentState.No, ConsentStore.GetConsentState("Ads"));

        Ads.RequestInterstitial();
        Assert.Equal(npa, LastLoad.Request.Extras["npa"]);
        Assert.Equal(ChildDirectedTreatment.True, LastLoad.Request.Configuration.TagForChildDirectedTreatment);
        Assert.Equal([MedaitionSetting.testAdDeviceId], LastLoad.Request.TestDevices);

        // The answer is the player's until they change it: a restart keeps it, and the dialog
        // opens on it, so DONE alone changes nothing.
        StartApp(gdprShown: true);
        // This is the rewarded ad asked for by the new start, so it shows the answer read back
        // from disk and not left over in the dialog.
        Assert.Equal(npa, LastLoad.Request.Extras["npa"]);
        Assert.Equal(toggleOn, AdsPluginScript.userConsent);
        Assert.Equal(toggleOn, MediationAdapter.GdprConsent);
        Ads.ShowPrivacyDialog();
        Assert.Equal(toggleOn, Ads.PrivacyDialog!.ToggleOf(AdsPluginScript.ADS_PERSONALIZATION_CONSENT)!.IsOn);
        // DONE with the switch untouched must store the same answer again, whether that was yes or
        // no.
        Ads.PrivacyDialog.DoneButton!.Click();
        _host.Step();
        Ads.RequestInterstitial();
        Assert.Equal(npa, LastLoad.Request.Extras["npa"]);
    }

    [Fact]
    public void Escape_backs_out_of_the_consent_dialog_without_answering()
    {
        StartApp(gdprShown: true);
        _host.Step();
        Ads.ShowPrivacyDialog();
        _host.Step();
        Assert.True(Ads.PrivacyDialog!.ToggleOf(AdsPluginScript.ADS_PERSONALIZATION_CONSENT)!.IsOn); // on, but not yet a yes
        _host.Input.Tap(Platform.Input.Keys.Escape);
        // Two frames: the tap is handled in a step, and the sequence waiting on the dialog resumes
        // in the frame after it closes.
        _host.Step(2);
        Assert.Null(Ads.PrivacyDialog);
        Assert.Equal(ConsentState.NotSet, ConsentStore.GetConsentState("Ads"));
        Assert.False(AdsPluginScript.userConsent);
        Ads.RequestInterstitial();
        Assert.Equal("1", LastLoad.Request.Extras["npa"]);

        // A switch turned and then backed out of changes no answer either.
        ConsentStore.SetConsentState("Ads", ConsentState.Yes);
        // The answer was changed behind the service's back, so the dialog opens over a stored yes
        // while the service's last known answer is no.
        Ads.ShowPrivacyDialog();
        _host.Step();
        Ads.PrivacyDialog!.ToggleOf(AdsPluginScript.ADS_PERSONALIZATION_CONSENT)!.IsOn = false;
        _host.Input.Tap(Platform.Input.Keys.Escape);
        _host.Step(2);
        Assert.Null(Ads.PrivacyDialog);
        Assert.Equal(ConsentState.Yes, ConsentStore.GetConsentState("Ads"));
        // It was false above and the switch was turned off, so true can only have come from the
        // stored answer.
        Assert.True(AdsPluginScript.userConsent);
    }

    [Fact]
    public void A_broken_consent_file_is_set_aside_and_counts_as_no_choice()
    {
        // Written before the start, so the service meets the broken file on its first read.
        File.WriteAllText(Path.Combine(_dir.Path, ConsentStore.FileName), "{ not json");
        StartApp(gdprShown: true);
        Ads.ShowPrivacyDialog();
        // Unlike Escape, Close counts as an answer, and takes the switch as it stands.
        Ads.PrivacyDialog!.Close();
        _host.Step();
        // The bad file is renamed and not deleted, so its content can still be looked at.
        Assert.Single(Directory.GetFiles(_dir.Path, ConsentStore.FileName + ".broken-*"));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read"));
        Assert.True(AdsPluginScript.userConsent); // the toggle was left on and kept afresh
    }

    [Fact]
    public void An_interstitial_opened_from_the_pause_brings_back_the_pause_and_is_followed_by_a_new_one()
    {
        using var run = GameRun.Start();
        run.Ads.IsInterstitialReady = true;
        AdsPluginScript.Instance.RequestInterstitial();
        run.SkipCountdown();
        // Counted after the test's own request, so the one extra load expected below belongs to
        // the close.
        var loads = run.Ads.InterstitialLoads;
        run.Gm.Paused();
        Assert.True(run.Ads.Showing);
        run.Host.Step();
        // The pause had already stopped the game when the ad opened, so the remembered time scale
        // is 0; restoring 1 would run the game behind the pause panel.
        Assert.Equal(0f, AdsPluginScript.Instance.currentTimeScale);
        Assert.True(Runtime.Held);
        run.Ads.Close();
        // Cleared so that the list compared below holds only what the close wrote.
        run.Host.Log.Clear();
        run.Host.Step();
        Assert.False(Runtime.Held);
        // Two separate stops: the ad's hold is lifted, while the pause's time scale of 0 stays.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(loads + 1, run.Ads.InterstitialLoads);
        Assert.Equal(["HandleInterstitialClosed event received"], run.Host.Log.Messages.Where(m => m.StartsWith("HandleInterstitial")));
    }

    [Fact]
    public void No_interstitial_loaded_is_logged_and_asks_for_none()
    {
        using var run = GameRun.Start();
        run.Host.Step();
        var loads = run.Ads.InterstitialLoads;
        AdsPluginScript.Instance.ShowInterstitial();
        Assert.Equal(1, run.Host.Log.Count("Interstitial is not ready yet"));
        // Unlike the rewarded ad, a failed try here doesn't ask for a replacement.
        Assert.Equal(loads, run.Ads.InterstitialLoads);
        Assert.False(AdsPluginScript.Instance.isinterstitailaAvailable());
    }

    [Fact]
    public void ShowRewardedAd_with_none_loaded_toasts_asks_for_another_and_pays_nothing_until_one_has_loaded()
    {
        using var run = GameRun.Start();
        var ads = AdsPluginScript.Instance;
        var rewards = 0;
        ads.onRewardedAdComplete += () => rewards++;
        run.Host.Step();
        // Counted after a frame has run, so loads asked for by the start aren't taken for the one
        // this try causes.
        var loads = run.Ads.RewardedLoads;
        run.Host.Log.Clear();
        ads.ShowRewardedAd();
        Assert.Equal([AdsPluginScript.NoVideoToast], Toast.Shown);
        Assert.Equal(Toast.LongSeconds, Toast.Duration);
        Assert.Equal(loads + 1, run.Ads.RewardedLoads);
        Assert.Equal(["Rewarded ad is not ready yet"], run.Host.Log.Messages.Where(m => !m.StartsWith("Toast: ")));
        Assert.False(run.Ads.Showing);

        run.Ads.IsRewardedReady = true;
        // The request made by the failed try gets its ad in this frame, so the test need not ask
        // again.
        run.Host.Step();
        Assert.True(ads.isRewardedLoaded());
        ads.ShowRewardedAd();
        Assert.True(run.Ads.Showing);
        // The single toast is the one from the first try; opening the ad adds none.
        Assert.Single(Toast.Shown);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_rewarded_ad_pays_once_at_the_end_of_its_countdown_and_closed_early_pays_nothing()
    {
        using var run = GameRun.Start();
        var ads = AdsPluginScript.Instance;
        var rewards = 0;
        ads.onRewardedAdComplete += () => rewards++;
        run.Ads.IsRewardedReady = true;
        run.Host.Step(2);

        ads.ShowRewardedAd();
        // Only 2 s of the 5 s countdown, so the close that follows comes too early for a reward.
        run.Host.StepSeconds(2);
        var loads = run.Ads.RewardedLoads;
        run.Ads.Close();
        run.Host.Step();
        Assert.Equal(0, rewards);
        // A replacement is asked for even when the ad paid nothing.
        Assert.Equal(loads + 1, run.Ads.RewardedLoads);
        Assert.True(run.Host.Log.Contains("HandleRewardedAdClosed event received"));
        Assert.DoesNotContain(run.Host.Log.Messages, m => m.StartsWith("HandleRewardedAdRewarded"));

        // Gives the replacement a frame to load before it is shown.
        run.Host.Step();
        ads.ShowRewardedAd();
        var gameTime = run.Host.Time;
        // Counts the steps taken: once the ad is gone the left side of the condition is false and
        // the increment is skipped. The limit of 1000 keeps an ad that never closes from hanging
        // the test.
        var frames = 0;
        while (run.Ads.Showing && frames++ < 1000) run.Host.Step();
        // 5 s of the countdown at 60 frames a second, seen out at the start of the next frame; the game stood still meanwhile.
        Assert.Equal(301, frames);
        // ... and goes on in the frame that hears the reward and the close.
        Assert.Equal(gameTime + run.Host.FrameDuration, run.Host.Time, 5);
        // One in total, so the ad closed early has not paid late either.
        Assert.Equal(1, rewards);
        var lines = run.Host.Log.Messages.ToList();
        var paid = lines.LastIndexOf("HandleRewardedAdRewarded event received for 1 Reward");
        // The ad closed early logged a close too, so the last one is compared: the reward must be
        // heard before its own ad's close.
        Assert.True(paid >= 0 && paid < lines.LastIndexOf("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void Two_banner_requests_leave_the_second_and_the_rectangle_sits_beside_it()
    {
        using var run = GameRun.Start();
        var ads = AdsPluginScript.Instance;
        ads.RequestBannerTop();
        // Kept because the second request replaces bannerView, and the old view must still be
        // checked.
        var first = ads.bannerView!;
        ads.RequestBannerBottom();
        run.Host.Step();
        // Only one banner may live at a time; a view left undestroyed would stay on the canvas
        // under the new one.
        Assert.True(first.IsDestroyed);
        Assert.Equal(AdPosition.Bottom, ads.bannerView!.Position);
        Assert.True(ads.bannerView.IsVisible);
        Assert.Single(AdCanvas.Banners.Children, c => c.Owner.IsAlive && c.Owner.Name == "Banner");
        Assert.Equal(2, run.Host.Log.Count("**************Baner Loaded*************"));
        Assert.Equal(1, run.Host.Log.Count("HandleAdLoaded event received"));

        ads.RequestRectangle(5);
        run.Host.Step();
        // The rectangle has its own view, so asking for it doesn't replace the banner.
        Assert.True(ads.rectangleAdBannerView!.IsVisible && ads.bannerView.IsVisible);
        Assert.Equal(new AdSize(300, 250), ads.rectangleAdBannerView.Size);
        Assert.Equal(AdPosition.BottomRight, ads.rectangleAdBannerView.Position);

        ads.HideBanner();
        Assert.False(ads.bannerView.IsVisible);
        // Hiding keeps the loaded ad, so ShowBanner can bring it back without a new request.
        Assert.True(ads.bannerView.IsLoaded);
        ads.ShowBanner();
        Assert.True(ads.bannerView.IsVisible);
        // Differs from the banner: hiding the rectangle drops its view, and showing it again takes
        // a new request.
        ads.HideRectangleAd();
        Assert.Null(ads.rectangleAdBannerView);
        ads.ShowRectangleAd(); // nothing to show: does nothing
    }

    [Fact]
    public void A_revive_by_the_rewarded_ad_gives_the_life_back_and_the_run_goes_on()
    {
        using var run = GameRun.Start();
        run.Ads.IsRewardedReady = true;
        run.SkipCountdown();
        // The first fall is followed by a retake; it is the second one that leads to the offer of
        // a revive.
        var first = run.Mishap(run.DropIntoFallVolume);
        run.Host.StepToGameTime(first + 9.1); // the retake is over
        run.Mishap(run.DropIntoFallVolume);
        Assert.True(run.Host.StepUntil(() => run.Gm.CountDownChancePanel.ActiveSelf, 4));
        // Found as the one button that isn't the decline button; Single fails if the panel gains a
        // third.
        var watch = run.Gm.CountDownChancePanel.GetComponentsInChildren<Button>().Single(b => b.Owner.Name != "DeclineButton");
        watch.Click();
        Assert.True(run.Ads.Showing);
        // Six seconds leave room for the ad's countdown of 5 s.
        Assert.True(run.Host.StepUntil(() => !run.Ads.Showing, 6));
        run.Host.Step();
        Assert.Equal(1, run.Gm.life);
        Assert.False(run.Gm.CountDownChancePanel.ActiveSelf);
        // Runs on well past the revive, so that a failure still pending from the offer would have
        // time to show its panel.
        run.Host.StepSeconds(12);
        Assert.False(run.Gm.LevelFailed.ActiveSelf);
    }
}
