using System.Globalization;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.frontend.splash;

/// <summary>
/// The splash: starts analytics, keeps the screen awake for the whole run, writes the first-start
/// defaults once, and after <see cref="timetoLoad"/> loads <see cref="sceneToLoad"/> behind a bar.
/// </summary>
public sealed class SplashController : Component
{
    public string sceneToLoad = "";
    public float timetoLoad;
    public Slider loadingBar = null!;
    public Text loadingPercentageText = null!;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => AnalyticsService.Start();

    public override void OnStart()
    {
        // Nobody touches the screen while driving with a pad or watching a load; it must not dim.
        Device.SleepTimeout = Device.NeverSleep;
        Schedule(LoadSplash, timetoLoad);
        GamePreferences.MarkFirstStart();
    }

    public void LoadSplash() => StartSequence(LoadScene());

    public IEnumerable<Wait> LoadScene()
    {
        GameTime.TimeScale = 1;
        var op = Platform.Engine.SceneLoader.LoadAsync(sceneToLoad);
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Puts a load progress (0 to 1) on the bar and its text: a blank, the bar's value, "%".</summary>
    public void ShowProgress(float progress)
    {
        loadingBar.Value = BarValue(progress);
        loadingPercentageText.text = " " + loadingBar.Value.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// The bar's value for a load progress: progress times 112, cut to a whole number. A load
    /// waits at 0.9 before it switches scenes, so the bar is already full (100.8) while it waits.
    /// </summary>
    public static int BarValue(float progress) => (int)(progress * 112);
}
