using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tween;

/// <summary>
/// A tween authored on an interface object: pop-in, fade, slide, punch or pulse of the object's
/// <see cref="UiRect"/> effects (and so of everything under it). With <see cref="PlayOnShow"/> it
/// plays every time the object is shown. While waiting out its <see cref="Delay"/> the object
/// holds the tween's first look (a pop-in is invisible), so staggered stars appear one by one.
/// </summary>
/// <remarks>
/// Runs on game time unless <see cref="IgnoreTimeScale"/> is set (the pause panel must animate at
/// time scale 0). It ends on the first frame whose time is at or after start + delay + duration,
/// and then leaves the object at rest (full size, opaque, in place).
/// </remarks>
public sealed class TweenAnimation : Component
{
    private double _start;
    private bool _clockIgnores;
    private UiRect? _target;

    public TweenKind Kind = TweenKind.PopIn;
    public float Duration = 0.35f;
    public float Delay;
    public Ease Ease = Ease.OutBack;
    public bool PlayOnShow = true;
    public bool IgnoreTimeScale;

    /// <summary>Starts again from the beginning each time it ends (a pulse always does).</summary>
    public bool Loop;

    public float FromScale;
    public float FromAlpha;
    public Vector2 SlideFrom = new(0, 80);

    /// <summary>Size change of a punch or pulse, as a fraction (0.2 = 20 % larger at the peak).</summary>
    public float Strength = 0.2f;

    /// <summary>Runs once the tween reaches its end (not for loops).</summary>
    public Action? OnComplete;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the tween started, on its clock (including the delay).</summary>
    public float Elapsed => IsPlaying ? (float)(TweenClock.Now(_clockIgnores) - _start) : 0f;

    /// <summary>The object it moves; its own by default.</summary>
    public UiRect Target
    {
        get => _target ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
        set => _target = value;
    }

    /// <summary>Starts the tween unless it is already running.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        Restart();
    }

    /// <summary>Starts the tween from its beginning, even when it is running.</summary>
    public void Restart()
    {
        _clockIgnores = IgnoreTimeScale;
        _start = TweenClock.Now(_clockIgnores);
        IsPlaying = true;
        Apply(0);
    }

    /// <summary>Stops where it is; with <paramref name="complete"/> jumps to the end first.</summary>
    public void Stop(bool complete = false)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (complete) Apply(1);
    }

    public override void OnShow()
    {
        if (PlayOnShow) Restart();
    }

    public override void OnHide()
    {
        // A panel hidden half-way comes back whole unless its tween plays again.
        if (!IsPlaying) return;
        IsPlaying = false;
        Apply(1);
    }

    public override void OnUpdate() => Advance();

    internal void Advance()
    {
        if (!IsPlaying) return;
        var t = TweenClock.Now(_clockIgnores) - _start - Delay;
        if (t < 0)
        {
            Apply(0);
            return;
        }
        var looping = Loop || Kind == TweenKind.Pulse;
        if (Duration <= 0 || t + TweenClock.Slack >= Duration)
        {
            if (looping && Duration > 0)
            {
                // Keep the phase so a loop does not drift with frame times.
                var cycles = Math.Floor((t + TweenClock.Slack) / Duration);
                _start += cycles * Duration;
                Apply((float)((t - cycles * Duration) / Duration));
                return;
            }
            IsPlaying = false;
            Apply(1);
            OnComplete?.Invoke();
            return;
        }
        Apply((float)(t / Duration));
    }

    private void Apply(float p)
    {
        var r = Target;
        var e = Easing.Evaluate(Ease, p);
        switch (Kind)
        {
            case TweenKind.PopIn:
                r.EffectScale = new Vector2(FromScale + (1 - FromScale) * e);
                break;
            case TweenKind.Fade:
                r.EffectAlpha = FromAlpha + (1 - FromAlpha) * Math.Clamp(e, 0, 1);
                break;
            case TweenKind.FadeOut:
                r.EffectAlpha = 1 + (FromAlpha - 1) * Math.Clamp(e, 0, 1);
                break;
            case TweenKind.SlideIn:
                r.EffectOffset = SlideFrom * (1 - e);
                break;
            case TweenKind.Punch:
                r.EffectScale = new Vector2(p >= 1 ? 1 : 1 + Strength * MathF.Sin(p * MathF.PI * 3) * (1 - p));
                break;
            case TweenKind.Pulse:
                r.EffectScale = new Vector2(1 + Strength * 0.5f * (1 - MathF.Cos(2 * MathF.PI * p)));
                break;
        }
    }
}
