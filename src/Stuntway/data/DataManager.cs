using Stuntway.Platform.UI;
using Stuntway.data.records;

namespace Stuntway.data;

/// <summary>
/// Owns the save file. One store lives for the whole run of the app; a copy brought by a later
/// scene removes itself. Callers go through <see cref="Instance"/>: <c>DataManager.Instance.Load()</c>
/// hands out a fresh record each call, <c>DataManager.Instance.Save(record)</c> replaces the file.
/// </summary>
/// <remarks>
/// Saving goes through a temporary file that is renamed over the old one, so a crash mid-save
/// leaves the previous save whole. A file that cannot be read is kept beside the save under a new
/// name, replaced by fresh defaults, and the player is told once with a toast; <see cref="Load"/>
/// then returns those defaults instead of failing, because none of its callers could handle that.
/// The store keeps the last record it read or wrote: should the file go while the game runs (the
/// data folder deleted), it writes that record back instead of starting over, and says so. A
/// change that moves coins goes through <see cref="SaveWithCoins"/>, which writes both or neither.
/// </remarks>
public sealed class DataManager : Component
{
    public const string UnreadableToast = "Your saved progress could not be read, so it was reset. The old file was kept.";
    public const string SaveFailedToast = "Your progress could not be saved.";
    public const string FileGoneToast = "Your save file had gone, so the progress of this run was written again.";

    /// <summary>The store in use; empty until <see cref="Instance"/> first finds one.</summary>
    public static DataManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<DataManager> InstanceSlot = new();

    private static readonly PlayerFile Kept = new("save file", "save", SaveFailedToast, " and this run starts from the defaults");

    /// <summary>
    /// What a fresh save file holds, a new record each call: the set-up gives it, since the levels
    /// and cars it lists are the game's content, which the save's format knows nothing of.
    /// </summary>
    public static Func<PlayerData> Defaults { get; set; } = static () =>
        throw new InvalidOperationException("The game's set-up has not given the save's defaults.");

    /// <summary>The authored default progress: what a fresh save file holds.</summary>
    public PlayerData playerData = Defaults();

    // With no usable data directory the progress of this run is kept here instead of on disk.
    private byte[]? _inMemory;

    // The record as this store last read or wrote it: what it writes back should the file go.
    private byte[]? _last;

    /// <summary>Full path of the save file.</summary>
    public string path = "";

    /// <summary>Where the game keeps its save: data directory, "/", application identifier, ".dat".</summary>
    public static string DefaultPath => AppPaths.DataDirectory + "/" + AppPaths.ApplicationIdentifier + ".dat";

    /// <summary>The store, found in the loaded scenes on first use; null (and an error in the log) when there is none.</summary>
    public static DataManager? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = SceneObject.FindFirst<DataManager>();
            if (instance is null) Log.Error("Cannnot Find Object With datamanager Attached");
            return instance;
        }
    }

    /// <summary>
    /// A fresh copy of the save record for a screen that must show something: the defaults when
    /// no store is in the scene (the lookup has logged why).
    /// </summary>
    public static PlayerData LoadOrDefaults() => Instance?.Load() ?? Defaults();

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        path = DefaultPath;
        if (!instance.IsAlive())
        {
            Owner.KeepAcrossLoads();
            FinishPending();
        }
        else if (instance != this) SceneObject.Destroy(Owner);
        CreateSave();
    }

    /// <summary>
    /// Writes the authored defaults when there is no save yet; an existing save is never touched.
    /// A save that has gone while the game runs is written back from what the store in use holds.
    /// </summary>
    public void CreateSave()
    {
        // A later copy knows nothing of the progress; the store in use does.
        if (instance.IsAlive() && instance != this)
        {
            instance!.CreateSave();
            return;
        }
        if (!SaveLocation.CanSave)
        {
            _inMemory ??= ReadWhatIsThere();
            return;
        }
        if (File.Exists(path)) return;
        if (_last is not null)
        {
            WriteBackGoneFile();
            return;
        }
        if (TryWrite(playerData)) Log.Info("File Created");
    }

    /// <summary>Replaces the whole save with <paramref name="data"/>; the store keeps no reference to it.</summary>
    public void Save(PlayerData data) => TryWrite(data);

    /// <summary>
    /// Saves <paramref name="data"/> and changes the coin balance by <paramref name="coinChange"/>
    /// as one step: true when both are on disk; otherwise neither changed (the file and the
    /// balance are as they were) and <paramref name="problem"/> says why, for the player.
    /// </summary>
    public bool SaveWithCoins(PlayerData data, int coinChange, out string problem)
    {
        if (!SaveLocation.CanSave)
        {
            problem = SaveLocation.Problem!;
            return false;
        }
        var coins = GamePreferences.CoinsAfter(coinChange);
        var bytes = SaveFileWriter.Write(data);
        var before = _last;
        try
        {
            ProgressJournal.Write(coins, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the journal {ProgressJournal.Path}: {ex.Message}");
            problem = SaveLocation.Reason(ex);
            return false;
        }
        if (!TryWriteBytes(bytes, tellPlayer: false, out problem))
        {
            ProgressJournal.Remove();
            return false;
        }
        ProgressJournal.Step("save written");
        if (!GamePreferences.TrySetCoins(coins))
        {
            problem = "the coin balance could not be written";
            Log.Error($"The coin balance could not be written; the save goes back to what it was");
            // With the save put back, neither half stays. Should that fail too, the journal stays
            // and the next start writes both.
            if (before is not null && TryWriteBytes(before, tellPlayer: false, out _)) ProgressJournal.Remove();
            return false;
        }
        ProgressJournal.Step("coins written");
        ProgressJournal.Remove();
        return true;
    }

    // A change cut short by the end of the last run: its journal holds the save and the balance
    // it was making, so writing them both now finishes it.
    private void FinishPending()
    {
        if (!SaveLocation.CanSave || ProgressJournal.Pending() is not { } pending) return;
        Log.Warning("The last run stopped in the middle of saving; its save and coins are written now");
        var saved = TryWriteBytes(pending.Save, tellPlayer: false, out _);
        if (saved && GamePreferences.TrySetCoins(pending.Coins)) ProgressJournal.Remove();
        else Log.Error($"The unfinished save could not be written yet; {ProgressJournal.Path} is kept for the next start");
    }

    // Without a folder to write to, whatever save is there is still the player's progress to show.
    private byte[] ReadWhatIsThere()
    {
        try
        {
            if (File.Exists(path)) return SaveFileWriter.Write(FillMissing(SaveFileReader.ReadFile(path)));
        }
        catch (Exception ex) when (ex is SaveFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} cannot be read: {ex.Message}; this run starts from the defaults");
        }
        return SaveFileWriter.Write(playerData);
    }

    private void WriteBackGoneFile()
    {
        Log.Warning($"The save file {path} has gone; writing back the progress of this run");
        if (TryWriteBytes(_last!, tellPlayer: true, out _))
        {
            Toast.Show(FileGoneToast, 4f);
            // The rest of the folder went with it; what the records hold in memory goes back too.
            Records.WriteBack();
            (PreferenceStore.Backend as FilePreferenceBackend)?.WriteBack();
        }
    }

    /// <summary>
    /// A new copy of the saved progress, or null (logged) when there is no save file. An unreadable
    /// file is set aside and replaced by the defaults, which are returned.
    /// </summary>
    public PlayerData? Load()
    {
        if (_inMemory is not null) return SaveFileReader.Read(_inMemory);
        if (!File.Exists(path))
        {
            Log.Warning("No file is Saved");
            if (_last is null) return null;
            WriteBackGoneFile();
            return SaveFileReader.Read(_last);
        }
        try
        {
            var data = FillMissing(SaveFileReader.ReadFile(path));
            _last = SaveFileWriter.Write(data);
            return data;
        }
        catch (Exception ex) when (ex is SaveFileException or IOException or UnauthorizedAccessException)
        {
            return Recover(ex);
        }
    }

    // A save with fewer level or car entries than the game has (an older build, an emptied list)
    // would never record progress on the missing ones: they are filled from the defaults, and
    // everything the save holds stays. Entries beyond the game's levels stay too; they are never
    // offered (LevelCatalog.PlayableLevels).
    private PlayerData FillMissing(PlayerData data)
    {
        var levels = data.levels.Count;
        var cars = data.cars.Count;
        for (var i = levels; i < playerData.levels.Count; i++)
        {
            var d = playerData.levels[i];
            // Finishing a level opens the next, so an entry after a completed one starts open.
            var unlocked = d.islevelUnlocked || (i > 0 && data.levels[i - 1].isLevelCompleted);
            data.levels.Add(new LevelsData { isLevelCompleted = d.isLevelCompleted, islevelUnlocked = unlocked });
        }
        // A price that is not a whole number of coins ("-50" would pay the player for buying)
        // is the authored one again; the rest of the car stays as saved.
        for (var i = 0; i < Math.Min(cars, playerData.cars.Count); i++)
        {
            if (CarPrice.Coins(data.cars[i].price) is not null) continue;
            Log.Warning($"Car {i} of the save {path} has the price \"{data.cars[i].price}\"; it costs {playerData.cars[i].price} as authored");
            data.cars[i].price = playerData.cars[i].price;
        }
        for (var i = cars; i < playerData.cars.Count; i++)
        {
            var d = playerData.cars[i];
            data.cars.Add(new CarData { isUnlock = d.isUnlock, price = d.price, speed = d.speed, brake = d.brake, grip = d.grip });
        }
        if ((levels < data.levels.Count || cars < data.cars.Count) && !_toldFilled)
        {
            _toldFilled = true;
            Log.Warning($"The save {path} has {levels} level and {cars} car entries of {data.levels.Count} and {data.cars.Count}; the missing ones start from the defaults");
        }
        return data;
    }

    private bool _toldFilled;

    private PlayerData Recover(Exception problem)
    {
        var fresh = Copy(playerData);
        if (Kept.SetAside(path, problem.Message, UnreadableToast) && TryWrite(playerData, tellPlayer: false))
            Log.Warning("Wrote a fresh save with the default progress");
        return fresh;
    }

    private bool TryWrite(PlayerData data, bool tellPlayer = true)
    {
        var bytes = SaveFileWriter.Write(data);
        if (!SaveLocation.CanSave)
        {
            // The player was told at start-up; every later save would only repeat it.
            _inMemory = bytes;
            return false;
        }
        return TryWriteBytes(bytes, tellPlayer, out _);
    }

    private bool TryWriteBytes(byte[] bytes, bool tellPlayer, out string problem)
    {
        if (!Kept.TryWrite(path, bytes, tellPlayer, out problem)) return false;
        _last = bytes;
        return true;
    }

    /// <summary>A deep copy made through the file format, so it is exactly what a load would give.</summary>
    private static PlayerData Copy(PlayerData data) => SaveFileReader.Read(SaveFileWriter.Write(data));
}
