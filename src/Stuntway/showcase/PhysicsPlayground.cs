using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.cars;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.showcase;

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

    private static readonly Vector3 CircuitStart = new(40f, 0.02f, 60f);
    private static readonly Vector3 LaneStart = new(-70f, 0.02f, 120f);

    private static readonly Material PadPaint = new(Rgba.Hex("#6E8B5A"), ProceduralTexture.Grass) { Name = "pad", Tiling = new Vector2(40, 40) };
    private static readonly Material CratePaint = new(Rgba.Hex("#B07A3F"), ProceduralTexture.Checker) { Name = "crate" };

    /// <summary>Builds the playground into the scene being built.</summary>
    public static void Build()
    {
        var root = new SceneObject("Physics Playground");
        root.Transform.Position = Origin;

        var pad = new SceneObject("Pad", root.Transform) { Tag = Tags.Road };
        pad.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        pad.AddComponent<BoxCollider>().Size = new Vector3(320, 1, 320);
        pad.AddComponent<MeshRenderer>().Set(Primitives.Box(320, 1, 320), PadPaint);

        // The AI circuit and the stunt lane are level pieces, built as every level's are; the
        // circuit's centre line becomes the AI's waypoints.
        var course = Course();
        var builder = new LevelBuilder(course, LevelLayout.Of(course));
        var track = builder.Build("Course");
        track.Transform.SetParent(root.Transform, keepWorld: false);
        var circuit = new SceneObject("Circuit", root.Transform);
        circuit.Transform.LocalPosition = CircuitStart;
        var path = new SceneObject("Waypoints", circuit.Transform).AddComponent<WaypointPath>();
        path.Loop = true;
        var line = builder.Layout.DrivingLine.Where(p => p.Piece < CircuitPieces).ToList();
        for (var i = 0; i < line.Count - 1; i += 2)
        {
            var wp = new SceneObject($"Waypoint {i / 2}", path.Transform);
            wp.Transform.LocalPosition = line[i].Position - CircuitStart;
        }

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
        var player = Car("Playground Car", root.Transform, LaneStart + new Vector3(0, 0.1f, -4f), CarTable.Get(3), out var wheels);
        player.Tag = Tags.Player;
        var drive = player.AddComponent<DriveController>();
        drive.WheelVisuals = wheels;
        drive.Tuning = CarTemplates.TuningOf(CarTable.Get(3));
        drive.CenterOfMass = player.Transform.FindChild("COM");
        player.AddComponent<DriveInput>();

        var rival = Car("Playground Rival", root.Transform, CircuitStart + new Vector3(0, 0.1f, -3f), CarTable.Get(1), out _);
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

    /// <summary>A garage car with a body and chassis box and nothing else: the playground adds who drives it.</summary>
    private static SceneObject Car(string name, Transform parent, Vector3 at, GarageCar model, out Transform[] wheels)
    {
        var car = CarTemplates.BuildModel(model, parent, afterburners: false, out wheels);
        car.Name = name;
        car.Transform.LocalPosition = at;
        var tuning = CarTemplates.TuningOf(model);
        CarChassis.Add(car, tuning);
        return car;
    }

    /// <summary>How many pieces the circuit has; the stunt lane's follow.</summary>
    private const int CircuitPieces = 14;

    /// <summary>
    /// The circuit, two halves alike (an S-bend, a straight, two tight left-handers) so it closes,
    /// then the stunt lane: a run-up, a kicker onto the pad, a loop further on. In world space
    /// about the playground's origin.
    /// </summary>
    private static LevelData Course()
    {
        var pieces = new List<LevelPiece>();
        void Add(LevelPieceType type, string typeName, float length = 0, float radius = 0, float angle = 0, float rise = 0,
            float width = RoadWidth, Vector3? at = null)
        {
            pieces.Add(new LevelPiece
            {
                Index = pieces.Count, Type = type, TypeName = typeName, Position = at, Yaw = at is null ? null : 0f,
                Length = length, Radius = radius, Angle = angle, Bank = type == LevelPieceType.Bend ? 4f : 0f, Rise = rise, Width = width,
            });
        }
        for (var half = 0; half < 2; half++)
        {
            Add(LevelPieceType.Road, "road", length: 40, at: half == 0 ? CircuitStart : null);
            Add(LevelPieceType.Bend, "bend", radius: 25, angle: -30);
            Add(LevelPieceType.Bend, "bend", radius: 25, angle: 30);
            Add(LevelPieceType.Road, "road", length: 40);
            Add(LevelPieceType.Bend, "bend", radius: 18, angle: 90);
            Add(LevelPieceType.Road, "road", length: 30);
            Add(LevelPieceType.Bend, "bend", radius: 18, angle: 90);
        }
        Add(LevelPieceType.Road, "road", length: 60, width: 10, at: LaneStart);
        Add(LevelPieceType.Ramp, "ramp", length: 10, rise: 2.5f, width: 10);
        Add(LevelPieceType.Gap, "gap", length: 50, rise: -2.5f, width: 10);
        Add(LevelPieceType.Road, "road", length: 60, width: LoopWidth);
        Add(LevelPieceType.Loop, "loop", radius: LoopRadius, width: LoopWidth);
        Add(LevelPieceType.Road, "road", length: 50, width: LoopWidth);
        return new LevelData { File = "Playground", Name = "Playground", Time = 60, FallDepth = LevelSchema.DefaultFallDepth, Pieces = pieces };
    }
}
