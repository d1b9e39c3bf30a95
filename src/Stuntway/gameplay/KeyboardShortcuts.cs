using Stuntway.Platform.Input;
using Stuntway.airace;
using Stuntway.services;

namespace Stuntway.gameplay;

/// <summary>
/// Desktop shortcuts for the driving screen's buttons: the pause action (Esc or P, the pad's Start,
/// unless the player rebound it) pauses and resumes; while paused R restarts and M goes to the
/// menu; the reset action (Backspace) puts the car back at its last checkpoint while the driving
/// controls are up; on the end panels Enter goes on (next level, or retry), or
/// closes the rate dialog over them. F5 reads a tried-out level file again and starts it afresh.
/// Each calls the same operation as the button it stands for, and only while that button is on screen.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public override void OnUpdate()
    {
        if (GameManager.instance.Alive() is not { } gm) return;
        // An author's edit is worth seeing at any moment: paused, mid-run, or on the error screen.
        if (PlayerInput.GetKeyDown(Keys.F5) && gm.levelFilePath is not null && LevelManager.instance.IsAlive())
        {
            gm.ReloadLevelFile();
            return;
        }
        // Enter, Space or the pad's A cuts the fly-by short and goes on with the countdown.
        if (gm.CanSkipIntro && (PlayerInput.GetKeyDown(Keys.Return) || PlayerInput.GetKeyDown(Keys.Space) || PlayerInput.GetKeyDown(GamepadButtons.A)))
        {
            gm.SkipIntro();
            return;
        }
        // A replay being watched has its own keys until its panel is up.
        if (replay.ReplayScreen.instance.Alive() is { ended: false }) return;
        var paused = gm.PausedPanel.ActiveSelf;
        // The rate dialog sits over the completion panel: Enter or Esc closes it with its safe
        // choice, never reaches the panel's buttons behind it.
        if (gm.LevelCompletePanelDisplay.ActiveSelf && (PlayerInput.GetKeyDown(Keys.Return) || PlayerInput.GetKeyDown(Keys.Escape))
            && gm.LevelCompletePanelDisplay.GetComponentInChildren<RateGameDialog>() is { } rate)
        {
            rate.Later();
            return;
        }
        if (PlayerInput.GetActionDown(InputAction.Pause))
        {
            // A try-out started from another screen goes straight back there, where its author was.
            if (gm.returnScene is not null)
            {
                gm.MainMenu();
                return;
            }
            if (paused) gm.Resume();
            else if (gm.IsPlayerRacing) gm.Paused();
            return;
        }
        if (paused)
        {
            if (PlayerInput.GetKeyDown(Keys.R)) gm.Restart();
            else if (PlayerInput.GetKeyDown(Keys.M)) gm.MainMenu();
            return;
        }
        if (PlayerInput.GetActionDown(InputAction.Reset))
        {
            if (gm.Controls_canvas.ActiveInHierarchy) gm.Reset();
            return;
        }
        if (!PlayerInput.GetKeyDown(Keys.Return)) return;
        if (gm.LevelCompletePanelDisplay.ActiveSelf) gm.NextButton();
        else if (gm.LevelFailedPanelDisplay.ActiveSelf) gm.Restart();
        else if (gm.isGameOver && AIManager.instance.IsAlive() && (gm.levelCompleteFlashPanel.ActiveSelf || gm.AiLevelFailedPanel.ActiveSelf)) gm.RestartAI();
    }
}
