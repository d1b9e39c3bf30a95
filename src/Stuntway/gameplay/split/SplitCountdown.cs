using Stuntway.Platform.UI;

namespace Stuntway.gameplay.split;

/// <summary>Shows the shared countdown across the middle of the screen, over both halves.</summary>
public sealed class SplitCountdown : Component
{
    public Text? text;

    public override void OnLateUpdate()
    {
        if (text is null || SplitRun.instance.Alive() is not { } run) return;
        if (text.text != run.countdown) text.text = run.countdown;
    }
}
