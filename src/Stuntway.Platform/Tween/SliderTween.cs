using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tween;

/// <summary>Animates a slider's value to a target (the car stat bars, the loading bar).</summary>
public static class SliderTween
{
    /// <summary>
    /// Moves <paramref name="slider"/> from its value now to <paramref name="target"/> over
    /// <paramref name="duration"/> seconds of game time. With <paramref name="snapping"/> every value
    /// written is a whole number. The slider clamps what it gets, as always.
    /// </summary>
    public static Tween To(Slider slider, float target, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var from = slider.Value;
        var tween = new Tween(duration, p =>
        {
            var v = p >= 1 ? target : from + (target - from) * p;
            slider.Value = snapping ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
        }, () => slider.IsAlive);
        tween.Ease = Ease.OutQuad;
        return TweenRunner.Add(tween);
    }
}
