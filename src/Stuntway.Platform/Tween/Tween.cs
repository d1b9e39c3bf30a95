namespace Stuntway.Platform.Tween;

/// <summary>
/// A running value tween (of a slider or a text). Change its settings right after creating it;
/// it runs until its end or until killed, and stops by itself when its target is destroyed.
/// Several tweens on one target all run; each frame they write in the order they were started,
/// so the newest one has the last word.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly Func<bool> _targetAlive;
    private double _start;
    private bool _ignoreTimeScale;

    internal Tween(float duration, Action<float> apply, Func<bool> targetAlive)
    {
        Duration = duration;
        _apply = apply;
        _targetAlive = targetAlive;
        _start = TweenClock.Now(false);
        IsPlaying = true;
    }

    public float Duration { get; }
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public Action? OnComplete { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Runs on real time, through pauses.</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set
        {
            if (_ignoreTimeScale == value) return;
            var elapsed = TweenClock.Now(_ignoreTimeScale) - _start;
            _ignoreTimeScale = value;
            _start = TweenClock.Now(value) - elapsed;
        }
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> its end value is written first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (complete && _targetAlive()) _apply(1);
    }

    /// <summary>Writes this frame's value; false once finished.</summary>
    internal bool Step()
    {
        if (!IsPlaying) return false;
        if (!_targetAlive())
        {
            IsPlaying = false;
            return false;
        }
        var t = TweenClock.Now(_ignoreTimeScale) - _start - Delay;
        if (t < 0) return true;
        if (Duration <= 0 || t + TweenClock.Slack >= Duration)
        {
            IsPlaying = false;
            _apply(1);
            OnComplete?.Invoke();
            return false;
        }
        _apply(Easing.Evaluate(Ease, (float)(t / Duration)));
        return true;
    }
}
