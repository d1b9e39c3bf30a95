using Stuntway.Platform.Engine;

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
    bool ObjectShadows)
{
    /// <summary>Smallest picture the world is ever drawn at, so a tiny window at the lowest level still reads.</summary>
    public const int MinimumRenderHeight = 180;

    public static RenderSettings For(QualitySettings.Level level, int screenWidth, int screenHeight, float fogStartShare = 0.25f, float fogScale = 1f)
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
            // The cars' contact shadows are cheap and ground them, so every level keeps them; the
            // levels with shadows switched on also shade under every object marked to cast one.
            ContactShadows: true,
            ObjectShadows: level.Shadows);
    }

    public static RenderSettings Current(int screenWidth, int screenHeight, float fogStartShare = 0.25f, float fogScale = 1f) =>
        For(QualitySettings.Current, screenWidth, screenHeight, fogStartShare, fogScale);
}
