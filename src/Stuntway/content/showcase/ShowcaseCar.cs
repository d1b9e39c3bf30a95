/*
 * Assembles a car as a flat hierarchy: Build makes a root object, and Part hangs each mesh
 * directly under it at an offset in the root's space. The front faces -Z, so the grille and
 * headlights have negative z and the tail lights, spoiler and burners positive z. The meshes and
 * the fixed materials are static and shared by all cars built here, so changing one at run time
 * shows on each of them; only the paint comes from the caller.
 */
using System.Numerics;
using Stuntway.content.look;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;

namespace Stuntway.content.showcase;

/// <summary>A chunky toy car from simple shapes: painted body, dark glass cabin, four wheels, lights, spoiler and two afterburners.</summary>
internal static class ShowcaseCar
{
    private static readonly MeshData Body = Primitives.RoundedBox(new Vector3(2.0f, 0.72f, 4.2f), 0.28f);
    private static readonly MeshData Cabin = Primitives.RoundedBox(new Vector3(1.66f, 0.62f, 2.0f), 0.26f);
    private static readonly MeshData WheelMesh = Primitives.Wheel(0.44f, 0.38f, 20);
    private static readonly MeshData Lamp = Primitives.RoundedBox(new Vector3(0.42f, 0.16f, 0.08f), 0.05f);
    private static readonly MeshData Wing = Primitives.RoundedBox(new Vector3(1.9f, 0.07f, 0.5f), 0.03f);
    private static readonly MeshData Post = Primitives.Box(0.08f, 0.3f, 0.16f);
    private static readonly MeshData Burner = Primitives.Cylinder(0.14f, 0.36f, 14);
    private static readonly MeshData Grille = Primitives.Box(1.3f, 0.18f, 0.05f);

    private static readonly Material Glass = new(Rgba.Hex("#14213D")) { Name = "glass", Gloss = 1f };
    private static readonly Material Tyre = new(Rgba.White) { Name = "wheel" };
    private static readonly Material HeadLight = new(Rgba.Hex("#FFF6D5")) { Name = "headlight", Emissive = true };
    private static readonly Material TailLight = new(Rgba.Hex("#FF3348")) { Name = "taillight", Emissive = true };
    private static readonly Material Trim = new(Rgba.Hex("#1E1F24")) { Name = "trim", Gloss = 0.3f };
    private static readonly Material Chrome = new(Rgba.White, ProceduralTexture.Metal) { Name = "burner", Gloss = 0.9f };

    /// <summary>Builds the car with its own body material (paint it by changing that material's colour).</summary>
    public static SceneObject Build(string name, Material paint, bool nitro, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        // Slightly larger than the 2.0 by 4.2 body, so the shadow shows round its edges.
        root.AddComponent<ContactShadow>().Size = new Vector2(2.3f, 4.6f);

        Part(root, "Body", Body, paint, new Vector3(0, 0.7f, 0));
        // The cabin's underside is at 1.3 - 0.31 = 0.99, below the body's top at 0.7 + 0.36 =
        // 1.06, so the two overlap without a gap.
        Part(root, "Cabin", Cabin, Glass, new Vector3(0, 1.3f, 0.35f));
        Part(root, "Grille", Grille, Trim, new Vector3(0, 0.62f, -2.1f));
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            Part(root, "HeadLight", Lamp, HeadLight, new Vector3(x, 0.82f, -2.09f));
            Part(root, "TailLight", Lamp, TailLight, new Vector3(x, 0.86f, 2.09f));
            // Posts span 1.05 to 1.35 in height, which joins the body's top to the wing's
            // underside at 1.345.
            Part(root, "SpoilerPost", Post, Trim, new Vector3(x * 1.1f, 1.2f, 1.85f));
        }
        Part(root, "Spoiler", Wing, paint, new Vector3(0, 1.38f, 1.9f));

        foreach (var (x, z) in new[] { (-0.98f, -1.35f), (0.98f, -1.35f), (-0.98f, 1.35f), (0.98f, 1.35f) })
        {
            // The centre height equals the wheel mesh's 0.44, which rests the wheels on y = 0;
            // change both together.
            var w = Part(root, "Wheel", WheelMesh, Tyre, new Vector3(x, 0.44f, z));
            w.AddComponent<ShowcaseSpin>().DegreesPerSecond = -540f;
        }

        foreach (var x in new[] { -0.45f, 0.45f })
        {
            var b = Part(root, "Afterburner", Burner, Chrome, new Vector3(x, 0.5f, 2.12f));
            // A quarter turn about X lays the cylinder along Z; its 0.36 length then ends at 2.12
            // + 0.18 = 2.3, where the flame starts.
            b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            // Burners are built either way; nitro only decides whether they get a flame.
            if (!nitro) continue;
            var flame = new SceneObject("NitroFlame", root.Transform);
            flame.Transform.LocalPosition = new Vector3(x, 0.5f, 2.3f);
            // The flame preset emits along -Z, the car's front, so half a turn makes it shoot out
            // behind.
            flame.Transform.LocalRotation = Axes.Yaw(180f);
            var fx = flame.AddComponent<ParticleEffect>();
            fx.Preset = ParticleLooks.NitroFlame;
            fx.PlayOnStart = true;
        }
        return root;
    }

    private static SceneObject Part(SceneObject root, string name, MeshData mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }
}
