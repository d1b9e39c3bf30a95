using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.content.showcase;

/// <summary>
/// A driving playground beside the showcase: a flat pad with a circuit of bends, a kicker, a
/// loop and a stack of crates; a car to drive with the keyboard, gamepad or on-screen controls,
/// and an AI car lapping the circuit on its waypoints.
/// </summary>
public static class PhysicsPlayground
{
    /// <summary>Where the pad's centre sits, well clear of the rest of the showcase.</summary>
    public static readonly Vector3 Origin = new(400f, 0f, 0f);

    public const float RoadWidth = 12f;
    private const float LoopRadius = 8f;
    private const float LoopWidth = 8f;

    private static readonly Material PadPaint = new(Rgba.Hex("#6E8B5A"), ProceduralTexture.Grass) { Name = "pad", Tiling = new Vector2(40, 40) };
    private static readonly Material RoadPaint = new(Rgba.White, ProceduralTexture.Road) { Name = "road", Tiling = new Vector2(1, 0.1f) };
    private static readonly Material StuntPaint = new(Rgba.Hex("#F2C14E"), ProceduralTexture.Hazard) { Name = "stunt", Tiling = new Vector2(2, 0.15f), DoubleSided = true };
    private static readonly Material CratePaint = new(Rgba.Hex("#B07A3F"), ProceduralTexture.Checker) { Name = "crate" };
    private static readonly Material PlayerPaint = new(Rgba.Hex("#2E86DE")) { Name = "player paint", Gloss = 0.6f };
    private static readonly Material RivalPaint = new(Rgba.Hex("#C0392B")) { Name = "rival paint", Gloss = 0.6f };

    /// <summary>Builds the playground into the scene being built.</summary>
    public static void Build()
    {
        var root = new SceneObject("Physics Playground");
        root.Transform.Position = Origin;

        var pad = new SceneObject("Pad", root.Transform) { Tag = "ground" };
        pad.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        pad.AddComponent<BoxCollider>().Size = new Vector3(320, 1, 320);
        pad.AddComponent<MeshRenderer>().Set(Primitives.Box(320, 1, 320), PadPaint);

        // The AI circuit, laid piece after piece; its centre line becomes the waypoints.
        var circuit = new SceneObject("Circuit", root.Transform);
        circuit.Transform.LocalPosition = new Vector3(40f, 0.02f, 60f);
        var centre = LayCircuit(circuit.Transform);
        var path = new SceneObject("Waypoints", circuit.Transform).AddComponent<WaypointPath>();
        path.Loop = true;
        for (var i = 0; i < centre.Count; i += 3)
        {
            var wp = new SceneObject($"Waypoint {i / 3}", path.Transform);
            wp.Transform.LocalPosition = centre[i] - circuit.Transform.LocalPosition;
        }

        // Stunt lane: a run-up, a kicker onto the pad, a loop further on.
        var lane = new SceneObject("Stunt Lane", root.Transform);
        lane.Transform.LocalPosition = new Vector3(-70f, 0.02f, 120f);
        Piece(lane.Transform, "Run-up", TrackMeshes.Straight(60, 10), Vector3.Zero, 0, RoadPaint, "ground");
        Piece(lane.Transform, "Kicker", TrackMeshes.Ramp(10, 2.5f, 10), new Vector3(0, 0, -60), 0, StuntPaint, "ground");
        Piece(lane.Transform, "Loop Run-up", TrackMeshes.Straight(60, LoopWidth), new Vector3(0, 0, -120), 0, RoadPaint, "ground");
        Piece(lane.Transform, "Loop", TrackMeshes.Loop(LoopRadius, LoopWidth), new Vector3(0, 0, -180), 0, StuntPaint, "ground");
        var exit = TrackPieceEnd.Loop(LoopRadius, LoopWidth).Position;
        Piece(lane.Transform, "Loop Run-out", TrackMeshes.Straight(50, LoopWidth), new Vector3(exit.X, 0, -180), 0, RoadPaint, "ground");

        // Crates to knock over.
        for (var row = 0; row < 3; row++)
        for (var k = 0; k < 3 - row; k++)
        {
            var crate = new SceneObject("Crate", root.Transform);
            crate.Transform.LocalPosition = new Vector3(-40f + k * 1.3f + row * 0.65f, 0.6f + row * 1.2f, 40f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
            crate.AddComponent<Rigidbody>().Mass = 60f;
            crate.AddComponent<MeshRenderer>().Set(Primitives.Box(1.2f, 1.2f, 1.2f), CratePaint, castShadow: true);
        }

        // The player's car at the foot of the stunt lane, the rival on the circuit's start line.
        var player = Car("Playground Car", root.Transform, lane.Transform.LocalPosition + new Vector3(0, 0.1f, -4f), PlayerPaint);
        player.Tag = "Player";
        var drive = player.AddComponent<DriveController>();
        drive.WheelVisuals = Wheels(player);
        drive.Tuning = CarTuning.FromBars(0.7f, 0.6f, 0.6f);
        player.AddComponent<DriveInput>();

        var rival = Car("Playground Rival", root.Transform, circuit.Transform.LocalPosition + new Vector3(0, 0.1f, -3f), RivalPaint);
        rival.AddComponent<RacerPhysics>();
        var ai = rival.AddComponent<AIDriver>();
        ai.Path = path;
        ai.CurrentWaypoint = 1;

        // Its own chase camera, switched on with Tab; while it is off the car takes no input.
        var view = new SceneObject("Playground Camera");
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.Depth = 30f;
        camera.Enabled = false;
        view.AddComponent<ChaseCamera>().Target = player.Transform;
        var hint = Platform.UI.Ui.Canvas("Playground Hint", sortOrder: 20).Owner.Transform;
        var label = Platform.UI.Ui.Label(hint, "TAB  drive the physics playground", Platform.UI.UiAnchor.BottomLeft, new Vector2(24, -20),
            new Vector2(460, 34), Platform.UI.UiStyle.SmallSize, bold: true, align: Platform.UI.TextAnchor.MiddleLeft);
        label.Shadow = true;
        var toggle = root.AddComponent<PlaygroundView>();
        toggle.View = camera;
        toggle.Car = player.GetComponent<DriveInput>();
        toggle.Hint = label;
    }

    /// <summary>The circuit's centre line as a driving line in world space, for autopilots and benches.</summary>
    public static DrivingLine CircuitLine(float speed)
    {
        var path = SceneObject.FindFirst<WaypointPath>();
        var line = new DrivingLine(closed: true);
        if (path is null) return line;
        for (var i = 0; i < path.Count; i++) line.Add(path[i], speed);
        return line;
    }

    private static SceneObject Car(string name, Transform parent, Vector3 at, Material paint)
    {
        var car = ShowcaseCar.Build(name, paint, nitro: false, parent);
        car.Transform.LocalPosition = at;
        // The physics turns these wheels now.
        foreach (var wheel in car.Transform.Children)
            if (wheel.Owner.GetComponent<ShowcaseSpin>() is { } spin) wheel.Owner.RemoveComponent(spin);
        var com = new SceneObject("COM", car.Transform);
        com.Transform.LocalPosition = CarTuning.Default.CenterOfMass;
        car.AddComponent<Rigidbody>();
        var box = car.AddComponent<BoxCollider>();
        box.Size = CarTuning.Default.ChassisSize;
        box.Center = CarTuning.Default.ChassisCenter;
        return car;
    }

    /// <summary>The car's wheel objects in the order the drive wants them: front left, front right, rear left, rear right.</summary>
    private static Transform?[] Wheels(SceneObject car)
    {
        var wheels = car.Transform.Children.Where(c => c.Owner.Name == "Wheel").ToList();
        Transform? Pick(bool front, bool left) =>
            wheels.FirstOrDefault(w => (w.LocalPosition.Z < 0) == front && (w.LocalPosition.X < 0) == left);
        return new[] { Pick(true, true), Pick(true, false), Pick(false, true), Pick(false, false) };
    }

    private static void Piece(Transform parent, string name, MeshData mesh, Vector3 at, float yaw, Material paint, string tag)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Axes.Yaw(yaw);
        o.AddComponent<MeshCollider>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Set(mesh, paint);
    }

    /// <summary>Two halves alike (an S-bend, a straight, two tight left-handers), the second turned half a turn, so it closes.</summary>
    private static List<Vector3> LayCircuit(Transform parent)
    {
        var centre = new List<Vector3>();
        var origin = parent.LocalPosition;
        var at = new TrackPieceEnd(Vector3.Zero, 0f);
        void Straight(float length)
        {
            Piece(parent, "Straight", TrackMeshes.Straight(length, RoadWidth), at.Position, at.Yaw, RoadPaint, "ground");
            for (var d = 0f; d < length - 0.1f; d += 5f) centre.Add(origin + at.Position + Vector3.Transform(new Vector3(0, 0, -d), at.Rotation));
            at = TrackPieceEnd.Straight(length).From(at.Position, at.Rotation);
        }
        void Bend(float radius, float angle)
        {
            Piece(parent, "Bend", TrackMeshes.CurvedRoad(radius, angle, RoadWidth, bank: 4f), at.Position, at.Yaw, RoadPaint, "ground");
            var steps = (int)MathF.Ceiling(MathF.Abs(angle) * Axes.Deg2Rad * radius / 5f);
            for (var k = 0; k < steps; k++)
                centre.Add(origin + TrackPieceEnd.CurvedRoad(radius, angle * k / steps).From(at.Position, at.Rotation).Position);
            at = TrackPieceEnd.CurvedRoad(radius, angle).From(at.Position, at.Rotation);
        }
        for (var half = 0; half < 2; half++)
        {
            Straight(40);
            Bend(25, -30);
            Bend(25, 30);
            Straight(40);
            Bend(18, 90);
            Straight(30);
            Bend(18, 90);
        }
        return centre;
    }
}
