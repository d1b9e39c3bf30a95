using System.Numerics;

namespace Stuntway.Platform.Vehicles;

/// <summary>A point of a driving line and the speed to have there, m/s.</summary>
public readonly record struct DrivingPoint(Vector3 Position, float TargetSpeed);
