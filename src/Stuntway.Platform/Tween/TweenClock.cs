namespace Stuntway.Platform.Tween;

/// <summary>
/// The time tweens run on: game time (stopped by time scale 0, stretched by slow motion) or, when
/// a tween ignores the time scale, real time. A tween started during a frame's updates counts
/// from that frame's time, so it ends on the same frame a delayed call of the same length would fire.
/// </summary>
internal static class TweenClock
{
    public const double Slack = 1e-5;

    public static double Now(bool ignoreTimeScale) => ignoreTimeScale ? GameTime.PreciseUnscaledTime : GameTime.PreciseTime;
}
