namespace Stuntway.data.replays;

/// <summary>Where the car stood at a step, to the bit: a replay driven again must land on it exactly.</summary>
public readonly record struct ReplayPose(Vector3 Position, Quaternion Rotation);
