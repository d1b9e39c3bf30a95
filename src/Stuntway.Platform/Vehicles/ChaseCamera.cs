using System.Numerics;
using Stuntway.Platform.Engine;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// Follows <see cref="Target"/> from behind and above, easing after it. With no target (or a
/// target that is gone) it stays exactly where it is. Its rotation can be read to turn name
/// labels and the like towards the view.
/// </summary>
public sealed class ChaseCamera : Component
{
    private Transform? _last;
    private Vector3 _heading = Axes.Forward;

    public Transform? Target;

    /// <summary>Distance behind the target, metres.</summary>
    public float Distance = 7.5f;

    /// <summary>Height above the target, metres.</summary>
    public float Height = 2.8f;

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookHeight = 1.1f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float PositionSmoothing = 5f;

    public float RotationSmoothing = 8f;

    /// <summary>The camera's world rotation.</summary>
    public Quaternion Rotation => Transform.Rotation;

    public override void OnLateUpdate()
    {
        var target = Target;
        if (!target.IsAlive())
        {
            _last = null;
            return;
        }
        // The heading only follows the car while its nose is not pointing up or down, so the
        // view does not flip at the top of a loop.
        var fwd = target!.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() > 0.09f && target.Up.Y > -0.2f) _heading = Vector3.Normalize(flat);

        var desired = target.Position - _heading * Distance + Vector3.UnitY * Height;
        var look = target.Position + Vector3.UnitY * LookHeight;
        if (_last != target)
        {
            _last = target;
            Transform.Position = desired;
            Transform.Rotation = Axes.LookRotation(look - desired, Vector3.UnitY);
            return;
        }
        var dt = GameTime.DeltaTime;
        var kp = 1f - MathF.Exp(-PositionSmoothing * dt);
        var pos = Vector3.Lerp(Transform.Position, desired, kp);
        Transform.Position = pos;
        var want = Axes.LookRotation(look - pos, Vector3.UnitY);
        var kr = 1f - MathF.Exp(-RotationSmoothing * dt);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, kr);
    }
}
