using Stuntway.gameplay.ghosts;
using Stuntway.gameplay.replay;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>The stunt level scene "GamePlay": one scene for every level; the level itself comes from its template.</summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static void Build() => BuildRun();

    /// <summary>Builds the scene and hands back its controller, for whoever adds to the run.</summary>
    public static GameManager BuildRun()
    {
        var gm = DrivingScene.Build(LevelRoutes.ForRun);

        // The level loader comes last: its creation builds the track, which the start-up then searches.
        var lm = new SceneObject("LevelManager").AddComponent(new LevelManager { levelFile = LevelFileTryOut.Active ? ReadLevelFile : null, levelTitle = LevelTemplates.TitleOf });
        foreach (var (number, seconds) in LevelTimes.All())
        {
            var info = new SceneObject($"Level{number}", lm.Transform).AddComponent<levelInfo>();
            info.levelno = $"Level {number}";
            info.time = seconds;
            lm.levels.Add(info);
        }

        // A test run of a level file is none of the campaign's levels: it has no best to race or keep.
        if (LevelFileTryOut.Active) return gm;
        // After the level manager, so the ghost and the replay read the clock step it has just counted.
        if (ReplayPlayer.Requested is { } played)
        {
            // A run driven again is the recorded one: nothing of it is recorded or raced against.
            ReplayPlayer.Requested = null;
            lm.watching = true;
            var player = new SceneObject("Replay").AddComponent<ReplayPlayer>();
            player.replay = played;
            player.LevelHash = LevelTemplates.TextHash;
            var screen = player.Owner.AddComponent<ReplayScreen>();
            screen.cameras = player.Owner.AddComponent(new ReplayCameras { Lines = LevelRoutes.ForRun });
            screen.exporter = player.Owner.AddComponent<ClipExporter>();
            screen.panel = ReplayScreen.Requested;
            ReplayScreen.Requested = null;
            screen.resumeAt = ReplayScreen.RequestedResume?.Steps ?? 0;
            screen.resumeHints = ReplayScreen.RequestedResume?.Hints;
            ReplayScreen.RequestedResume = null;
            screen.BuildBar();
            // A paused run watched so far goes on as the run it is, once handed back: recorded on,
            // its ghost recording and racing from "GO!" as the run's did.
            if (screen.resumeAt <= 0) return gm;
        }
        new SceneObject("ReplayRecorder").AddComponent<ReplayRecorder>().LevelHash = LevelTemplates.TextHash;
        BuildGhost();
        return gm;
    }

    private static void BuildGhost()
    {
        var ghost = new SceneObject("Ghost");
        ghost.AddComponent<GhostRecorder>().LevelHash = LevelTemplates.TextHash;
        var ghostCar = ghost.AddComponent<GhostCar>();
        ghostCar.LevelHash = LevelTemplates.TextHash;
        ghostCar.BuildModel = GhostLook.Build;
    }

    /// <summary>Reads the level file again, so the latest edit shows: its level, or why there is none.</summary>
    private static LevelFileRead ReadLevelFile() =>
        LevelFileTryOut.Reload() && LevelFileTryOut.Builder is { } builder
            ? new LevelFileRead(LevelFileTryOut.TemplateOf(builder), builder.Data.Time, null, builder.Data.Name)
            : new LevelFileRead(null, 0f, LevelFileTryOut.Error);
}
