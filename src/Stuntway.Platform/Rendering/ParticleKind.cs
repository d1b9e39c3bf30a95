namespace Stuntway.Platform.Rendering;

/// <summary>The authored looks of a particle effect.</summary>
public enum ParticleKind
{
    /// <summary>A fireball burst for crashes.</summary>
    Blast,
    /// <summary>Water spray thrown up.</summary>
    Splash,
    /// <summary>A short flash out of a cannon's barrel (along the object's forward).</summary>
    MuzzleFlash,
    /// <summary>A steady jet of blue flame out of an afterburner (along the object's forward).</summary>
    NitroFlame,
    /// <summary>Slow twinkling glints (checkpoints, pickups).</summary>
    Sparkles,
    /// <summary>A cheerful burst of coloured paper that flutters down.</summary>
    Confetti,
    /// <summary>Tan dust puffs (hard landings, skids).</summary>
    Dust,
    /// <summary>Grey smoke that rises and spreads.</summary>
    Smoke,
}
