/*
 * Runs the game's storage against a temporary data folder with a fault in it: read-only, a
 * directory where preferences.json belongs, or a rename that throws. GameSetup.UseFilePreferences
 * puts the file-backed preferences behind GamePreferences; the tests then check coins, settings
 * and the messages in Toast.Shown. A fault that start-up should notice has to be in place before
 * that call, while one that arises later is switched on after it. Preferences, toasts and the
 * AtomicFile hook are static, so each test works on state shared across the process.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.Tests.ads;
using Stuntway.data.records;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests;

/// <summary>Data folders that cannot be written, in whole or in part: the player's progress is shown as it is, told, and never lost.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host stops first, then the preferences move to memory, so nothing still points at files
    /// in the folder when it is disposed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        PreferenceStore.Backend = new MemoryPreferenceBackend();
        _dir.Dispose();
    }

    /// <summary>
    /// Builds preferences JSON holding ints only: a key k with 700 gives {"k": {"type": "int",
    /// "value": 700}}. Keys are not escaped, so they must be plain text.
    /// </summary>
    private static string Prefs(params (string Key, int Value)[] values) =>
        "{" + string.Join(",", values.Select(v => $"\"{v.Key}\": {{\"type\": \"int\", \"value\": {v.Value}}}")) + "}";

    [Fact]
    public void A_read_only_folder_shows_the_players_progress_and_says_it_will_not_be_saved()
    {
        var save = DefaultPlayerData.Build();
        save.playerInfo!.name = "Max";
        save.levels[0].isLevelCompleted = true;
        save.levels[1].islevelUnlocked = true;
        save.cars[2].isUnlock = true;
        AtomicFile.WriteAllBytes(_dir.SaveFile, SaveFileWriter.Write(save));
        File.WriteAllText(_dir.File("preferences.json"), Prefs((GamePreferences.CoinKey, 700), (GamePreferences.GDPRShownKey, 1), (GamePreferences.FirstPlayKey, 1)));
        File.WriteAllText(_dir.File(Records.FileName), "{\"version\": 1, \"levels\": {\"1\": {\"bestTime\": 41.3, \"bestStars\": 2}}}");
        // Comes after all the files are written, since they could not be created in a read-only
        // folder.
        ReadOnlyFolder.Make(_dir.Path);
        // Compared again at the end, to show that the run changed, added or removed no file.
        var before = Snapshot();

        GameSetup.UseFilePreferences();
        AdNetwork.Current = new ScriptedAdNetwork();
        AnalyticsService.Service = new RecordingAnalytics();
        GameSetup.RegisterContent();
        _host.LoadScene(0);
        _host.Step();
        // Taken after the first frame, while the opening scene is still up, and asserted only once
        // the main menu has replaced it.
        var terms = AdsPluginScript.instance?.TermsDialog;
        Assert.True(_host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.MainMenu, 5));
        _host.Step();

        // Not a fresh install: no terms, no name prompt, the coins and the progress as they are.
        Assert.Null(terms);
        var menu = MainMenuScript.instance!;
        Assert.False(menu.playerInfo.ActiveSelf);
        Assert.Equal("700 ", menu.totalEarningTxt.text);
        Assert.True(DataManager.Instance!.Load()!.levels[1].islevelUnlocked);
        Assert.True(DataManager.Instance.Load()!.cars[2].isUnlock);
        Assert.Equal(41.3, Records.Level(1)!.bestTime);
        Assert.Equal([$"Your progress cannot be saved: {_dir.Path} cannot be written to."], Toast.Shown);

        // What the player changes holds for the run; coins that could not be kept do not move.
        menu.SetHigh();
        Assert.Equal(2, GamePreferences.Graphics);
        Assert.False(GamePreferences.TryAddCoins(100));
        Assert.Equal(700, GamePreferences.Coins);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_folder_in_place_of_the_preferences_is_told_at_start_and_no_coins_are_shown_that_would_be_lost()
    {
        var prefs = _dir.File("preferences.json");
        Directory.CreateDirectory(prefs);

        GameSetup.UseFilePreferences();

        // The message comes from the start-up call itself, before anything has tried to save.
        Assert.Equal([GameSetup.PreferencesFolderToast], Toast.Shown);
        Assert.False(GamePreferences.TryAddCoins(100));
        Assert.Equal(0, GamePreferences.Coins);
        // A setting still holds for the run, and nothing more is said.
        GamePreferences.Graphics = 2;
        Assert.Equal(2, GamePreferences.Graphics);
        Assert.Single(Toast.Shown);
        // The directory must survive: start-up may not clear it away to make room for a file.
        Assert.True(Directory.Exists(prefs));
    }

    [Fact]
    public void Preferences_that_start_failing_to_be_written_are_told_once_and_coins_stay_as_they_were()
    {
        GameSetup.UseFilePreferences();
        Assert.True(GamePreferences.TryAddCoins(50));
        // The hook throws before the newly written file takes the place of the old one, so the 50
        // coins already saved stay on disk.
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        try
        {
            Assert.False(GamePreferences.TryAddCoins(100));
            Assert.False(GamePreferences.TryAddCoins(100));
        }
        finally
        {
            // The hook is static, and left set it would make later writes fail, including the one
            // below.
            AtomicFile.BeforeRename = null;
        }
        Assert.Equal(50, GamePreferences.Coins);
        Assert.Equal([GameSetup.PreferencesNotSavedToast], Toast.Shown);
        Assert.True(GamePreferences.TryAddCoins(1));
        // A new backend reads the file afresh: 50 + 1 = 51 shows that neither refused 100 was kept
        // in memory and saved later. A missing key gives -1.
        Assert.Equal(51, new FilePreferenceBackend(_dir.File("preferences.json")).TryGet(GamePreferences.CoinKey, out var v) ? v.Int : -1);
    }

    /// <summary>
    /// Covers files directly in the folder, by name and content; subfolders are not looked into.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(_dir.Path).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllBytes(f));
}
