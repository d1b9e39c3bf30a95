using Stuntway.Platform.Vehicles;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>The hidden driving line of each stunt level, for the autopilot.</summary>
public static class LevelRoutes
{
    /// <summary>The line of level <paramref name="levelNumber"/>, or null when there is no such level, its file is rejected (logged) or the line is too short to follow.</summary>
    public static DrivingLine? DrivingLine(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > LevelTemplates.Count) return null;
        IReadOnlyList<DrivingLinePoint> points;
        try
        {
            points = LevelTemplates.DrivingLine(levelNumber);
        }
        catch (LevelFormatException e)
        {
            // The level itself refuses to load and says so; the demo driver just stays idle.
            Log.Error(e.Message);
            return null;
        }
        return DrivingLines.Of(points);
    }

    /// <summary>
    /// The line of the run in "GamePlay": the tried-out level file's when there is one (null while
    /// it is refused), else that of level <paramref name="levelNumber"/>.
    /// </summary>
    public static DrivingLine? ForRun(int levelNumber)
    {
        if (!LevelFileTryOut.Active) return DrivingLine(levelNumber);
        return LevelFileTryOut.Builder is { } builder ? DrivingLines.Of(builder.Layout.DrivingLine) : null;
    }
}
