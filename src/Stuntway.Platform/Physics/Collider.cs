using Jitter2.Collision.Shapes;
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. Inside a rigid body's object (or its subtree) it
/// moves with that body; on its own it is static scenery, and a static collider whose transform
/// is moved by game code follows the transform at the next physics step.
/// </summary>
/// <remarks>
/// Hiding the object or switching the component off takes the collider out of the world at once;
/// overlaps it had simply stop, without end calls. The trigger flag can change at any time: a
/// trigger reports overlaps and never pushes.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _restitution;

    internal PhysicsBodyEntry? Entry;

    public override bool WantsFrameCalls => false;

    /// <summary>A trigger reports begin, continue and end of overlaps instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsStage.Current?.TriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// Touches only colliders marked <see cref="IsWall"/> and passes through everything else: a
    /// part of a body that is there to meet walls where it suits the body (a car's low skirt),
    /// and must change nothing on the road, a ramp or a loop.
    /// </summary>
    public bool WallsOnly { get; set; }

    /// <summary>A wall that <see cref="WallsOnly"/> colliders meet.</summary>
    public bool IsWall { get; set; }

    /// <summary>Surface friction used when the collider is static scenery (a rigid body uses its own).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; Changed(); }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; Changed(); }
    }

    /// <summary>The shown rigid body this collider moves with: on its own object or the nearest above it.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsStage.FindActiveRigidbody(Owner);

    /// <summary>World-space bounds of the collider as the physics world sees it (empty when not in the world).</summary>
    public BoundingBox WorldBounds => PhysicsStage.Current?.BoundsOf(this) ?? default;

    public override void OnShow() => PhysicsStage.Ensure().ColliderChanged(this);
    public override void OnHide() => PhysicsStage.Current?.ColliderChanged(this);
    public override void OnDestroyed() => PhysicsStage.Current?.ColliderChanged(this);

    /// <summary>Rebuilds the collider's shape in the world after a change of size or placement within its body.</summary>
    protected void Changed()
    {
        if (Owner is not null && IsActiveAndEnabled) PhysicsStage.Current?.ColliderChanged(this);
    }

    /// <summary>Adds the collider's shapes, expressed in the body's frame, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic);
}
