using Stuntway.content.levels;
using Stuntway.Platform.Vehicles;

namespace Stuntway.content.gameplay;

/// <summary>The hidden driving line of each stunt level, for the autopilot.</summary>
public static class LevelRoutes
{
    public static DrivingLine? DrivingLine(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > LevelTemplates.Count) return null;
        var line = new DrivingLine();
        foreach (var p in LevelTemplates.DrivingLine(levelNumber)) line.Add(p.Position, p.Speed);
        return line.Count >= 2 ? line : null;
    }
}
