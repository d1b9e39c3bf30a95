using System.Globalization;
using Stuntway.data;
using Stuntway.services;

namespace Stuntway.gameplay;

// The driving screen while the race runs: pause, control layout, time readout, stunt camera,
// cheer-up and wrong-way panels, reset button.
public sealed partial class GameManager
{
    public void Paused()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        PausedPanel.SetActive(true);
        pauseReplayButton?.SetActive(CanReplaySoFar);
        Device.MasterVolume = 0;
        GameTime.TimeScale = 0;
        AdsPluginScript.Instance.ShowInterstitial();
    }

    public void Resume()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        GameTime.TimeScale = 1;
        PausedPanel.SetActive(false);
        GamePreferences.ApplyMasterVolume();
    }

    public void ControlSwitch(int value)
    {
        if (value == 0 || value == 1)
        {
            GamePreferences.Controls = value;
            ApplyControlLayout(value);
        }
        AudioScript.instance.Alive()?.PlayClickSound();
    }

    /// <summary>
    /// No time gives long.MinValue, so the first call of DisplayTimer writes the text.
    /// </summary>
    private long _shownSecond = long.MinValue;

    /// <summary>Shows the time left as minutes and seconds, "02:05".</summary>
    public void DisplayTimer(float value)
    {
        // Called every physics step: only a new second makes a new text.
        var second = WholeMilliseconds(value) / 1000;
        if (second == _shownSecond) return;
        _shownSecond = second;
        timmer.text = FormatTime(value);
    }

    /// <summary>
    /// Rounding comes before the cut to seconds, so 1.9996 s counts as 2 s. DisplayTimer and
    /// FormatTime share it, which keeps the cached second and the text in step. The sign is
    /// dropped.
    /// </summary>
    private static long WholeMilliseconds(float value) =>
        (long)Math.Round(Math.Abs((double)value) * 1000.0, MidpointRounding.AwayFromZero);

    public static string FormatTime(float value)
    {
        // The clock shows minutes within the hour, so an hour of texts is every text it can show;
        // made once, a ticking clock makes no garbage.
        var seconds = WholeMilliseconds(value) / 1000 % ClockTexts.Length;
        return ClockTexts[seconds];
    }

    private static readonly string[] ClockTexts = BuildClockTexts();

    private static string[] BuildClockTexts()
    {
        var texts = new string[3600];
        for (var s = 0; s < texts.Length; s++)
            texts[s] = string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
        return texts;
    }

    public void StuntCameraOn(SceneObject car)
    {
        if (Stunt_Camera is null) return;
        Stunt_Camera.SetActive(true);
        Stunt_Camera.GetComponent<cameraRotator>()?.getParent(car);
    }

    public void StuntCameraOff() => Stunt_Camera?.SetActive(false);

    public void CheerupDisplay() => CheerUpPanel.SetActive(true);

    public void DeActiveCheerupDisplay() => CheerUpPanel.SetActive(false);

    public void wrongPanelDisplay() => wrongWayPanel.SetActive(true);

    public void wrongPanelHide() => wrongWayPanel.SetActive(false);

    public void Reset()
    {
        // A replay puts the car back where the recorded run did, and only there.
        if (IsReplayRun) return;
        AudioScript.instance.Alive()?.PlayClickSound();
        CarManager.instance.Alive()?.ResetVehicle();
    }
}
