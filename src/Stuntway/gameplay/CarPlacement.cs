using Stuntway.Platform.Physics;

namespace Stuntway.gameplay;

/// <summary>Setting a car back down after a fall, the same way for the player's car and the AI's.</summary>
public static class CarPlacement
{
    /// <summary>
    /// Sets <paramref name="car"/> down level on its own heading, <paramref name="height"/> metres
    /// above <paramref name="at"/>, and at rest. A car with a body is moved through the body, so
    /// the physics world has it there on the next step and no speed or spin survives the fall.
    /// </summary>
    public static void SetDownUpright(Component car, Vector3 at, float height)
    {
        var upright = Axes.Yaw(car.Transform.LocalYaw);
        var lifted = at + Axes.Up * height;
        var body = car.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Rotation = upright;
            body.Position = lifted;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            car.Transform.SetPositionAndRotation(lifted, upright);
        }
    }
}
