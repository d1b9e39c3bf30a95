namespace Stuntway.Platform.Rendering;

/// <summary>
/// How a surface looks. One instance is shared by every renderer that uses it, so changing
/// <see cref="MainColor"/> (painting a car) shows on all of them the next frame.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Rgba mainColor, ProceduralTexture texture = ProceduralTexture.None)
    {
        MainColor = mainColor;
        Texture = texture;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; set; } = "material";

    /// <summary>Tint multiplied with the texture. An alpha under 255 draws the surface see-through, after the solid ones.</summary>
    public Rgba MainColor { get; set; } = Rgba.White;

    public ProceduralTexture Texture { get; set; } = ProceduralTexture.None;

    /// <summary>
    /// Makes the texture two-coloured: where it is bright (its red channel) the surface shows
    /// <see cref="MainColor"/>, where it is dark this colour. Null: the texture is tinted as usual.
    /// </summary>
    /// <remarks>Made for <see cref="ProceduralTexture.Bands"/>; any texture with dark and light parts works.</remarks>
    public Rgba? BandColor { get; set; }

    /// <summary>Texture repeats across the mesh's uv range (x along u, y along v).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Ignores the sun and ambient light: the colour is drawn as it is (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Glows: drawn brighter than lit surfaces and less swallowed by fog (checkpoint arches, lamps).</summary>
    public bool Emissive { get; set; }

    /// <summary>Sun highlight strength, 0 (matte) to 1 (glossy paint).</summary>
    public float Gloss { get; set; }

    /// <summary>Draws both sides of each triangle (thin walls, flags); otherwise back faces are skipped.</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => MainColor.A < 255;

    public override string ToString() => $"{Name} {MainColor} {Texture}";
}
