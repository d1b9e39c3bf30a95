/*
 * Builds a display world by hand-placed coordinates: Build makes one root object, lights and
 * frames it, then passes the root's transform to helpers that hang scenery, track pieces and props
 * beneath it. Nothing computes where a piece joins the next, so lengths, radii and positions must
 * be changed together. Materials and the pillar mesh are static and shared between objects. The
 * effects that do not loop are collected during the build and handed to one ShowcaseDirector, and
 * parts found by reflection are called last, when the rest of the scene exists.
 */
using System.Numerics;
using System.Reflection;
using Stuntway.content.look;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;

namespace Stuntway.content.showcase;

/// <summary>
/// The showcase: a sunny corner of a stunt track high over the sea, with a ramp, a loop, a
/// curve, a checkpoint, hurdles, falling tiles, a cannon, a finish arch, two cars and every
/// particle effect, plus the interface panel and the physics playground of their modules.
/// Opened with `--scene showcase`.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>
    /// Where the landing ends and the loop begins: the landing starts at z = -42 and is 20 long.
    /// The curve, its pillar, the finish, the confetti and the rival's path are all measured from
    /// this value, but the landing is not, so moving the loop means moving the landing too.
    /// </summary>
    private const float LoopZ = -62f;

    private static readonly Material Asphalt = new(Rgba.White, ProceduralTexture.Road) { Name = "road" };
    private static readonly Material LoopSurface = new(new Rgba(235, 238, 245), ProceduralTexture.Road) { Name = "loop road" };
    private static readonly Material Kerb = new(Rgba.White, ProceduralTexture.Kerb) { Name = "kerb" };
    private static readonly Material TrackBody = new(Rgba.Hex("#8FA3C8")) { Name = "track body" };
    private static readonly Material Pillar = new(Rgba.Hex("#B8C2D6")) { Name = "pillar" };
    private static readonly Material Sea = new(new Rgba(120, 160, 200), ProceduralTexture.Water) { Name = "sea", Tiling = new Vector2(90, 90), Gloss = 0.3f };
    private static readonly Material Grass = new(Rgba.White, ProceduralTexture.Grass) { Name = "grass", Tiling = new Vector2(6, 6) };
    private static readonly Material Rock = new(Rgba.Hex("#C9B28A")) { Name = "rock" };
    private static readonly Material Cloud = new(new Rgba(255, 255, 255, 215)) { Name = "cloud", Unlit = true };
    private static readonly Material CheckpointGlow = new(Rgba.Hex("#2ECC71"), ProceduralTexture.Glow) { Name = "checkpoint", Emissive = true };
    private static readonly Material FinishChecker = new(Rgba.White, ProceduralTexture.Checker) { Name = "finish", Tiling = new Vector2(2, 1), DoubleSided = true };
    private static readonly Material Hazard = new(Rgba.White, ProceduralTexture.Hazard) { Name = "hazard", Tiling = new Vector2(3, 1) };
    private static readonly Material Sand = new(Rgba.White, ProceduralTexture.SandTiles) { Name = "sand" };
    private static readonly Material GunMetal = new(Rgba.White, ProceduralTexture.Metal) { Name = "gun metal", Gloss = 0.6f };
    private static readonly Material CannonBase = new(Rgba.Hex("#D7263D")) { Name = "cannon base", Gloss = 0.3f };
    private static readonly Material Boost = new(Rgba.Hex("#22D3EE")) { Name = "boost", Emissive = true };
    private static readonly Material Coin = new(Rgba.Hex("#FFB703")) { Name = "coin", Gloss = 0.9f };
    private static readonly Material Flag = new(Rgba.Hex("#FFC914")) { Name = "flag", DoubleSided = true };

    /// <summary>
    /// Each read gives a new definition that only holds Build as a delegate; nothing is created
    /// until that delegate runs.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    public static void Build()
    {
        // The two paints are made anew on each Build, unlike the static materials. The hero's
        // instance goes both to its car and to the director, so the two refer to the same paint.
        var hero = new Material(Rgba.Hex("#D7263D")) { Name = "hero paint", Gloss = 0.8f };
        var rival = new Material(Rgba.Hex("#3A86FF")) { Name = "rival paint", Gloss = 0.8f };

        // The root stays where it is created, and the coordinates below are written as world
        // positions even where they are set as local ones. Moving it would shift the children
        // placed locally.
        var world = new SceneObject("Showcase");
        world.AddComponent<SceneLighting>();
        var sun = new SceneObject("Sun", world.Transform);
        // The light points down and slightly sideways; the vector is already about unit length
        // (0.25 + 0.61 + 0.14 ≈ 1).
        sun.Transform.Rotation = Axes.LookRotation(new Vector3(0.5f, -0.78f, -0.38f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();

        var cam = new SceneObject("Main Camera", world.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var orbit = cam.AddComponent<ShowcaseOrbit>();
        orbit.Focus = new Vector3(3f, 2f, -38f);
        orbit.Distance = 58f;
        orbit.Height = 19f;
        orbit.BaseYaw = -20f;
        orbit.Sway = 4f;
        orbit.LookShift = 14f;

        BuildScenery(world.Transform);

        // The track: a straight with a checkpoint, a ramp, a landing, the loop, then a right-hand curve.
        var straight = ShowcaseTrack.Straight(40f);
        // The track advances towards -Z and each piece is placed by its starting point: this one
        // runs from z = 20 to 20 - 40 = -20, where the ramp starts. A new length here means moving
        // what follows.
        AddPiece(world.Transform, "Straight", straight, new Vector3(0, 0, 20), Quaternion.Identity, Asphalt);
        var ramp = ShowcaseTrack.Ramp(12f, 18f);
        AddPiece(world.Transform, "Ramp", ramp, new Vector3(0, 0, -20), Quaternion.Identity, Asphalt);
        var landing = ShowcaseTrack.Straight(20f);
        AddPiece(world.Transform, "Landing", landing, new Vector3(0, 0, -42), Quaternion.Identity, Asphalt);
        var loop = ShowcaseTrack.Loop(8f, 9.5f);
        // The 9.5 given to Loop above is also the x at which the curve starts, so the loop's exit
        // meets it. It is written again as a number for the curve, its pillar, the finish and the
        // confetti; change them together.
        AddPiece(world.Transform, "Loop", loop, new Vector3(0, 0, LoopZ), Quaternion.Identity, LoopSurface);
        var curve = ShowcaseTrack.Curve(22f, 90f);
        AddPiece(world.Transform, "Curve", curve, new Vector3(9.5f, 0, LoopZ), Quaternion.Identity, Asphalt);
        // The first three stand under the straight (z 20 to -20), the last two under the landing
        // (z -42 to -62). Tops sit 0.6 below the road surface, inside or under the track body, so
        // they do not show through the road.
        foreach (var z in new[] { 14f, -2f, -16f, -47f, -58f })
            AddPillar(world.Transform, new Vector3(0, -0.6f, z));
        // A point on the curve's arc, 0.6 radians (about 34°) round. The arc's centre is at x =
        // 9.5 + 22 = 31.5, z = -62, so the pillar lands near x = 31.5 - 18.2 = 13.3, z = -62 -
        // 12.4 = -74.4.
        AddPillar(world.Transform, new Vector3(9.5f + 22f - 22f * MathF.Cos(0.6f), -0.6f, LoopZ - 22f * MathF.Sin(0.6f)));

        BuildCheckpoint(world.Transform, new Vector3(0, 0, -5));
        // The end of the 90° arc: one radius to the right and one radius further on from its
        // start, (31.5, 0, -84).
        BuildFinish(world.Transform, new Vector3(9.5f + 22f, 0, LoopZ - 22f));
        BuildHurdles(world.Transform, new Vector3(0, 0, -46f));
        BuildFallingTiles(world.Transform, new Vector3(0, 0, -53f));
        var muzzle = BuildCannon(world.Transform, new Vector3(-12f, 0.5f, -24f));

        // The hero car on the straight, afterburners lit, with dust at its wheels.
        var car = ShowcaseCar.Build("Hero Car", hero, nitro: true, world.Transform);
        car.Transform.Position = new Vector3(-1.6f, 0.02f, -12f);
        car.Transform.Rotation = Axes.Yaw(-8f);
        // Set 2.4 behind the car's centre, as the car faces roughly -Z. The dust is a child of the
        // world and not of the car, so repositioning the car means repositioning this as well.
        Effect(world.Transform, "Dust", ParticleLooks.Dust, new Vector3(-1.6f, 0.2f, -9.6f), loop: true);

        // The rival goes round the loop for ever.
        var rivalCar = ShowcaseCar.Build("Rival Car", rival, nitro: true, world.Transform);
        var mover = rivalCar.AddComponent<ShowcasePathMover>();
        var path = new List<ShowcaseTrack.Frame>();
        // A lead-in of 10 units, from z = -52 to the loop's start at -62. Frames come out around
        // the origin, so the offset applied to the mesh's object has to be added here by hand; the
        // 0.08 lifts the car off the surface.
        foreach (var f in ShowcaseTrack.Straight(10f, 4)) path.Add(f with { Position = f.Position + new Vector3(0, 0.08f, LoopZ + 10f) });
        // Here the lift follows each frame's own Up and not the world's: upside down at the top,
        // where Up is (0, -1, 0), it moves the car 0.08 down, which is still away from the road.
        // The copies made by "with" leave the loop's frames unchanged.
        foreach (var f in loop) path.Add(f with { Position = f.Position + f.Up * 0.08f + new Vector3(0, 0, LoopZ) });
        mover.Path = path;
        mover.Speed = 24f;

        // Effects that stream, and bursts the director replays.
        Effect(world.Transform, "Checkpoint Sparkles", ParticleLooks.Sparkles, new Vector3(0, 3f, -5f), loop: true);
        Effect(world.Transform, "Smoke", ParticleLooks.Smoke, new Vector3(-14f, 1.5f, -27f), loop: true);
        var confetti = Effect(world.Transform, "Confetti", ParticleLooks.Confetti, new Vector3(9.5f + 22f, 1f, LoopZ - 22f), loop: false);
        var blast = Effect(world.Transform, "Blast", ParticleLooks.Blast, new Vector3(5.5f, 1.5f, -46f), loop: false);
        // Half a unit above the sea, which BuildScenery puts at y = -70; if the sea level changes,
        // this must follow.
        var splash = Effect(world.Transform, "Splash", ParticleLooks.Splash, new Vector3(-16f, -69.5f, -30f), loop: false);
        splash.Scale = 3f;
        var director = world.AddComponent<ShowcaseDirector>();
        director.HeroPaint = hero;
        // These effects have to exist before they are listed here, which is why BuildCannon
        // returns its muzzle effect. The three made with loop: false do not play on start, so one
        // left off this list would stay still.
        director.Bursts.Add((muzzle, 1.6f));
        director.Bursts.Add((confetti, 4.5f));
        director.Bursts.Add((blast, 3.2f));
        director.Bursts.Add((splash, 2.5f));

        // Pieces other modules add to the showcase when they are present in this build.
        CallIfPresent("Stuntway.content.showcase.ShowcasePanel", world);
        CallIfPresent("Stuntway.content.showcase.PhysicsPlayground", world);
    }

    /// <summary>
    /// The frames describe the piece around its own origin; position and rotation go on one holder
    /// object, so road, kerbs and body move together and stay aligned.
    /// </summary>
    private static void AddPiece(Transform parent, string name, List<ShowcaseTrack.Frame> frames, Vector3 at, Quaternion rot, Material road)
    {
        var piece = ShowcaseTrack.Build(frames, name: name);
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rot;
        Renderer(o, "Road", piece.Road, road);
        Renderer(o, "Kerbs", piece.Kerbs, Kerb);
        Renderer(o, "Body", piece.Body, TrackBody);
    }

    /// <summary>
    /// One mesh for all the pillars, built once. Its height of 90 is tied to the 45 in AddPillar.
    /// </summary>
    private static readonly MeshData PillarMesh = Primitives.Cylinder(1.1f, 90f, 18);

    private static void AddPillar(Transform parent, Vector3 top)
    {
        var o = new SceneObject("Pillar", parent);
        // The cylinder is centred on its object, so it is lowered by half its height to bring its
        // upper end to "top". With top at -0.6 the centre is at -45.6 and the foot at -90.6, well
        // below the sea at -70.
        o.Transform.LocalPosition = top - new Vector3(0, 45f, 0);
        o.AddComponent<MeshRenderer>().Set(PillarMesh, Pillar);
    }

    private static void BuildScenery(Transform parent)
    {
        var sea = new SceneObject("Sea", parent);
        sea.Transform.LocalPosition = new Vector3(0, -70f, 0);
        sea.AddComponent<MeshRenderer>().Set(Primitives.Plane(3000f, 3000f), Sea);

        // Unit shapes shared by the islands; each object's scale gives the real size.
        var hill = Primitives.Sphere(1f, 20, 12);
        var cone = Primitives.Cone(1f, 1f, 20);
        (Vector3 Pos, Vector3 Size)[] islands =
        {
            (new Vector3(-140, -70, -180), new Vector3(60, 34, 50)),
            (new Vector3(-60, -70, -260), new Vector3(45, 52, 45)),
            (new Vector3(120, -70, -230), new Vector3(80, 40, 60)),
            (new Vector3(210, -70, -40), new Vector3(55, 30, 55)),
            (new Vector3(-230, -70, 40), new Vector3(70, 45, 60)),
        };
        foreach (var (pos, size) in islands)
        {
            var isl = new SceneObject("Island", parent);
            // The centre lies at sea level, so the lower half of the sphere is under water and the
            // upper half forms the hill.
            isl.Transform.LocalPosition = pos;
            isl.Transform.LocalScale = size;
            isl.AddComponent<MeshRenderer>().Set(hill, Grass);
            var peak = new SceneObject("Peak", parent);
            // The peak hangs from the scenery's parent and not from the island, whose uneven scale
            // would otherwise multiply its own. For the first island (60, 34, 50) it sits 9 to the
            // side and 20.4 above the sea, scaled to (21, 23.8, 17.5).
            peak.Transform.LocalPosition = pos + new Vector3(size.X * 0.15f, size.Y * 0.6f, 0);
            peak.Transform.LocalScale = new Vector3(size.X * 0.35f, size.Y * 0.7f, size.Z * 0.35f);
            peak.AddComponent<MeshRenderer>().Set(cone, Rock);
        }

        var puff = Primitives.Sphere(1f, 16, 10);
        (Vector3 Pos, float Size)[] clouds =
        {
            (new Vector3(-90, 28, -160), 16), (new Vector3(-70, 32, -165), 12), (new Vector3(60, 40, -210), 20),
            (new Vector3(85, 38, -205), 14), (new Vector3(180, 24, -90), 15), (new Vector3(-180, 30, -60), 18),
        };
        foreach (var (pos, s) in clouds)
        {
            var c = new SceneObject("Cloud", parent);
            c.Transform.LocalPosition = pos;
            // Wide and flat: a size of 16 gives a scale of (28.8, 9.6, 16).
            c.Transform.LocalScale = new Vector3(s * 1.8f, s * 0.6f, s);
            c.AddComponent<MeshRenderer>().Set(puff, Cloud);
        }
    }

    private static void BuildCheckpoint(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Checkpoint", parent);
        o.Transform.LocalPosition = at;
        var arch = new SceneObject("Arch", o.Transform);
        // A quarter turn about X takes -Z to +Y, so the half ring stands up over the road as an
        // arch.
        arch.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        arch.AddComponent<MeshRenderer>().Set(Primitives.Torus(5.6f, 0.5f, 40, 12, 180f), CheckpointGlow);
        var strip = new SceneObject("Boost Strip", o.Transform);
        // Raised 0.03 because a plane at exactly the road's height would flicker against it.
        strip.Transform.LocalPosition = new Vector3(0, 0.03f, -3f);
        strip.AddComponent<MeshRenderer>().Set(Primitives.Plane(6f, 0.5f), Boost);
    }

    private static void BuildFinish(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Finish", parent);
        o.Transform.LocalPosition = at;
        // The road leaves the right-hand curve along X, so the gate, built across its own X axis,
        // is turned to span the road along Z.
        o.Transform.LocalRotation = Axes.Yaw(-90f);
        var post = Primitives.Box(0.7f, 6.5f, 0.7f);
        foreach (var x in new[] { -5f, 5f })
        {
            var p = Renderer(o, "Post", post, FinishChecker);
            // The box is centred on its object: half of 6.5 puts its foot on the road.
            p.Transform.LocalPosition = new Vector3(x, 3.25f, 0);
            var flag = Renderer(o, "Flag", Primitives.Box(1.4f, 0.9f, 0.04f), Flag);
            // Flags point outwards from the gate: half the flag's 1.4 width is added away from the
            // middle, so the post at -5 has its flag centred at -5.7.
            flag.Transform.LocalPosition = new Vector3(x + (x < 0 ? -0.7f : 0.7f), 6.0f, 0);
        }
        var banner = Renderer(o, "Banner", Primitives.Box(10.7f, 1.4f, 0.5f), FinishChecker);
        // Its width of 10.7 is the 10 between post centres plus one post width, so its ends are
        // flush with the posts' outer faces.
        banner.Transform.LocalPosition = new Vector3(0, 6.2f, 0);
    }

    private static void BuildHurdles(Transform parent, Vector3 at)
    {
        var bar = Primitives.Box(3f, 0.5f, 0.4f);
        var leg = Primitives.Box(0.2f, 1.2f, 0.2f);
        foreach (var (x, z) in new[] { (-2f, 0f), (2.2f, -4f) })
        {
            var h = new SceneObject("Hurdle", parent);
            h.Transform.LocalPosition = at + new Vector3(x, 0, z);
            Renderer(h, "Bar", bar, Hazard).Transform.LocalPosition = new Vector3(0, 1.1f, 0);
            foreach (var lx in new[] { -1.3f, 1.3f })
                Renderer(h, "Leg", leg, GunMetal).Transform.LocalPosition = new Vector3(lx, 0.6f, 0);
            // Finds a renderer among the children, so it must come after the parts are added; the
            // hurdle object has none of its own and the "!" relies on that order.
            h.GetComponentInChildren<MeshRenderer>()!.CastShadow = true;
        }
    }

    private static void BuildFallingTiles(Transform parent, Vector3 at)
    {
        var tile = Primitives.Box(2.6f, 0.4f, 2.6f);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 2; j++)
            {
                var t = new SceneObject("Falling Ground", parent);
                // One tile of the six, the middle one of the far row, is shown already falling: it
                // hangs at 0.22 - 0.9 = -0.68 and is tilted. The others are level, with a 0.1 gap
                // from the 2.7 spacing of 2.6 wide tiles.
                var drop = i == 1 && j == 1 ? -0.9f : 0f;
                t.Transform.LocalPosition = at + new Vector3(-2.7f + i * 2.7f, 0.22f + drop, j * -2.7f);
                if (drop < 0) t.Transform.LocalRotation = Axes.Euler(8f, 0f, -6f);
                t.AddComponent<MeshRenderer>().Set(tile, Sand);
            }
    }

    /// <summary>
    /// Returns the muzzle effect so that Build can give it to the director.
    /// </summary>
    private static ParticleEffect BuildCannon(Transform parent, Vector3 at)
    {
        var o = new SceneObject("Cannon", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Axes.Yaw(-70f);
        var platform = ShowcaseTrack.Build(ShowcaseTrack.Straight(8f), width: 6f, name: "Cannon Deck");
        var deck = new SceneObject("Deck", o.Transform);
        // The deck's 8 units run towards -Z from its start, so starting at +4 centres it under the
        // cannon.
        deck.Transform.LocalPosition = new Vector3(0, -0.5f, 4f);
        Renderer(deck, "Road", platform.Road, new Material(Rgba.White, ProceduralTexture.Asphalt));
        Renderer(deck, "Kerbs", platform.Kerbs, Kerb);
        Renderer(deck, "Body", platform.Body, TrackBody);
        // Added to the parent with "at" in the parent's coordinates, since the cannon's own object
        // is turned. 0.5 - 1.1 gives the same -0.6 top as the track's pillars.
        AddPillar(parent, at + new Vector3(0, -1.1f, 0));
        Renderer(o, "Base", Primitives.Cylinder(1.3f, 1.1f, 20), CannonBase).Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var barrel = Renderer(o, "Barrel", Primitives.Cylinder(0.45f, 3.2f, 18), GunMetal);
        barrel.Transform.LocalPosition = new Vector3(0, 1.55f, -1.0f);
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - 0.25f);
        var ring = Renderer(o, "Ring", Primitives.Torus(0.5f, 0.1f, 20, 8), GunMetal);
        ring.Transform.LocalPosition = new Vector3(0, 1.95f, -2.55f);
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - 0.25f);
        var muzzle = new SceneObject("Muzzle", o.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 2.0f, -2.8f);
        // Tilts the muzzle's -Z direction upwards by 0.25 radians, about 14°.
        muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        var fx = muzzle.AddComponent<ParticleEffect>();
        fx.Preset = ParticleLooks.MuzzleFlash;
        fx.Scale = 1.5f;
        var coin = Renderer(o, "Coin", Primitives.Cylinder(0.6f, 0.12f, 24), Coin);
        coin.Transform.LocalPosition = new Vector3(0, 1.4f, 6f);
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // The quarter turn stands the disc on its edge and leaves its own Z axis vertical, which
        // is the axis given to the spin.
        coin.AddComponent<ShowcaseSpin>().Axis = Vector3.UnitZ;
        return fx;
    }

    /// <summary>
    /// One flag sets both looping and playing on start: a stream runs by itself, while a burst
    /// waits until something plays it.
    /// </summary>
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

    /// <summary>
    /// Gives each mesh its own child object and returns it, so the caller can place the part
    /// relative to its parent; without that it stays at the parent's origin.
    /// </summary>
    private static SceneObject Renderer(SceneObject parent, string name, MeshData mesh, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<MeshRenderer>().Set(mesh, material);
        return o;
    }

    /// <summary>
    /// Calls the static Build of a showcase part that another module provides, if this build has
    /// it: with the showcase root when it takes a scene object or transform, else with nothing.
    /// </summary>
    private static void CallIfPresent(string typeName, SceneObject root)
    {
        // Looks only in this assembly and needs the full name with namespace; an unknown name
        // gives null, not an exception.
        var type = typeof(ShowcaseScene).Assembly.GetType(typeName);
        // Only a public static Build is found. A second public static overload would make this
        // lookup throw, as the name alone would be ambiguous.
        var build = type?.GetMethod("Build", BindingFlags.Public | BindingFlags.Static);
        if (build is null) return;
        var ps = build.GetParameters();
        // The parameter's type must match exactly, so a base type or interface of SceneObject
        // falls to the last case. Null there marks a signature that cannot be served, as distinct
        // from the empty array for no parameters.
        object?[] args = ps.Length switch
        {
            0 => Array.Empty<object>(),
            1 when ps[0].ParameterType == typeof(SceneObject) => new object[] { root },
            1 when ps[0].ParameterType == typeof(Transform) => new object[] { root.Transform },
            _ => null!,
        };
        if (args is null)
        {
            Log.Warning($"{typeName}.Build takes arguments the showcase cannot give; left out.");
            return;
        }
        // The target is null because the method is static, and any return value is dropped. An
        // exception inside the part arrives wrapped in a TargetInvocationException and is not
        // caught here, so it ends the showcase's Build too.
        build.Invoke(null, args);
    }
}
