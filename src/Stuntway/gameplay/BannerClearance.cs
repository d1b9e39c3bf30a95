using Stuntway.Platform.Ads;
using Stuntway.Platform.UI;

namespace Stuntway.gameplay;

/// <summary>
/// Keeps a group of on-screen controls out from under a banner ad: while a banner is on screen
/// at one of <see cref="PushedBy"/>, the group moves down by the banner's reach, and back up when
/// it goes. A banner outlives the screen that asked for it, so every screen with controls near
/// a top edge carries one of these.
/// </summary>
public sealed class BannerClearance : Component
{
    public UiRect? Target;

    /// <summary>The banner places that cover this group.</summary>
    public AdPosition[] PushedBy = [];

    public override void OnCreate() => Target ??= GetComponent<UiRect>();

    // In window pixels: the banner and the group may sit on canvases drawn at different sizes (a
    // screen given more room at a large interface size), and the banner's reach on screen is
    // what the group must clear.
    public override void OnLateUpdate()
    {
        if (Target is null) return;
        Target.ScreenNudge = new Vector2(0, Push());
    }

    // The reach of the banners over this group, in window pixels.
    private float Push()
    {
        var push = 0f;
        // By index: walking the list through its interface would allocate an enumerator every frame.
        var live = BannerView.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var banner = live[i];
            if (banner.IsVisible && Array.IndexOf(PushedBy, banner.Position) >= 0)
                push = MathF.Max(push, banner.Reach * (banner.Rect is { } r ? r.ScreenScale.Y / MathF.Max(0.0001f, MathF.Abs(r.EffectScale.Y)) : Canvas.Scale));
        }
        return push;
    }
}
