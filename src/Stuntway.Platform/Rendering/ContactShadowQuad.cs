namespace Stuntway.Platform.Rendering;

/// <summary>Where a contact shadow lies this frame: four corners on the ground and its darkness.</summary>
public readonly record struct ContactShadowQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, byte Alpha)
{
    /// <summary>The middle of the quad: straight under the object.</summary>
    public Vector3 Center => (A + B + C + D) * 0.25f;
}
