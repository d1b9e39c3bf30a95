using Stuntway.Platform.Rendering;

namespace Stuntway.gameplay;

/// <summary>
/// Every tag the game puts on its scene objects and looks for. The scenes and the components that
/// react to contacts meet only through these texts, so a typo on one side would quietly break a
/// rule; naming each once keeps both sides the same. Case matters: <see cref="Road"/> and
/// <see cref="CannonPad"/> are two different tags.
/// </summary>
public static class Tags
{
    /// <summary>The player's car (and the ball's way of knowing it hit the car).</summary>
    public const string Player = "Player";

    /// <summary>The camera the renderer draws through.</summary>
    public const string MainCamera = Camera.MainCameraTag;

    /// <summary>The slow-motion camera of a stunt jump.</summary>
    public const string StuntCamera = "stuntCam";

    /// <summary>Where the car starts a level.</summary>
    public const string StartPosition = "StartPos";

    /// <summary>Where the AI car starts a race, on its own lane beside the player's.</summary>
    public const string AIStartPosition = "AIStartPos";

    /// <summary>Drivable road; the ray under the car looks for it to warn of driving the wrong way.</summary>
    public const string Road = "ground";

    /// <summary>The sandy pad a cannon ball lands on.</summary>
    public const string CannonPad = "Ground";

    /// <summary>The volume under the track that costs a life when the car falls into it.</summary>
    public const string Fall = "fall";

    /// <summary>The solid floor far below the track where missed balls and fallen cars splash.</summary>
    public const string CatchFloor = "Failed";

    /// <summary>A road tile that drops away once the car drives onto it.</summary>
    public const string FallingGround = "fallingGround";

    /// <summary>Anything on the road the car crashes into: hurdles and cannon balls.</summary>
    public const string Hurdle = "Hurdle";

    /// <summary>A jump volume that turns on the stunt camera and slow motion.</summary>
    public const string Stunt = "stunt";

    /// <summary>A checkpoint gate, and the direction markers of the wrong-way warning.</summary>
    public const string CheckPoint = "checkPoint";

    /// <summary>The finish line.</summary>
    public const string FinishPoint = "finishPoint";

    /// <summary>A finish the AI car's log watcher notes; nothing else looks for it.</summary>
    public const string AIFinish = "Finish";
}
