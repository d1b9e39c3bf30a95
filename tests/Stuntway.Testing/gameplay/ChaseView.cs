using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Tests.gameplay;

/// <summary>A frame drawn by the chase camera, as the player sees it.</summary>
internal readonly record struct ChaseView(double Time, Vector3 Camera, Vector3 Car, float Blocked, float OffAxis, float Fov, float Size, bool Mishap = false)
{
    public static Camera Lens(GameRun run) => run.Gm.Chase_Camera.GetComponent<Camera>()!;

    /// <summary>Null while another camera (the intro, the stunt camera) has the screen or the car is hidden.</summary>
    public static ChaseView? Look(GameRun run)
    {
        var lens = Lens(run);
        var car = run.Gm.activeCar;
        if (Platform.Rendering.Camera.Current != lens || car is null || !car.ActiveInHierarchy) return null;
        var com = car.GetComponent<DriveController>()!.CenterOfMass!.Position;
        var cam = lens.Transform.Position;
        var ray = cam - com;
        var blocked = Physics.Raycast(com, ray, out var hit, ray.Length(), run.CarBody) ? hit.Distance : float.NaN;
        var toCar = Vector3.Normalize(com - cam);
        var offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(lens.Transform.Forward, toCar), -1f, 1f)) * 180f / MathF.PI;
        return new ChaseView(run.Host.Time, cam, com, blocked, offAxis, lens.FieldOfView, ScreenWidth(lens, car), run.Car.isOnce);
    }

    /// <summary>How wide the car's body looks, in screen heights: its box's corners put through the camera's perspective.</summary>
    private static float ScreenWidth(Camera lens, SceneObject car)
    {
        var box = car.GetComponent<BoxCollider>()!;
        var t = lens.Transform;
        var tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var rel = car.Transform.TransformPoint(corner) - t.Position;
            var x = Vector3.Dot(rel, t.Right) / (MathF.Max(0.1f, Vector3.Dot(rel, t.Forward)) * tan);
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return (max - min) / 2f;
    }
}
