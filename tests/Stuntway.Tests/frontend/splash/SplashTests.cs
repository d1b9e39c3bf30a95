/*
 * Runs the start scene up to the splash and checks the splash's pause, the preferences written at
 * a first start and the loading bar. Boot can run more than once in a test: each call replaces the
 * host but keeps the data directory, and preferences passed in stand for an installation that has
 * been started before. It returns when the splash has become the active scene, so a test needs one
 * more step before the splash is built.
 */
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Tests.data;
using Stuntway.data;
using Stuntway.frontend.splash;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.frontend.splash;

public sealed class SplashTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private HeadlessHost _host = null!;
    private RecordingAnalytics _analytics = null!;
    /// <summary>
    /// How many writes Boot itself made while copying preferences into the new host. Tests skip
    /// that many to see only the game's own writes.
    /// </summary>
    private int _copiedWrites;

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    private void Boot(IEnumerable<KeyValuePair<string, PreferenceValue>>? prefs = null)
    {
        _host?.Dispose();
        _host = new HeadlessHost();
        AppPaths.DataDirectory = _dir.Path;
        foreach (var (k, v) in prefs ?? []) _host.Preferences.Set(k, v);
        _copiedWrites = _host.Preferences.Writes.Count;
        _analytics = new RecordingAnalytics();
        AnalyticsService.Service = _analytics;
        GameSetup.RegisterContent();
        _host.LoadScene(0);
        _host.Step();
        // A first start waits for the player to accept the terms; a later one has handed over on
        // this first frame. The splash builds on the next.
        AdsPluginScript.instance?.TermsDialog?.AcceptButton?.Click();
        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.Splash, 1));
    }

    [Fact]
    public void The_start_hands_over_to_the_splash_which_loads_the_menu_after_its_pause()
    {
        Boot();
        Assert.True(_analytics.Started);
        // Taken before the splash's first frame, so the count below covers the whole pause.
        var shown = _host.Time;
        _host.Step();
        Assert.Equal(Device.NeverSleep, _host.Device.SleepTimeout);

        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 5));
        // The delayed call comes on the first frame at or after the pause, the load one frame later.
        var frames = (int)Math.Round((_host.Time - shown) * 60);
        // Steps are 60 to the second. A pause of 3 s, say, would allow 181 to 183 frames: 180 for
        // the pause, one for the load and up to two of slack.
        Assert.InRange(frames, (int)Math.Ceiling(SplashScene.TimeToLoad * 60) + 1, (int)Math.Ceiling(SplashScene.TimeToLoad * 60) + 3);
        // The screen stays awake after the splash is gone.
        _host.StepSeconds(1);
        Assert.Equal(Device.NeverSleep, _host.Device.SleepTimeout);
    }

    [Fact]
    public void The_first_start_defaults_are_written_once_per_installation()
    {
        Boot();
        _host.Step(2);
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.FirstPlayKey));
        Assert.Equal("High", PreferenceStore.GetString(GamePreferences.QualityKey));
        Assert.Equal("TouchScreen", PreferenceStore.GetString(GamePreferences.ControlsTextKey));

        // ToList copies the values before Boot disposes the host they come from.
        Boot(_host.Preferences.Values.ToList());
        _host.Step(2);
        // The copied values include these keys too, so without the skip the copying would look
        // like a second write of the defaults.
        Assert.DoesNotContain(_host.Preferences.Writes.Skip(_copiedWrites), w => w.Key is GamePreferences.FirstPlayKey or GamePreferences.QualityKey or GamePreferences.ControlsTextKey);
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.FirstPlayKey));
    }

    [Theory]
    [InlineData(0f, 0, " 0%")]
    [InlineData(0.5f, 56, " 56%")]
    [InlineData(0.9f, 100, " 100%")] // 100.8, cut to a whole number
    [InlineData(1f, 100, " 100%")]   // 112, held at the bar's end
    public void The_bar_shows_progress_times_112_cut_and_held_to_its_range(float progress, int bar, string text)
    {
        Boot();
        _host.Step();
        var splash = SceneObject.FindFirst<SplashController>()!;
        // Called directly with a made-up progress, so the result depends on no real load or
        // elapsed time.
        splash.ShowProgress(progress);
        Assert.Equal(bar, splash.loadingBar.Value);
        Assert.Equal(text, splash.loadingPercentageText.text);
    }
}
