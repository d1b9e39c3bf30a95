/*
 * Checks that keys bound by the player replace the built-in ones in driving, pausing, the key
 * labels and the first-run hints. Rebound stores the bindings before the level loads, and both
 * tests then tap or hold keys on the host's input and step frames to let them act.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.gameplay.hud;

namespace Stuntway.Tests.gameplay;

public class ReboundControlsTests
{
    private static GameRun Rebound() => GameRun.Start(level: 1, beforeLoad: () =>
    {
        // Zero marks the hints as not yet seen, so that they are there to be read.
        PreferenceStore.SetInt(FirstRunHints.SeenPreference, 0);
        PreferenceStore.SetString("bind.gas", "I");
        PreferenceStore.SetString("bind.reset", "Delete");
        // A binding can hold several inputs separated by a bar; the labels and hints show F1 for
        // this one.
        PreferenceStore.SetString("bind.pause", "F1|pad:Start");
    });

    private static string Text(SceneObject o) => o.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void The_car_drives_on_the_key_the_player_bound_and_not_on_the_old_one()
    {
        using var run = Rebound();
        run.SkipCountdown();
        var start = run.CarBody.Position;
        run.Host.Input.Hold(Keys.UpArrow);
        run.Host.StepSeconds(1);
        run.Host.Input.ReleaseAll();
        // Half a metre is allowed for the car settling on its wheels.
        Assert.True((run.CarBody.Position - start).Length() < 0.5f, $"the old key moved the car {(run.CarBody.Position - start).Length()} m");
        run.Host.Input.Hold(Keys.I);
        run.Host.StepSeconds(1);
        Assert.True(run.CarBody.Velocity.Length() > 3f, $"the bound key left the car at {run.CarBody.Velocity.Length()} m/s");

        // Pausing follows the player's key too: Escape no longer does.
        run.Host.Input.ReleaseAll();
        run.Host.Input.Tap(Keys.Escape);
        run.Host.Step(2);
        Assert.False(run.Gm.PausedPanel.ActiveSelf);
        run.Host.Input.Tap(Keys.F1);
        run.Host.Step();
        Assert.True(run.Gm.PausedPanel.ActiveSelf);
    }

    [Fact]
    public void The_key_labels_and_first_run_hints_show_the_players_keys()
    {
        using var run = Rebound();
        run.SkipCountdown();
        Assert.NotNull(SceneObject.Find("KeyDEL"));
        Assert.NotNull(SceneObject.Find("KeyF1"));
        Assert.Null(SceneObject.Find("KeyBACKSPACE"));
        var hints = Runtime.AllComponents<FirstRunHints>().Single();
        Assert.Equal(["← → I ↓  ASD", "N", "DEL", "F1"], hints.Hints.Select(h => Text(h.Row.Transform.GetChild(0).Owner)));

        // A hint goes when its action is used, by whichever key.
        run.Host.Input.Tap(Keys.Delete);
        run.Host.Step();
        // Index 2 is the DEL hint in the list above.
        Assert.False(hints.Hints[2].Row.ActiveSelf);
    }
}
