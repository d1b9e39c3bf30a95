/*
 * Starts the game from scene 0 in a headless host and checks where it lands and what analytics
 * receives. Boot does the shared work: it sets the static services and the direct level, loads the
 * scene, accepts the terms if asked and waits for the target scene. The tests differ in the way
 * in: the menu, a direct level or a level file.
 */
using System.Text.Json;
using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Tests.data;
using Stuntway.Tests.ads;
using Stuntway.Tests.levels;
using Stuntway.frontend.levels;
using Stuntway.frontend.splash;
using Stuntway.gameplay.scene;
using Stuntway.gameplay;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.frontend.splash;

/// <summary>The start of the game, by the splash or by the tester's straight-into-a-level shortcut.</summary>
public sealed class BootScriptTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host goes first, while the data directory it was pointed at still exists.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Without an expected scene the target follows from directLevel: the menu for null, the game
    /// for a number. A level file leads into the game with directLevel null, so that test must name
    /// its scene.
    /// </summary>
    private void Boot(int? directLevel, IAnalyticsService analytics, string? expected = null)
    {
        AppPaths.DataDirectory = _dir.Path;
        AdNetwork.Current = new ScriptedAdNetwork();
        AnalyticsService.Service = analytics;
        GameSetup.RegisterContent();
        BootScript.DirectLevel = directLevel;
        _host.LoadScene(0);
        _host.Step();
        // A first start waits for the player to accept the terms.
        AdsPluginScript.instance?.TermsDialog?.AcceptButton?.Click();
        var target = expected ?? (directLevel is null ? SceneNames.MainMenu : SceneNames.GamePlay);
        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == target, 10));
        _host.Step(2);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    public void Either_way_in_starts_analytics_exactly_once(int? directLevel)
    {
        var analytics = new RecordingAnalytics();
        Boot(directLevel, analytics);
        Assert.Equal(1, analytics.Starts);
        // The index counts from 0 and the event from 1, so index 2 must report level 3. By the
        // menu no level is opened here.
        if (directLevel is { } level)
            Assert.Equal([Analytics.LevelOpened + (level + 1)], analytics.Ids);
    }

    [Fact]
    public void A_testers_run_straight_into_a_level_lands_in_the_data_folders_file_like_a_players()
    {
        AppPaths.DataDirectory = _dir.Path;
        var file = GameSetup.UseFileAnalytics();
        Boot(directLevel: 4, file);
        // The file is read only after Close has reported success within its time limit, so the
        // events are on disk by then.
        Assert.True(file.Close(TimeSpan.FromMinutes(2)));

        var lines = File.ReadAllLines(_dir.File(FileAnalytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        Assert.Equal([FileAnalytics.SessionStartId, Analytics.LevelOpened + "5"], lines.Select(l => l.GetProperty("id").GetString()));
        Assert.Equal(0f, lines[1].GetProperty("value").GetSingle());
    }

    [Fact]
    public void A_level_file_skips_the_menu_and_is_played_as_the_first_level()
    {
        using var file = new LevelFileOnDisk();
        // The path has to be set before Boot, since the start itself decides whether to skip the
        // menu.
        LevelFileTryOut.Path = file.Path;
        var analytics = new RecordingAnalytics();

        Boot(directLevel: null, analytics, SceneNames.GamePlay);

        Assert.Equal(0, LevelSelectionScript.selectedLevelIndex);
        Assert.Equal(LevelFileOnDisk.Time, LevelManager.instance!.totaltime);
        Assert.Equal(1, analytics.Starts);
        // A test run is none of the campaign's levels, so it opens none.
        Assert.Empty(analytics.Ids);
    }
}
