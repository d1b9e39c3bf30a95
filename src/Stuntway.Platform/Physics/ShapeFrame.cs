using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntway.Platform.Physics;

/// <summary>The frame of a physics body: maps a collider's local geometry into body space.</summary>
internal readonly struct ShapeFrame
{
    public readonly Vector3 Origin;
    public readonly Quaternion InverseRotation;

    public ShapeFrame(Vector3 origin, Quaternion rotation)
    {
        Origin = origin;
        InverseRotation = Quaternion.Inverse(rotation);
    }

    public Vector3 PointToBody(Vector3 world) => Vector3.Transform(world - Origin, InverseRotation);

    public Quaternion RotationToBody(Quaternion world) => Quaternion.Normalize(InverseRotation * world);

    /// <summary>Wraps a shape centred on its own origin so it sits at a collider's placement.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Transform t, Vector3 localCenter, Quaternion localTurn)
    {
        var pos = PointToBody(t.TransformPoint(localCenter));
        var rot = RotationToBody(t.Rotation * localTurn);
        var identity = MathF.Abs(rot.W) > 0.999999f;
        if (pos.LengthSquared() < 1e-12f && identity) return shape;
        var m = JMatrix.CreateFromQuaternion(rot.J());
        return new TransformedShape(shape, pos.J(), m);
    }

    public static Vector3 AbsScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }
}
