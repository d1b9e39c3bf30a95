using System.Globalization;
using Stuntway.services;

namespace Stuntway.gameplay;

// Lives, retakes, the revive offer and the checkpoint message.
public sealed partial class GameManager
{
    /// <summary>Hides the driving controls for the 5 s after a mishap.</summary>
    public void HideGamePanel()
    {
        Controls_canvas.SetActive(false);
        Schedule(UnhidePanelCanvas, 5f);
    }

    public void UnhidePanelCanvas() => Controls_canvas.SetActive(true);

    /// <summary>
    /// The car is put back about 7 s after this call: 2 s to the text's tween, then 5 s to
    /// RetakePanelFalse.
    /// </summary>
    public void DisplayRetakePanel()
    {
        RetakePanelDisplay.SetActive(true);
        PlayTween(RetakePanelDisplay);
        Schedule(RetakeTextPanelDisplay, 2f);
    }

    public void RetakeTextPanelDisplay()
    {
        if (RetakePanelDisplay.Transform.ChildCount > 0) PlayTween(RetakePanelDisplay.Transform.GetChild(0).Owner);
        Schedule(RetakePanelFalse, 5f);
    }

    public void RetakePanelFalse()
    {
        CarManager.instance.Alive()?.ResetVehicle();
        UnhidePanelCanvas();
        RetakePanelDisplay.SetActive(false);
    }

    public void DisplayChanceTimerPanel()
    {
        CountDownChancePanel.SetActive(true);
        PlayTween(CountDownChancePanel);
        Schedule(CounterDisplayChance, 1f);
    }

    public void CounterDisplayChance()
    {
        countDownChanceText.text = counterIterationChance.ToString(CultureInfo.InvariantCulture);
        counterIterationChance--;
        // Each call adds a repeat that starts after 1 s and recurs after 9 s. From 10, the texts
        // reach 1 at about 10 s; at about 11 s the newest repeat and the first one's recurrence
        // both fire, taking the counter to -2.
        ScheduleRepeating(CounterDisplayChance, 1f, 9f);
        if (counterIterationChance <= -2)
        {
            CancelScheduled(CounterDisplayChance);
            if (!flag) WatchVideoPanelOff();
        }
    }

    /// <summary>The run is lost this way: the failure banner, then the failure panel (in the AI race, its loss panel).</summary>
    public void WatchVideoPanelOff()
    {
        CountDownChancePanel.SetActive(false);
        BG.Stop();
        AudioScript.instance.Alive()?.PlayLevelFailedSound();
        LevelFailed.SetActive(true);
        PlayTween(LevelFailed);
        CarManager.instance.Alive()?.CameraNotFollow();
        if (IsStuntLevel) Schedule(LevelFailedDisplay, 4f);
        else Schedule(AiRunLost, 3f);
    }

    /// <summary>
    /// A race lost to falls ends on the race's loss panel, as a race lost to the rival does: no
    /// time for the player, the rival's if it is in, and the way on left to the player.
    /// </summary>
    public void AiRunLost()
    {
        if (isGameOver) return;
        isGameOver = true;
        LevelFailed.SetActive(false);
        AiLevelFailedPanel.SetActive(true);
        PlayFirstTweenInHierarchy(AiLevelFailedPanel);
    }

    public void ShowAdsOnRevivePanel() => AdsPluginScript.Instance.ShowRewardedAd();

    /// <summary>The revive ad was watched to the end.</summary>
    public void OneLifeAdd()
    {
        // A replay revives the run where the recorded one was, with no ad.
        if (replay.ReplayPlayer.instance.Alive() is { HoldsTimedEvents: true }) return;
        replay.ReplayRecorder.instance.Alive()?.NoteRevive();
        Revive();
        CarManager.instance.Alive()?.ResetVehicle();
    }

    /// <summary>The life a revive gives back; the chance countdown's end then fails nothing.</summary>
    public void Revive()
    {
        life++;
        flag = true;
    }

    public void CheckPointSaved()
    {
        AudioScript.instance.Alive()?.PlayCheckPointSound();
        Caption(CheckPointCaption);
        CheckPointSavedPanel.SetActive(true);
        PlayTween(CheckPointSavedPanel);
        Schedule(_panelFalse ??= PanelFalse, 2f);
    }
}
