namespace Stuntway.frontend;

/// <summary>Turns the garage's turntable about the vertical, slowly, so the car shows every side.</summary>
public sealed class TurntableSpin : Component
{
    public float DegreesPerSecond = 14f;

    public override void OnUpdate() => Transform.RotateLocal(Axes.Up, DegreesPerSecond * GameTime.DeltaTime);
}
