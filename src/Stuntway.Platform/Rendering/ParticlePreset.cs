namespace Stuntway.Platform.Rendering;

/// <summary>
/// Every number behind one look of a <see cref="ParticleEffect"/>: how many particles, how they
/// leave, move, grow and fade. The game authors its looks as presets; effects only read them, so
/// one preset can be shared by every effect that wears it.
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>Live particles at most, at full particle amount.</summary>
    public int MaxParticles { get; init; } = 64;
    /// <summary>Particles at once when play starts.</summary>
    public int Burst { get; init; }
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }
    /// <summary>Seconds of emission for an effect that does not loop.</summary>
    public float Duration { get; init; } = 1f;
    public bool Loop { get; init; }
    public float LifeMin { get; init; } = 0.5f;
    public float LifeMax { get; init; } = 1f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 2f;
    /// <summary>Main direction in the emitter's local space.</summary>
    public Vector3 Direction { get; init; } = Axes.Up;
    /// <summary>0: straight along the direction; 1: any direction.</summary>
    public float Spread { get; init; } = 0.3f;
    public float EmitRadius { get; init; } = 0.1f;
    /// <summary>Multiple of gravity pulling down (negative rises).</summary>
    public float Gravity { get; init; }
    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; init; }
    public float SizeStart { get; init; } = 0.5f;
    public float SizeEnd { get; init; } = 0.5f;
    public Rgba ColorStart { get; init; } = Rgba.White;
    public Rgba ColorEnd { get; init; } = Rgba.White.WithAlpha(0);
    /// <summary>When set, each particle takes one of these colours (fading out at the end).</summary>
    public Rgba[]? Palette { get; init; }
    /// <summary>Light adds up (fire, glints) instead of covering (smoke, paper).</summary>
    public bool Additive { get; init; }
    /// <summary>Hard-edged square pieces instead of soft puffs.</summary>
    public bool Square { get; init; }
    /// <summary>Degrees per second, at most, of spin.</summary>
    public float SpinMax { get; init; }
    /// <summary>Share of the emitter's own motion the particles keep.</summary>
    public float InheritVelocity { get; init; }
}
