using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntway.Platform.Physics;

/// <summary>
/// One body in the world and the scene object it stands for: the object with the rigid body
/// (all colliders of its subtree become one compound), or a static collider's own object.
/// </summary>
internal sealed class PhysicsBodyEntry
{
    public readonly SceneObject Owner;
    public readonly PhysicsStage Stage;
    public readonly List<Collider> Colliders = new();
    public Rigidbody? Rigidbody;
    public JBody? Body;
    public MotionType Kind = MotionType.Static;
    public int SyncedVersion = int.MinValue;
    public bool Dirty;
    /// <summary>A static or kinematic body chasing its moved transform with a velocity (so it pushes, not teleports).</summary>
    public bool Chasing;
    public Vector3 ComOffset;

    public PhysicsBodyEntry(PhysicsStage stage, SceneObject owner)
    {
        Stage = stage;
        Owner = owner;
    }

    public bool IsDynamic => Kind == MotionType.Dynamic && Body is not null;

    /// <summary>Where the body's origin (the centre of mass) sits for the object's current transform.</summary>
    public Vector3 BodyPositionFromTransform()
    {
        var t = Owner.Transform;
        return t.Position + Vector3.Transform(ComOffset, t.Rotation);
    }

    public void ApplyMass()
    {
        if (Body is not { } b || Kind != MotionType.Dynamic || Rigidbody is not { } rb) return;
        if (rb.InertiaTensor is { } diag)
        {
            var d = Vector3.Max(diag, new Vector3(1e-4f));
            b.SetMassInertia(JSymmetricMatrix.CreateScale(d.X, d.Y, d.Z), rb.Mass, false);
            return;
        }
        var hasVolume = false;
        foreach (var s in b.Shapes)
            if (s is not TriangleShape) { hasVolume = true; break; }
        if (hasVolume)
        {
            try
            {
                b.SetMassInertia(rb.Mass);
                return;
            }
            catch (InvalidOperationException) { /* flat shape: fall through to a ball's inertia */ }
            catch (ArgumentException) { }
        }
        var i = 0.1f * rb.Mass;
        b.SetMassInertia(JSymmetricMatrix.Identity * i, rb.Mass, false);
    }

    public void ApplyDamping()
    {
        if (Body is not { } b || Rigidbody is not { } rb) return;
        const float dt = GameTime.FixedDeltaTime;
        var lin = 1f - MathF.Exp(-rb.Drag * dt);
        var ang = 1f - MathF.Exp(-rb.AngularDrag * dt);
        b.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    /// <summary>Puts the body where the transform is, keeping its velocity.</summary>
    public void TeleportToTransform()
    {
        if (Body is not { } b) return;
        b.Position = BodyPositionFromTransform().J();
        b.Orientation = Owner.Transform.Rotation.J();
        SyncedVersion = Owner.Transform.Version;
    }
}
