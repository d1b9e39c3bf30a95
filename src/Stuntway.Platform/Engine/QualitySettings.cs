namespace Stuntway.Platform.Engine;

/// <summary>
/// The authored quality levels, 0 (fastest) to 5 (best). Drawing reads the current level's
/// settings every frame, so a change shows at once.
/// </summary>
public static class QualitySettings
{
    /// <param name="FogDistance">Metres to where the fog has swallowed everything (and the view ends).</param>
    /// <param name="Shadows">Real shadows from the sun; the levels without them give the cars contact shadows.</param>
    /// <param name="ShadowMapSize">Texels along each side of the sun's shadow map, where <paramref name="Shadows"/> is on.</param>
    public sealed record Level(string Name, float RenderScale, float ParticleAmount, float FogDistance, bool Shadows, int Msaa, int ShadowMapSize = 1024);

    public static IReadOnlyList<Level> Levels { get; } = new[]
    {
        new Level("Very Low", 0.5f, 0.25f, 140f, false, 0),
        new Level("Low", 0.67f, 0.4f, 190f, false, 0),
        new Level("Medium", 0.85f, 0.6f, 260f, false, 0),
        new Level("High", 1f, 0.8f, 340f, true, 0),
        new Level("Very High", 1f, 1f, 420f, true, 0),
        new Level("Ultra", 1f, 1f, 520f, true, 4),
    };

    private static int _level = 3;

    static QualitySettings() => EngineReset.Register(Reset);

    /// <summary>Current level; values outside the table are clamped into it.</summary>
    public static int CurrentLevel
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, Levels.Count - 1);
    }

    public static Level Current => Levels[_level];

    internal static void Reset() => _level = 3;
}
