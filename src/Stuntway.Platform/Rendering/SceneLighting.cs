namespace Stuntway.Platform.Rendering;

/// <summary>
/// The scene's sky, ambient light and fog. Put one on any object of the scene; without one the
/// defaults below (a sunny day over a hazy valley) are used. Fog reaches the horizon colour at
/// the quality level's fog distance, so far pieces melt into the sky.
/// </summary>
public sealed class SceneLighting : Component
{
    public static readonly Rgba DefaultSkyTop = Rgba.Hex("#2F6FD6");
    public static readonly Rgba DefaultHorizon = Rgba.Hex("#CFE6FF");

    public Rgba SkyTop { get; set; } = DefaultSkyTop;

    /// <summary>Colour of the sky at the horizon, and of the fog.</summary>
    public Rgba Horizon { get; set; } = DefaultHorizon;

    /// <summary>Ambient light from above (sky) and from below (bounce off the ground).</summary>
    public Rgba AmbientSky { get; set; } = new(150, 170, 205);
    public Rgba AmbientGround { get; set; } = new(120, 105, 95);

    /// <summary>Share of the fog distance where fog begins (0..1).</summary>
    /// <remarks>Halfway: nearer, the haze swallows the road the player is about to drive.</remarks>
    public float FogStart { get; set; } = DefaultFogStart;

    public const float DefaultFogStart = 0.5f;

    /// <summary>Multiplies the quality level's fog distance (2 = twice as clear).</summary>
    public float FogDistanceScale { get; set; } = 1f;

    /// <summary>Draws a soft sun glow in the sky in the light's direction.</summary>
    public bool SunGlow { get; set; } = true;

    public override bool WantsFrameCalls => false;
}
