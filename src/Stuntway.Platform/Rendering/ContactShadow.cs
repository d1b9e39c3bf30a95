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
    /// <remarks>Kept low: a disc still dark under a car high in the air reads as a stain on the road, not as its shadow.</remarks>
    public float FadeHeight { get; set; } = 4f;

    public override bool WantsFrameCalls => false;

    /// <summary>
    /// Finds the ground below a point (origin, how far down to look) for every contact shadow;
    /// when it finds nothing (or is null) the drawn meshes are searched. A game with a physics
    /// world hands in its ray cast here.
    /// </summary>
    public static Func<Vector3, float, (Vector3 Point, Vector3 Normal)?>? GroundProbe { get; set; }

    /// <summary>
    /// Lays the shadow of an object at <paramref name="origin"/> on the ground found below it:
    /// centred under the object along its heading, darkest when it sits on the ground, lighter
    /// and a little wider as it rises, gone at <paramref name="fadeHeight"/>. Null when there is
    /// nothing to draw.
    /// </summary>
    public static ContactShadowQuad? Place(Vector3 origin, Vector3 forward, Vector2 size, float opacity, float fadeHeight,
        Vector3 ground, Vector3 normal)
    {
        if (!(fadeHeight > 0f) || !Axes.IsFinite(origin) || !Axes.IsFinite(ground)) return null;
        var height = MathF.Max(0f, origin.Y - ground.Y);
        var fade = 1f - Math.Clamp(height / fadeHeight, 0f, 1f);
        // Squared, so the shadow lets go of the road quickly once the car leaves it.
        var alpha = Math.Clamp(opacity * fade * fade, 0f, 1f);
        if (alpha < 0.01f) return null;
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Axes.Up;
        // Lay the disc along the object's heading, flat on the ground it found.
        var along = forward - n * Vector3.Dot(forward, n);
        if (along.LengthSquared() < 1e-6f) along = Vector3.Cross(n, Axes.Right);
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(along, n);
        // A little wider than the object so it shows round it.
        var grow = 1.15f + (1f - fade) * 0.3f;
        var a = along * size.Y * 0.5f * grow;
        var b = across * size.X * 0.5f * grow;
        // Under the object, not where the ray happened to land: the two differ on a slope.
        var under = ground + Vector3.Dot(origin - ground, along) * along + Vector3.Dot(origin - ground, across) * across;
        var c = under + n * 0.04f;
        return new ContactShadowQuad(c - a - b, c - a + b, c + a + b, c + a - b, (byte)(alpha * 255f));
    }
}
