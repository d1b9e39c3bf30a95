using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Platform.Tests.Vehicles;

/// <summary>A car as the templates build one: rigid body, short chassis box, a "COM" child, the driving component and its input.</summary>
internal static class TestCar
{
    public static (SceneObject Car, DriveController Drive, DriveInput Input) Build(Vector3 position, float yaw = 0f, CarTuning? tuning = null)
    {
        var t = tuning ?? CarTuning.Default;
        var car = new SceneObject("Car") { Tag = "Player" };
        car.Transform.Position = position;
        car.Transform.Rotation = Axes.Yaw(yaw);
        car.AddComponent<Rigidbody>();
        var box = car.AddComponent<BoxCollider>();
        box.Size = t.ChassisSize;
        box.Center = t.ChassisCenter;
        var com = new SceneObject("COM", car.Transform);
        com.Transform.LocalPosition = t.CenterOfMass;
        var drive = car.AddComponent<DriveController>();
        drive.Tuning = t;
        var input = car.AddComponent<DriveInput>();
        input.PlayerControl = false;
        return (car, drive, input);
    }

    /// <summary>Holds a speed with the pedals and a fixed steering input.</summary>
    public sealed class SpeedHold : Component
    {
        public float Speed, Steer;
        public override void OnPhysicsStep()
        {
            var d = GetComponent<DriveController>()!;
            var error = Speed - d.ForwardSpeed;
            d.SetInput(Math.Clamp(0.2f + error, 0f, 1f), error < -1f ? 0.5f : 0f, Steer);
        }
    }

    /// <summary>Holds fixed pedals and steering every physics step.</summary>
    public sealed class FixedInput : Component
    {
        public float Throttle, Brake, Steer = 0f;
        public override void OnPhysicsStep() => GetComponent<DriveController>()!.SetInput(Throttle, Brake, Steer);
    }
}
