namespace Stuntway.Platform.Physics;

/// <summary>What a ray found: the object (the one carrying the rigid body when the collider belongs to one), the collider, where and how far.</summary>
public struct RaycastHit
{
    /// <summary>The collider's own object; its tag is the surface's tag.</summary>
    public SceneObject Object;
    public Collider Collider;
    public Vector3 Point;
    /// <summary>Unit surface normal, facing back along the ray.</summary>
    public Vector3 Normal;
    public float Distance;

    /// <summary>The rigid body the collider moves with, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
