using Stuntway.data.records;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.editor;

/// <summary>
/// One of the player's own tracks chosen under MY LEVELS and driven through the level-file
/// try-out: its finish is kept as the track's record, with stars against its medal times, and
/// earns no coins. Any other try-out (the editor's test drive, a file from the command line)
/// records nothing.
/// </summary>
public static class MyTrackRun
{
    static MyTrackRun() => EngineReset.Register(static () => Chosen = null);

    public static (string Id, TrackDocument Track, Medals Medals)? Chosen { get; private set; }

    /// <summary>Drives the player's track <paramref name="level"/>, proven valid with <paramref name="medals"/>; leaving it goes back to the menu.</summary>
    public static void Play(MyLevel level, Medals medals)
    {
        Chosen = (level.Id, level.Track, medals);
        LevelFileTryOut.Path = MyLevels.PathOf(level.Id);
        LevelFileTryOut.ReturnScene = null;
        frontend.levels.LevelSelectionScript.selectedLevelIndex = 0;
        SceneLoader.Load(SceneNames.GamePlay);
    }

    /// <summary>The track being driven from <paramref name="levelFile"/>, when it is one chosen under MY LEVELS.</summary>
    public static (string Id, TrackDocument Track, Medals Medals)? Of(string? levelFile) =>
        Chosen is { } c && levelFile is not null && levelFile == MyLevels.PathOf(c.Id) ? c : null;

    /// <summary>Keeps a finish in <paramref name="seconds"/> of the track driven from <paramref name="levelFile"/>; null when it is none of the player's tracks.</summary>
    public static RunVerdict? RecordFinish(string? levelFile, double seconds) =>
        Of(levelFile) is { } c ? MyLevels.RecordRun(c.Id, c.Track, seconds, MyLevels.Stars(c.Medals, seconds)) : null;
}
