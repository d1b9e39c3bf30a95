/*
 * Runs the game's set-up on a headless host with a temporary data folder, and checks the save
 * defaults it registers and how it copes with an unusable folder or a damaged preference file.
 * StartUp takes the whole path to the main menu, while the other tests call single set-up steps.
 * Preferences, save defaults and services are static, so what a test changes there can reach the
 * next one.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.Tests.ads;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests;

public sealed class GameSetupTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host goes first, and preferences move back to memory before the folder is deleted, so no
    /// later test writes through a backend that points into it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        PreferenceStore.Backend = new MemoryPreferenceBackend();
        _dir.Dispose();
    }

    // The window's start-up, headless: logging, preferences, content, then the first scene.
    private void StartUp()
    {
        GameSetup.UseFilePreferences();
        AdNetwork.Current = new ScriptedAdNetwork();
        AnalyticsService.Service = new RecordingAnalytics();
        GameSetup.RegisterContent();
        _host.LoadScene(0);
        _host.Step();
        // The terms dialog may not be there, hence the null checks; when it is, it is accepted
        // before waiting for the menu.
        AdsPluginScript.instance?.TermsDialog?.AcceptButton?.Click();
        _host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 5);
        _host.Step();
    }

    [Fact]
    public void The_set_up_gives_the_store_the_defaults_of_a_fresh_save()
    {
        var given = DataManager.Defaults;
        try
        {
            // Starts from an empty save, so the comparisons below hold only if RegisterContent
            // really replaced the defaults.
            DataManager.Defaults = static () => new PlayerData();
            GameSetup.RegisterContent();
            SaveFileFormatTests.AssertSame(DefaultPlayerData.Build(), DataManager.Defaults());
            SaveFileFormatTests.AssertSame(DefaultPlayerData.Build(), new DataManager().playerData);
        }
        finally
        {
            DataManager.Defaults = given;
        }
    }

    /// <summary>
    /// The data folder is either a file itself or lies beneath one; both cases must name the same
    /// file as the cause.
    /// </summary>
    [Theory]
    [InlineData("afile", "afile")]
    [InlineData("afile/stuntway", "afile")]
    public void Without_a_usable_data_folder_the_game_starts_says_so_once_and_saves_nothing(string dataDir, string file)
    {
        File.WriteAllText(_dir.File("afile"), "keep");
        AppPaths.DataDirectory = _dir.File(dataDir);

        StartUp();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        // Coins that could not be kept are not shown as earned.
        Assert.False(GamePreferences.TryAddCoins(40));
        // Through the menu's screens to a level, as the player goes.
        var menu = MainMenuScript.instance!;
        menu.PlayButton();
        menu.vehicleSelectionPanel.SetActive(false);
        menu.modeSelection.SetActive(true);
        menu.levelSelectionPanelDisplay();
        SceneLoader.LoadAsync(SceneNames.GamePlay);
        _host.StepSeconds(1);

        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        Assert.Equal(0, GamePreferences.Coins);
        var why = $"{_dir.File(file)} is a file, not a folder";
        // Comparing the whole list also proves the toast came once, although several steps above
        // had something to save.
        Assert.Equal([SaveLocation.ToastFor(why)], Toast.Shown);
        Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(why));
        Assert.Equal("keep", File.ReadAllText(_dir.File("afile")));
        Assert.Equal(["afile"], Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("coin", true)]
    [InlineData("graphics", false)]
    public void A_damaged_preference_tells_the_player_only_when_coins_were_lost(string badKey, bool told)
    {
        // In the coin case the value is the text "x" under type int, so coins read 0 and the toast
        // appears. In the graphics case 1.5 is no int, but the 900 coins survive and nothing is
        // shown. The index stays 1 in both.
        var coin = badKey == "coin" ? "\"x\"" : "900";
        File.WriteAllText(_dir.File("preferences.json"),
            $"{{\"coin\": {{\"type\": \"int\", \"value\": {coin}}}, \"graphics\": {{\"type\": \"int\", \"value\": {(badKey == "graphics" ? "1.5" : "2")}}}, \"index\": {{\"type\": \"int\", \"value\": 1}}}}");

        GameSetup.UseFilePreferences();

        Assert.Equal(told ? 0 : 900, GamePreferences.Coins);
        Assert.Equal(1, GamePreferences.CarIndex);
        Assert.Equal(told ? [GamePreferences.CoinsLostToast] : [], Toast.Shown);
        // Either kind of damage leaves exactly one set-aside file, whether or not the player was
        // told.
        Assert.Single(Directory.GetFiles(_dir.Path, "preferences.json.damaged-*"));
    }
}
