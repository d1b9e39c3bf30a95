namespace Stuntway.frontend.splash;

/// <summary>
/// Spends the splash's pause on what the first level would otherwise pay for when it opens: one
/// step of <see cref="steps"/> a frame, so the window keeps drawing; a step that returns true
/// has more to do and runs again the next frame. The splash's bar fills with
/// the pause and the work together, never ahead of either and never backwards, and a step that
/// fails is logged and skipped: a slower first level is better than no game.
/// </summary>
/// <remarks>
/// Whatever the steps make lives in the splash scene and goes when it does, finished or not.
/// </remarks>
public sealed class SplashWarmUp : Component
{
    /// <summary>Off, the splash only waits (the load benchmark measures both ways).</summary>
    public static bool Active = true;

    static SplashWarmUp() => EngineReset.Register(static () => Active = true);

    public SplashController splash = null!;
    public List<Func<bool>> steps = new();

    /// <summary>The bar's share of the pause; the menu's load shows the rest.</summary>
    public const float PauseShare = 0.85f;

    private int _done;
    private double _shownAt;
    private float _shown;

    public int StepsDone => _done;

    public bool IsDone => !Active || _done >= steps.Count;

    public override void OnStart() => _shownAt = GameTime.PreciseTime;

    public override void OnUpdate()
    {
        if (IsDone) return;
        try
        {
            if (!steps[_done]()) _done++;
        }
        catch (Exception e)
        {
            Log.Warning($"The splash's warm-up step {_done + 1} of {steps.Count} failed and was skipped: {e.Message}");
            _done++;
        }
    }

    // After the load sequence, whose first frame shows a load that has not begun: the bar would
    // drop to nothing for a frame just before the menu comes.
    public override void OnLateUpdate()
    {
        var pause = splash.timetoLoad > 0 ? (float)((GameTime.PreciseTime - _shownAt) / splash.timetoLoad) : 1f;
        var work = steps.Count == 0 || !Active ? 1f : _done / (float)steps.Count;
        _shown = Math.Max(_shown, PauseShare * Math.Clamp(Math.Min(pause, work), 0f, 1f));
        if (splash.loadingBar.Value < SplashController.BarValue(_shown)) splash.ShowProgress(_shown);
    }
}
