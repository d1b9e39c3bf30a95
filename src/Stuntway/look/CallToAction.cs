using Stuntway.Platform.Tween;

namespace Stuntway.look;

/// <summary>The button a screen wants pressed next beats gently, the same on every screen, so players learn to read it.</summary>
public static class CallToAction
{
    public static TweenAnimation Pulse(SceneObject button) =>
        button.AddComponent(new TweenAnimation { Kind = TweenKind.Pulse, Loop = true, Duration = 1.6f, Strength = 0.04f });
}
