namespace Stuntway.gameplay.replay;

/// <summary>How a replay is filmed; the C key and the camera button go through them in this order.</summary>
public enum ReplayCameraMode
{
    /// <summary>Track-side, and the stunt orbit while the car is on a stunt.</summary>
    Auto,

    /// <summary>The camera the player drove by, from behind the car.</summary>
    Chase,

    /// <summary>Cameras stood along the route, cutting from one to the next as the car passes.</summary>
    TrackSide,

    /// <summary>Turning round the car, as the stunt camera does.</summary>
    Orbit,

    /// <summary>Wherever the watcher flies it: drag to look, W A S D to move, Q and E down and up.</summary>
    Free,
}
