namespace Stuntway.gameplay.obstacles;

/// <summary>Where a cannon's ball starts, what it aims at, which way the barrel points and where the shot comes down (none when it is never fired).</summary>
public readonly record struct CannonShot(Vector3 Muzzle, Vector3 Target, Vector3 Barrel, Vector3? Landing);
