using System.Globalization;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.airace;

/// <summary>
/// The race's track roulette: from 0.2 s after the panel first starts, 21 ticks a tenth of a
/// second apart each light a random track button red for 0.075 s; the last one settles, plays
/// that button's tween, reports the pick and loads the race 2 s later.
/// </summary>
/// <remarks>
/// The track and the rival are drawn once, when the spin starts, and the spin comes to rest on
/// that track; the race is then run on both (<see cref="AIManager.Drawn"/>), so the tile the
/// roulette settles on and the name on the plate are the ones raced.
/// </remarks>
/// <remarks>
/// Runs once per life of the component, which ends with the scene: the panel offers no way back
/// while it spins. Its calls are delayed and repeating calls of this component, so hiding the
/// panel does not stop them; only the last tick's cancel does.
/// </remarks>
public sealed class AIModeLevelSelection : Component
{
    /// <summary>Ticks in one spin; the last one settles.</summary>
    public const int Ticks = 21;

    public const float FirstTickDelay = 0.2f;
    public const float TickInterval = 0.1f;

    /// <summary>How often a tick's own repeating call would come again; the last tick cancels them long before.</summary>
    public const float RepeatInterval = 20f;

    public const float LitTime = 0.075f;
    public const float LoadDelay = 2f;

    public static readonly UiColor Lit = new(1, 0, 0, 1);
    public static readonly UiColor Unlit = new(1, 1, 1, 1);

    /// <summary>The track buttons; each has an image whose colour the roulette sets and a tween that marks the pick.</summary>
    public SceneObject[] carsBtn = [];

    /// <summary>Index into <see cref="carsBtn"/> of the button lit last.</summary>
    public int level;

    /// <summary>Ticks so far.</summary>
    public int i;

    /// <summary>The plate's text that names the rival, and the names one is drawn from.</summary>
    public Text? rivalName;

    public List<string> rivalNames = new();

    /// <summary>The track the spin will settle on and the rival, drawn when it starts.</summary>
    public RaceDraw? draw;

    public override bool WantsFrameCalls => false;

    public override void OnStart()
    {
        var track = GameRandom.Range(0, carsBtn.Length);
        var rival = rivalNames.Count > 0 ? rivalNames[GameRandom.Range(0, rivalNames.Count)] : rivalName?.text ?? "Rival";
        draw = new RaceDraw(track, rival);
        if (rivalName is not null) rivalName.text = rival;
        Schedule(AILevelSelection, FirstTickDelay);
    }

    public void AILevelSelection()
    {
        // The last tick lands on the drawn track; the ones before only make the show.
        level = i + 1 >= Ticks && draw is not null ? draw.Track : GameRandom.Range(0, carsBtn.Length);
        Paint(Lit);
        AudioScript.instance.Alive()?.PlayClickSound();
        // Every tick adds its own repeating call; the 20 s repeats never come because the last
        // tick cancels every one of them.
        ScheduleRepeating(AILevelSelection, TickInterval, RepeatInterval);
        Schedule(DisableColor, LitTime);
        i++;
        if (i < Ticks) return;

        Paint(Unlit);
        ButtonAt(level)?.GetComponent<TweenAnimation>()?.Play();
        CancelScheduled();
        Analytics.Send(Analytics.AiLevelSelected + level.ToString(CultureInfo.InvariantCulture));
        Schedule(LoadAIScene, LoadDelay);
    }

    public void DisableColor() => Paint(Unlit);

    public void LoadAIScene()
    {
        AIManager.Drawn = draw;
        SceneLoader.Load(SceneNames.AIGamePlay);
    }

    // A panel built without buttons still spins, reports 0 and loads; it just has nothing to light.
    private SceneObject? ButtonAt(int index) => index >= 0 && index < carsBtn.Length && carsBtn[index].IsAlive() ? carsBtn[index] : null;

    private void Paint(UiColor colour)
    {
        if (ButtonAt(level)?.GetComponent<Image>() is { } image) image.Color = colour;
    }
}
