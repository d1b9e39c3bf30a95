using System.Numerics;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Physics;
using PhysicsApi = Stuntway.Platform.Physics.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The ray-cast car both vehicle packages drive: four suspension rays, springs, tyres with a
/// friction circle, all-wheel drive and brakes, downforce, anti-roll and a little help in the
/// air. It works inside the physics world's sub-steps, adding impulses straight to the body, so
/// the stiff springs stay stable at the game's 0.02 s step.
/// </summary>
internal sealed class WheelCar
{
    private readonly Rigidbody _body;
    private readonly WheelState[] _wheels;
    private PhysicsStage? _stage;
    private readonly Action<float> _onSubStep;
    private float _throttle, _brake, _steerInput, _steer;
    private bool _flip;

    /// <summary>Slip angle at which a tyre gives its full side grip, radians (about 7 degrees).</summary>
    private const float PeakSlip = 0.12f;

    public WheelCar(Rigidbody body, CarTuning tuning)
    {
        _body = body;
        Tuning = tuning;
        _wheels = new WheelState[4];
        _onSubStep = SubStep;
        LayOutWheels(null);
    }

    public CarTuning Tuning { get; set; }
    public IReadOnlyList<WheelState> Wheels => _wheels;

    /// <summary>Multiplies the top speed (nitro lifts it).</summary>
    public float TopSpeedScale { get; set; } = 1f;

    public float Throttle => _throttle;
    public float Brake => _brake;
    /// <summary>Steering as it has followed the input, -1 to 1.</summary>
    public float Steer => _steer;

    public int GroundedWheels { get; private set; }

    /// <summary>Places the four suspension mounts (front left, front right, rear left, rear right) from the tuning, or from wheel objects' local x and z.</summary>
    public void LayOutWheels(IReadOnlyList<Transform?>? visuals)
    {
        var t = Tuning;
        var hx = t.TrackWidth * 0.5f;
        var hz = t.Wheelbase * 0.5f;
        var spots = new[] { new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz) };
        for (var i = 0; i < 4; i++)
        {
            var p = spots[i];
            if (visuals is not null && i < visuals.Count && visuals[i] is { } v) p = v.LocalPosition;
            var mount = new Vector3(p.X, t.MountHeight, p.Z);
            if (_wheels[i] is null) _wheels[i] = new WheelState(mount, i < 2, i % 2 == 0);
            else _wheels[i].Mount = mount;
            _wheels[i].SuspensionLength = t.SuspensionLength;
        }
    }

    public void SetInput(float throttle, float brake, float steer)
    {
        _throttle = Clamp01(throttle);
        _brake = Clamp01(brake);
        _steerInput = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
    }

    public void Attach()
    {
        var stage = PhysicsStage.Current ?? PhysicsStage.Install();
        if (_stage == stage) return;
        Detach();
        _stage = stage;
        _stage.SubStep += _onSubStep;
    }

    public void Detach()
    {
        if (_stage is not null) _stage.SubStep -= _onSubStep;
        _stage = null;
        foreach (var w in _wheels)
        {
            w.Grounded = w.WasGrounded = false;
            w.Surface = null;
        }
        GroundedWheels = 0;
    }

    /// <summary>Once per physics step: the steering follows the input at the tuning's rate.</summary>
    public void StepControls(float dt)
    {
        var step = Tuning.SteerRate * dt;
        _steer += Math.Clamp(_steerInput - _steer, -step, step);
    }

    private void SubStep(float h)
    {
        if (!_body.IsDynamicInWorld || !_body.IsActiveAndEnabled) return;
        if (_body.IsSleeping)
        {
            // A parked car sleeps until the driver asks for something.
            if (_throttle == 0f && _brake == 0f && _steerInput == _steer) return;
            _body.Wake();
        }
        var t = Tuning;
        var body = _body.Body!;
        var mass = _body.Mass;
        var com = body.Position.N();
        var rot = body.Orientation.N();
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var comLocal = _body.CenterOfMass;
        var velocity = body.Velocity.N();
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var speed = velocity.Length();
        var tuned = TopSpeedScale == 1f ? t : t with { TopSpeed = t.TopSpeed * TopSpeedScale };
        var steerDeg = _steer * CarHandling.SteerLimit(tuned, forwardSpeed);
        var rayLength = t.SuspensionLength + t.WheelRadius;

        // Suspension rays.
        Span<float> load = stackalloc float[4];
        Span<Vector3> mountWorld = stackalloc Vector3[4];
        var grounded = 0;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            w.SteerAngle = w.IsFront ? steerDeg : 0f;
            mountWorld[i] = com + Vector3.Transform(w.Mount - comLocal, rot);
            if (PhysicsApi.Raycast(mountWorld[i], -up, out var hit, rayLength, _body))
            {
                var length = MathF.Max(0f, hit.Distance - t.WheelRadius);
                var compression = Math.Clamp(t.SuspensionLength - length, 0f, t.SuspensionLength);
                w.Grounded = true;
                w.Compression = compression;
                w.SuspensionLength = t.SuspensionLength - compression;
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Surface = hit.Object;
                grounded++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.SuspensionLength = t.SuspensionLength;
                w.Surface = null;
                w.Sliding = false;
            }
            w.CompressionRatio = w.Compression / t.SuspensionLength;
        }
        GroundedWheels = grounded;

        // Springs and dampers, with the anti-roll bar sharing load across each axle.
        var rate = CarHandling.SpringRate(t);
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (!w.Grounded) continue;
            var compressionSpeed = (w.Compression - w.PreviousCompression) / h;
            load[i] = CarHandling.SuspensionForce(t, w.Compression, compressionSpeed, firstContact: !w.WasGrounded);
        }
        for (var axle = 0; axle < 4; axle += 2)
        {
            var l = _wheels[axle];
            var r = _wheels[axle + 1];
            if (!l.Grounded && !r.Grounded) continue;
            var bar = (l.Compression - r.Compression) * rate * t.AntiRoll;
            if (l.Grounded) load[axle] = MathF.Max(0f, load[axle] + bar);
            if (r.Grounded) load[axle + 1] = MathF.Max(0f, load[axle + 1] - bar);
        }

        var demand = CarHandling.LongitudinalDemand(tuned, forwardSpeed, _throttle, _brake);
        var holding = _throttle == 0f && _brake == 0f && MathF.Abs(forwardSpeed) < 0.3f;
        var driveShare = grounded > 0 ? mass * demand * h / grounded : 0f;

        // Each tyre's impulse changes what the next one sees; swapping sides every sub-step keeps
        // that from pulling the car to one side.
        _flip = !_flip;
        for (var k = 0; k < 4; k++)
        {
            var i = _flip ? k : k ^ 1;
            var w = _wheels[i];
            if (!w.Grounded)
            {
                // A wheel in the air keeps turning, slowly winding down (or up under throttle).
                var free = _throttle * tuned.TopSpeed / t.WheelRadius * Axes.Rad2Deg;
                w.SpinRate += (free - w.SpinRate) * MathF.Min(1f, 1.5f * h);
                w.SpinAngle = WrapDegrees(w.SpinAngle + w.SpinRate * h);
                continue;
            }
            var n = w.ContactNormal;
            var support = load[i] * h;
            _body.ApplyImpulseAt(up * support, w.ContactPoint);

            // Tyre frame on the road surface.
            var heading = w.IsFront ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -steerDeg * Axes.Deg2Rad)) : forward;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-8f) continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(along, n);

            // Side forces act part way up towards the centre of mass, so the body leans less.
            var lever = Vector3.Dot(com - w.ContactPoint, n);
            var at = w.ContactPoint + n * (lever * t.RollResistance);
            var arm = at - com;
            var pointVelocity = _body.Velocity + Vector3.Cross(_body.AngularVelocity, arm);
            if (w.Surface?.GetComponent<Rigidbody>() is { } ground && ground.IsDynamicInWorld)
                pointVelocity -= ground.GetPointVelocity(w.ContactPoint);
            var vSide = Vector3.Dot(pointVelocity, side);
            var vAlong = Vector3.Dot(pointVelocity, along);

            // Side grip grows with the slip angle up to its peak, never more than it takes to
            // stop the sideways slide in this sub-step (which keeps a crawling car steady).
            var slip = MathF.Atan2(MathF.Abs(vSide), MathF.Max(MathF.Abs(vAlong), 1f));
            var slipGrip = t.Grip * support * MathF.Min(1f, slip / PeakSlip);
            if (slip > PeakSlip * 2f) slipGrip *= t.SlideGrip;
            var stopSide = MathF.Abs(vSide) * EffectiveMass(arm, side, mass) * 0.9f;
            var wantSide = -MathF.Sign(vSide) * MathF.Min(stopSide, slipGrip);
            float wantAlong;
            var alongMass = EffectiveMass(arm, along, mass);
            if (holding) wantAlong = -vAlong * alongMass;
            else
            {
                wantAlong = driveShare;
                // Brakes and engine braking stop the wheel; they never drive it backwards.
                if (demand < 0f && vAlong > 0f) wantAlong = MathF.Max(wantAlong, -vAlong * alongMass);
                if (demand > 0f && vAlong < 0f) wantAlong = MathF.Min(wantAlong, -vAlong * alongMass);
            }

            var limit = t.Grip * support;
            var got = CarHandling.FrictionCircle(new Vector2(wantSide, wantAlong), limit, t.SlideGrip, out var sliding);
            w.Sliding = sliding || slip > PeakSlip * 1.5f;
            var impulse = side * got.X + along * got.Y;
            _body.ApplyImpulseAt(impulse, at);
            if (w.Surface?.GetComponent<Rigidbody>() is { } pushed && pushed.IsDynamicInWorld)
                pushed.ApplyImpulseAt(-(impulse + up * support) * 0.5f, w.ContactPoint);

            w.SpinRate = vAlong / t.WheelRadius * Axes.Rad2Deg;
            w.SpinAngle = WrapDegrees(w.SpinAngle + w.SpinRate * h);
        }

        if (grounded > 0)
        {
            // Downforce grows with speed squared and keeps a fast car pressed into a loop.
            var down = CarHandling.Downforce(t, speed) * (grounded / 4f);
            _body.ApplyImpulseAt(-up * down * h, com);
        }
        else
        {
            // Airborne: calm the tumble and ease the car back towards upright for the landing.
            var spin = _body.AngularVelocity;
            var calm = -spin * MathF.Min(1f, t.AirDamping * h);
            var tilt = Vector3.Cross(up, Vector3.UnitY);
            var righting = tilt * (t.AirRighting * h);
            _body.AddAngularVelocityNow(calm + righting);
        }

        foreach (var w in _wheels)
        {
            w.WasGrounded = w.Grounded;
            w.PreviousCompression = w.Compression;
        }
    }

    private float EffectiveMass(Vector3 arm, Vector3 dir, float mass)
    {
        var rxd = Vector3.Cross(arm, dir);
        var angular = Vector3.Dot(dir, Vector3.Cross(_body.ApplyInverseInertia(rxd), arm));
        return 1f / (1f / mass + MathF.Max(0f, angular));
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static float WrapDegrees(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }
}
