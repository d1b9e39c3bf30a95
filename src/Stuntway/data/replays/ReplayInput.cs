namespace Stuntway.data.replays;

/// <summary>
/// What the car was given at one step of the run: the pedals and steering exactly as its input
/// component handed them on (0 to 1, steering -1 to 1, and whether the steering came from keys,
/// which the car eases in), whether the nitro boosted, and whether the car was put back
/// on its checkpoint once the step was over (the player's reset, a retake, a revive) and whether
/// that was a revive, which gives a life back.
/// </summary>
public readonly record struct ReplayInput(float Throttle, float Brake, float Steer, bool KeySteer, bool Nitro, bool Reset = false, bool Revive = false);
