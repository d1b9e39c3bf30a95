using Stuntway.Platform.Rendering;

namespace Stuntway.levels;

/// <summary>
/// The authored looks a level may choose with "look": { "theme": ... }. A level without one gets
/// <see cref="Default"/>, which is the shared <see cref="LevelLook"/> under a sunny sky over the
/// sea. Each theme's materials are made here once, so every piece of every build shares them.
/// </summary>
public static class LevelThemes
{
    // Road textures repeat every 8 m along (v is metres along the road) and once across, as LevelLook's.
    private static readonly Vector2 RoadTiling = new(1f, 1f / 8f);
    private static readonly Vector2 LoopTiling = new(2f, 1f / 6f);
    private static readonly Vector2 BeamTiling = new(1f, 1f / 4f);
    private static readonly Vector2 PipeTiling = new(3f, 1f / 6f);
    private static readonly Vector2 KerbTiling = new(1f, 1f / 4f);

    private static readonly Rgba DefaultSun = new(255, 246, 228);

    /// <summary>Every stunt level: the shared look, a sunny day over the sea and its islands.</summary>
    public static readonly LevelTheme Default = new()
    {
        Name = "default",
        Road = LevelLook.Road,
        Ramp = LevelLook.Ramp,
        LoopSurface = LevelLook.LoopSurface,
        Beam = LevelLook.Beam,
        HalfPipe = LevelLook.HalfPipe,
        Kerb = LevelLook.Kerb,
        Barrier = LevelLook.Kerb,
        Hazard = LevelLook.Hazard,
        SkyTop = SceneLighting.DefaultSkyTop,
        Horizon = SceneLighting.DefaultHorizon,
        AmbientSky = new Rgba(150, 170, 205),
        AmbientGround = new Rgba(120, 105, 95),
        SunDirection = new Vector3(-0.45f, -1f, -0.35f),
        SunColor = DefaultSun,
        Sea = new Material(Rgba.Hex("#3C8FD8"), ProceduralTexture.Water) { Name = "sea", Tiling = new Vector2(40, 40) },
        Scenery = SceneryKind.Islands,
    };

    /// <summary>A crisp blue harbour morning: blue-and-white kerbs, dock-yellow walls, boats on a deep blue sea.</summary>
    public static readonly LevelTheme Harbour = new()
    {
        Name = "harbour",
        Road = new(new Rgba(226, 234, 244), ProceduralTexture.Road) { Name = "harbour road", Tiling = RoadTiling },
        Ramp = new(new Rgba(232, 238, 246), ProceduralTexture.Road) { Name = "harbour ramp", Tiling = RoadTiling },
        LoopSurface = new(Rgba.Hex("#D3E2F0"), ProceduralTexture.Metal) { Name = "harbour loop", Tiling = LoopTiling, Gloss = 0.45f },
        Beam = new(Rgba.Hex("#A9BCD0"), ProceduralTexture.Metal) { Name = "harbour beam", Tiling = BeamTiling, Gloss = 0.5f },
        HalfPipe = new(Rgba.Hex("#D0DEEC"), ProceduralTexture.Asphalt) { Name = "harbour half-pipe", Tiling = PipeTiling },
        Kerb = new(Rgba.Hex("#F4F7FB"), ProceduralTexture.Bands) { Name = "harbour kerb", Tiling = KerbTiling, BandColor = Rgba.Hex("#1F5FBF") },
        Barrier = new(Rgba.Hex("#F2C230"), ProceduralTexture.Bands) { Name = "harbour barrier", Tiling = KerbTiling, BandColor = Rgba.Hex("#26303C") },
        Hazard = new(Rgba.Hex("#FF8A1F"), ProceduralTexture.Hazard) { Name = "harbour hurdle", BandColor = Rgba.Hex("#F4F7FB") },
        SkyTop = Rgba.Hex("#1C63D0"),
        Horizon = Rgba.Hex("#C4E4FF"),
        AmbientSky = new Rgba(145, 172, 215),
        AmbientGround = new Rgba(95, 115, 135),
        FogDistanceScale = 1.15f,
        SunDirection = new Vector3(-0.35f, -1f, -0.5f),
        SunColor = new Rgba(255, 250, 240),
        Sea = new(Rgba.Hex("#2A74C9"), ProceduralTexture.Water) { Name = "harbour sea", Tiling = new Vector2(40, 40) },
        Scenery = SceneryKind.Harbour,
    };

    /// <summary>Hot canyon afternoon: orange-and-brown kerbs, a dusty haze, red mesas standing out of the canyon floor.</summary>
    public static readonly LevelTheme Canyon = new()
    {
        Name = "canyon",
        Road = new(new Rgba(246, 230, 212), ProceduralTexture.Road) { Name = "canyon road", Tiling = RoadTiling },
        Ramp = new(new Rgba(250, 234, 214), ProceduralTexture.Road) { Name = "canyon ramp", Tiling = RoadTiling },
        LoopSurface = new(Rgba.Hex("#E9CDA8"), ProceduralTexture.Metal) { Name = "canyon loop", Tiling = LoopTiling, Gloss = 0.3f },
        Beam = new(Rgba.Hex("#C7A27A"), ProceduralTexture.Metal) { Name = "canyon beam", Tiling = BeamTiling, Gloss = 0.4f },
        HalfPipe = new(Rgba.Hex("#EBCFAE"), ProceduralTexture.Asphalt) { Name = "canyon half-pipe", Tiling = PipeTiling },
        Kerb = new(Rgba.Hex("#F5A33B"), ProceduralTexture.Bands) { Name = "canyon kerb", Tiling = KerbTiling, BandColor = Rgba.Hex("#5B2814") },
        Barrier = new(Rgba.Hex("#F3E6D2"), ProceduralTexture.Bands) { Name = "canyon barrier", Tiling = KerbTiling, BandColor = Rgba.Hex("#B8431F") },
        Hazard = new(Rgba.Hex("#FFC23A"), ProceduralTexture.Hazard) { Name = "canyon hurdle", BandColor = Rgba.Hex("#3A1E12") },
        SkyTop = Rgba.Hex("#3F7CC2"),
        Horizon = Rgba.Hex("#EBC08F"),
        AmbientSky = new Rgba(175, 160, 150),
        AmbientGround = new Rgba(160, 105, 70),
        // The haze closes in sooner than sea air does.
        FogStart = 0.4f,
        FogDistanceScale = 1.05f,
        SunDirection = new Vector3(0.55f, -0.8f, -0.25f),
        SunColor = new Rgba(255, 226, 184),
        SunIntensity = 1.05f,
        Sea = new(Rgba.Hex("#D99363")) { Name = "canyon floor" },
        Scenery = SceneryKind.Canyon,
    };

    /// <summary>A cold late afternoon high up: red-and-white kerbs, blue walls, a pale sky and a low, warm sun over snowy peaks.</summary>
    public static readonly LevelTheme Summit = new()
    {
        Name = "summit",
        Road = new(new Rgba(232, 237, 246), ProceduralTexture.Road) { Name = "summit road", Tiling = RoadTiling },
        Ramp = new(new Rgba(238, 242, 250), ProceduralTexture.Road) { Name = "summit ramp", Tiling = RoadTiling },
        LoopSurface = new(Rgba.Hex("#EEF2F7"), ProceduralTexture.Metal) { Name = "summit loop", Tiling = LoopTiling, Gloss = 0.55f },
        Beam = new(Rgba.Hex("#B9C3D1"), ProceduralTexture.Metal) { Name = "summit beam", Tiling = BeamTiling, Gloss = 0.6f },
        HalfPipe = new(Rgba.Hex("#E2E9F2"), ProceduralTexture.Asphalt) { Name = "summit half-pipe", Tiling = PipeTiling },
        Kerb = new(Rgba.Hex("#F6F8FB"), ProceduralTexture.Bands) { Name = "summit kerb", Tiling = KerbTiling, BandColor = Rgba.Hex("#C81E32") },
        Barrier = new(Rgba.Hex("#F6F8FB"), ProceduralTexture.Bands) { Name = "summit barrier", Tiling = KerbTiling, BandColor = Rgba.Hex("#2B5FA8") },
        Hazard = new(Rgba.Hex("#E8283C"), ProceduralTexture.Hazard) { Name = "summit hurdle", BandColor = Rgba.Hex("#F6F8FB") },
        SkyTop = Rgba.Hex("#5F93CF"),
        Horizon = Rgba.Hex("#E4ECF4"),
        AmbientSky = new Rgba(160, 178, 212),
        AmbientGround = new Rgba(150, 155, 172),
        // Thin mountain air: the peaks stand clear a long way off.
        FogStart = 0.6f,
        FogDistanceScale = 1.35f,
        // Low in the west: long shadows and a warm light on the snow.
        SunDirection = new Vector3(0.85f, -0.42f, -0.3f),
        SunColor = new Rgba(255, 214, 168),
        SunIntensity = 1.1f,
        Sea = new(Rgba.Hex("#EEF2F8")) { Name = "snowfield" },
        Scenery = SceneryKind.Summit,
    };

    /// <summary>The themes a level file may name, by their names.</summary>
    public static readonly IReadOnlyDictionary<string, LevelTheme> ByName = new Dictionary<string, LevelTheme>(StringComparer.Ordinal)
    {
        [Harbour.Name] = Harbour,
        [Canyon.Name] = Canyon,
        [Summit.Name] = Summit,
        [Default.Name] = Default,
    };
}
