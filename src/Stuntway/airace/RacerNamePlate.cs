using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.airace;

/// <summary>
/// Holds the AI car's name plate over the car on screen: each frame the plate goes to where the
/// point above the car falls in the drawing camera's picture, and hides while that point is behind
/// the camera or the car is too far off to tell apart.
/// </summary>
/// <remarks>
/// Runs in late update, after the cameras have moved, so the plate never trails the car by a frame.
/// With no target set it follows the AI car of the live race.
/// </remarks>
public sealed class RacerNamePlate : Component
{
    /// <summary>The plate; its rectangle's bottom centre is put on the point above the car.</summary>
    public UiRect? plate;

    /// <summary>The car it names; none follows the AI race's car.</summary>
    public Transform? target;

    /// <summary>The plate's text: the name the race drew for its AI car (the one the menu showed).</summary>
    public Text? label;

    /// <summary>Height of the plate's foot over the car's origin, metres.</summary>
    public float height = 2.6f;

    /// <summary>Beyond this distance from the camera the plate hides, metres.</summary>
    public float maxDistance = 90f;

    /// <summary>The plate is drawn at full size up to this distance and shrinks beyond it, metres.</summary>
    public float fullSizeDistance = 18f;

    /// <summary>Least scale of a far plate.</summary>
    public float leastScale = 0.6f;

    public override void OnLateUpdate()
    {
        if (plate is null || !plate.IsAlive()) return;
        if (label is not null && AIManager.instance.Alive() is { } race && label.text != race.rivalName) label.text = race.rivalName;
        var car = target.IsAlive() ? target : AIManager.instance.Alive()?.car?.Transform;
        var camera = Camera.Current;
        var shown = false;
        if (car is not null && car.Owner.ActiveInHierarchy && camera is not null)
        {
            var point = car.Position + Axes.Up * height;
            var eye = camera.Transform;
            if (Vector3.Distance(point, eye.Position) <= maxDistance &&
                Project(point, eye.Position, eye.Rotation, camera.FieldOfView, camera.Near, Canvas.ReferenceSize, out var at, out var depth))
            {
                plate.AnchorMin = plate.AnchorMax = Vector2.Zero;
                plate.Pivot = new Vector2(0.5f, 1f);
                plate.AnchoredPosition = at;
                var scale = Math.Clamp(fullSizeDistance / MathF.Max(depth, 0.01f), leastScale, 1f);
                plate.EffectScale = new Vector2(scale, scale);
                shown = true;
            }
        }
        if (plate.Owner.ActiveSelf != shown) plate.Owner.SetActive(shown);
    }

    /// <summary>
    /// Where <paramref name="world"/> appears in a perspective picture of <paramref name="canvas"/>
    /// reference pixels (x right, y down, from the top-left), seen from a camera at
    /// <paramref name="eye"/> turned by <paramref name="rotation"/> (looking along its -Z) with a vertical
    /// field of view of <paramref name="fieldOfView"/> degrees. False when the point lies nearer than
    /// <paramref name="near"/> in front of the camera, or behind it. <paramref name="depth"/> is its
    /// distance along the view, metres.
    /// </summary>
    public static bool Project(Vector3 world, Vector3 eye, Quaternion rotation, float fieldOfView, float near, Vector2 canvas,
        out Vector2 point, out float depth)
    {
        var local = Vector3.Transform(world - eye, Quaternion.Inverse(rotation));
        depth = -local.Z;
        point = default;
        if (!(depth > near) || canvas.X <= 0 || canvas.Y <= 0) return false;
        var tan = MathF.Tan(fieldOfView * Axes.Deg2Rad * 0.5f);
        var aspect = canvas.X / canvas.Y;
        var x = local.X / (depth * tan * aspect);
        var y = local.Y / (depth * tan);
        point = new Vector2((x + 1f) * 0.5f * canvas.X, (1f - y) * 0.5f * canvas.Y);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }
}
