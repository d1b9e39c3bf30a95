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
    private bool _flip, _keySteer;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    private const int WheelCount = 4;

    /// <summary>How quickly a wheel in the air winds towards its free spin, per second.</summary>
    private const float FreeSpinEase = 1.5f;

    /// <summary>A tyre heading this close (squared) to straight into the road has no frame to grip in.</summary>
    private const float DegenerateHeading = 1e-8f;

    /// <summary>
    /// Share of a tyre's push that a moving body under it (a falling platform) feels back: all of
    /// it throws light platforms about.
    /// </summary>
    private const float RoadPushShare = 0.5f;

    // What the current sub-step read of the body before the wheels touch it.
    private readonly float[] _load = new float[WheelCount];
    private float _mass, _forwardSpeed, _speed, _steerDegrees;
    private Vector3 _com, _up, _forward;
    private Quaternion _rotation;
    private CarTuning _boosted = CarTuning.Default;

    // The boosted tuning last made, and what it was made from: a tuning is immutable, so it is
    // made again only when the tuning or the scale changes, not in every sub-step of a boost.
    private CarTuning? _boostedFrom;
    private float _boostedScale = 1f;
    private CarTuning? _boostedTuning;

    public WheelCar(Rigidbody body, CarTuning tuning)
    {
        _body = body;
        Tuning = tuning;
        _wheels = new WheelState[WheelCount];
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
        for (var i = 0; i < WheelCount; i++)
        {
            var p = spots[i];
            if (visuals is not null && i < visuals.Count && visuals[i] is { } v) p = v.LocalPosition;
            var mount = new Vector3(p.X, t.MountHeight, p.Z);
            if (_wheels[i] is null) _wheels[i] = new WheelState(mount, i < 2, i % 2 == 0);
            else _wheels[i].Mount = mount;
            _wheels[i].SuspensionLength = t.SuspensionLength;
        }
    }

    /// <summary>
    /// Pedals and steering; <paramref name="keySteer"/> says the steering is all or nothing
    /// (keys), which the car ramps and holds to what the tyres can take. Letting go keeps the
    /// kind of the last steering, so a released key still comes back at its own rate.
    /// </summary>
    public void SetInput(float throttle, float brake, float steer, bool keySteer = false)
    {
        _throttle = Clamp01(throttle);
        _brake = Clamp01(brake);
        _steerInput = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        if (_steerInput != 0f) _keySteer = keySteer;
    }

    /// <summary>The steering is being ramped as keys (the last steering came from keys).</summary>
    public bool KeySteer => _keySteer;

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
        if (_keySteer)
        {
            _steer = CarHandling.RampKeySteer(Tuning, _steer, _steerInput, dt);
            return;
        }
        var step = Tuning.SteerRate * dt;
        _steer += Math.Clamp(_steerInput - _steer, -step, step);
    }

    /// <summary>Lock at this speed for the kind of steering in use, degrees.</summary>
    public float SteerLimit(CarTuning tuned, float forwardSpeed) =>
        _keySteer
            ? CarHandling.KeySteerLimit(tuned, forwardSpeed, CarHandling.LongitudinalDemand(tuned, forwardSpeed, _throttle, _brake), BankIntoTurn())
            : CarHandling.SteerLimit(tuned, forwardSpeed);

    /// <summary>
    /// Sine of the road's tilt under the wheels towards the side the steering turns (negative:
    /// away from it), from the last contacts: how far gravity pulls along the road's own side
    /// axis. The body's lean on its springs does not count; only the road's.
    /// </summary>
    /// <summary>Least up-component of the road's normal (about 20 degrees of tilt) for its bank to count in key steering.</summary>
    private const float FlatRoadUp = 0.94f;

    /// <summary>Most the nose may point up or down (a sine, about 10 degrees) for the road's bank to count: the foot of a loop or a screw rears up and tilts at once.</summary>
    private const float LevelRoadPitch = 0.17f;

    private float BankIntoTurn()
    {
        var turn = MathF.Sign(_steer != 0f ? _steer : _steerInput);
        if (turn == 0f || GroundedWheels == 0) return 0f;
        var normal = Vector3.Zero;
        foreach (var w in _wheels)
            if (w.Grounded) normal += w.ContactNormal;
        if (normal.LengthSquared() < 1e-6f) return 0f;
        normal = Vector3.Normalize(normal);
        // A loop's, a corkscrew's or a half-pipe's wall is no banked bend: those are driven by the road, not leaned on.
        if (normal.Y < FlatRoadUp || MathF.Abs(_forward.Y) > LevelRoadPitch) return 0f;
        var side = Vector3.Cross(_forward, normal);
        if (side.LengthSquared() < 1e-6f) return 0f;
        // Steering right (positive) wants the road's right edge low.
        return -turn * Vector3.Dot(Vector3.UnitY, Vector3.Normalize(side));
    }

    /// <summary>One physics sub-step of <paramref name="h"/> seconds, in the order the forces build on each other.</summary>
    private void SubStep(float h)
    {
        if (!ReadyToStep()) return;
        ReadPose();
        CastSuspension();
        LoadSprings(h);
        DriveTyres(h);
        if (GroundedWheels > 0) PressDown(h);
        else SteadyInTheAir(h);
        RememberContacts();
    }

    private bool ReadyToStep()
    {
        if (!_body.IsDynamicInWorld || !_body.IsActiveAndEnabled) return false;
        if (!_body.IsSleeping) return true;
        // A parked car sleeps until the driver asks for something.
        if (_throttle == 0f && _brake == 0f && _steerInput == _steer) return false;
        _body.Wake();
        return true;
    }

    /// <summary>Where the body is and how it moves at the start of the sub-step; every later step reads this.</summary>
    private void ReadPose()
    {
        var t = Tuning;
        var body = _body.Body!;
        _mass = _body.Mass;
        _com = body.Position.N();
        _rotation = body.Orientation.N();
        _up = Vector3.Transform(Axes.Up, _rotation);
        _forward = Vector3.Transform(Axes.Forward, _rotation);
        var velocity = body.Velocity.N();
        _forwardSpeed = Vector3.Dot(velocity, _forward);
        _speed = velocity.Length();
        _boosted = Boosted(t);
        _steerDegrees = _steer * SteerLimit(_boosted, _forwardSpeed);
    }

    private CarTuning Boosted(CarTuning t)
    {
        if (TopSpeedScale == 1f) return t;
        if (!ReferenceEquals(_boostedFrom, t) || _boostedScale != TopSpeedScale)
        {
            _boostedFrom = t;
            _boostedScale = TopSpeedScale;
            _boostedTuning = t with { TopSpeed = t.TopSpeed * TopSpeedScale };
        }
        return _boostedTuning!;
    }

    /// <summary>Casts each suspension ray down from its mount and records what the wheel touches and how far the spring is pressed in.</summary>
    private void CastSuspension()
    {
        var t = Tuning;
        var rayLength = t.SuspensionLength + t.WheelRadius;
        var comLocal = _body.CenterOfMass;
        var grounded = 0;
        for (var i = 0; i < WheelCount; i++)
        {
            var w = _wheels[i];
            w.SteerAngle = w.IsFront ? _steerDegrees : 0f;
            var mount = _com + Vector3.Transform(w.Mount - comLocal, _rotation);
            if (PhysicsApi.Raycast(mount, -_up, out var hit, rayLength, _body))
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
    }

    /// <summary>Springs and dampers, with the anti-roll bar sharing load across each axle.</summary>
    private void LoadSprings(float h)
    {
        var t = Tuning;
        var rate = CarHandling.SpringRate(t);
        for (var i = 0; i < WheelCount; i++)
        {
            var w = _wheels[i];
            _load[i] = 0f;
            if (!w.Grounded) continue;
            var compressionSpeed = (w.Compression - w.PreviousCompression) / h;
            _load[i] = CarHandling.SuspensionForce(t, w.Compression, compressionSpeed, firstContact: !w.WasGrounded);
        }
        for (var axle = 0; axle < WheelCount; axle += 2)
        {
            var l = _wheels[axle];
            var r = _wheels[axle + 1];
            if (!l.Grounded && !r.Grounded) continue;
            var bar = (l.Compression - r.Compression) * rate * t.AntiRoll;
            if (l.Grounded) _load[axle] = MathF.Max(0f, _load[axle] + bar);
            if (r.Grounded) _load[axle + 1] = MathF.Max(0f, _load[axle + 1] - bar);
        }
    }

    /// <summary>Each wheel on the road carries its load and grips; each wheel in the air spins free.</summary>
    private void DriveTyres(float h)
    {
        var demand = CarHandling.LongitudinalDemand(_boosted, _forwardSpeed, _throttle, _brake);
        var holding = CarHandling.HoldsStill(_throttle, _brake, _forwardSpeed);
        var driveShare = GroundedWheels > 0 ? _mass * demand * h / GroundedWheels : 0f;

        // Each tyre's impulse changes what the next one sees; swapping sides every sub-step keeps
        // that from pulling the car to one side.
        _flip = !_flip;
        for (var k = 0; k < WheelCount; k++)
        {
            var i = _flip ? k : k ^ 1;
            var w = _wheels[i];
            if (w.Grounded) DriveTyre(w, _load[i] * h, driveShare, demand, holding, h);
            else SpinFree(w, h);
        }
    }

    /// <summary>A wheel in the air keeps turning, slowly winding down (or up under throttle).</summary>
    private void SpinFree(WheelState w, float h)
    {
        var free = _throttle * _boosted.TopSpeed / Tuning.WheelRadius * Axes.Rad2Deg;
        w.SpinRate += (free - w.SpinRate) * MathF.Min(1f, FreeSpinEase * h);
        w.SpinAngle = WrapDegrees(w.SpinAngle + w.SpinRate * h);
    }

    /// <summary>One wheel on the road: its spring's push, then its tyre's grip, passed on in part to a moving road under it.</summary>
    private void DriveTyre(WheelState w, float support, float driveShare, float demand, bool holding, float h)
    {
        var t = Tuning;
        var n = w.ContactNormal;
        _body.ApplyImpulseAt(_up * support, w.ContactPoint);

        // Tyre frame on the road surface.
        var heading = w.IsFront ? Vector3.Transform(_forward, Quaternion.CreateFromAxisAngle(_up, -_steerDegrees * Axes.Deg2Rad)) : _forward;
        var along = heading - n * Vector3.Dot(heading, n);
        if (along.LengthSquared() < DegenerateHeading) return;
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(along, n);

        // Side forces act part way up towards the centre of mass, so the body leans less.
        var lever = Vector3.Dot(_com - w.ContactPoint, n);
        var at = w.ContactPoint + n * (lever * t.RollResistance);
        var arm = at - _com;
        var pointVelocity = _body.Velocity + Vector3.Cross(_body.AngularVelocity, arm);
        var road = MovingRoad(w);
        if (road is not null) pointVelocity -= road.GetPointVelocity(w.ContactPoint);
        var vAlong = Vector3.Dot(pointVelocity, along);

        var contact = new TyreContact(
            support,
            Vector3.Dot(pointVelocity, side),
            vAlong,
            EffectiveMass(arm, side, _mass),
            EffectiveMass(arm, along, _mass),
            driveShare,
            demand,
            holding);
        var got = CarHandling.TyreImpulse(t, contact, out var sliding);
        w.Sliding = sliding;
        var impulse = side * got.X + along * got.Y;
        _body.ApplyImpulseAt(impulse, at);
        road?.ApplyImpulseAt(-(impulse + _up * support) * RoadPushShare, w.ContactPoint);

        w.SpinRate = vAlong / t.WheelRadius * Axes.Rad2Deg;
        w.SpinAngle = WrapDegrees(w.SpinAngle + w.SpinRate * h);
    }

    /// <summary>The body under a tyre when it is one the physics moves (a falling platform, a crate), else null.</summary>
    private static Rigidbody? MovingRoad(WheelState w) =>
        w.Surface?.GetComponent<Rigidbody>() is { } ground && ground.IsDynamicInWorld ? ground : null;

    /// <summary>Downforce grows with speed squared and keeps a fast car pressed into a loop.</summary>
    private void PressDown(float h)
    {
        var down = CarHandling.Downforce(Tuning, _speed) * (GroundedWheels / (float)WheelCount);
        _body.ApplyImpulseAt(-_up * down * h, _com);
    }

    /// <summary>Airborne: calm the tumble and ease the car back towards upright for the landing.</summary>
    private void SteadyInTheAir(float h)
    {
        var t = Tuning;
        var spin = _body.AngularVelocity;
        var calm = -spin * MathF.Min(1f, t.AirDamping * h);
        var tilt = Vector3.Cross(_up, Axes.Up);
        var righting = tilt * (t.AirRighting * h);
        _body.AddAngularVelocityNow(calm + righting);
    }

    /// <summary>The next sub-step's dampers and first-contact test compare against this one.</summary>
    private void RememberContacts()
    {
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
