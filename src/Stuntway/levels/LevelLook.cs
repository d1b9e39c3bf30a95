/*
 * Builds the materials that levels share as static fields, each made once when the type is
 * initialised. The initialisers run from top to bottom, so a field that uses another must stand
 * below it. The checkpoint glow is the one that varies: an array holds a material for each
 * palette, and a property picks from it on every read, so a new palette shows at the next read
 * with nothing rebuilt. The palette's enum number is the array index, so SignalColours.All must
 * list the palettes in enum order, from 0.
 */
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.levels;

/// <summary>The materials every level shares, so each is uploaded once and all tracks read alike.</summary>
internal static class LevelLook
{
    // Road textures repeat every 8 m along (v is metres along the road) and once across.
    private static readonly Vector2 RoadTiling = new(1f, 1f / 8f);

    /// <summary>
    /// RoadTiling must be set before this line runs. Declared further down, it would still be (0,
    /// 0) here, and Road and Ramp would both be built with that.
    /// </summary>
    public static readonly Material Road = new(Rgba.White, ProceduralTexture.Road) { Name = "road", Tiling = RoadTiling };
    public static readonly Material Ramp = new(new Rgba(236, 236, 240), ProceduralTexture.Road) { Name = "ramp", Tiling = RoadTiling };
    /// <summary>
    /// If v is in metres here as on the road, 1/6 repeats the texture every 6 m, and 2 lays it
    /// twice across.
    /// </summary>
    public static readonly Material LoopSurface = new(Rgba.Hex("#E4E8EE"), ProceduralTexture.Metal) { Name = "loop", Tiling = new Vector2(2f, 1f / 6f), Gloss = 0.35f };
    public static readonly Material Beam = new(Rgba.Hex("#C9CED6"), ProceduralTexture.Metal) { Name = "beam", Tiling = new Vector2(1f, 1f / 4f), Gloss = 0.5f };
    public static readonly Material HalfPipe = new(Rgba.Hex("#DCE3EC"), ProceduralTexture.Asphalt) { Name = "half-pipe", Tiling = new Vector2(3f, 1f / 6f) };
    public static readonly Material Kerb = new(Rgba.White, ProceduralTexture.Kerb) { Name = "kerb", Tiling = new Vector2(1f, 1f / 4f) };
    public static readonly Material Sand = new(Rgba.Hex("#E2A56E"), ProceduralTexture.SandTiles) { Name = "falling ground", Tiling = new Vector2(2f, 0.5f) };
    public static readonly Material Hazard = new(Rgba.White, ProceduralTexture.Hazard) { Name = "hurdle" };
    /// <summary>
    /// The standard palette's entry in CheckpointGlows is this same object, not a copy. It must
    /// stay above that array, or the entry would be stored as null.
    /// </summary>
    public static readonly Material CheckpointGlow = new(Rgba.Hex("#2ECC71"), ProceduralTexture.Glow) { Name = "checkpoint", Emissive = true };

    // One glow per palette, made once: a material is uploaded once and shared by every arch.
    private static readonly Material[] CheckpointGlows = SignalColours.All
        .Select(p => p.Palette == ColourPalette.Standard ? CheckpointGlow
            : new Material(ToRgba(p.Checkpoint), ProceduralTexture.Glow) { Name = "checkpoint " + p.Title.ToLowerInvariant(), Emissive = true })
        .ToArray();

    /// <summary>The checkpoint arch's glow in the chosen palette.</summary>
    public static Material CheckpointGlowNow => CheckpointGlows[(int)SignalColours.Current.Palette];

    /// <summary>
    /// Channels must lie in 0 to 1 to fit a byte. Rounding keeps near-full values whole: 0.999 *
    /// 255 = 254.7 gives 255, where a bare cast would give 254.
    /// </summary>
    private static Rgba ToRgba(UiColor c) => new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
    public static readonly Material Checker = new(Rgba.White, ProceduralTexture.Checker) { Name = "finish", Tiling = new Vector2(4f, 1f) };
    public static readonly Material FlagPole = new(Rgba.Hex("#F2F2F2")) { Name = "pole", Gloss = 0.4f };
    public static readonly Material Marker = new(Rgba.Hex("#22D3EE")) { Name = "marker arrow", Emissive = true };
    public static readonly Material SignBoard = new(Rgba.Hex("#16305E")) { Name = "sign board" };
    public static readonly Material SignFrame = new(Rgba.Hex("#F2F2F2")) { Name = "sign frame", Gloss = 0.3f };
    public static readonly Material WarningBoard = new(Rgba.Hex("#FFC914")) { Name = "warning board", Emissive = true };
    public static readonly Material WarningPlate = new(Rgba.Hex("#F2F2F2")) { Name = "warning plate", Emissive = true };
    public static readonly Material WarningInk = new(Rgba.Hex("#2B2D31")) { Name = "warning ink" };
    public static readonly Material SignPost = new(Rgba.Hex("#8A929C"), ProceduralTexture.Metal) { Name = "sign post", Gloss = 0.5f };
    /// <summary>
    /// Same colour and texture as SignPost with a little more gloss, kept as its own material so
    /// either can change alone.
    /// </summary>
    public static readonly Material GunMetal = new(Rgba.Hex("#8A929C"), ProceduralTexture.Metal) { Name = "gun metal", Gloss = 0.6f };
    public static readonly Material CannonBase = new(Rgba.Hex("#D7263D")) { Name = "cannon base", Gloss = 0.3f };
    public static readonly Material Ball = new(Rgba.Hex("#2B2D31")) { Name = "cannon ball", Gloss = 0.8f };
    public static readonly Material Pad = new(Rgba.Hex("#E9D8A6"), ProceduralTexture.SandTiles) { Name = "landing pad", Tiling = new Vector2(2f, 2f) };
}
