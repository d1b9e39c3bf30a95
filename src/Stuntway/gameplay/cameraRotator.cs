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
        // By index: walking the children through their read-only list boxes an enumerator at every stunt.
        var t = playerCar.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.Name == "COM") mid = t.GetChild(i).Owner;
    }

    public override void OnUpdate()
    {
        if (mid is null) return;
        Transform.Position = mid.Transform.Position;
        Transform.RotateLocal(Axes.Up, speed * GameTime.DeltaTime);
    }
}
