using System.Numerics;
using Stuntway.Platform.Engine;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground under the object, for things made of many parts (a car) where
/// one shadow for the whole reads better than one per part. The ground is found straight below
/// the object's centre; the disc fades as the object rises.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Footprint in metres (x across, y along the object's forward).</summary>
    public Vector2 Size { get; set; } = new(2f, 4f);

    /// <summary>Offset of the footprint's centre from the object, in its local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Darkness under a grounded object, 0..1.</summary>
    public float Opacity { get; set; } = 0.7f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 8f;

    public override bool WantsFrameCalls => false;

    /// <summary>
    /// Finds the ground below a point (origin, how far down to look) for every contact shadow;
    /// when it finds nothing (or is null) the drawn meshes are searched. A game with a physics
    /// world hands in its ray cast here.
    /// </summary>
    public static Func<Vector3, float, (Vector3 Point, Vector3 Normal)?>? GroundProbe { get; set; }
}
