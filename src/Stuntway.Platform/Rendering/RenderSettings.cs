namespace Stuntway.Platform.Rendering;

/// <summary>
/// What one quality level means for a frame of a given window size: the size the world is drawn
/// at, where fog begins and ends, how far the view reaches and which shadows are drawn. Worked
/// out fresh every frame, so a change of quality level shows at once.
/// </summary>
public readonly record struct RenderSettings(
    int RenderWidth,
    int RenderHeight,
    bool UsesRenderTexture,
    float FogStart,
    float FogEnd,
    float FarClip,
    float ParticleAmount,
    bool ContactShadows,
    int ShadowMapSize)
{
    /// <summary>Smallest picture the world is ever drawn at, so a tiny window at the lowest level still reads.</summary>
    public const int MinimumRenderHeight = 180;

    /// <summary>Bounds of the sun's shadow map: under 256 texels the shadows are mush, over 4096 no card here keeps up.</summary>
    public const int MinimumShadowMapSize = 256;
    public const int MaximumShadowMapSize = 4096;

    public static RenderSettings For(QualitySettings.Level level, int screenWidth, int screenHeight, float fogStartShare = SceneLighting.DefaultFogStart, float fogScale = 1f)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        var scale = Math.Clamp(level.RenderScale, 0.1f, 1f);
        var h = Math.Min(screenHeight, Math.Max(MinimumRenderHeight, (int)MathF.Round(screenHeight * scale)));
        var w = Math.Max(1, (int)MathF.Round(screenWidth * (h / (float)screenHeight)));
        var fogEnd = MathF.Max(20f, level.FogDistance * MathF.Max(0.1f, fogScale));
        var fogStart = fogEnd * Math.Clamp(fogStartShare, 0f, 0.95f);
        return new RenderSettings(
            w, h,
            UsesRenderTexture: h < screenHeight,
            FogStart: fogStart,
            FogEnd: fogEnd,
            // Past the fog's end everything is the sky's colour anyway; not drawing it is free speed.
            FarClip: fogEnd * 1.05f,
            ParticleAmount: Math.Clamp(level.ParticleAmount, 0f, 1f),
            // The levels with shadows get the sun's shadow map; the others keep the cars grounded
            // with their cheap contact shadows.
            ContactShadows: !level.Shadows,
            ShadowMapSize: level.Shadows ? Math.Clamp(level.ShadowMapSize, MinimumShadowMapSize, MaximumShadowMapSize) : 0);
    }

    /// <summary>How much of a surface's colour the fog has taken at this distance, 0 to 1, as the lit shader works it out.</summary>
    public float FogAt(float distance)
    {
        var t = Math.Clamp((distance - FogStart) / MathF.Max(1e-3f, FogEnd - FogStart), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static RenderSettings Current(int screenWidth, int screenHeight, float fogStartShare = SceneLighting.DefaultFogStart, float fogScale = 1f) =>
        For(QualitySettings.Current, screenWidth, screenHeight, fogStartShare, fogScale);
}
