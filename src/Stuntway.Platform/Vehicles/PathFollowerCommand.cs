namespace Stuntway.Platform.Vehicles;

/// <summary>What a <see cref="PathFollower"/> asks of the car for one physics step.</summary>
/// <param name="Throttle">Throttle pedal, 0 to 1.</param>
/// <param name="Brake">Brake pedal, 0 to 1.</param>
/// <param name="Steer">Steering, -1 (left) to 1 (right).</param>
/// <param name="AimAngle">Angle from the car's nose to the point it steers for, degrees, positive to the right.</param>
/// <param name="WantedSpeed">The speed the planning wants right now, m/s.</param>
/// <param name="WheelAngle">The lock the front wheels want, degrees, positive to the right (the aim angle itself unless steering along the arc).</param>
/// <param name="Aim">The point on the line it steers for, world space.</param>
public readonly record struct PathFollowerCommand(float Throttle, float Brake, float Steer, float AimAngle, float WantedSpeed, float WheelAngle,
    System.Numerics.Vector3 Aim);
