namespace Stuntway.gameplay;

/// <summary>
/// Decides when a car in trouble should be put back on the track: the same trouble, seen
/// without a break for <see cref="Patience"/> seconds of game time. Plain rules, fed once a frame.
/// </summary>
public sealed class RecoveryWatch
{
    /// <summary>Seconds of unbroken trouble before the car is put back.</summary>
    public const float Patience = 2f;

    /// <summary>Below this speed (m/s) a car counts as at rest.</summary>
    public const float RestSpeed = 1f;

    /// <summary>Below this speed (m/s) a car with the gas held is going nowhere.</summary>
    public const float CrawlSpeed = 1.5f;

    /// <summary>Up-vector height (cosine of the tilt) below which the car lies on its side or roof: 60°.</summary>
    public const float Upright = 0.5f;

    public CarTrouble Trouble { get; private set; }

    /// <summary>Game time the current trouble began.</summary>
    public double Since { get; private set; }

    /// <param name="uprightness">The car's up direction projected on world up: 1 level, 0 on its side, -1 on its roof.</param>
    /// <param name="speed">m/s, any direction.</param>
    /// <param name="grounded">A wheel touches the road.</param>
    /// <param name="throttle">The gas applied, 0 to 1.</param>
    /// <param name="wrongWay">The wrong-way warning is up.</param>
    public static CarTrouble Classify(float uprightness, float speed, bool grounded, float throttle, bool wrongWay = false)
    {
        // A car still sliding or tumbling may yet land on its wheels: only one at rest is flipped.
        if (uprightness < Upright) return speed < RestSpeed ? CarTrouble.Flipped : CarTrouble.None;
        if (throttle > 0.1f && speed < CrawlSpeed) return CarTrouble.Stuck;
        if (!grounded && speed < RestSpeed) return CarTrouble.Stuck;
        // At rest facing back the way it came (on top of a loop, say, where it landed off the
        // road) a car is lost, not waiting: no player stops to look at the wrong-way warning.
        if (wrongWay && speed < RestSpeed) return CarTrouble.Stuck;
        return CarTrouble.None;
    }

    /// <summary>Takes this frame's trouble; true when the car should be put back now.</summary>
    public bool Observe(CarTrouble now, double time)
    {
        if (now != Trouble)
        {
            Trouble = now;
            Since = time;
        }
        // Frame times add up in floating point: a hair short of the patience is the patience.
        return now != CarTrouble.None && time - Since >= Patience - 1e-6;
    }

    public void Clear() => Trouble = CarTrouble.None;
}
