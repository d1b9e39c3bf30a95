using Stuntway.Platform.Audio;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.cars;
using Stuntway.look;
using Stuntway.sound;

namespace Stuntway.gameplay.scene;

/// <summary>
/// The player-car templates, one per garage car and in the garage's order, plus the wreck and the
/// blast a hurdle crash leaves. A car's tuning comes from its garage bars, so what the garage
/// shows is what the car does.
/// </summary>
public static class CarTemplates
{
    private static Template[]? _all;

    public static Template[] All => _all ??= CarTable.Cars.Select(c => new Template($"Car{c.Index}", () => BuildCar(c))).ToArray();

    public static readonly Template Wreck = new("DamageCar", BuildWreck);
    public static readonly Template Blast = new("blast", BuildBlast);
    public static readonly Template Splash = new("splash", BuildSplash);

    /// <summary>How much wider than the body its low skirt is (both sides together), and how tall, metres.</summary>
    private const float SkirtWidening = 0.5f, SkirtHeight = 0.3f;

    public static CarTuning TuningOf(GarageCar car) => CarTuning.FromBars(car.Speed, car.Brake, car.Grip);

    private static SceneObject BuildCar(GarageCar car)
    {
        var root = BuildDrivable(car, out var drive);
        root.AddComponent<DrivingAids>();
        root.AddComponent<RaceInputGate>();
        root.AddComponent<CarRecovery>();

        var monitor = root.AddComponent<CarManager>();
        monitor.blast = Blast;
        monitor.DamageCar = Wreck;
        root.AddComponent<VehicleNitro>();
        AddWheelsAndEngine(root, drive);
        return root;
    }

    /// <summary>
    /// A player's car that drives and collides, with its input component, but with nothing that
    /// keeps a run: whoever builds a run adds its own monitor (and <see cref="AddWheelsAndEngine"/>).
    /// </summary>
    public static SceneObject BuildDrivable(GarageCar car, out DriveController drive)
    {
        var tuning = TuningOf(car);
        var root = BuildModel(car, null, afterburners: true, out var wheels);
        root.Tag = Tags.Player;
        var com = root.Transform.FindChild("COM")!;

        CarChassis.Add(root, tuning);
        // A low skirt, wider than the body, at the height of the centre of mass: a wall the car is
        // pressed into pushes there rather than high up the body, so it does not roll the car up
        // and over. A car the wall is turning leans out, into the wall, so the skirt reaches a
        // quarter metre past the body's sides: at a mere hand's width the body's top edge met
        // the wall first and tipped the car off its wall-side wheels. It meets walls only; on the
        // road the car is as it was.
        var skirt = root.AddComponent<BoxCollider>();
        skirt.Size = new Vector3(tuning.ChassisSize.X + SkirtWidening, SkirtHeight, tuning.ChassisSize.Z - 0.2f);
        skirt.Center = new Vector3(0f, tuning.CenterOfMass.Y, tuning.ChassisCenter.Z);
        skirt.WallsOnly = true;

        drive = root.AddComponent<DriveController>();
        drive.Tuning = tuning;
        drive.CenterOfMass = com;
        drive.WheelVisuals = wheels;
        root.AddComponent<DriveInput>().Controller = drive;
        return root;
    }

    /// <summary>Tyre marks, the splash into the sea and the engine's sound, for a car built by <see cref="BuildDrivable"/>.</summary>
    public static void AddWheelsAndEngine(SceneObject root, DriveController drive)
    {
        var tyres = root.AddComponent<TyreMarks>();
        tyres.Dust = ParticleLooks.Dust;
        tyres.Sparks = ParticleLooks.Sparks;
        var splash = root.AddComponent<WaterSplash>();
        splash.Splash = Splash;
        splash.SeaLevel = World.SeaLevel;

        var engine = root.AddComponent<AudioSource>();
        engine.Clip = GameClips.Engine;
        engine.Loop = true;
        engine.Volume = 0.35f;
        engine.PlayOnShow = true;
        root.AddComponent<EngineSound>().Car = drive;
    }

    /// <summary>
    /// A garage car's look alone: body, wheels, afterburners (lit or hidden) and its centre-of-mass
    /// mark, with nothing that drives it. The player template adds the rest; show scenes use it
    /// as it is. <paramref name="wheels"/> are the wheel objects, front left, front right, rear left, rear right.
    /// <paramref name="mergeParts"/> false keeps one object per body part (see <see cref="CarModel.Build"/>).
    /// </summary>
    public static SceneObject BuildModel(GarageCar car, Transform? parent, bool afterburners, out Transform[] wheels, bool mergeParts = true)
    {
        var tuning = TuningOf(car);
        var root = new SceneObject($"Car{car.Index} {car.Name}", parent);

        var com = new SceneObject("COM", root.Transform);
        com.Transform.LocalPosition = tuning.CenterOfMass;

        CarModel.Afterburners(root.Transform, tuning, afterburners);

        wheels = CarModel.Build(root, car, tuning, mergeParts);
        return root;
    }

    private static readonly Material Burnt = new(Rgba.Hex("#2A2522")) { Name = "burnt", Gloss = 0.05f };
    private static readonly Material Soot = new(Rgba.Hex("#141210")) { Name = "soot" };

    private static SceneObject BuildWreck()
    {
        var root = new SceneObject("DamageCar");
        var shell = new SceneObject("Shell", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        shell.Transform.LocalRotation = Axes.Euler(6, 0, -9);
        shell.AddComponent<MeshRenderer>().Set(Primitives.RoundedBox(new Vector3(1.8f, 0.6f, 3.7f), 0.2f), Burnt, castShadow: true);
        var cabin = new SceneObject("Cabin", shell.Transform);
        cabin.Transform.LocalPosition = new Vector3(0.1f, 0.45f, 0.3f);
        cabin.Transform.LocalRotation = Axes.Euler(0, 8, 12);
        cabin.AddComponent<MeshRenderer>().Set(Primitives.RoundedBox(new Vector3(1.5f, 0.45f, 1.8f), 0.15f), Soot);
        var wheel = Primitives.Wheel(0.42f, 0.34f);
        var spots = new[] { new Vector3(-0.95f, 0.4f, -1.3f), new Vector3(1.05f, 0.3f, -1.1f), new Vector3(-0.9f, 0.4f, 1.35f), new Vector3(1.6f, 0.2f, 2.4f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var w = new SceneObject("Wheel", root.Transform);
            w.Transform.LocalPosition = spots[i];
            w.Transform.LocalRotation = Axes.Euler(i * 23, i * 40, i == 3 ? 80 : 0);
            w.AddComponent<MeshRenderer>().Set(wheel, Soot);
        }
        var smoke = new SceneObject("Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var fx = smoke.AddComponent<ParticleEffect>();
        fx.Preset = ParticleLooks.Smoke;
        fx.Loop = true;
        fx.PlayOnStart = true;
        root.AddComponent<ContactShadow>().Size = new Vector2(2.4f, 4.4f);
        return root;
    }

    private static SceneObject BuildSplash()
    {
        var root = new SceneObject("splash");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Preset = ParticleLooks.Splash;
        fx.Scale = 2.5f;
        fx.PlayOnStart = true;
        fx.DestroyWhenDone = true;
        return root;
    }

    private static SceneObject BuildBlast()
    {
        var root = new SceneObject("blast");
        root.Transform.LocalPosition = new Vector3(0, 1f, 0);
        foreach (var (name, look) in new[] { ("Blast", ParticleLooks.Blast), ("Sparkles", ParticleLooks.Sparkles), ("Smoke", ParticleLooks.Smoke) })
        {
            var part = new SceneObject(name, root.Transform);
            var fx = part.AddComponent<ParticleEffect>();
            fx.Preset = look;
            fx.PlayOnStart = true;
            fx.Scale = look == ParticleLooks.Blast ? 1.6f : 1f;
        }
        return root;
    }
}
