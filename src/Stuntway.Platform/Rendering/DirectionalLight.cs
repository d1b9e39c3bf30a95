namespace Stuntway.Platform.Rendering;

/// <summary>
/// The sun: light that comes along its object's forward (local -Z) from infinitely far away. The
/// first shown one lights the scene; without one a default sun high on the left is used.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = new(255, 246, 228);

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    public override bool WantsFrameCalls => false;
}
