using Stuntway.Platform.Vehicles;
using Stuntway.data;

namespace Stuntway.gameplay;

/// <summary>Eases the AI race camera's field of view wider while the racer's nitro is on, and back otherwise.</summary>
public sealed class cameraController : Component
{
    public float desiredFOV = 90f;
    public float smooth = 2f;
    public float defaultFOV = 60f;

    public override void OnUpdate()
    {
        var racer = RacerPhysics.Instance;
        var cam = RacerCamera.Instance;
        // Without a racer and its camera in the scene there is nothing to zoom.
        if (!racer.IsAlive() || !cam.IsAlive() || cam!.Camera is null) return;
        Log.Info(racer!.NitroEnabled);
        if (racer.NitroEnabled && !GamePreferences.ReducedMotion)
        {
            cam.Camera.FieldOfView = Axes.Lerp(cam.Camera.FieldOfView, desiredFOV, GameTime.DeltaTime * smooth);
        }
        else
        {
            defaultFOV = cam.TargetFieldOfView;
            cam.Camera.FieldOfView = Axes.Lerp(cam.Camera.FieldOfView, defaultFOV, GameTime.DeltaTime);
        }
    }
}
