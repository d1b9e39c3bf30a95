namespace Stuntway.cars;

/// <summary>Turns its object about a local axis at a steady rate (wheels, windmills).</summary>
internal sealed class ShowcaseSpin : Component
{
    public float DegreesPerSecond { get; set; } = 90f;
    public Vector3 Axis { get; set; } = Axes.Right;

    public override void OnUpdate() => Transform.RotateLocal(Axis, DegreesPerSecond * GameTime.DeltaTime);
}
