namespace Stuntway.gameplay.replay;

/// <summary>
/// A camera stood beside the route: where it stands, and the stretch of route it films, as
/// distances along the route in metres (from <see cref="From"/> up to <see cref="To"/>).
/// </summary>
public readonly record struct TrackSideCamera(Vector3 Position, float From, float To);
