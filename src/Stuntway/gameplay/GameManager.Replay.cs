using Stuntway.services;
using Stuntway.gameplay.replay;

namespace Stuntway.gameplay;

// REPLAY on the end panels.
public sealed partial class GameManager
{
    /// <summary>
    /// Plays the run just driven (or the replay just watched) again from "GO!", in a fresh scene
    /// of its level; leaving it comes back to this panel as it is now.
    /// </summary>
    public void ReplayRun()
    {
        var played = ReplayPlayer.instance.Alive()?.replay ?? ReplayRecorder.instance.Alive()?.replay;
        if (played is not { RunSteps: > 0 }) return;
        var finished = LevelCompletePanelDisplay.ActiveSelf;
        AudioScript.instance.Alive()?.PlayClickSound();
        ReplayScreen.Requested = new EndPanel(finished, LevelManager.instance.Alive()?.time ?? 0f, runTimeText.text, bestTimeText.text,
            bestTimeText.Color, rewardShown ?? timeReward.text, totalShown ?? totalEarning.text, failedReasonText?.text ?? "");
        if (!ReplayPlayer.Watch(played)) ReplayScreen.Requested = null;
    }
}
