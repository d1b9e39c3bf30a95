using Stuntway.Platform.Input;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// The ads layer's part of each frame, before anything of the game runs: the network's clock, the
/// full-screen ad's countdown and keys, and then every event that waits for the main loop.
/// </summary>
internal sealed class AdsStage : IFrameStage
{
    public void BeginFrame()
    {
        AdNetwork.Current.Update();
        if (FullScreenAd.Current is { } ad)
        {
            // The Escape that closes the ad is the ad's alone: nothing behind it may act on it too.
            if (PlayerInput.GetKeyDown(Keys.Escape))
            {
                PlayerInput.ConsumeKeyDown(Keys.Escape);
                ad.CloseByPlayer();
            }
            // While the game is held nothing else routes the pointer, so the ad's buttons are routed here.
            if (Runtime.Held) UiInput.Process();
            if (FullScreenAd.Current == ad) ad.Tick();
        }
        AdMainLoop.RaiseQueued();
    }
}
