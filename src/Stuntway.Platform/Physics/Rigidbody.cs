using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders in its subtree) a moving body: mass, velocity, gravity,
/// pushes in the four <see cref="ForceMode"/>s. The physics step moves the object's transform; a
/// transform moved by game code puts the body there at the next step (a teleport that keeps the
/// velocity). Kinematic bodies are moved only by game code and push dynamic ones aside.
/// </summary>
/// <remarks>
/// Values set before the body has entered the world (or while its object is hidden) are kept and
/// applied when it enters. Forces in <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
/// act over the next physics step; impulses and velocity changes act at once.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.5f;
    private float _restitution;
    private Vector3 _centerOfMass;
    private bool _ccd;

    // Pushes gathered for the next physics step, in world space.
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;

    internal PhysicsBodyEntry? Entry;
    private Vector3? _inertia;

    /// <summary>
    /// Principal moments of inertia (kg·m², about the body's own x, y, z through its centre of
    /// mass) to use instead of the ones the colliders give; null goes back to the colliders'.
    /// </summary>
    public Vector3? InertiaTensor
    {
        get => _inertia;
        set
        {
            _inertia = value;
            Entry?.ApplyMass();
        }
    }

    public override bool WantsFrameCalls => false;

    internal JBody? Body => Entry?.Body;

    internal bool IsDynamicInWorld => Entry?.Body is { } b && b.MotionType == MotionType.Dynamic;

    /// <summary>Kilograms; at least 0.001.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-3f, value);
            Entry?.ApplyMass();
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b && b.MotionType != MotionType.Static ? b.Velocity.N() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && b.MotionType == MotionType.Dynamic) { b.Velocity = value.J(); b.SetActivationState(true); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b && b.MotionType != MotionType.Static ? b.AngularVelocity.N() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && b.MotionType == MotionType.Dynamic) { b.AngularVelocity = value.J(); b.SetActivationState(true); }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b) b.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (IsActiveAndEnabled) PhysicsStage.Current?.RigidbodyChanged(this);
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Entry?.ApplyDamping(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Entry?.ApplyDamping(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); if (Body is { } b) b.Friction = _friction; }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (Body is { } b) b.Restitution = _restitution; }
    }

    /// <summary>Sweeps the body against thin scenery when it moves fast (costs a little more).</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body is { } b) b.EnableCcd = value; }
    }

    /// <summary>Centre of mass in the object's local space (unscaled); the body turns about it.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            if (IsActiveAndEnabled) PhysicsStage.Current?.RigidbodyChanged(this);
        }
    }

    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position.N() : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>World position of the object, as the body has it.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.N() - Vector3.Transform(_centerOfMass, b.Orientation.N()) : Transform.Position;
        set
        {
            Transform.Position = value;
            Entry?.TeleportToTransform();
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation.N() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Entry?.TeleportToTransform();
        }
    }

    /// <summary>True while the world has put the body to rest.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    public void Wake() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        Wake();
    }

    /// <summary>A push given in the object's own frame (forward is local -Z).</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>Torque in world space (N·m for Force; rad/s² for Acceleration; N·m·s for Impulse; rad/s for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        Wake();
    }

    /// <summary>Velocity of the body's material at a world point (linear plus the turn).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The world inverse inertia applied to a vector (a body not yet in the world turns like a unit ball).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (Body is { } b && b.MotionType == MotionType.Dynamic) return JitterConvert.Mul(b.Data.InverseInertiaWorld, v);
        return v / (0.4f * _mass * 0.25f);
    }

    /// <summary>
    /// Adds an impulse at a world point straight into the body's velocities; the vehicles use it
    /// inside the world's sub-steps, where the pending pushes would come a step too late.
    /// </summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        ref var d = ref b.Data;
        d.Velocity += (impulse / _mass).J();
        var arm = worldPoint - d.Position.N();
        d.AngularVelocity += JitterConvert.Mul(d.InverseInertiaWorld, Vector3.Cross(arm, impulse)).J();
    }

    internal void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        ref var d = ref b.Data;
        d.AngularVelocity += JitterConvert.Mul(d.InverseInertiaWorld, angularImpulse).J();
    }

    /// <summary>Adds to the angular velocity inside a sub-step (no wake-up, no bookkeeping).</summary>
    internal void AddAngularVelocityNow(Vector3 delta)
    {
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        b.Data.AngularVelocity += delta.J();
    }

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>Keeps the body's velocities while it leaves the world (hidden, rebuilt).</summary>
    internal void CaptureState()
    {
        if (Body is { } b && b.MotionType == MotionType.Dynamic)
        {
            _velocity = b.Velocity.N();
            _angularVelocity = b.AngularVelocity.N();
        }
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    public override void OnShow() => PhysicsStage.Ensure().RigidbodyChanged(this);
    public override void OnHide() => PhysicsStage.Current?.RigidbodyChanged(this);
    public override void OnDestroyed() => PhysicsStage.Current?.RigidbodyChanged(this);

    private static bool IsFinite(Vector3 v) => Axes.IsFinite(v);
}
