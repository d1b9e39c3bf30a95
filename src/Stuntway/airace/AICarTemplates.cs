using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.cars;

namespace Stuntway.airace;

/// <summary>
/// The AI cars, one of which races the player: three bodies of their own in racing liveries none
/// of the garage cars wear, built from the garage cars' pieces, each with a racer's physics, an AI
/// driver, a nitro with its own afterburners and the finish and fall watcher.
/// </summary>
public static class AICarTemplates
{
    /// <summary>One AI car: its name, its bars (0 to 1, as the garage's), its paint and its accent.</summary>
    public sealed record AICar(string Name, float Speed, float Brake, float Grip, string Paint, string Accent, Action<CarBody, Material, Material> Body);

    public static IReadOnlyList<AICar> Cars { get; } =
    [
        new("Hornet", 0.72f, 0.62f, 0.64f, "#18C8B4", "#101418", Hornet),
        new("Jolt", 0.68f, 0.66f, 0.70f, "#F0479A", "#FFE45C", Jolt),
        new("Shade", 0.75f, 0.60f, 0.62f, "#3B4250", "#A6E22E", Shade),
    ];

    private static Template[]? _all;

    public static Template[] All => _all ??= Cars.Select(c => new Template($"AICar {c.Name}", () => Build(c))).ToArray();

    public static CarTuning TuningOf(AICar car) => CarTuning.FromBars(car.Speed, car.Brake, car.Grip);

    private static readonly Dictionary<string, Material> Paints = new(StringComparer.Ordinal);

    private static Material Paint(string hex, string name)
    {
        if (!Paints.TryGetValue(hex, out var m))
        {
            m = new Material(Rgba.Hex(hex)) { Name = name, Gloss = 0.6f };
            Paints[hex] = m;
        }
        return m;
    }

    private static SceneObject Build(AICar car)
    {
        var tuning = TuningOf(car);
        var root = new SceneObject($"AICar {car.Name}");
        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = tuning.CenterOfMass;

        var look = new SceneObject("Body", root.Transform);
        var parts = new CarBody(look.Transform);
        car.Body(parts, Paint(car.Paint, $"body {car.Name}"), Paint(car.Accent, $"accent {car.Name}"));
        parts.Finish();
        var wheels = CarModel.Wheels(root, tuning, wide: false);

        // Its own flames: the player's nitro bar and boost look belong to the player's car.
        var nos = new SceneObject("nosEffects", root.Transform);
        CarModel.Afterburners(nos.Transform, tuning, lit: true);
        nos.SetActive(false);

        CarChassis.Add(root, tuning);

        var racer = root.AddComponent<RacerPhysics>();
        racer.CenterOfMass = com.Transform;
        racer.Tuning = tuning;
        racer.NitroEnabled = true;
        racer.NitroEffects = nos;
        root.AddComponent<AIDriver>();
        root.AddComponent<AIPlayerTrigger>();
        root.AddComponent<aiTriggerHandeler>();
        root.AddComponent<RacerWheels>().wheels = wheels;
        return root;
    }

    // A low wedge with a roof fin and a tall wing.
    private static void Hornet(CarBody v, Material paint, Material accent)
    {
        CarModel.Part(v, "Shell", Primitives.RoundedBox(new Vector3(1.94f, 0.46f, 4.2f), 0.2f), paint, new Vector3(0, 0.7f, 0));
        CarModel.Part(v, "Nose", Primitives.Wedge(1.9f, 0.28f, 1.2f), paint, new Vector3(0, 0.6f, -2.4f));
        CarModel.Part(v, "Cabin", Primitives.RoundedBox(new Vector3(1.4f, 0.44f, 1.6f), 0.2f), CarModel.Glass, new Vector3(0, 1.13f, 0.35f));
        CarModel.Part(v, "Fin", Primitives.Box(0.08f, 0.32f, 1.5f), accent, new Vector3(0, 1.45f, 1.0f));
        CarModel.Part(v, "StripeL", Primitives.Box(0.3f, 0.02f, 4.15f), accent, new Vector3(-0.42f, 0.935f, 0));
        CarModel.Part(v, "StripeR", Primitives.Box(0.3f, 0.02f, 4.15f), accent, new Vector3(0.42f, 0.935f, 0));
        CarModel.Spoiler(v, 1.95f, 1.35f, 1.95f, accent);
        CarModel.Lights(v, 2.12f, 0.72f, 0.68f);
    }

    // A rally hatch: tall shell, roof scoop, a bar of lamps on the roof and mud flaps.
    private static void Jolt(CarBody v, Material paint, Material accent)
    {
        CarModel.Part(v, "Shell", Primitives.RoundedBox(new Vector3(1.86f, 0.72f, 3.9f), 0.26f), paint, new Vector3(0, 0.88f, 0));
        CarModel.Part(v, "Cabin", Primitives.RoundedBox(new Vector3(1.66f, 0.6f, 2.1f), 0.24f), CarModel.Glass, new Vector3(0, 1.5f, 0.3f));
        CarModel.Part(v, "Roof", Primitives.RoundedBox(new Vector3(1.55f, 0.12f, 1.8f), 0.05f), accent, new Vector3(0, 1.82f, 0.35f));
        CarModel.Part(v, "Scoop", Primitives.RoundedBox(new Vector3(0.5f, 0.2f, 0.7f), 0.06f), CarModel.Trim, new Vector3(0, 1.96f, 0.1f));
        CarModel.Part(v, "LampBar", Primitives.Box(1.4f, 0.1f, 0.16f), CarModel.Trim, new Vector3(0, 1.93f, -0.5f));
        for (var i = 0; i < 4; i++)
            CarModel.Part(v, $"Lamp{i}", Primitives.Cylinder(0.13f, 0.1f, 12), CarModel.Chrome, new Vector3(-0.54f + i * 0.36f, 2.06f, -0.52f), Axes.Euler(90, 0, 0));
        CarModel.Part(v, "FlapL", Primitives.Box(0.5f, 0.35f, 0.04f), accent, new Vector3(-0.72f, 0.45f, 1.75f));
        CarModel.Part(v, "FlapR", Primitives.Box(0.5f, 0.35f, 0.04f), accent, new Vector3(0.72f, 0.45f, 1.75f));
        CarModel.Spoiler(v, 1.6f, 1.62f, 1.5f, accent);
        CarModel.Lights(v, 1.96f, 0.92f, 0.6f);
    }

    // A long grand tourer: low bonnet, cabin set back, side pods and a twin wing in the accent.
    private static void Shade(CarBody v, Material paint, Material accent)
    {
        CarModel.Part(v, "Shell", Primitives.RoundedBox(new Vector3(1.98f, 0.5f, 4.5f), 0.22f), paint, new Vector3(0, 0.74f, 0));
        CarModel.Part(v, "Bonnet", Primitives.RoundedBox(new Vector3(1.7f, 0.16f, 1.7f), 0.08f), paint, new Vector3(0, 1.02f, -1.25f));
        CarModel.Part(v, "Cabin", Primitives.RoundedBox(new Vector3(1.5f, 0.46f, 1.5f), 0.22f), CarModel.Glass, new Vector3(0, 1.2f, 0.7f));
        CarModel.Part(v, "PodL", Primitives.RoundedBox(new Vector3(0.3f, 0.3f, 2.2f), 0.1f), accent, new Vector3(-1.05f, 0.7f, 0.4f));
        CarModel.Part(v, "PodR", Primitives.RoundedBox(new Vector3(0.3f, 0.3f, 2.2f), 0.1f), accent, new Vector3(1.05f, 0.7f, 0.4f));
        CarModel.Part(v, "Splitter", Primitives.Box(2.0f, 0.06f, 0.4f), accent, new Vector3(0, 0.42f, -2.3f));
        CarModel.Spoiler(v, 1.9f, 1.1f, 2.05f, CarModel.Trim);
        CarModel.Part(v, "Wing2", Primitives.Box(1.9f, 0.06f, 0.3f), accent, new Vector3(0, 1.6f, 2.2f));
        CarModel.Lights(v, 2.26f, 0.78f, 0.7f);
    }
}
