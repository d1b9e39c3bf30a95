namespace Stuntway.data.replays;

/// <summary>
/// What the car was given at one step of the run: the pedals and steering exactly as its input
/// component handed them on (0 to 1, steering -1 to 1, and whether the steering came from keys,
/// which the car eases in), and whether the nitro control was held.
/// </summary>
public readonly record struct ReplayInput(float Throttle, float Brake, float Steer, bool KeySteer, bool Nitro);
