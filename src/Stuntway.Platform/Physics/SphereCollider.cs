using Jitter2.Collision.Shapes;

namespace Stuntway.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        var s = ShapeFrame.AbsScale(Transform);
        var r = MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(frame.Place(new SphereShape(r), Transform, _center, Quaternion.Identity));
    }
}
