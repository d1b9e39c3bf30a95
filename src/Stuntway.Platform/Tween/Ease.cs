namespace Stuntway.Platform.Tween;

/// <summary>How a tween moves from its start to its end over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InOutSine,
    /// <summary>Overshoots a little and settles: the pop of panels and big text.</summary>
    OutBack,
    OutElastic,
    OutBounce,
}
