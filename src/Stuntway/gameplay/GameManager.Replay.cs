using Stuntway.data;
using Stuntway.services;
using Stuntway.gameplay.hud;
using Stuntway.gameplay.replay;

namespace Stuntway.gameplay;

// REPLAY on the end panels and in the pause menu.
public sealed partial class GameManager
{
    /// <summary>REPLAY in the pause menu; shown while there is a run so far to watch.</summary>
    public SceneObject? pauseReplayButton;

    /// <summary>The run under way has been recorded from "GO!" and can be watched so far.</summary>
    public bool CanReplaySoFar => !isGameOver && ReplayRecorder.instance.Alive()?.replay is { } r && LevelManager.instance.Alive() is { runSteps: > 0 } lm
        && r.RunSteps == lm.runSteps;

    /// <summary>
    /// Plays the paused run from "GO!" to the step it was paused at, in a fresh scene of its level
    /// driven from the recording; leaving that replay hands the same run back, paused where it was.
    /// </summary>
    public void ReplayRunSoFar()
    {
        if (!CanReplaySoFar || !PausedPanel.ActiveSelf) return;
        var played = ReplayRecorder.instance!.replay!;
        AudioScript.instance.Alive()?.PlayClickSound();
        ReplayScreen.Requested = null;
        var hints = Controls_canvas.Transform.FindChild("Hints")?.Owner.GetComponent<FirstRunHints>();
        ReplayScreen.RequestedResume = new PausedRun(played.RunSteps, hints?.RowsLeft());
        GameTime.TimeScale = 1;
        GamePreferences.ApplyMasterVolume();
        if (!ReplayPlayer.Watch(played))
        {
            ReplayScreen.RequestedResume = null;
            GameTime.TimeScale = 0;
            Device.MasterVolume = 0;
        }
    }

    /// <summary>
    /// The driving controls a replay put away, back in their places: a handed-back run's. The
    /// screen that holds them stays as the run left it (put away while a retake is on its way).
    /// </summary>
    internal void ShowDrivingControls()
    {
        var c = Controls_canvas.Transform;
        foreach (var name in new[] { "TopRightButtons", "Nitro", "Pedals" })
            c.FindChild(name)?.Owner.SetActive(true);
        c.FindChild("Nitro")?.FindChild("NitroButton")?.Owner.SetActive(true);
        ApplyControlLayout(GamePreferences.Controls);
    }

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
