namespace Stuntway.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Rgba Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float T => Age / Life;
}
