namespace Stuntway.Platform.Rendering;

/// <summary>
/// The procedural textures a material can wear. They are made in code when the window opens; the
/// material's main colour tints them (white shows them as made). Road-like kinds expect u to run
/// across the surface (0 at one edge, 1 at the other) and v along it.
/// </summary>
public enum ProceduralTexture
{
    /// <summary>Plain: the main colour alone.</summary>
    None,
    /// <summary>Black and white squares (finish arch, flags).</summary>
    Checker,
    /// <summary>Red and white squares for the edges of ramps and loops.</summary>
    Kerb,
    /// <summary>Yellow and black diagonal stripes (hurdles, warnings).</summary>
    Hazard,
    /// <summary>Dark asphalt with fine noise, no markings.</summary>
    Asphalt,
    /// <summary>Asphalt with white edge lines and a dashed centre line.</summary>
    Road,
    /// <summary>Sandy orange tiles with dark cracks (falling ground).</summary>
    SandTiles,
    /// <summary>A bright band fading to the edges, for glowing arches; best on an emissive material.</summary>
    Glow,
    /// <summary>Sea far below the track: soft waves of blue.</summary>
    Water,
    /// <summary>Grass and meadow for islands and hills.</summary>
    Grass,
    /// <summary>Brushed gun-metal.</summary>
    Metal,
    /// <summary>
    /// The kerb's squares in white and black, meant for a material with a
    /// <see cref="Material.BandColor"/>: white shows the main colour, black the band colour.
    /// </summary>
    Bands,
}
