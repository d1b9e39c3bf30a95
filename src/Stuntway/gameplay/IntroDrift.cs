namespace Stuntway.gameplay;

/// <summary>A slow sideways glide that turns a still intro shot into a fly-by.</summary>
public sealed class IntroDrift : Component
{
    public float Speed = 0.9f;

    public override void OnUpdate() => Transform.LocalPosition += Transform.Right * (Speed * GameTime.DeltaTime);
}
