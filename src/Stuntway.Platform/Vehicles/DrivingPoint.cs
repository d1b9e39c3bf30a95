namespace Stuntway.Platform.Vehicles;

/// <summary>A point of a driving line and the speed to have there, m/s.</summary>
/// <param name="SpeedHint">
/// The most the car may be doing as it passes this point, m/s (a jump's lip, a hairpin), planned
/// for by braking in good time like a target speed; null for none.
/// </param>
public readonly record struct DrivingPoint(Vector3 Position, float TargetSpeed, float? SpeedHint = null);
