using Stuntway.content;
using Stuntway.Platform.UI;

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
/// </remarks>
public sealed class DataManager : Component
{
    public const string UnreadableToast = "Your saved progress could not be read, so it was reset. The old file was kept.";
    public const string SaveFailedToast = "Your progress could not be saved.";

    /// <summary>The store in use; empty until <see cref="Instance"/> first finds one.</summary>
    public static DataManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<DataManager> InstanceSlot = new();

    // The write failure toast is shown once per run, however often saving fails.
    private static bool _toldSaveFailed;

    static DataManager() => EngineReset.Register(static () => _toldSaveFailed = false);

    /// <summary>The authored default progress: what a fresh save file holds.</summary>
    public PlayerData playerData = DefaultPlayerData.Build();

    // With no usable data directory the progress of this run is kept here instead of on disk.
    private byte[]? _inMemory;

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
    public static PlayerData LoadOrDefaults() => Instance?.Load() ?? DefaultPlayerData.Build();

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        path = DefaultPath;
        if (!instance.IsAlive()) Owner.KeepAcrossLoads();
        else if (instance != this) SceneObject.Destroy(Owner);
        CreateSave();
    }

    /// <summary>Writes the authored defaults when there is no save yet; an existing save is never touched.</summary>
    public void CreateSave()
    {
        if (!SaveLocation.CanSave)
        {
            _inMemory ??= SaveFileWriter.Write(playerData);
            return;
        }
        if (File.Exists(path)) return;
        if (TryWrite(playerData)) Log.Info("File Created");
    }

    /// <summary>Replaces the whole save with <paramref name="data"/>; the store keeps no reference to it.</summary>
    public void Save(PlayerData data) => TryWrite(data);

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
            return null;
        }
        try
        {
            return FillMissing(SaveFileReader.ReadFile(path));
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
        Log.Error($"The save file {path} cannot be read: {problem.Message}");
        var fresh = Copy(playerData);
        try
        {
            var keptAs = AtomicFile.MoveAside(path, "unreadable");
            Log.Warning($"Kept the unreadable save as {keptAs}");
            if (TryWrite(playerData, tellPlayer: false)) Log.Warning("Wrote a fresh save with the default progress");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without moving it we would overwrite the only copy of the player's progress.
            Log.Error($"Could not set the unreadable save aside ({ex.Message}); it stays as it is and this run starts from the defaults");
        }
        Toast.Show(UnreadableToast, 4f);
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
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the save file {path}: {ex.Message}");
            if (tellPlayer && !_toldSaveFailed)
            {
                _toldSaveFailed = true;
                Toast.Show(SaveFailedToast, 4f);
            }
            return false;
        }
    }

    /// <summary>A deep copy made through the file format, so it is exactly what a load would give.</summary>
    private static PlayerData Copy(PlayerData data) => SaveFileReader.Read(SaveFileWriter.Write(data));
}
