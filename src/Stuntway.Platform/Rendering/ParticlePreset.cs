using System.Numerics;

namespace Stuntway.Platform.Rendering;

/// <summary>The numbers behind one <see cref="ParticleKind"/>.</summary>
internal sealed record ParticlePreset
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
    public Vector3 Direction { get; init; } = Vector3.UnitY;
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

    public static ParticlePreset For(ParticleKind kind) => kind switch
    {
        ParticleKind.Blast => new()
        {
            MaxParticles = 90, Burst = 70, Rate = 0, Duration = 0.2f,
            LifeMin = 0.45f, LifeMax = 1.1f, SpeedMin = 4f, SpeedMax = 13f, Spread = 1f, EmitRadius = 0.6f,
            Gravity = -0.25f, Drag = 2.2f, SizeStart = 1.4f, SizeEnd = 3.6f,
            ColorStart = new Rgba(255, 214, 110), ColorEnd = new Rgba(190, 40, 20, 0), Additive = true, SpinMax = 90,
        },
        ParticleKind.Splash => new()
        {
            MaxParticles = 70, Burst = 60, Duration = 0.1f,
            LifeMin = 0.6f, LifeMax = 1.2f, SpeedMin = 4f, SpeedMax = 9f, Spread = 0.45f, EmitRadius = 0.5f,
            Gravity = 1.2f, SizeStart = 0.45f, SizeEnd = 0.15f,
            ColorStart = new Rgba(235, 248, 255, 230), ColorEnd = new Rgba(120, 190, 255, 0),
        },
        ParticleKind.MuzzleFlash => new()
        {
            MaxParticles = 24, Burst = 18, Duration = 0.05f,
            LifeMin = 0.08f, LifeMax = 0.18f, SpeedMin = 3f, SpeedMax = 9f, Direction = -Vector3.UnitZ, Spread = 0.25f,
            EmitRadius = 0.15f, Drag = 4f, SizeStart = 1.1f, SizeEnd = 0.2f,
            ColorStart = new Rgba(255, 250, 210), ColorEnd = new Rgba(255, 140, 30, 0), Additive = true,
        },
        ParticleKind.NitroFlame => new()
        {
            MaxParticles = 48, Rate = 110, Loop = true,
            LifeMin = 0.1f, LifeMax = 0.22f, SpeedMin = 7f, SpeedMax = 11f, Direction = -Vector3.UnitZ, Spread = 0.08f,
            EmitRadius = 0.06f, SizeStart = 0.5f, SizeEnd = 0.12f,
            ColorStart = new Rgba(170, 245, 255), ColorEnd = new Rgba(40, 90, 255, 0), Additive = true, InheritVelocity = 1f,
        },
        ParticleKind.Sparkles => new()
        {
            MaxParticles = 40, Rate = 22, Loop = true,
            LifeMin = 0.6f, LifeMax = 1.3f, SpeedMin = 0.3f, SpeedMax = 1.2f, Spread = 1f, EmitRadius = 1.2f,
            Gravity = -0.03f, SizeStart = 0.35f, SizeEnd = 0f,
            ColorStart = new Rgba(255, 240, 170), ColorEnd = new Rgba(255, 183, 3, 0), Additive = true,
        },
        ParticleKind.Confetti => new()
        {
            MaxParticles = 160, Burst = 140, Duration = 0.3f,
            LifeMin = 2.5f, LifeMax = 4f, SpeedMin = 7f, SpeedMax = 13f, Spread = 0.55f, EmitRadius = 0.4f,
            Gravity = 0.3f, Drag = 1.6f, SizeStart = 0.28f, SizeEnd = 0.28f, Square = true, SpinMax = 540,
            Palette = new[]
            {
                Rgba.Hex("#D7263D"), Rgba.Hex("#FFC914"), Rgba.Hex("#2ECC71"), Rgba.Hex("#22D3EE"),
                Rgba.Hex("#3A86FF"), Rgba.Hex("#FFB703"), Rgba.Hex("#F2F2F2"), Rgba.Hex("#FF5DA2"),
            },
        },
        ParticleKind.Dust => new()
        {
            MaxParticles = 50, Burst = 18, Rate = 24, Duration = 0.6f,
            LifeMin = 0.8f, LifeMax = 1.6f, SpeedMin = 0.8f, SpeedMax = 3f, Spread = 0.7f, EmitRadius = 0.8f,
            Gravity = -0.02f, Drag = 1.5f, SizeStart = 0.7f, SizeEnd = 2.4f, SpinMax = 40,
            ColorStart = new Rgba(214, 186, 140, 170), ColorEnd = new Rgba(230, 210, 175, 0),
        },
        ParticleKind.Smoke => new()
        {
            MaxParticles = 70, Rate = 18, Loop = true,
            LifeMin = 2f, LifeMax = 3.5f, SpeedMin = 0.8f, SpeedMax = 2f, Spread = 0.35f, EmitRadius = 0.5f,
            Gravity = -0.05f, Drag = 0.4f, SizeStart = 1.1f, SizeEnd = 4.5f, SpinMax = 30,
            ColorStart = new Rgba(90, 90, 95, 190), ColorEnd = new Rgba(170, 170, 175, 0),
        },
        _ => new(),
    };
}
