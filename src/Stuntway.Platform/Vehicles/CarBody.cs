using Stuntway.Platform.Physics;

namespace Stuntway.Platform.Vehicles;

/// <summary>Sets up a car's rigid body from its tuning: mass, centre of mass, a car-like inertia and a chassis box when the template has none.</summary>
internal static class CarBody
{
    public static Rigidbody Prepare(SceneObject car)
    {
        var rb = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
        var solid = false;
        foreach (var c in car.GetComponentsInChildren<Collider>(includeHidden: true))
            if (!c.IsTrigger) { solid = true; break; }
        if (!solid) CarChassis.Box(car, CarTuning.Default);
        return rb;
    }

    /// <summary>The "COM" child the templates carry (a direct child, as the stunt camera looks for it).</summary>
    public static Transform? FindCenterOfMass(SceneObject car) => car.Transform.FindChild("COM") ?? car.Transform.FindDeep("COM");

    public static void Apply(Rigidbody rb, CarTuning t, Transform? com)
    {
        rb.Mass = t.Mass;
        rb.Drag = 0f;
        rb.AngularDrag = 0.1f;
        rb.Friction = 0f;
        rb.CenterOfMass = com is not null ? rb.Transform.InverseTransformPoint(com.Position) : t.CenterOfMass;
        // A solid block the size of the car, not the (short) chassis box: steadier on its wheels.
        var w = t.TrackWidth + 0.2f;
        const float hgt = 1.3f;
        var l = t.Wheelbase + 1.6f;
        var k = t.Mass / 12f;
        rb.InertiaTensor = new Vector3(k * (hgt * hgt + l * l), k * (w * w + l * l), k * (w * w + hgt * hgt));
    }
}
