/*
 * Builds the scenery under a single "Environment" object: lighting, sun, one sea plane and a ring
 * of islands round the sea's centre at z = -300. The islands share the static sand and grass
 * materials, and their layout comes from a seeded generator, so each call gives the same world.
 */
using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;

namespace Stuntway.content.gameplay;

/// <summary>The world around every track: sky and fog, the sun, and a wide sea far below with a few islands.</summary>
public static class World
{
    private static readonly Material Sea = new(Rgba.Hex("#3C8FD8"), ProceduralTexture.Water) { Name = "sea", Tiling = new Vector2(40, 40) };
    private static readonly Material Sand = new(Rgba.Hex("#E9D8A6"), ProceduralTexture.SandTiles) { Name = "island sand", Tiling = new Vector2(6, 6) };
    private static readonly Material Grass = new(Rgba.Hex("#6BBF59"), ProceduralTexture.Grass) { Name = "island grass", Tiling = new Vector2(8, 8) };

    /// <summary>Height of the sea surface.</summary>
    public const float SeaLevel = -60f;

    public static void Build()
    {
        var env = new SceneObject("Environment");
        env.AddComponent<SceneLighting>();
        var sun = new SceneObject("Sun", env.Transform);
        sun.Transform.Rotation = Axes.LookRotation(new Vector3(-0.45f, -1f, -0.35f), Axes.Up);
        sun.AddComponent<DirectionalLight>();

        var sea = new SceneObject("Sea", env.Transform);
        sea.Transform.Position = new Vector3(0, SeaLevel, -300);
        sea.AddComponent<MeshRenderer>().Set(Primitives.Plane(3000, 3000, 4, 4), Sea);

        // The fixed seed repeats the same draws in the order angle, distance, radius; adding or
        // reordering a draw moves the islands that follow.
        var rng = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            // Nine slots of 40 degrees, each shifted by up to 0.4 radians (about 23 degrees), keep
            // neighbours at least 17 degrees apart.
            var angle = i / 9f * MathF.Tau + (float)rng.NextDouble() * 0.4f;
            var dist = 260 + (float)rng.NextDouble() * 380;
            var at = new Vector3(MathF.Cos(angle) * dist, SeaLevel, -300 + MathF.Sin(angle) * dist);
            var r = 30 + (float)rng.NextDouble() * 50;
            var island = new SceneObject("Island", env.Transform);
            island.Transform.Position = at;
            island.Transform.LocalScale = new Vector3(1, 0.35f, 1);
            island.AddComponent<MeshRenderer>().Set(Primitives.Sphere(r, 20, 10), Sand);
            var top = new SceneObject("IslandTop", island.Transform);
            // The island's 0.35 height scale applies to this offset too: with r = 40 the cap's
            // centre is 4.9 above the sea and its peak 18.9, against 14 for the sand.
            top.Transform.LocalPosition = new Vector3(0, r * 0.35f, 0);
            top.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
            top.AddComponent<MeshRenderer>().Set(Primitives.Sphere(r, 18, 9), Grass);
        }
    }
}
