using Stuntway.Platform.Engine;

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

    public static void UseFilePreferences() =>
        PreferenceStore.Backend = new FilePreferenceBackend(Path.Combine(AppPaths.EnsureDataDirectory(), "preferences.json"));

    /// <summary>Registers the scenes of the build list and the templates reachable by path.</summary>
    public static void RegisterContent()
    {
        // Before any scene builds a widget, so every default colour is the game's.
        content.look.UiPalette.Apply();
        Runtime.SetBuildList(content.SceneList.All());
        content.levels.LevelTemplates.Register();
        Platform.Physics.PhysicsStage.Install();
        // Shadows find the road through the physics world's broad phase instead of every triangle.
        Platform.Rendering.ContactShadow.GroundProbe = static (origin, distance) =>
            Platform.Physics.Physics.Raycast(origin, -Platform.Engine.Axes.Up, out var hit, distance) ? (hit.Point, hit.Normal) : null;
        Platform.Rendering.RenderSetup.Install();
        Platform.UI.UiSetup.Install();
        Platform.Input.DesktopInput.Install();
        Platform.Audio.AudioSetup.Install();
        // Make the clips once the sound device is open, not on the first click.
        if (!WindowHooks.WindowReady.Contains(content.sound.GameClips.Warm)) WindowHooks.WindowReady.Add(content.sound.GameClips.Warm);
    }
}
