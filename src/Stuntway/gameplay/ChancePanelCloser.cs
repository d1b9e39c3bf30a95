using Stuntway.services;

namespace Stuntway.gameplay;

/// <summary>
/// The revive offer's wiring: once the player has watched the ad to the end, the offer closes,
/// so the dimmed dialog does not stay over the revived run.
/// </summary>
public sealed class ChancePanelCloser : Component
{
    public override bool WantsFrameCalls => false;

    public override void OnShow() => AdsPluginScript.Instance.onRewardedAdComplete += Close;

    public override void OnHide()
    {
        if (AdsPluginScript.instance.Alive() is { } ads) ads.onRewardedAdComplete -= Close;
    }

    private void Close() => Owner.SetActive(false);
}
