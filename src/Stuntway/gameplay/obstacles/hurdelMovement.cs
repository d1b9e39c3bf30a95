namespace Stuntway.gameplay.obstacles;

/// <summary>
/// A hurdle that slides along world -Z (or -X) at <see cref="speed"/> for <see cref="endTime"/>
/// seconds and then snaps back to where it started, over and over. Its own turn in the level does
/// not change the direction.
/// </summary>
public sealed class hurdelMovement : Component
{
    /// <summary>Sliding speed, m/s.</summary>
    public float speed = 4f;

    /// <summary>Sliding time before the snap back, seconds.</summary>
    public float endTime = 3f;

    /// <summary>True: slide along world -Z; false: along world -X.</summary>
    public bool z_AxisInWorld = true;

    /// <summary>Time since the last snap back.</summary>
    public float time;

    /// <summary>World position at start, where each snap back returns to.</summary>
    public Vector3 startPos;

    public override void OnStart() => startPos = Transform.Position;

    public override void OnPhysicsStep()
    {
        var dt = GameTime.DeltaTime;
        time += dt;
        // Strictly past the end: a run of exactly endTime still moves on its last step.
        if (time > endTime)
        {
            Transform.Position = startPos;
            time = 0f;
            return;
        }
        var direction = z_AxisInWorld ? new Vector3(0, 0, -1) : new Vector3(-1, 0, 0);
        Transform.Position += direction * speed * dt;
    }
}
