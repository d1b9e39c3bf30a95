using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>What makes a car model a solid car: its rigid body at the tuning's mass and the chassis box it collides with.</summary>
public static class CarChassis
{
    /// <summary>Adds the body and then the chassis box to <paramref name="car"/>; returns the body.</summary>
    public static Rigidbody Add(SceneObject car, CarTuning tuning)
    {
        var body = car.AddComponent<Rigidbody>();
        body.Mass = tuning.Mass;
        Box(car, tuning);
        return body;
    }

    /// <summary>The chassis box alone, sized and placed by <paramref name="tuning"/>.</summary>
    public static BoxCollider Box(SceneObject car, CarTuning tuning)
    {
        var box = car.AddComponent<BoxCollider>();
        box.Size = tuning.ChassisSize;
        box.Center = tuning.ChassisCenter;
        return box;
    }
}
