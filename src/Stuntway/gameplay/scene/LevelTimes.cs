namespace Stuntway.gameplay.scene;

/// <summary>The time limit of every stunt level, in level order, as the level loader's authored list holds them.</summary>
public static class LevelTimes
{
    public static IEnumerable<(int Number, float Seconds)> All()
    {
        var limits = LevelTemplates.TimeLimits;
        for (var k = 0; k < limits.Count; k++) yield return (k + 1, limits[k]);
    }
}
