/*
 * Checks how the player's save survives app starts, scene changes, and lost, broken or refused
 * files. Each test has its own temporary data directory and a host with three scenes, two of which
 * bring a DataManager, so loading one of them is what creates the store. Restart replaces the host
 * but keeps the directory, which makes it a second launch over the same files. The tests then
 * compare the bytes on disk, the log and the toasts with what the player should find.
 */
using Stuntway.Platform.UI;
using Stuntway.Platform.Host;
using Stuntway.data;
using Stuntway.data.records;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.data;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the directory is in place before the
    /// first host starts.
    /// </summary>
    private readonly TempDataDirectory _dir = new();
    private HeadlessHost _host;

    public DataManagerTests() => _host = Start();

    /// <summary>
    /// BeforeRename is static and would break the saves of later tests if a failed test left it
    /// set, so it is cleared here too. The host goes before the directory it works in.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>A fresh run of the app: the menu brings a store, the gameplay scene brings another copy.</summary>
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        host.SetScenes(
            new SceneDefinition(SceneNames.MainMenu, () => new SceneObject("DataManager").AddComponent<DataManager>()),
            new SceneDefinition(SceneNames.GamePlay, () => new SceneObject("DataManager").AddComponent<DataManager>()),
            new SceneDefinition("Empty", () => new SceneObject("Nothing")));
        return host;
    }

    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    /// <summary>
    /// Looked up at each use, so after a restart it gives the new run's store. It is null until a
    /// scene with a DataManager has loaded.
    /// </summary>
    private static DataManager Store => DataManager.Instance!;

    [Fact]
    public void First_start_writes_the_defaults_and_a_load_returns_them()
    {
        Assert.False(File.Exists(_dir.SaveFile));
        _host.LoadScene(SceneNames.MainMenu);

        Assert.Equal(1, _host.Log.Count("File Created"));
        Assert.Equal(_dir.SaveFile, Store.path);
        var loaded = Store.Load()!;
        SaveFileFormatTests.AssertSame(DefaultPlayerData.Build(), loaded);
        Assert.Equal(LevelCatalog.StuntLevelCount, loaded.levels.Count);
        Assert.Equal("", loaded.playerInfo!.name);
        // Each Load gives a separate object, so a change reaches the store only through Save.
        Assert.NotSame(loaded, Store.Load());
    }

    [Fact]
    public void A_second_start_keeps_the_progress_and_writes_nothing()
    {
        _host.LoadScene(SceneNames.MainMenu);
        var progress = Store.Load()!;
        progress.levels[0].isLevelCompleted = true;
        progress.levels[1].islevelUnlocked = true;
        Store.Save(progress);
        var bytes = File.ReadAllBytes(_dir.SaveFile);

        Restart();
        _host.LoadScene(SceneNames.MainMenu);

        Assert.False(_host.Log.Contains("File Created"));
        // The bytes were taken after the last Save, so equality shows that starting again left the
        // file alone.
        Assert.Equal(bytes, File.ReadAllBytes(_dir.SaveFile));
        Assert.True(Store.Load()!.levels[1].islevelUnlocked);
    }

    [Fact]
    public void A_later_scene_with_its_own_store_loses_its_copy_and_the_first_store_lives_on()
    {
        _host.LoadScene(SceneNames.MainMenu);
        var first = Store;
        _host.Step();
        var bytes = File.ReadAllBytes(_dir.SaveFile);

        _host.LoadScene(SceneNames.GamePlay);
        // The step gives the surplus store time to go before the live ones are counted.
        _host.Step();

        Assert.Same(first, DataManager.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(Runtime.AllComponents<DataManager>());
        Assert.Equal(bytes, File.ReadAllBytes(_dir.SaveFile));

        _host.LoadScene("Empty");
        // The first store also outlives a change to a scene that brings none.
        Assert.Same(first, DataManager.Instance);
    }

    [Fact]
    public void Without_a_store_the_lookup_logs_and_gives_nothing()
    {
        _host.LoadScene("Empty");
        Assert.Null(DataManager.Instance);
        // The spelling belongs to the logged text, so the search has to repeat it exactly.
        Assert.True(_host.Log.Contains("Cannnot Find Object With datamanager Attached"));
        Assert.Equal(LogLevel.Error, _host.Log.Lines.Single(l => l.Message == "Cannnot Find Object With datamanager Attached").Level);
    }

    [Theory]
    [InlineData(false)] // the save file alone
    [InlineData(true)] // the whole data folder
    public void A_save_gone_while_playing_is_written_back_from_the_run_and_told(bool folder)
    {
        _host.LoadScene(SceneNames.MainMenu);
        var progress = Store.Load()!;
        progress.levels[0].isLevelCompleted = true;
        progress.levels[1].islevelUnlocked = true;
        Store.Save(progress);
        // Records live in a file of their own, which goes missing only in the case that deletes
        // the whole folder.
        Records.RecordRun(1, 41.3, 2);
        if (folder) Directory.Delete(_dir.Path, recursive: true);
        else File.Delete(_dir.SaveFile);

        // The next scene brings its own store, which once wrote the defaults over the progress.
        _host.LoadScene(SceneNames.GamePlay);

        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("has gone"));
        var back = SaveFileReader.ReadFile(_dir.SaveFile);
        Assert.True(back.levels[0].isLevelCompleted);
        Assert.True(back.levels[1].islevelUnlocked);
        Assert.Equal(1, _host.Log.Count("File Created")); // at the first start only, not over the progress
        Assert.Equal([DataManager.FileGoneToast], Toast.Shown);
        // The records file has to be there in both cases: untouched when only the save went,
        // written again when the folder went.
        Assert.Contains("\"1\"", File.ReadAllText(_dir.File(Records.FileName)));
        Assert.Equal(41.3, Records.Level(1)!.bestTime);
    }

    [Fact]
    public void Buying_then_renaming_keeps_both()
    {
        _host.LoadScene(SceneNames.MainMenu);

        // Garage: load right before the change, save right after it.
        var garage = Store.Load()!;
        garage.cars[2].isUnlock = true;
        Store.Save(garage);

        // Settings: same again with a fresh copy.
        var settings = Store.Load()!;
        // The copy is loaded after the garage's save. One taken earlier would still hold car 2
        // locked, and saving it would undo the purchase.
        settings.playerInfo!.name = "Ace";
        Store.Save(settings);

        Restart();
        _host.LoadScene(SceneNames.MainMenu);
        var back = Store.Load()!;
        Assert.True(back.cars[2].isUnlock);
        Assert.Equal("Ace", back.playerInfo!.name);
    }

    [Fact]
    public void A_save_that_stops_before_the_rename_leaves_the_old_file_whole()
    {
        _host.LoadScene(SceneNames.MainMenu);
        var old = Store.Load()!;
        old.levels[3].islevelUnlocked = true;
        Store.Save(old);
        var before = File.ReadAllBytes(_dir.SaveFile);

        var changed = Store.Load()!;
        changed.levels[4].islevelUnlocked = true;
        // The process "dies" with the new bytes half on disk in the temporary file.
        AtomicFile.BeforeRename = temp =>
        {
            // The hook gets the path of the temporary file once it is written. Cutting that file
            // in half and throwing stops the save before the rename, so the real file is never
            // replaced.
            var written = File.ReadAllBytes(temp);
            File.WriteAllBytes(temp, written[..(written.Length / 2)]);
            throw new SimulatedCrash();
        };
        // The crash passes out of Save, unlike the IOException of a refusing disk, which Save logs
        // itself.
        Assert.Throws<SimulatedCrash>(() => Store.Save(changed));
        AtomicFile.BeforeRename = null;

        Assert.Equal(before, File.ReadAllBytes(_dir.SaveFile));
        Restart();
        _host.LoadScene(SceneNames.MainMenu);
        var back = Store.Load()!;
        Assert.True(back.levels[3].islevelUnlocked);
        Assert.False(back.levels[4].islevelUnlocked);
        // The leftover half file is no reason to tell the player anything, since the save proper
        // reads well.
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void A_save_the_disk_refuses_is_logged_and_told_once_and_the_old_file_stays()
    {
        _host.LoadScene(SceneNames.MainMenu);
        var before = File.ReadAllBytes(_dir.SaveFile);
        // The hook stays set for both saves below, and Dispose clears it.
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");

        var data = Store.Load()!;
        data.cars[1].isUnlock = true;
        Store.Save(data);
        Store.Save(data);

        Assert.Equal(before, File.ReadAllBytes(_dir.SaveFile));
        // Two failed saves give two error lines but a single toast, so a full disk does not nag
        // the player at each save.
        Assert.Equal([DataManager.SaveFailedToast], Toast.Shown);
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("disk full")));
    }

    /// <summary>
    /// Four ways to be unreadable: no bytes, the first 100 bytes of a good save, text in another
    /// format, and a stream whose root is a string instead of a player record.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "cut short", SaveFileWriter.Write(DefaultPlayerData.Build())[..100] },
        { "garbage", "{\"levels\": []}"u8.ToArray() },
        { "wrong root", new Nrbf().Header().Str(1, "PlayerData").End().ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_is_kept_aside_replaced_by_defaults_and_told_once(string what, byte[] broken)
    {
        _host.LoadScene(SceneNames.MainMenu);
        // The store has already started with a good file, so it is the Load below that meets the
        // broken one.
        File.WriteAllBytes(_dir.SaveFile, broken);

        var loaded = Store.Load();

        Assert.True(loaded is not null, $"a {what} save gave no record");
        SaveFileFormatTests.AssertSame(DefaultPlayerData.Build(), loaded);
        var kept = Directory.GetFiles(_dir.Path, "stuntway.dat.unreadable-*");
        // The file set aside must hold the broken bytes unchanged, so that nothing of the player's
        // data is lost by the replacement.
        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(kept)));
        SaveFileFormatTests.AssertSame(DefaultPlayerData.Build(), SaveFileReader.ReadFile(_dir.SaveFile));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith($"The save file {_dir.SaveFile} cannot be read"));
        Assert.Contains(_host.Log.Messages, m => m.StartsWith("Kept the unreadable save as ") && m.EndsWith(Path.GetFileName(kept[0])));
        Assert.Equal([DataManager.UnreadableToast], Toast.Shown);

        // The fresh file reads; nothing more is moved or told.
        Store.Load();
        // A second file here would mean that the defaults just written were themselves taken for
        // unreadable.
        Assert.Single(Directory.GetFiles(_dir.Path, "stuntway.dat.unreadable-*"));
        Assert.Single(Toast.Shown);
    }

    [Fact]
    public void The_store_hands_out_defaults_that_callers_cannot_spoil()
    {
        _host.LoadScene(SceneNames.MainMenu);
        File.WriteAllBytes(_dir.SaveFile, [1, 2, 3]);
        var fresh = Store.Load()!;
        fresh.levels[0].islevelUnlocked = false;
        // The change was made to the loaded object only; the store's own record still has the
        // first level open.
        Assert.True(Store.playerData.levels[0].islevelUnlocked);
    }

    /// <summary>
    /// Builds a save with the given number of levels, all unlocked, and the first cars of the
    /// default list, all unlocked. Take stops at the end of the list, so asking for 99 cars gives
    /// as many as there are.
    /// </summary>
    private static PlayerData SaveWith(int levels, int cars, bool completed)
    {
        var data = DefaultPlayerData.Build();
        data.levels = Enumerable.Range(0, levels).Select(_ => new LevelsData { isLevelCompleted = completed, islevelUnlocked = true }).ToList();
        data.cars = data.cars.Take(cars).ToList();
        foreach (var car in data.cars) car.isUnlock = true;
        return data;
    }

    [Theory]
    [InlineData(0, 0, false)]  // emptied lists
    [InlineData(5, 2, true)]   // an older build with fewer levels and cars
    [InlineData(20, 99, true)] // a save with levels this build does not have
    public void A_save_with_another_number_of_entries_keeps_them_all_and_gains_the_missing_ones(int levels, int cars, bool completed)
    {
        var defaults = DefaultPlayerData.Build();
        // Brings 99 down to the real number of cars, so that the counts and loops below match what
        // was written.
        cars = Math.Min(cars, defaults.cars.Count);
        // Written before any scene loads, so the store finds this save at its start and does not
        // create a default one.
        AtomicFile.WriteAllBytes(_dir.SaveFile, SaveFileWriter.Write(SaveWith(levels, cars, completed)));
        _host.LoadScene(SceneNames.MainMenu);

        var loaded = Store.Load()!;

        // Neither side is cut: 20 saved levels stay 20 where the build has fewer, and 5 grow to
        // the build's count.
        Assert.Equal(Math.Max(levels, LevelCatalog.StuntLevelCount), loaded.levels.Count);
        Assert.All(loaded.levels.Take(levels), l => Assert.True(l.islevelUnlocked && l.isLevelCompleted == completed));
        // Five completed levels leave index 5 open and the later ones shut; an empty save opens
        // index 0 alone. A save with at least as many levels as the build skips the loop.
        for (var i = levels; i < LevelCatalog.StuntLevelCount; i++)
        {
            // Past a completed level the next one is open, as finishing it would have made it.
            var open = i == 0 || (i == levels && completed);
            Assert.Equal(open, loaded.levels[i].islevelUnlocked);
            Assert.False(loaded.levels[i].isLevelCompleted);
        }
        Assert.Equal(defaults.cars.Count, loaded.cars.Count);
        Assert.All(loaded.cars.Take(cars), c => Assert.True(c.isUnlock));
        for (var i = cars; i < defaults.cars.Count; i++)
        {
            Assert.Equal(defaults.cars[i].isUnlock, loaded.cars[i].isUnlock);
            Assert.Equal(defaults.cars[i].price, loaded.cars[i].price);
        }
        // One warning covers both lists, however many entries were missing, and there is none when
        // neither list was short.
        Assert.Equal(levels < LevelCatalog.StuntLevelCount || cars < defaults.cars.Count ? 1 : 0,
            _host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("the missing ones start from the defaults")));
        Store.Load();
        // Loading again must not report the same gap a second time.
        Assert.True(_host.Log.Lines.Count(l => l.Message.Contains("the missing ones start from the defaults")) <= 1);
    }

    [Theory]
    [InlineData(20, true)] // every level done and more than this build has: never a 13th
    [InlineData(20, false)]
    [InlineData(0, false)]
    [InlineData(5, true)] // the first level the save did not know opens after the last one it did
    public void The_menu_offers_only_levels_that_exist(int levels, bool completed)
    {
        AtomicFile.WriteAllBytes(_dir.SaveFile, SaveFileWriter.Write(SaveWith(levels, 1, completed)));
        _host.LoadScene(SceneNames.MainMenu);

        var loaded = Store.Load()!;
        var playable = LevelCatalog.PlayableLevels(loaded.levels.Count);
        // The count offered stays at the build's own number even when the save holds more entries.
        Assert.Equal(LevelCatalog.StuntLevelCount, playable);
        LevelTemplates.Register();
        for (var n = 1; n <= playable; n++) Assert.NotNull(Resources.Load(LevelTemplates.PathOf(n)));
        // The number after the last playable level has no template, so offering it would lead to a
        // level that cannot load.
        Assert.Null(Resources.Load(LevelTemplates.PathOf(playable + 1)));
        var open = loaded.levels.Take(playable).Count(l => l.islevelUnlocked);
        // Five completed levels open a sixth; 20 are held to the playable count, completed or not;
        // an empty save still opens one.
        Assert.Equal(completed ? Math.Min(levels + 1, playable) : Math.Max(1, Math.Min(levels, playable)), open);
    }

    [Fact]
    public void Without_a_usable_data_folder_the_progress_of_the_run_lives_in_memory()
    {
        var blocked = _dir.File("not-a-folder");
        // A plain file stands where the folder should be, so no save can be written below that
        // path.
        File.WriteAllText(blocked, "");
        AppPaths.DataDirectory = blocked;
        Assert.False(SaveLocation.Prepare());
        _host.LoadScene(SceneNames.MainMenu);

        var data = Store.Load()!;
        SaveFileFormatTests.AssertSame(DefaultPlayerData.Build(), data);
        data.levels[0].isLevelCompleted = true;
        Store.Save(data);
        _host.LoadScene(SceneNames.GamePlay);

        // The first store lives on through the scene change, so the completed level is still known
        // though nothing reached the disk.
        Assert.True(Store.Load()!.levels[0].isLevelCompleted);
        Assert.Equal("", File.ReadAllText(blocked));
        // The player hears of the unusable folder once, with the reason, although the run went on
        // to save and change scenes.
        Assert.Equal([SaveLocation.ToastFor($"{blocked} is a file, not a folder")], Toast.Shown);
        Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Derives straight from Exception and not from IOException, so it is not handled as a disk
    /// failure.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
