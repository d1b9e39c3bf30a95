namespace Stuntway.Platform.Physics;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    static Physics() => EngineReset.Register(static () => Gravity = DefaultGravity);

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length;
    /// it is normalised) up to <paramref name="maxDistance"/> metres, unlimited by default, and
    /// reports the nearest solid collider. Triggers are ignored.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var stage = PhysicsStage.Current;
        if (stage is null)
        {
            hit = default;
            return false;
        }
        return stage.Raycast(origin, direction, out hit, maxDistance, null);
    }

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float)"/>, skipping the colliders of <paramref name="ignore"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignore)
    {
        var stage = PhysicsStage.Current;
        if (stage is null)
        {
            hit = default;
            return false;
        }
        return stage.Raycast(origin, direction, out hit, maxDistance, ignore);
    }
}
