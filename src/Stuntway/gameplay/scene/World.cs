using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>
/// The world around every track: sky and fog, the sun, and a wide sea far below with a few
/// islands. A level with a theme puts its own sky, sun and sea on it (<see cref="Apply(LevelTheme)"/>) and
/// brings its own scenery (<see cref="BuildScenery"/>).
/// </summary>
public static partial class World
{
    private static readonly Material Sand = new(Rgba.Hex("#E9D8A6"), ProceduralTexture.SandTiles) { Name = "island sand", Tiling = new Vector2(6, 6) };
    private static readonly Material Grass = new(Rgba.Hex("#6BBF59"), ProceduralTexture.Grass) { Name = "island grass", Tiling = new Vector2(8, 8) };

    /// <summary>Height of the sea surface.</summary>
    public const float SeaLevel = -60f;

    /// <summary>Name of the object that holds the sky, the sun, the sea and the islands.</summary>
    public const string EnvironmentName = "Environment";

    /// <summary>The world of every stunt level: the default theme.</summary>
    public static void Build() => Build(LevelThemes.Default);

    public static void Build(LevelTheme theme)
    {
        var env = new SceneObject(EnvironmentName);
        env.AddComponent<SceneLighting>();
        var sun = new SceneObject("Sun", env.Transform);
        sun.AddComponent<DirectionalLight>();

        var sea = new SceneObject("Sea", env.Transform);
        sea.Transform.Position = new Vector3(0, SeaLevel, -300);
        sea.AddComponent<MeshRenderer>().Set(Primitives.Plane(3000, 3000, 4, 4), theme.Sea);

        var islands = new SceneObject("Islands", env.Transform);
        var rng = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            var angle = i / 9f * MathF.Tau + (float)rng.NextDouble() * 0.4f;
            var dist = 260 + (float)rng.NextDouble() * 380;
            var at = new Vector3(MathF.Cos(angle) * dist, SeaLevel, -300 + MathF.Sin(angle) * dist);
            var r = 30 + (float)rng.NextDouble() * 50;
            var island = new SceneObject("Island", islands.Transform);
            island.Transform.Position = at;
            island.Transform.LocalScale = new Vector3(1, 0.35f, 1);
            island.AddComponent<MeshRenderer>().Set(Primitives.Sphere(r, 20, 10), Sand);
            var top = new SceneObject("IslandTop", island.Transform);
            top.Transform.LocalPosition = new Vector3(0, r * 0.35f, 0);
            top.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
            top.AddComponent<MeshRenderer>().Set(Primitives.Sphere(r, 18, 9), Grass);
        }
        Apply(env, theme);
    }

    /// <summary>
    /// Puts <paramref name="theme"/>'s sky, fog, sun and sea on the world the scene already has;
    /// false when the scene has no world (a bare test scene), which is no fault.
    /// </summary>
    public static bool Apply(LevelTheme theme)
    {
        var env = SceneObject.Find(EnvironmentName);
        if (env is null) return false;
        Apply(env, theme);
        return true;
    }

    private static void Apply(SceneObject env, LevelTheme theme)
    {
        if (env.GetComponent<SceneLighting>() is { } lighting)
        {
            lighting.SkyTop = theme.SkyTop;
            lighting.Horizon = theme.Horizon;
            lighting.AmbientSky = theme.AmbientSky;
            lighting.AmbientGround = theme.AmbientGround;
            lighting.FogStart = theme.FogStart;
            lighting.FogDistanceScale = theme.FogDistanceScale;
        }
        if (env.Transform.FindChild("Sun")?.Owner is { } sun)
        {
            sun.Transform.Rotation = Axes.LookRotation(theme.SunDirection, Axes.Up);
            if (sun.GetComponent<DirectionalLight>() is { } light)
            {
                light.Color = theme.SunColor;
                light.Intensity = theme.SunIntensity;
            }
        }
        if (env.Transform.FindChild("Sea")?.Owner.GetComponent<MeshRenderer>() is { } sea) sea.Material = theme.Sea;
        // Islands belong to the sea; a canyon floor or a snowfield has its own scenery instead.
        env.Transform.FindChild("Islands")?.Owner.SetActive(theme.Scenery is SceneryKind.Islands or SceneryKind.Harbour);
    }
}
