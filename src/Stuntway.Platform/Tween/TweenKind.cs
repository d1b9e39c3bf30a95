namespace Stuntway.Platform.Tween;

/// <summary>What a <see cref="TweenAnimation"/> does to its interface object.</summary>
public enum TweenKind
{
    /// <summary>Grows from <see cref="TweenAnimation.FromScale"/> to full size.</summary>
    PopIn,
    /// <summary>Fades from <see cref="TweenAnimation.FromAlpha"/> to opaque.</summary>
    Fade,
    /// <summary>Fades from opaque to <see cref="TweenAnimation.FromAlpha"/>.</summary>
    FadeOut,
    /// <summary>Slides in from <see cref="TweenAnimation.SlideFrom"/> (an offset) to its place.</summary>
    SlideIn,
    /// <summary>A quick springy bump in size that settles back.</summary>
    Punch,
    /// <summary>Breathes in size by <see cref="TweenAnimation.Strength"/>, over and over, until stopped.</summary>
    Pulse,
}
