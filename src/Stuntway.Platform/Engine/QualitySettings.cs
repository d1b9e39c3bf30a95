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
        // Fog begins halfway out (SceneLighting.FogStart), so "High" keeps the next stunt
        // clear at about 200 m and melts the track into the horizon by 380.
        new Level("Very Low", 0.5f, 0.25f, 180f, false, 0),
        new Level("Low", 0.67f, 0.4f, 230f, false, 0),
        new Level("Medium", 0.85f, 0.6f, 300f, false, 0),
        new Level("High", 1f, 0.8f, 380f, true, 0, ShadowMapSize: 1024),
        new Level("Very High", 1f, 1f, 460f, true, 0, ShadowMapSize: 1536),
        new Level("Ultra", 1f, 1f, 560f, true, 4, ShadowMapSize: 2048),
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
