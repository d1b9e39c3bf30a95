using Stuntway.Platform.Rendering;

namespace Stuntway.look;

/// <summary>
/// The game's particle looks, tuned by eye. Each is made once and shared: effects only read their
/// preset, never change it.
/// </summary>
public static class ParticleLooks
{
    /// <summary>A fireball burst for crashes.</summary>
    public static readonly ParticlePreset Blast = new()
    {
        MaxParticles = 90, Burst = 70, Rate = 0, Duration = 0.2f,
        LifeMin = 0.45f, LifeMax = 1.1f, SpeedMin = 4f, SpeedMax = 13f, Spread = 1f, EmitRadius = 0.6f,
        Gravity = -0.25f, Drag = 2.2f, SizeStart = 1.4f, SizeEnd = 3.6f,
        ColorStart = new Rgba(255, 214, 110), ColorEnd = new Rgba(190, 40, 20, 0), Additive = true, SpinMax = 90,
    };

    /// <summary>Water spray thrown up.</summary>
    public static readonly ParticlePreset Splash = new()
    {
        MaxParticles = 70, Burst = 60, Duration = 0.1f,
        LifeMin = 0.6f, LifeMax = 1.2f, SpeedMin = 4f, SpeedMax = 9f, Spread = 0.45f, EmitRadius = 0.5f,
        Gravity = 1.2f, SizeStart = 0.45f, SizeEnd = 0.15f,
        ColorStart = new Rgba(235, 248, 255, 230), ColorEnd = new Rgba(120, 190, 255, 0),
    };

    /// <summary>A short flash out of a cannon's barrel (along the object's forward).</summary>
    public static readonly ParticlePreset MuzzleFlash = new()
    {
        MaxParticles = 24, Burst = 18, Duration = 0.05f,
        LifeMin = 0.08f, LifeMax = 0.18f, SpeedMin = 3f, SpeedMax = 9f, Direction = Axes.Forward, Spread = 0.25f,
        EmitRadius = 0.15f, Drag = 4f, SizeStart = 1.1f, SizeEnd = 0.2f,
        ColorStart = new Rgba(255, 250, 210), ColorEnd = new Rgba(255, 140, 30, 0), Additive = true,
    };

    /// <summary>A steady jet of blue flame out of an afterburner (along the object's forward).</summary>
    public static readonly ParticlePreset NitroFlame = new()
    {
        MaxParticles = 48, Rate = 110, Loop = true,
        LifeMin = 0.1f, LifeMax = 0.22f, SpeedMin = 7f, SpeedMax = 11f, Direction = Axes.Forward, Spread = 0.08f,
        EmitRadius = 0.06f, SizeStart = 0.5f, SizeEnd = 0.12f,
        ColorStart = new Rgba(170, 245, 255), ColorEnd = new Rgba(40, 90, 255, 0), Additive = true, InheritVelocity = 1f,
    };

    /// <summary>Slow twinkling glints (checkpoints, pickups).</summary>
    public static readonly ParticlePreset Sparkles = new()
    {
        MaxParticles = 40, Rate = 22, Loop = true,
        LifeMin = 0.6f, LifeMax = 1.3f, SpeedMin = 0.3f, SpeedMax = 1.2f, Spread = 1f, EmitRadius = 1.2f,
        Gravity = -0.03f, SizeStart = 0.35f, SizeEnd = 0f,
        ColorStart = new Rgba(255, 240, 170), ColorEnd = new Rgba(255, 183, 3, 0), Additive = true,
    };

    /// <summary>A cheerful burst of coloured paper that flutters down.</summary>
    public static readonly ParticlePreset Confetti = new()
    {
        MaxParticles = 160, Burst = 140, Duration = 0.3f,
        LifeMin = 2.5f, LifeMax = 4f, SpeedMin = 7f, SpeedMax = 13f, Spread = 0.55f, EmitRadius = 0.4f,
        Gravity = 0.3f, Drag = 1.6f, SizeStart = 0.28f, SizeEnd = 0.28f, Square = true, SpinMax = 540,
        Palette = new[]
        {
            Rgba.Hex("#D7263D"), Rgba.Hex("#FFC914"), Rgba.Hex("#2ECC71"), Rgba.Hex("#22D3EE"),
            Rgba.Hex("#3A86FF"), Rgba.Hex("#FFB703"), Rgba.Hex("#F2F2F2"), Rgba.Hex("#FF5DA2"),
        },
    };

    /// <summary>Tan dust puffs (hard landings, skids).</summary>
    public static readonly ParticlePreset Dust = new()
    {
        MaxParticles = 50, Burst = 18, Rate = 24, Duration = 0.6f,
        LifeMin = 0.8f, LifeMax = 1.6f, SpeedMin = 0.8f, SpeedMax = 3f, Spread = 0.7f, EmitRadius = 0.8f,
        Gravity = -0.02f, Drag = 1.5f, SizeStart = 0.7f, SizeEnd = 2.4f, SpinMax = 40,
        ColorStart = new Rgba(214, 186, 140, 170), ColorEnd = new Rgba(230, 210, 175, 0),
    };

    /// <summary>A hot stream of sparks thrown off where metal grinds on a wall (for as long as it does).</summary>
    public static readonly ParticlePreset Sparks = new()
    {
        MaxParticles = 60, Rate = 150, Loop = true,
        LifeMin = 0.12f, LifeMax = 0.35f, SpeedMin = 4f, SpeedMax = 9f, Spread = 0.75f, EmitRadius = 0.15f,
        Gravity = 1.4f, Drag = 1.2f, SizeStart = 0.2f, SizeEnd = 0.04f,
        ColorStart = new Rgba(255, 246, 200), ColorEnd = new Rgba(255, 120, 20, 0), Additive = true,
    };

    /// <summary>Grey smoke that rises and spreads.</summary>
    public static readonly ParticlePreset Smoke = new()
    {
        MaxParticles = 70, Rate = 18, Loop = true,
        LifeMin = 2f, LifeMax = 3.5f, SpeedMin = 0.8f, SpeedMax = 2f, Spread = 0.35f, EmitRadius = 0.5f,
        Gravity = -0.05f, Drag = 0.4f, SizeStart = 1.1f, SizeEnd = 4.5f, SpinMax = 30,
        ColorStart = new Rgba(90, 90, 95, 190), ColorEnd = new Rgba(170, 170, 175, 0),
    };
}
