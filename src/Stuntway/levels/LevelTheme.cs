using Stuntway.Platform.Rendering;

namespace Stuntway.levels;

/// <summary>
/// How a track and the world round it look: the track's materials, the sky and its fog, the sun,
/// the sea (or canyon floor, or snowfield) and the scenery. Every theme is made once, in
/// <see cref="LevelThemes"/>, and its materials are shared by every piece and every build.
/// </summary>
public sealed class LevelTheme
{
    /// <summary>The name a level file gives in "look": { "theme": ... }.</summary>
    public required string Name { get; init; }

    public required Material Road { get; init; }
    public required Material Ramp { get; init; }
    public required Material LoopSurface { get; init; }
    public required Material Beam { get; init; }
    public required Material HalfPipe { get; init; }

    /// <summary>The bands down the edges of ramps, loops and beams.</summary>
    public required Material Kerb { get; init; }

    /// <summary>The low walls beside a road or bend.</summary>
    public required Material Barrier { get; init; }

    /// <summary>The striped hurdles.</summary>
    public required Material Hazard { get; init; }

    public required Rgba SkyTop { get; init; }

    /// <summary>The sky at the horizon, and the fog, so far pieces melt into the sky.</summary>
    public required Rgba Horizon { get; init; }

    public required Rgba AmbientSky { get; init; }
    public required Rgba AmbientGround { get; init; }

    /// <summary>Share of the fog distance where the fog begins (0..1); a dusty haze starts nearer.</summary>
    public float FogStart { get; init; } = SceneLighting.DefaultFogStart;

    /// <summary>Multiplies the quality level's fog distance.</summary>
    public float FogDistanceScale { get; init; } = 1f;

    /// <summary>The way the sunlight travels (down is negative y).</summary>
    public required Vector3 SunDirection { get; init; }

    public required Rgba SunColor { get; init; }
    public float SunIntensity { get; init; } = 1f;

    /// <summary>The wide surface far below the track.</summary>
    public required Material Sea { get; init; }

    public SceneryKind Scenery { get; init; } = SceneryKind.Islands;

    public override string ToString() => Name;
}
