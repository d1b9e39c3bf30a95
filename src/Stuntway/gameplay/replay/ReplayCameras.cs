using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.gameplay.scene;

namespace Stuntway.gameplay.replay;

/// <summary>
/// The cameras a replay is watched by (<see cref="ReplayCameraMode"/>). One lens of its own, over
/// every camera of the run, takes the place each mode wants; in the stunt orbit of the auto mode it
/// steps aside for the run's own stunt camera. Whatever stands between the car and a track-side
/// or orbiting lens is judged as the chase camera judges it: a ray from the car's middle to the
/// lens that meets a solid surface (not the car, not a trigger) blocks the view.
/// </summary>
public sealed class ReplayCameras : Component
{
    public static readonly string[] Labels = ["AUTO", "CHASE", "TRACK", "ORBIT", "FREE"];

    /// <summary>Over the run's cameras, the stunt camera's included.</summary>
    public const float LensDepth = 30f;

    /// <summary>Metres a second the free camera flies; three times that with Shift.</summary>
    public const float FreeSpeed = 12f;

    /// <summary>Degrees the free camera turns for a pixel of dragging.</summary>
    public const float FreeTurn = 0.25f;

    public static ReplayCameras? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<ReplayCameras> InstanceSlot = new();

    /// <summary>The driving line of a level (1-based), from the level content: the route the track-side cameras stand along.</summary>
    public Func<int, DrivingLine?>? Lines;

    public ReplayCameraMode mode = ReplayCameraMode.Auto;

    /// <summary>The track-side cameras, in route order; placed once the level stands.</summary>
    public List<TrackSideCamera> trackSide = new();

    /// <summary>The track-side camera filming now; -1 when none is.</summary>
    public int filming = -1;

    /// <summary>The car is out of the track-side camera's sight: the chase view stands in.</summary>
    public bool blocked;

    public Camera lens = null!;
    public Text? label;

    private DrivingLine? _line;
    private bool _placed;
    private int _segment;
    private float _orbit;
    private float _yaw, _pitch;
    private long _flownAt = -1;

    public override void OnCreate()
    {
        instance = this;
        var o = new SceneObject("ReplayLens", Transform);
        lens = o.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.Depth = LensDepth;
        o.SetActive(false);
    }

    public void Cycle() => SetMode((ReplayCameraMode)(((int)mode + 1) % Labels.Length));

    public void SetMode(ReplayCameraMode to)
    {
        if (to == ReplayCameraMode.Free && mode != ReplayCameraMode.Free && Camera.Current is { } from)
        {
            // The free camera sets off from the view on screen, so the switch is no jump.
            lens.Transform.Position = from.Transform.Position;
            var f = Vector3.Transform(Axes.Forward, from.Transform.Rotation);
            _yaw = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
            _pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        }
        mode = to;
        if (label is not null) label.text = Label(mode);
    }

    public static string Label(ReplayCameraMode m) => "CAM: " + Labels[(int)m];

    public override void OnLateUpdate()
    {
        if (ReplayScreen.instance.Alive() is { ended: true } || GameManager.instance.Alive() is not { activeCar: { } car } gm)
        {
            lens.Owner.SetActive(false);
            return;
        }
        if (!_placed) Place();
        var body = car.GetComponent<Rigidbody>();
        var middle = car.GetComponent<DriveController>() is { CenterOfMass: { } com } && com.IsAlive() ? com.Position : car.Transform.Position + Axes.Up * 0.5f;
        var stunt = gm.Stunt_Camera is { ActiveSelf: true };
        var chase = gm.Chase_Camera;
        filming = -1;
        blocked = false;
        switch (mode)
        {
            case ReplayCameraMode.Chase:
                Film(chase);
                break;
            case ReplayCameraMode.Auto when stunt:
            case ReplayCameraMode.Orbit when stunt:
                lens.Owner.SetActive(false);
                break;
            case ReplayCameraMode.Auto:
            case ReplayCameraMode.TrackSide:
                TrackSideView(middle, body, chase);
                break;
            case ReplayCameraMode.Orbit:
                Orbit(middle, body);
                break;
            case ReplayCameraMode.Free:
                Fly();
                break;
        }
    }

    private void Place()
    {
        _placed = true;
        _line = LevelManager.instance.Alive() is { levelNo: > 0 } lm ? Lines?.Invoke(lm.levelNo) : null;
        if (_line is null) return;
        trackSide = PlaceAlong(_line, Margin);
    }

    /// <summary>
    /// The track-side cameras for <paramref name="line"/> in the level as it stands: clear of its
    /// solids by the chase camera's <paramref name="margin"/>, and of its decoration.
    /// </summary>
    public static List<TrackSideCamera> PlaceAlong(DrivingLine line, float margin)
    {
        var decoration = Decoration();
        return TrackSideCameras.Place(line, (a, b) => Clear(a, b, margin, null), World.SeaLevel + 1.5f, (car, at) => Seen(car, at, decoration));
    }

    /// <summary>
    /// The boxes of what is drawn but has no collider (posts, signs, flags): no ray of the
    /// physics meets them, yet a camera behind one films a post rather than the car.
    /// </summary>
    public static List<BoundingBox> Decoration()
    {
        var boxes = new List<BoundingBox>();
        var renderers = new List<MeshRenderer>();
        Runtime.CollectComponents(renderers, activeOnly: true);
        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.Material is not { IsTransparent: false } || Solid(r.Transform)) continue;
            boxes.Add(r.WorldBounds);
        }
        return boxes;
    }

    private static bool Solid(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<Collider>() is not null || p.Owner.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }

    /// <summary>
    /// No box of <paramref name="boxes"/> between a car at <paramref name="car"/> and a camera at
    /// <paramref name="at"/>, nor round the camera. A box the car itself is in is the trim of
    /// the road it drives (the kerbs along a slope), not something standing in the way.
    /// </summary>
    public static bool Seen(Vector3 car, Vector3 at, List<BoundingBox> boxes)
    {
        foreach (var b in boxes)
            if (!Inside(b, car) && b.Hits(car, at)) return false;
        return true;
    }

    private static bool Inside(BoundingBox b, Vector3 p) =>
        p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y && p.Z >= b.Min.Z && p.Z <= b.Max.Z;

    /// <summary>The chase camera's test: nothing solid on the way from <paramref name="from"/> to <paramref name="to"/>, nor within its margin of it.</summary>
    public static bool Clear(Vector3 from, Vector3 to, float margin, Rigidbody? ignore)
    {
        var ray = to - from;
        var length = ray.Length();
        return !(length > 1e-3f) || !Physics.Raycast(from, ray / length, out _, length + margin, ignore);
    }

    private float Margin => GameManager.instance.Alive()?.Chase_Camera.GetComponent<ChaseCamera>()?.SurfaceMargin ?? 0.4f;

    private void TrackSideView(Vector3 middle, Rigidbody? body, SceneObject chase)
    {
        if (_line is null || trackSide.Count == 0)
        {
            Film(chase);
            return;
        }
        var progress = TrackSideCameras.Progress(_line, middle, ref _segment);
        var at = TrackSideCameras.CameraAt(trackSide, progress);
        if (at < 0)
        {
            Film(chase);
            return;
        }
        var place = trackSide[at].Position;
        if (!Clear(middle, place, Margin, body))
        {
            // Out of its sight for the moment (off the route, under a ramp): the chase view, until it is back.
            blocked = true;
            Film(chase);
            return;
        }
        filming = at;
        Show(place, Axes.LookRotation(middle - place, Axes.Up), 50f);
    }

    private void Orbit(Vector3 middle, Rigidbody? body)
    {
        // As the stunt camera turns: 40 degrees a second, 7.5 m out and 2.2 m up.
        _orbit += 40f * GameTime.DeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Axes.Up, _orbit * MathF.PI / 180f);
        var want = middle + Vector3.Transform(new Vector3(0, 2.2f, 7.5f), turn);
        var ray = want - middle;
        var length = ray.Length();
        var place = want;
        if (Physics.Raycast(middle, ray / length, out var hit, length + Margin, body))
            place = middle + ray / length * MathF.Max(0.5f, hit.Distance - Margin);
        Show(place, Axes.LookRotation(middle - place, Axes.Up), 55f);
    }

    private void Fly()
    {
        // A frame driven step by step runs its late update for each step: it flies once.
        if (GameTime.FrameCount == _flownAt) return;
        _flownAt = GameTime.FrameCount;
        var dt = GameTime.UnscaledDeltaTime;
        // The frame of the press counts no turn: a touch lands wherever it lands, far from the last one.
        if (PlayerInput.GetPointer(0) && !PlayerInput.GetPointerDown(0))
        {
            _yaw -= PlayerInput.PointerDelta.X * FreeTurn;
            _pitch = Math.Clamp(_pitch - PlayerInput.PointerDelta.Y * FreeTurn, -85f, 85f);
        }
        var rotation = Quaternion.CreateFromYawPitchRoll(_yaw * MathF.PI / 180f, _pitch * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Axes.Forward, rotation);
        var right = Vector3.Transform(Axes.Right, rotation);
        var move = Vector3.Zero;
        if (PlayerInput.GetKey(Keys.W)) move += forward;
        if (PlayerInput.GetKey(Keys.S)) move -= forward;
        if (PlayerInput.GetKey(Keys.D)) move += right;
        if (PlayerInput.GetKey(Keys.A)) move -= right;
        if (PlayerInput.GetKey(Keys.E)) move += Axes.Up;
        if (PlayerInput.GetKey(Keys.Q)) move -= Axes.Up;
        var fast = PlayerInput.GetKey(Keys.LeftShift) || PlayerInput.GetKey(Keys.RightShift) ? 3f : 1f;
        Show(lens.Transform.Position + move * (FreeSpeed * fast * dt), rotation, 60f);
    }

    private void Film(SceneObject camera)
    {
        var fov = camera.GetComponent<Camera>()?.FieldOfView ?? 60f;
        Show(camera.Transform.Position, camera.Transform.Rotation, fov);
    }

    private void Show(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        if (!lens.Owner.ActiveSelf) lens.Owner.SetActive(true);
        lens.Transform.Position = position;
        lens.Transform.Rotation = rotation;
        lens.FieldOfView = fieldOfView;
    }
}
