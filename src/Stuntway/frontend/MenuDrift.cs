using Stuntway.Platform.Engine;

namespace Stuntway.frontend;

/// <summary>Turns the menu camera slowly so the background lives.</summary>
public sealed class MenuDrift : Component
{
    public float DegreesPerSecond = 3f;

    public override void OnUpdate() => Transform.RotateWorld(Axes.Up, DegreesPerSecond * GameTime.UnscaledDeltaTime);
}
