using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Follows <see cref="Target"/> from behind and above, easing after it. With no target (or a
/// target that is gone) it stays exactly where it is. Its rotation can be read to turn name
/// labels and the like towards the view.
/// </summary>
/// <remarks>
/// "Behind" and "above" are taken in the track's frame while the car drives on it: on a loop,
/// a pipe wall or a corkscrew the camera's up follows the car's up, so the camera stays on the
/// open side of the road instead of swinging into it; in the air it keeps the last good frame.
/// Whatever the frame, a ray from the car to the camera keeps it in front of any solid surface,
/// pulling in at once and easing back out slowly. A wider field of view (the nitro's) brings
/// the camera closer, so the car keeps its size on screen. The ray does not count the car's own
/// body (it starts inside it), so the camera keeps out of the box round the car's drawn body on
/// its own account: a car backing into the camera's place, or flipped over on it, would
/// otherwise be filmed from inside.
/// </remarks>
public sealed class ChaseCamera : Component
{
    private Transform? _last;
    private DriveController? _drive;
    private Rigidbody? _body;
    private Camera? _lens;
    private Vector3 _heading = Axes.Forward;
    private Vector3 _up = Axes.Up;
    private Vector3 _free;
    private float _reach = float.PositiveInfinity;
    private BoundingBox _bodyBox;
    private bool _hasBody;
    private List<MeshRenderer> _bodyParts = new();

    public Transform? Target;

    /// <summary>Distance behind the target, metres, at <see cref="BaseFieldOfView"/>.</summary>
    public float Distance = 7.5f;

    /// <summary>Height above the target, metres, at <see cref="BaseFieldOfView"/>.</summary>
    public float Height = 2.8f;

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookHeight = 1.1f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float PositionSmoothing = 5f;

    public float RotationSmoothing = 8f;

    /// <summary>How quickly the camera's up turns after the track's up, per second.</summary>
    public float UpSmoothing = 4f;

    /// <summary>
    /// Farthest the eased place may trail its wanted place, metres (at <see cref="BaseFieldOfView"/>).
    /// Without it a fast car, under nitro above all, would run away from its own camera.
    /// </summary>
    public float MaxLag = 2f;

    /// <summary>Room kept between the camera and a surface the ray from the car meets, metres.</summary>
    public float SurfaceMargin = 0.4f;

    /// <summary>
    /// Room kept between the camera and the box round the car's drawn body, metres: the lens's
    /// near plane and what a car flung at 15 m/s covers in a frame.
    /// </summary>
    public float BodyMargin = 0.6f;

    /// <summary>Nearest the camera comes to the car's centre when a surface pushes it in, unless nothing else will do, metres.</summary>
    public float MinReach = 1.5f;

    /// <summary>How fast the camera moves back out once a surface no longer stands in the way, metres per second.</summary>
    public float PullOutSpeed = 2.5f;

    /// <summary>
    /// Slowest sideways flight, metres per second, the camera turns to follow while the car is in
    /// the air; below it the camera keeps the heading it had.
    /// </summary>
    public float AirHeadingSpeed = 3f;

    /// <summary>
    /// Fastest the heading the camera stands behind turns, degrees per second: well above how
    /// fast a car goes round the tightest loop, so it only slows the swings a crash brings.
    /// </summary>
    public float HeadingTurnRate = 360f;

    /// <summary>
    /// Farthest the view's aim may trail the car, degrees: the rotation eases after the car, but
    /// never so far that a car flung about leaves the picture.
    /// </summary>
    public float MaxLookLag = 12f;

    /// <summary>The field of view, degrees, at which <see cref="Distance"/> and <see cref="Height"/> hold.</summary>
    public float BaseFieldOfView = 60f;

    /// <summary>
    /// How far behind the target's origin its tail is, metres. A wider view closes in on the
    /// tail rather than on the origin: the tail is nearest the camera, and it is its size on
    /// screen the player reads.
    /// </summary>
    public float TailDistance = 1.8f;

    /// <summary>
    /// The lowest the camera goes, world height. Following a car that falls into the sea, it
    /// stops at the surface instead of filming from under the water.
    /// </summary>
    public float MinHeight = float.NegativeInfinity;

    /// <summary>The camera's world rotation.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>
    /// How much of <see cref="Distance"/> and <see cref="Height"/> is used at field of view
    /// <paramref name="fieldOfView"/> so that something in front keeps its size on screen:
    /// tan(base/2) / tan(fov/2), never more than 1 (a narrower view does not push the camera back).
    /// </summary>
    public static float DistanceScale(float baseFieldOfView, float fieldOfView)
    {
        const float half = MathF.PI / 360f;
        if (!(fieldOfView > baseFieldOfView)) return 1f;
        var wide = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * half);
        var scale = MathF.Tan(Math.Clamp(baseFieldOfView, 1f, 179f) * half) / wide;
        return float.IsFinite(scale) ? Math.Clamp(scale, 0.05f, 1f) : 1f;
    }

    /// <summary>
    /// Puts the camera on its place behind the target at once, with nothing left of the easing.
    /// Call it when the car has been moved (a retake, a revive) so no frame is drawn from where
    /// the camera happened to be.
    /// </summary>
    public void Snap()
    {
        var target = Target;
        if (!target.IsAlive()) return;
        Bind(target!);
        _up = GroundedUp(target!) ?? Axes.Up;
        _heading = HeadingIn(target!.Forward, _up, _heading);
        Place(target, snap: true);
    }

    public override void OnLateUpdate()
    {
        var target = Target;
        if (!target.IsAlive())
        {
            _last = null;
            return;
        }
        if (_last != target)
        {
            Snap();
            return;
        }

        var dt = GameTime.DeltaTime;
        // On the road the frame follows the track; in the air it keeps the one it had, so a car
        // tumbling off a ramp does not spin the view with it.
        var groundUp = GroundedUp(target!);
        var grounded = groundUp.HasValue;
        if (groundUp is { } wantUp)
        {
            var ku = 1f - MathF.Exp(-UpSmoothing * dt);
            _up = SafeNormalize(SteadyMath.Lerp(_up, wantUp, ku), _up);
        }
        var heading = HeadingIn(_heading, _up, _heading);
        if (grounded)
        {
            // The heading only follows the car while its nose lies along the frame and it is not
            // on its roof in it, so the view does not flip when the car points straight up or down.
            var along = target!.Forward - _up * Vector3.Dot(target.Forward, _up);
            if (along.LengthSquared() > 0.09f && Vector3.Dot(target.Up, _up) > -0.2f) heading = Vector3.Normalize(along);
        }
        else
        {
            // In the air the nose says nothing about where the car is going: a car knocked off the
            // track spins as it falls, and a camera behind its nose would wheel round it and lose
            // it. Behind its flight it stays put and sees the car tumble.
            var travel = _body is { } body && body.IsAlive() ? body.Velocity : Vector3.Zero;
            var along = travel - _up * Vector3.Dot(travel, _up);
            if (along.LengthSquared() > AirHeadingSpeed * AirHeadingSpeed) heading = Vector3.Normalize(along);
        }
        // A car that lands askew of its flight, or is spun round by a knock, would otherwise move
        // the camera's place to its other side between two frames; the lag cap would drag the
        // camera across at once and the view would cut.
        _heading = HeadingIn(TurnToward(_heading, heading, HeadingTurnRate * MathF.PI / 180f * dt, _up), _up, heading);
        Place(target!, snap: false);
    }

    private void Bind(Transform target)
    {
        _last = target;
        _drive = target.Owner.GetComponent<DriveController>();
        _body = target.Owner.GetComponent<Rigidbody>();
        _lens = GetComponent<Camera>();
        _bodyParts = target.Owner.GetComponentsInChildren<MeshRenderer>();
        (_hasBody, _bodyBox) = BodyBox(target, _bodyParts);
    }

    /// <summary>
    /// The box round everything drawn of the car, in the car's own frame, as it is now: the wheels
    /// hang lower off the ground than on it, and a camera between them sees the underside.
    /// </summary>
    public static (bool Found, BoundingBox Box) BodyBox(Transform target) => BodyBox(target, target.Owner.GetComponentsInChildren<MeshRenderer>());

    private static (bool Found, BoundingBox Box) BodyBox(Transform target, List<MeshRenderer> parts)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        Matrix4x4.Invert(target.LocalToWorld, out var toCar);
        foreach (var r in parts)
        {
            if (!r.IsAlive || !r.Owner.ActiveInHierarchy) continue;
            if (r.Mesh is not { } mesh) continue;
            var b = mesh.Bounds;
            var partToCar = r.Transform.LocalToWorld * toCar;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = Vector3.Transform(corner, partToCar);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        return min.X <= max.X ? (true, new BoundingBox(min, max)) : (false, default);
    }

    /// <summary>Whether <paramref name="world"/> lies in the car's body box grown by <see cref="BodyMargin"/>.</summary>
    public bool InsideBody(Vector3 world)
    {
        if (!_hasBody || _last is not { } target || !target.IsAlive()) return false;
        var p = target.InverseTransformPoint(world);
        var m = new Vector3(BodyMargin);
        return p.X > _bodyBox.Min.X - m.X && p.Y > _bodyBox.Min.Y - m.Y && p.Z > _bodyBox.Min.Z - m.Z
            && p.X < _bodyBox.Max.X + m.X && p.Y < _bodyBox.Max.Y + m.Y && p.Z < _bodyBox.Max.Z + m.Z;
    }

    /// <summary>
    /// How far from <paramref name="origin"/> (inside the body) along <paramref name="dir"/> the
    /// ray leaves the car's grown body box, metres.
    /// </summary>
    private float BodyExit(Vector3 origin, Vector3 dir)
    {
        var target = _last!;
        var o = target.InverseTransformPoint(origin);
        var d = target.InverseTransformPoint(origin + dir) - o;
        var min = _bodyBox.Min - new Vector3(BodyMargin);
        var max = _bodyBox.Max + new Vector3(BodyMargin);
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var dv = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ov = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            if (MathF.Abs(dv) < 1e-6f) continue;
            var wall = dv > 0 ? (axis == 0 ? max.X : axis == 1 ? max.Y : max.Z) : (axis == 0 ? min.X : axis == 1 ? min.Y : min.Z);
            exit = MathF.Min(exit, (wall - ov) / dv);
        }
        return float.IsFinite(exit) ? MathF.Max(0f, exit) : 0f;
    }

    /// <summary>
    /// Somewhere outside the car's body that still sees it, when the place behind it is taken (a
    /// wall right behind a car that has backed into it): straight over the car along the frame's
    /// up, or the world's, just clear of the body box; none when the track is in the way there too.
    /// </summary>
    private Vector3? OverTheCar(Vector3 origin)
    {
        // The frame's up first; a car on its roof may have the road there, so then the world's.
        for (var i = 0; i < 2; i++)
        {
            var up = i == 0 ? _up : Axes.Up;
            var rise = BodyExit(origin, up) + 0.3f;
            if (!Physics.Physics.Raycast(origin, up, out _, rise + SurfaceMargin, _body)) return origin + up * rise;
        }
        // Boxed in (under a ramp, in a pipe): better the car's inside than through the track.
        return null;
    }

    /// <summary>
    /// The up the camera should settle to while the car has a wheel on the road, or none while it
    /// is in the air. Near level it is the world's up, so small rolls on bends do not tilt the
    /// horizon; the steeper the road, the more it is the car's own.
    /// </summary>
    private Vector3? GroundedUp(Transform target)
    {
        if (_drive is { } drive && drive.IsAlive() && drive.Enabled && drive.Body is not null && !drive.IsGrounded) return null;
        var carUp = target.Up;
        var level = Math.Clamp((carUp.Y - 0.6f) / 0.3f, 0f, 1f);
        return SafeNormalize(SteadyMath.Lerp(carUp, Axes.Up, level), Axes.Up);
    }

    private void Place(Transform target, bool snap)
    {
        var scale = CloseIn(DistanceScale(BaseFieldOfView, _lens?.FieldOfView ?? BaseFieldOfView));
        var desired = target.Position - _heading * (Distance * scale) + _up * (Height * scale);
        if (snap || !Axes.IsFinite(_free)) _free = desired;
        else
        {
            var kp = 1f - MathF.Exp(-PositionSmoothing * GameTime.DeltaTime);
            _free = SteadyMath.Lerp(_free, desired, kp);
            var lag = _free - desired;
            var maxLag = MaxLag * scale;
            if (lag.LengthSquared() > maxLag * maxLag) _free = desired + Vector3.Normalize(lag) * maxLag;
        }

        // The box is taken afresh each frame from the parts found when the car was first seen.
        (_hasBody, _bodyBox) = BodyBox(target, _bodyParts);
        var origin = RayOrigin(target);
        var pos = PullIn(origin, _free, snap);
        if (pos.Y < MinHeight) pos.Y = MinHeight;
        // Aiming above the car frames the road ahead from the usual distance; pulled in close
        // (a pipe, a landing that swallows the car's middle) the same height is a steep angle
        // that puts the car at the foot of the picture, so the aim drops to the car's middle.
        var share = Math.Clamp(Vector3.Distance(origin, pos) / MathF.Max(1e-3f, Vector3.Distance(origin, _free)), 0f, 1f);
        var look = SteadyMath.Lerp(origin, target.Position + _up * LookHeight, share);
        var view = look - pos;
        Transform.Position = pos;
        if (view.LengthSquared() < 1e-4f) return;
        // Looking straight down on the car (the place behind it taken), the heading is the picture's up.
        var viewUp = Vector3.Cross(Vector3.Normalize(view), _up).LengthSquared() < 0.01f ? _heading : _up;
        var want = Axes.LookRotation(view, viewUp);
        if (snap)
        {
            Transform.Rotation = want;
            return;
        }
        // Pulled in close, the same sideways slip is a far wider angle: turn faster, or the car
        // slides out of the picture.
        var near = MathF.Max(1f, Distance / MathF.Max(0.1f, view.Length()));
        var kr = 1f - MathF.Exp(-RotationSmoothing * near * GameTime.DeltaTime);
        var eased = Quaternion.Slerp(Transform.Rotation, want, kr);
        var behind = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(eased, want)), 0f, 1f)) * 180f / MathF.PI;
        var lookLag = MathF.Max(0f, MaxLookLag);
        if (behind > lookLag) eased = Quaternion.Slerp(want, eased, lookLag / behind);
        Transform.Rotation = eased;
    }

    /// <summary>The share of the offset used when the gap behind the tail is scaled by <paramref name="gapScale"/>.</summary>
    private float CloseIn(float gapScale)
    {
        if (!(Distance > 0f) || gapScale >= 1f) return 1f;
        var tail = Math.Clamp(TailDistance, 0f, Distance);
        return (tail + (Distance - tail) * gapScale) / Distance;
    }

    /// <summary>The point the camera's ray starts from: the car's centre of mass, inside its own body.</summary>
    private Vector3 RayOrigin(Transform target) =>
        _drive is { CenterOfMass: { } com } && com.IsAlive() ? com.Position : target.Position + _up * 0.5f;

    /// <summary>
    /// Where along the ray from the car to <paramref name="place"/> the camera may stand: in
    /// front of the first solid surface (the car itself and triggers do not count), closing in at
    /// once and opening out at <see cref="PullOutSpeed"/>.
    /// </summary>
    private Vector3 PullIn(Vector3 origin, Vector3 place, bool snap)
    {
        var ray = place - origin;
        var length = ray.Length();
        if (!(length > 1e-3f)) return place;
        var dir = ray / length;
        var allowed = length;
        if (Physics.Physics.Raycast(origin, dir, out var hit, length + SurfaceMargin, _body))
            allowed = MathF.Max(0f, hit.Distance - SurfaceMargin);
        if (snap || allowed < _reach || !float.IsFinite(_reach)) _reach = allowed;
        else _reach = MathF.Min(allowed, _reach + PullOutSpeed * GameTime.DeltaTime);
        if (_reach >= length && !InsideBody(place)) return place;
        // So close it would look out from inside the car (a car under a ramp, a car fallen below
        // the track): it stands where it is while it still sees the car from there, unless the
        // car has come over that spot.
        if (!snap && _reach < MinReach && Sees(origin, Transform.Position) && !InsideBody(Transform.Position)) return Transform.Position;
        var at = origin + dir * MathF.Min(_reach, length);
        // Only the car's own body stands between the ray's start and where it could stand.
        return InsideBody(at) ? OverTheCar(origin) ?? at : at;
    }

    private bool Sees(Vector3 origin, Vector3 from)
    {
        var ray = from - origin;
        var length = ray.Length();
        return length >= MinReach && !Physics.Physics.Raycast(origin, ray, out _, length + SurfaceMargin, _body);
    }

    /// <summary>
    /// <paramref name="from"/> turned towards <paramref name="to"/> by at most
    /// <paramref name="maxAngle"/> radians; round <paramref name="up"/> when they point opposite ways.
    /// </summary>
    private static Vector3 TurnToward(Vector3 from, Vector3 to, float maxAngle, Vector3 up)
    {
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (!(angle > maxAngle)) return to;
        var axis = Vector3.Cross(from, to);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : up;
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxAngle)));
    }

    /// <summary><paramref name="heading"/> laid into the plane across <paramref name="up"/>, or <paramref name="fallback"/> (laid in too) when it points along it.</summary>
    private static Vector3 HeadingIn(Vector3 heading, Vector3 up, Vector3 fallback)
    {
        var along = heading - up * Vector3.Dot(heading, up);
        if (along.LengthSquared() > 0.01f) return Vector3.Normalize(along);
        along = fallback - up * Vector3.Dot(fallback, up);
        if (along.LengthSquared() > 0.01f) return Vector3.Normalize(along);
        // Straight up or down: any direction across the up will do.
        var side = MathF.Abs(up.X) < 0.9f ? Axes.Right : Axes.Back;
        return Vector3.Normalize(Vector3.Cross(up, side));
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-5f && float.IsFinite(l) ? v / l : fallback;
    }
}
