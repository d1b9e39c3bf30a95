using Jitter2.Collision.Shapes;

namespace Stuntway.Platform.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length from cap to cap, along the local axis named
/// by <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    public float Height { get => _height; set { _height = value; Changed(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        var s = ShapeFrame.AbsScale(Transform);
        var along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        var across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        var r = MathF.Max(1e-3f, _radius * across);
        var length = MathF.Max(0f, _height * along - 2f * r);
        // Jitter's capsule runs along its own y axis; turn it onto the chosen axis.
        var turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Axes.Back, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(frame.Place(new CapsuleShape(r, length), Transform, _center, turn));
    }
}
