/*
 * Checks, in simulated runs, which key hints a new player sees and when they go for good, and also
 * the speed readout and the placing of the short messages. That the hints are done with is
 * remembered in PreferenceStore, so the tests seed that value before the level loads or read it
 * back afterwards. Key presses go through the host's input and take effect when the host steps.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.frontend.levels;
using Stuntway.gameplay.hud;

namespace Stuntway.Tests.gameplay.hud;

public class FirstRunHintsTests
{
    /// <summary>
    /// Finds the component even when its object is inactive, and throws unless there is exactly
    /// one. Call it again after a restart, since the earlier result belongs to the old scene.
    /// </summary>
    private static FirstRunHints Hints() => Runtime.AllComponents<FirstRunHints>().Single();

    /// <summary>
    /// The press is only seen by the game when a frame runs, hence the step after it.
    /// </summary>
    private static void Tap(GameRun run, int key)
    {
        run.Host.Input.Tap(key);
        run.Host.Step();
    }

    [Fact]
    public void Each_hint_goes_once_its_key_is_used_and_all_used_are_remembered()
    {
        using var run = GameRun.Start(level: 1);
        var hints = Hints();
        Tap(run, Keys.N); // during the countdown the hints are not on screen: it does not count
        run.SkipCountdown();
        Assert.True(hints.Owner.ActiveInHierarchy);
        Assert.All(hints.Hints, h => Assert.True(h.Row.ActiveSelf));

        Tap(run, Keys.W);
        Assert.False(hints.Hints[0].Row.ActiveSelf);
        // There are four hints, for W, N, Backspace and Escape, so three are left after the first.
        // The N tapped in the countdown has not removed its row.
        Assert.Equal(3, hints.Hints.Count(h => h.Row.ActiveSelf));
        // The rows left close up under the coins.
        Assert.Equal(0f, hints.Hints[1].Row.GetComponent<UiRect>()!.AnchoredPosition.Y);
        Tap(run, Keys.N);
        Tap(run, Keys.Backspace);
        // Three of the four keys are used by now and nothing is stored yet; only the last one
        // writes the 1.
        Assert.Equal(0, PreferenceStore.GetInt(FirstRunHints.SeenPreference, 0));
        Tap(run, Keys.Escape);
        Assert.False(hints.Owner.ActiveSelf);
        Assert.Equal(1, PreferenceStore.GetInt(FirstRunHints.SeenPreference, 0));

        // The restart needs steps to build the new scene, whose hints must read the stored value
        // and stay off.
        run.Gm.Restart();
        run.Host.Step(2);
        Assert.False(Hints().Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 0)] // only the first level teaches
    [InlineData(1, 1)] // already seen
    public void No_hints_beyond_the_first_level_or_once_seen(int level, int seen)
    {
        using var run = GameRun.Start(level, beforeLoad: () => PreferenceStore.SetInt(FirstRunHints.SeenPreference, seen));
        run.SkipCountdown();
        Assert.False(Hints().Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_race_against_the_AI_shows_no_hints_whatever_level_was_chosen_last()
    {
        // Index 0 is a choice for which the hints could show, so their absence has to come from
        // the race itself. The check after the start makes sure the race did not change the index.
        LevelSelectionScript.selectedLevelIndex = 0;
        using var race = Stuntway.Tests.airace.AIRace.Start();
        Assert.Equal(0, LevelSelectionScript.selectedLevelIndex);
        Assert.True(race.Host.StepUntil(() => race.Gm.isStart, 12));
        // The controls canvas is on screen, so the hints are not hidden merely because their
        // parent is.
        Assert.True(race.Gm.Controls_canvas.ActiveInHierarchy);
        Assert.False(Hints().Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_speed_readout_shows_whole_km_per_hour()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var text = Runtime.AllComponents<SpeedReadout>().Single().Target!;
        Assert.Equal("0", text.text);
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(2);
        var kmh = run.Car.GetComponent<Stuntway.Platform.Vehicles.DriveController>()!.KilometresPerHour;
        // Above 20 the allowed range starts at 18 or more, so a readout stuck at 0 cannot pass.
        // Parsing also fails if the text holds anything but a whole number.
        Assert.True(kmh > 20);
        Assert.InRange(int.Parse(text.text), (int)kmh - 2, (int)kmh + 2);
    }
}

public class MessageLayoutTests
{
    [Fact]
    public void The_short_messages_stack_apart_above_the_middle_of_the_screen()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var panels = new[] { run.Gm.CheckPointSavedPanel, run.Gm.CheerUpPanel, run.Gm.wrongWayPanel };
        // All three are forced on together, the worst case for overlap.
        foreach (var p in panels) p.SetActive(true);
        run.Host.StepSeconds(1); // past the pop-in
        var rects = panels.Select(p => p.GetComponent<UiRect>()!.ScreenRect).ToList();
        var screen = run.Gm.Controls_canvas.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(screen.Height > 0);
        // Screen y grows downwards, so the lower edge must lie above 42 % of the height: about 302
        // pixels down on a screen 720 tall.
        foreach (var r in rects) Assert.True(r.Bottom < screen.Top + screen.Height * 0.42f, $"{r} reaches the middle of {screen}");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].IntersectsWith(rects[j]), $"{panels[i].Name} and {panels[j].Name} overlap");
    }
}
