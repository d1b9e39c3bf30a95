using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The AI race's camera (package B): its engine <see cref="Camera"/> and the field of view it
/// normally wants. It can follow a <see cref="Target"/> from behind like the chase camera;
/// the game's zoom reads <see cref="TargetFieldOfView"/> and writes the camera's field of view.
/// </summary>
public sealed class RacerCamera : Component
{
    private Vector3 _heading = Axes.Forward;
    private Transform? _last;

    /// <summary>The live racer camera.</summary>
    public static RacerCamera? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<RacerCamera> InstanceSlot = new();


    public Camera? Camera;

    /// <summary>Field of view the camera settles back to, degrees.</summary>
    public float TargetFieldOfView = 60f;

    /// <summary>The car to follow; none leaves the camera where it is.</summary>
    public Transform? Target;

    public float Distance = 8f;
    public float Height = 3f;
    public float Smoothing = 5f;

    public override void OnCreate()
    {
        Instance = this;
        Camera ??= GetComponent<Camera>();
    }

    public override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnLateUpdate()
    {
        if (!Target.IsAlive()) { _last = null; return; }
        var t = Target!;
        var f = t.Forward;
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() > 0.09f && t.Up.Y > -0.2f) _heading = Vector3.Normalize(flat);
        var desired = t.Position - _heading * Distance + Axes.Up * Height;
        var k = _last == t ? 1f - MathF.Exp(-Smoothing * GameTime.DeltaTime) : 1f;
        _last = t;
        Transform.Position = SteadyMath.Lerp(Transform.Position, desired, k);
        Transform.Rotation = Axes.LookRotation(t.Position + Axes.Up - Transform.Position, Axes.Up);
    }
}
