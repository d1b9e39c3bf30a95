using System.Globalization;
using Stuntway.Platform.UI;

namespace Stuntway.gameplay.split;

/// <summary>
/// One player's HUD in that player's half of the screen: the clock, speed, nitro, lives, the
/// checkpoint messages and the wrong-way warning. Texts are written only when what they say
/// changes, so a steady frame makes no new strings.
/// </summary>
public sealed class SplitHudHalf : Component
{
    public SplitRacer? racer;
    public Text? clock;
    public Text? speed;
    public Text? lives;
    public Text? message;
    public Slider? nitroBar;
    public SceneObject? wrongWay;

    private int _shownHundredths = -1, _shownSpeed = -1, _shownLives = -1;

    public override void OnLateUpdate()
    {
        if (racer is null || racer.run is not { } run) return;
        // A player through or out keeps the time they stopped at.
        var seconds = racer.end == SplitEnd.Finished ? racer.finishSteps * (double)GameTime.FixedDeltaTime : run.runSteps * (double)GameTime.FixedDeltaTime;
        var left = Math.Max(0, run.totaltime - seconds);
        var hundredths = (int)Math.Floor(left * 100 + 1e-6);
        if (clock is not null && hundredths != _shownHundredths)
        {
            _shownHundredths = hundredths;
            clock.text = SplitResult.Clock(left);
        }
        var kmh = (int)MathF.Round(MathF.Abs(racer.KilometresPerHour));
        if (speed is not null && kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            speed.text = kmh.ToString(CultureInfo.InvariantCulture) + " KM/H";
        }
        if (lives is not null && racer.life != _shownLives)
        {
            _shownLives = racer.life;
            lives.text = "LIVES " + Math.Max(0, racer.life).ToString(CultureInfo.InvariantCulture);
        }
        if (nitroBar is not null) nitroBar.Value = racer.nitro;
        if (message is not null)
        {
            var now = racer.MessageNow;
            if (message.text != now) message.text = now;
        }
        var warn = racer.wrongWay && !racer.Done;
        if (wrongWay is not null && wrongWay.ActiveSelf != warn) wrongWay.SetActive(warn);
    }
}
