using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.gameplay.scene;
using Stuntway.look;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway;

/// <summary>Wires the game's content and services into the engine; shared by the window, the tools and the tests.</summary>
public static class GameSetup
{
    public static void StartLogging()
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        Log.AddSink(new FileLogSink(Path.Combine(AppPaths.DataDirectory, "stuntway.log")));
    }

    /// <summary>
    /// Keeps the preferences in the data directory. When that cannot be written (the player has
    /// been told) they are still read from it, and what changes lives in memory for this run.
    /// Coins thrown out of a damaged file are told, and so is a file that cannot be written.
    /// </summary>
    public static void UseFilePreferences()
    {
        var path = Path.Combine(AppPaths.DataDirectory, "preferences.json");
        var canSave = SaveLocation.Prepare();
        var backend = new FilePreferenceBackend(path, readOnly: !canSave);
        PreferenceStore.Backend = backend;
        if (backend.Lost(GamePreferences.CoinKey)) Toast.Show(GamePreferences.CoinsLostToast, 4f);
        if (!canSave) return;
        // Found now rather than at the first coin earned: every write of it would fail.
        if (Directory.Exists(path))
        {
            Log.Error($"The preferences file {path} is a folder; coins and settings cannot be saved this run.");
            Toast.Show(PreferencesFolderToast, 6f);
        }
        // The reason is in the log; the player needs to know that coins will not move.
        else backend.WriteFailed = _ => Toast.Show(PreferencesNotSavedToast, 5f);
    }

    public const string PreferencesNotSavedToast = "Your coins and settings could not be saved.";
    public const string PreferencesFolderToast = "Your coins and settings cannot be saved: preferences.json is a folder.";

    /// <summary>
    /// Keeps the run's design events in the data directory. The file is closed when the window
    /// closes and, should the process end another way, at its exit; a close that waits on a stuck
    /// disk gives up after two seconds rather than keep the game open.
    /// </summary>
    public static FileAnalytics UseFileAnalytics()
    {
        var file = new FileAnalytics(Path.Combine(AppPaths.DataDirectory, FileAnalytics.FileName));
        AnalyticsService.Service = file;
        WindowHooks.WindowClosing.Add(() => file.Close(TimeSpan.FromSeconds(2)));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => file.Close(TimeSpan.FromSeconds(2));
        return file;
    }

    /// <summary>
    /// Serves the game's own adverts, with the settings of ads.json in the data directory and the
    /// command line's (as typed) over them; every wrong value is told in the log and on the
    /// console, and its default used.
    /// </summary>
    public static void UseHouseAds(string? fill = null, string? loadSeconds = null)
    {
        var problems = new List<string>();
        var settings = AdSettings.Load(Path.Combine(AppPaths.DataDirectory, AdSettings.FileName), problems)
            .WithCommandLine(fill, loadSeconds, problems);
        foreach (var p in problems) Log.Warning(p);
        AdSettings.Current = settings;
        AdNetwork.Current = new HouseAdNetwork(HouseAds.All());
    }

    /// <summary>Registers the scenes of the build list and the templates reachable by path.</summary>
    public static void RegisterContent()
    {
        // Before any scene builds a widget, so every default colour is the game's.
        UiPalette.Apply();
        DataManager.Defaults = DefaultPlayerData.Build;
        Runtime.SetBuildList(SceneList.All());
        LevelTemplates.Register();
        Platform.Physics.PhysicsStage.Install();
        // Shadows find the road through the physics world's broad phase instead of every triangle.
        Platform.Rendering.ContactShadow.GroundProbe = static (origin, distance) =>
            Platform.Physics.Physics.Raycast(origin, -Platform.Engine.Axes.Up, out var hit, distance) ? (hit.Point, hit.Normal) : null;
        Platform.Rendering.RenderSetup.Install();
        Platform.UI.UiSetup.Install();
        Platform.Input.DesktopInput.Install();
        ControlBindings.InstallDefaults();
        Platform.Audio.AudioSetup.Install();
        Runtime.AddStage(data.records.Records.Writer);
        if (!WindowHooks.WindowClosing.Contains(data.records.Records.WritePending)) WindowHooks.WindowClosing.Add(data.records.Records.WritePending);
        // Make the clips once the sound device is open, not on the first click.
        if (!WindowHooks.WindowReady.Contains(GameClips.Warm)) WindowHooks.WindowReady.Add(GameClips.Warm);
    }
}
