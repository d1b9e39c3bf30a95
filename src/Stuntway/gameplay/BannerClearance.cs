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

    private Vector2 _home;

    public override void OnCreate()
    {
        Target ??= GetComponent<UiRect>();
        if (Target is not null) _home = Target.AnchoredPosition;
    }

    public override void OnLateUpdate()
    {
        if (Target is null) return;
        Target.AnchoredPosition = _home + new Vector2(0, Push());
    }

    private float Push()
    {
        var push = 0f;
        // By index: walking the list through its interface would allocate an enumerator every frame.
        var live = BannerView.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var banner = live[i];
            if (banner.IsVisible && Array.IndexOf(PushedBy, banner.Position) >= 0) push = MathF.Max(push, banner.Reach);
        }
        return push;
    }
}
