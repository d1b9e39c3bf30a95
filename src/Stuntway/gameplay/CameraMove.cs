using Stuntway.Platform.Input;

namespace Stuntway.gameplay;

/// <summary>A pivot that turns about the vertical axis with horizontal drags, or spins slowly by itself.</summary>
public sealed class CameraMove : Component
{
    public float speedH = 2f;
    public float idelSpeed = 5f;
    public float move;
    public SceneObject? midPoint;

    public override void OnStart()
    {
        if (midPoint is not null) Transform.Position = midPoint.Transform.Position;
    }

    public override void OnUpdate()
    {
        if (PlayerInput.GetPointer(0)) move += PlayerInput.GetAxis("Mouse X") * speedH;
        else move += GameTime.DeltaTime * speedH * idelSpeed;
        Transform.Rotation = Axes.Yaw(move);
    }
}
