namespace Stuntway.gameplay;

/// <summary>The stunt camera's orbit: stays on the car's "COM" point and turns slowly about its own vertical axis.</summary>
public sealed class cameraRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    public SceneObject? mid;

    /// <summary>Declared for the authored scene; the orbit never uses it.</summary>
    public SceneObject? parent;

    public void getParent(SceneObject playerCar)
    {
        foreach (var child in playerCar.Transform.Children)
            if (child.Owner.Name == "COM") mid = child.Owner;
    }

    public override void OnUpdate()
    {
        if (mid is null) return;
        Transform.Position = mid.Transform.Position;
        Transform.RotateLocal(Axes.Up, speed * GameTime.DeltaTime);
    }
}
