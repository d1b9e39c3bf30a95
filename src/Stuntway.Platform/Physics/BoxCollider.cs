/*
 * Each change of centre or size goes through Changed, which queues an active collider so that its
 * one box shape is built anew.
 */
using Jitter2.Collision.Shapes;

namespace Stuntway.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        var s = _size * ShapeFrame.AbsScale(Transform);
        // Keeps flat or zero-scaled axes 1 mm thick: (2, 0, 2) becomes (2, 0.001, 2).
        s = Vector3.Max(s, new Vector3(1e-3f));
        into.Add(frame.Place(new BoxShape(s.X, s.Y, s.Z), Transform, _center, Quaternion.Identity));
    }
}
