using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.data;
using Stuntway.look;

namespace Stuntway.cars;

/// <summary>
/// The look of each garage car, built from chunky simple shapes: body, cabin with dark glass,
/// lights, and four wheels. Only the body material carries the car's paint, so painting it in the
/// garage recolours the body alone. Forward is -Z; the car's floor is at y = 0.
/// </summary>
public static class CarModel
{
    public static readonly Material Glass = new(Rgba.Hex("#1B2838")) { Name = "glass", Gloss = 0.9f };
    public static readonly Material Trim = new(Rgba.Hex("#2B2D31")) { Name = "trim", Gloss = 0.2f };
    /// <summary>White, so the wheel mesh's own colours show: a dark tyre round a light rim.</summary>
    public static readonly Material Tyre = new(Rgba.White) { Name = "tyre", Gloss = 0.15f };
    public static readonly Material Chrome = new(Rgba.Hex("#C9CED6"), ProceduralTexture.Metal) { Name = "chrome", Gloss = 0.8f };
    private static readonly Material Headlight = new(Rgba.Hex("#FFF6D5")) { Name = "headlight", Emissive = true };
    private static readonly Material Taillight = new(Rgba.Hex("#FF3B3B")) { Name = "taillight", Emissive = true };
    public static readonly Material Stripe = new(Rgba.Hex("#F2F2F2")) { Name = "stripe" };

    private static readonly Dictionary<int, Material> BodyMaterials = new();

    // The garage paints these; a new run of the app reads the stored paint again.
    static CarModel() => EngineReset.Register(BodyMaterials.Clear);

    /// <summary>
    /// The shared paint of car <paramref name="index"/>: the paint the player gave it in the
    /// garage, or its own colour; the garage's paint colour changes its main colour.
    /// </summary>
    public static Material BodyMaterial(int index)
    {
        if (!BodyMaterials.TryGetValue(index, out var m))
        {
            var car = CarTable.Get(index);
            var paint = CarPaints.Stored(index) ?? new Rgba(car.ColorR, car.ColorG, car.ColorB);
            m = new Material(paint) { Name = $"body {car.Name}", Gloss = 0.55f };
            BodyMaterials[index] = m;
        }
        return m;
    }

    /// <summary>
    /// The two nitro flames under <paramref name="parent"/>, at the exhausts at the back, blowing
    /// out backwards; unlit ones are built hidden.
    /// </summary>
    public static void Afterburners(Transform parent, Stuntway.Platform.Vehicles.CarTuning tuning, bool lit)
    {
        var rearZ = tuning.Wheelbase / 2 + 0.95f;
        foreach (var (name, x) in new[] { ("AfterBurner1", -0.45f), ("AfterBurner2", 0.45f) })
        {
            var flame = new SceneObject(name, parent);
            flame.Transform.LocalPosition = new Vector3(x, 0.65f, rearZ);
            flame.Transform.LocalRotation = Axes.LookRotation(Axes.Back, Axes.Up);
            var fx = flame.AddComponent<ParticleEffect>();
            fx.Preset = ParticleLooks.NitroFlame;
            fx.Loop = true;
            fx.PlayOnStart = true;
            if (!lit) flame.SetActive(false);
        }
    }

    /// <summary>
    /// Builds the visible parts under <paramref name="root"/> and returns the four wheel objects
    /// (FL, FR, RL, RR). The body's parts of one material are drawn as one mesh unless
    /// <paramref name="mergeParts"/> is false (one object per part, as it is drawn the same).
    /// </summary>
    public static Transform[] Build(SceneObject root, GarageCar car, Stuntway.Platform.Vehicles.CarTuning tuning, bool mergeParts = true)
    {
        var body = BodyMaterial(car.Index);
        var visual = new SceneObject("Body", root.Transform);
        var v = new CarBody(visual.Transform, mergeParts);
        switch (car.Body)
        {
            case BodyStyle.Hatch:
                Part(v, "Shell", Primitives.RoundedBox(new Vector3(1.8f, 0.7f, 3.7f), 0.28f), body, new Vector3(0, 0.85f, 0));
                Part(v, "Cabin", Primitives.RoundedBox(new Vector3(1.62f, 0.62f, 2.0f), 0.26f), Glass, new Vector3(0, 1.45f, 0.25f));
                Part(v, "Roof", Primitives.RoundedBox(new Vector3(1.5f, 0.12f, 1.7f), 0.05f), body, new Vector3(0, 1.78f, 0.3f));
                Lights(v, 1.86f, 0.9f, 0.62f);
                break;
            case BodyStyle.Muscle:
                Part(v, "Shell", Primitives.RoundedBox(new Vector3(1.95f, 0.62f, 4.3f), 0.2f), body, new Vector3(0, 0.8f, 0));
                Part(v, "Cabin", Primitives.RoundedBox(new Vector3(1.6f, 0.5f, 1.7f), 0.2f), Glass, new Vector3(0, 1.33f, 0.45f));
                Part(v, "Scoop", Primitives.RoundedBox(new Vector3(0.6f, 0.18f, 0.9f), 0.06f), Trim, new Vector3(0, 1.17f, -1.2f));
                Part(v, "StripeL", Primitives.Box(0.22f, 0.02f, 4.25f), Stripe, new Vector3(-0.25f, 1.115f, 0));
                Part(v, "StripeR", Primitives.Box(0.22f, 0.02f, 4.25f), Stripe, new Vector3(0.25f, 1.115f, 0));
                Spoiler(v, 1.9f, 1.3f, 2.0f, body);
                Lights(v, 2.16f, 0.85f, 0.68f);
                break;
            case BodyStyle.Buggy:
                Part(v, "Tub", Primitives.RoundedBox(new Vector3(1.45f, 0.45f, 3.0f), 0.18f), body, new Vector3(0, 0.8f, 0));
                Part(v, "Nose", Primitives.Wedge(1.4f, 0.35f, 0.9f), body, new Vector3(0, 0.62f, -2.28f), NoseTurn);
                Part(v, "Seat", Primitives.RoundedBox(new Vector3(0.8f, 0.5f, 0.7f), 0.15f), Trim, new Vector3(0, 1.2f, 0.35f));
                Part(v, "Engine", Primitives.RoundedBox(new Vector3(1.0f, 0.5f, 0.8f), 0.12f), Chrome, new Vector3(0, 1.15f, 1.25f));
                foreach (var x in new[] { -0.62f, 0.62f })
                {
                    Bar(v, new Vector3(x, 1.0f, -0.4f), new Vector3(x * 0.8f, 2.0f, 0.1f), Trim);
                    Bar(v, new Vector3(x, 1.0f, 1.0f), new Vector3(x * 0.8f, 2.0f, 0.6f), Trim);
                }
                Bar(v, new Vector3(-0.5f, 2.0f, 0.1f), new Vector3(0.5f, 2.0f, 0.1f), Trim);
                Bar(v, new Vector3(-0.5f, 2.0f, 0.6f), new Vector3(0.5f, 2.0f, 0.6f), Trim);
                Lights(v, 1.9f, 0.95f, 0.5f);
                break;
            case BodyStyle.Sports:
                Part(v, "Shell", Primitives.RoundedBox(new Vector3(1.92f, 0.5f, 4.1f), 0.22f), body, new Vector3(0, 0.72f, 0));
                // Tall where it joins the shell, low at the tip, and tucked into the shell's front.
                Part(v, "Nose", Primitives.Wedge(1.7f, 0.22f, 0.7f), body, new Vector3(0, 0.47f, -2.68f), NoseTurn);
                Part(v, "Cabin", Primitives.RoundedBox(new Vector3(1.45f, 0.42f, 1.7f), 0.2f), Glass, new Vector3(0, 1.15f, 0.3f));
                Spoiler(v, 1.85f, 1.18f, 1.95f, Trim);
                Lights(v, 2.06f, 0.74f, 0.66f);
                break;
            case BodyStyle.Truck:
                Part(v, "Chassis", Primitives.RoundedBox(new Vector3(2.0f, 0.5f, 4.4f), 0.12f), Trim, new Vector3(0, 0.95f, 0));
                Part(v, "Hood", Primitives.RoundedBox(new Vector3(1.95f, 0.6f, 1.4f), 0.18f), body, new Vector3(0, 1.45f, -1.45f));
                Part(v, "Cab", Primitives.RoundedBox(new Vector3(1.95f, 1.05f, 1.5f), 0.22f), body, new Vector3(0, 1.75f, -0.1f));
                Part(v, "Windows", Primitives.RoundedBox(new Vector3(1.98f, 0.5f, 1.2f), 0.15f), Glass, new Vector3(0, 2.0f, -0.15f));
                Part(v, "Bed", Primitives.RoundedBox(new Vector3(1.95f, 0.5f, 1.6f), 0.1f), body, new Vector3(0, 1.4f, 1.4f));
                Part(v, "Bull bar", Primitives.Box(1.7f, 0.35f, 0.12f), Chrome, new Vector3(0, 1.2f, -2.25f));
                Lights(v, 2.2f, 1.5f, 0.7f);
                break;
            default: // Formula
                Part(v, "Nose", Primitives.Cone(0.32f, 2.2f, 16), body, new Vector3(0, 0.7f, -1.7f), Axes.Euler(-90, 0, 0));
                Part(v, "Tub", Primitives.RoundedBox(new Vector3(0.95f, 0.55f, 2.6f), 0.22f), body, new Vector3(0, 0.75f, 0.4f));
                Part(v, "Pods", Primitives.RoundedBox(new Vector3(1.7f, 0.4f, 1.4f), 0.18f), body, new Vector3(0, 0.68f, 0.6f));
                Part(v, "Cockpit", Primitives.RoundedBox(new Vector3(0.6f, 0.3f, 0.8f), 0.12f), Glass, new Vector3(0, 1.08f, 0.1f));
                Part(v, "Front wing", Primitives.Box(2.1f, 0.07f, 0.5f), Trim, new Vector3(0, 0.42f, -2.55f));
                Spoiler(v, 1.7f, 1.35f, 1.95f, body);
                break;
        }
        v.Finish();

        return Wheels(root, tuning, wide: car.Body is BodyStyle.Buggy or BodyStyle.Truck);
    }

    /// <summary>The four wheels at the tuning's suspension mounts, FL, FR, RL, RR, and the car's contact shadow.</summary>
    public static Transform[] Wheels(SceneObject root, Stuntway.Platform.Vehicles.CarTuning tuning, bool wide)
    {
        var wheels = new Transform[4];
        var names = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        var width = wide ? 0.5f : 0.36f;
        var tyre = WheelMesh(tuning.WheelRadius, width);
        for (var i = 0; i < 4; i++)
        {
            var w = new SceneObject(names[i], root.Transform);
            // The wheel objects stand at the suspension mounts: the car reads them to place its wheels.
            var side = i % 2 == 0 ? -1f : 1f;
            var front = i < 2 ? -1f : 1f;
            w.Transform.LocalPosition = new Vector3(side * tuning.TrackWidth / 2, tuning.MountHeight, front * tuning.Wheelbase / 2);
            var spin = new SceneObject("Tyre", w.Transform);
            spin.AddComponent<MeshRenderer>().Set(tyre, Tyre, castShadow: true);
            wheels[i] = w.Transform;
        }
        root.AddComponent<ContactShadow>().Size = new Vector2(2.3f, 4.6f);
        return wheels;
    }

    // A wedge rises towards -Z; turned round, it rises towards the body behind it.
    private static readonly Quaternion NoseTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>
    /// A tyre round a light rim with five dark spokes and a bright hub cap standing just proud of
    /// its faces, so the wheel is seen to roll. One mesh coloured per vertex: a wheel costs one
    /// draw, as a plain tyre did. Shared by every wheel of that size.
    /// </summary>
    private static MeshData WheelMesh(float radius, float width)
    {
        var key = (radius, width);
        lock (RimCache)
        {
            if (RimCache.TryGetValue(key, out var made)) return made;
            var face = width + 0.03f;
            // Only the faces looking out of the wheel's sides are kept: a spoke or the cap stands a
            // couple of centimetres proud of the rim, too little for its edges to be seen, and
            // every car carries four wheels of them.
            var spoke = Painted(Facing(Primitives.Box(face, 0.07f, radius * 0.5f), Vector3.UnitX), new Vector4(0.16f, 0.17f, 0.19f, 1));
            var parts = new List<(MeshData, Matrix4x4)> { (Primitives.Wheel(radius, width), Matrix4x4.Identity) };
            for (var i = 0; i < 5; i++)
                parts.Add((spoke, Matrix4x4.CreateTranslation(0, 0, radius * 0.36f) * Matrix4x4.CreateRotationX(i * MathF.Tau / 5)));
            parts.Add((Painted(Facing(Primitives.Cylinder(radius * 0.2f, face + 0.03f, 12), Vector3.UnitY), new Vector4(0.9f, 0.91f, 0.94f, 1)),
                Matrix4x4.CreateRotationZ(MathF.PI / 2)));
            return RimCache[key] = Primitives.Merge(parts.ToArray());
        }
    }

    /// <summary>The triangles of <paramref name="m"/> that face along <paramref name="axis"/> one way or the other.</summary>
    private static MeshData Facing(MeshData m, Vector3 axis)
    {
        var kept = new List<int>();
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
            if (Along(m.Normals[a], axis) && Along(m.Normals[b], axis) && Along(m.Normals[c], axis)) kept.AddRange([a, b, c]);
        }
        return new MeshData(m.Positions, m.Normals, m.Uvs, kept.ToArray(), m.Colors.Length == 0 ? null : m.Colors);
    }

    private static bool Along(Vector3 normal, Vector3 axis) => MathF.Abs(Vector3.Dot(normal, axis)) > 0.9f;

    private static MeshData Painted(MeshData m, Vector4 colour) =>
        new(m.Positions, m.Normals, m.Uvs, m.Indices, Enumerable.Repeat(colour, m.Positions.Length).ToArray());

    private static readonly Dictionary<(float, float), MeshData> RimCache = new();

    public static void Part(CarBody body, string name, MeshData mesh, Material material, Vector3 at, Quaternion? rotation = null) =>
        body.Part(name, mesh, material, at, rotation);

    public static void Bar(CarBody body, Vector3 from, Vector3 to, Material material)
    {
        var d = to - from;
        // The cylinder stands along y; turn it onto the bar.
        var axis = Vector3.Normalize(d);
        var cross = Vector3.Cross(Axes.Up, axis);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Axes.Up, axis), -1, 1));
        Quaternion? turn = cross.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), angle) : null;
        body.Part("Bar", Primitives.Cylinder(0.05f, d.Length(), 8), material, (from + to) / 2, turn);
    }

    public static void Spoiler(CarBody v, float width, float height, float z, Material material)
    {
        Part(v, "Wing", Primitives.Box(width, 0.08f, 0.45f), material, new Vector3(0, height + 0.25f, z));
        Part(v, "StrutL", Primitives.Box(0.08f, 0.3f, 0.2f), Trim, new Vector3(-width * 0.35f, height + 0.08f, z));
        Part(v, "StrutR", Primitives.Box(0.08f, 0.3f, 0.2f), Trim, new Vector3(width * 0.35f, height + 0.08f, z));
    }

    public static void Lights(CarBody v, float frontZ, float y, float x)
    {
        Part(v, "HeadlightL", Primitives.RoundedBox(new Vector3(0.38f, 0.18f, 0.1f), 0.04f), Headlight, new Vector3(-x, y, -frontZ));
        Part(v, "HeadlightR", Primitives.RoundedBox(new Vector3(0.38f, 0.18f, 0.1f), 0.04f), Headlight, new Vector3(x, y, -frontZ));
        Part(v, "TailL", Primitives.Box(0.34f, 0.14f, 0.06f), Taillight, new Vector3(-x, y, frontZ - 0.05f));
        Part(v, "TailR", Primitives.Box(0.34f, 0.14f, 0.06f), Taillight, new Vector3(x, y, frontZ - 0.05f));
    }
}
