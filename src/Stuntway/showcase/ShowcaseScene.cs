using Stuntway.Platform.Rendering;
using Stuntway.cars;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.showcase;

/// <summary>
/// The showcase: a sunny corner of a stunt track high over the sea, with a ramp, a loop, a
/// curve, a checkpoint, hurdles, falling tiles, a cannon, a finish arch, two cars and every
/// particle effect, plus the interface panel and the physics playground of their modules.
/// Opened with `--scene showcase`.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The level file the showcase's track is built from, like any level.</summary>
    public const string TrackFile = "Showcase.json";

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build()
    {
        // The sky, sun and sea of every level.
        World.Build();
        var world = new SceneObject("Showcase");

        var cam = new SceneObject("Main Camera", world.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var orbit = cam.AddComponent<ShowcaseOrbit>();
        orbit.Focus = new Vector3(10f, 0f, -40f);
        orbit.Distance = 88f;
        orbit.Height = 34f;
        orbit.BaseYaw = -20f;
        orbit.Sway = 4f;
        orbit.LookShift = 14f;

        var track = LevelTemplates.BuilderOf(TrackFile);
        var root = track.Build("Showcase Track");
        root.Transform.SetParent(world.Transform);
        var pieces = track.Layout.Pieces;
        PlacedPiece First(LevelPieceType type) => pieces.First(p => p.Piece.Type == type);

        // The hero car on the straight past the checkpoint, afterburners lit, with dust at its wheels.
        var checkpoint = First(LevelPieceType.Checkpoint).Position;
        ShowCar(CarTable.Get(3), world.Transform, checkpoint + new Vector3(-2f, 0, -10.5f), Axes.Yaw(-8f));
        Effect(world.Transform, "Dust", ParticleLooks.Dust, checkpoint + new Vector3(-2f, 0.2f, -8.1f), loop: true);

        // The rival goes round the loop for ever, run-up and all.
        var rival = ShowCar(CarTable.Get(1), world.Transform, Vector3.Zero, Quaternion.Identity);
        var mover = rival.AddComponent<ShowcasePathMover>();
        mover.Path = First(LevelPieceType.FallingGround).Centre.Concat(First(LevelPieceType.Loop).Centre).ToList();
        mover.Lift = 0.05f;
        mover.Speed = 24f;

        // The cannon fires on its own (muzzle flash, splash where the ball lands); the rest streams
        // or is replayed by the director.
        var cannon = First(LevelPieceType.Cannon).Position;
        Effect(world.Transform, "Smoke", ParticleLooks.Smoke, cannon + new Vector3(-2.5f, 1.5f, -1f), loop: true);
        var confetti = root.Transform.FindChild("Finish")!.FindChild("Confetti")!.Owner.GetComponent<ParticleEffect>()!;
        var blast = Effect(world.Transform, "Blast", ParticleLooks.Blast, First(LevelPieceType.Hurdle).Position + new Vector3(0, 1.5f, 0), loop: false);
        var director = world.AddComponent<ShowcaseDirector>();
        director.HeroPaint = CarModel.BodyMaterial(3);
        director.Bursts.Add((confetti, 4.5f));
        director.Bursts.Add((blast, 3.2f));

        ShowcasePanel.Build();
        PhysicsPlayground.Build();
    }

    /// <summary>A garage car as the game draws it, standing still with its wheels turning.</summary>
    private static SceneObject ShowCar(GarageCar car, Transform parent, Vector3 at, Quaternion rotation)
    {
        var o = CarTemplates.BuildModel(car, parent, afterburners: true, out var wheels);
        o.Transform.SetPositionAndRotation(at, rotation);
        foreach (var wheel in wheels)
            foreach (var tyre in wheel.Children)
                tyre.Owner.AddComponent<ShowcaseSpin>().DegreesPerSecond = -540f;
        return o;
    }

    private static ParticleEffect Effect(Transform parent, string name, ParticlePreset kind, Vector3 at, bool loop)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.Preset = kind;
        fx.Loop = loop;
        fx.PlayOnStart = loop;
        return fx;
    }
}
