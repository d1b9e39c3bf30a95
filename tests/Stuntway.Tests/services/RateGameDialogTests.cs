/*
 * Plays level 1 to its end again and again and checks when the rate dialog appears and what each
 * answer to it changes. The end counter is static, so it carries on across Reload, which stands
 * for the player's next run. Reload replaces the scene's objects, so the helpers look up the
 * dialog and its buttons afresh on each call. A test either plays every end from 0 or sets the
 * counter to 2, so that the next end is the third.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.gameplay;
using Stuntway.frontend.menu;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.services;

/// <summary>The rate dialog over the driving scene's end panels, through real runs of level 1.</summary>
public class RateGameDialogTests
{
    private static SceneObject Dialog(GameRun run) => run.Gm.LevelCompletePanelDisplay.Transform.FindDeep("RateDialog")!.Owner;

    /// <summary>
    /// The search goes through CompleteDialog because RateDialog holds a button named RateButton
    /// too.
    /// </summary>
    private static Button PanelRateButton(GameRun run) =>
        run.Gm.LevelCompletePanelDisplay.Transform.FindDeep("CompleteDialog")!.FindChild("RateButton")!.Owner.GetComponent<Button>()!;

    private static Button DialogButton(GameRun run, string name) => Dialog(run).Transform.FindDeep(name)!.Owner.GetComponent<Button>()!;

    /// <summary>A fresh load of the driving scene, as the end panels' buttons do.</summary>
    private static void Reload(GameRun run)
    {
        run.Host.LoadScene(SceneNames.GamePlay);
        run.Host.Step();
    }

    /// <summary>Ends the run with the completion panel and tells whether the rate dialog came up.</summary>
    private static bool Complete(GameRun run)
    {
        run.Gm.LevelComplete();
        run.Host.Step();
        return Dialog(run).ActiveSelf;
    }

    [Fact]
    public void Every_third_end_of_a_run_asks_failures_included_but_only_over_the_completion_panel()
    {
        using var run = GameRun.Start();
        // Built hidden, the panels have not counted yet.
        Assert.Equal(0, OnEnableDisableEventHandler.dialogueShowCounter);

        // The failure is end 1 and the two completions are ends 2 and 3, so the dialog comes up on
        // the third only if failures are counted.
        run.Gm.LevelFailedDisplay();
        run.Host.Step();
        Reload(run);
        Assert.False(Complete(run));
        Reload(run);
        Assert.True(Complete(run));
        Assert.Equal(3, OnEnableDisableEventHandler.dialogueShowCounter);

        // A failure on the sixth end shows nothing, the completion on the ninth asks again.
        Reload(run);
        DialogButton(run, "LaterButton").Click();
        Reload(run);
        Assert.False(Complete(run));
        Reload(run);
        Assert.False(Complete(run));
        Reload(run);
        run.Gm.LevelFailedDisplay();
        run.Host.Step();
        // The dialog sits under the completion panel, so the test asks whether it is really on
        // view, parents included, and not just about its own flag.
        Assert.False(Dialog(run).ActiveInHierarchy);
        Reload(run);
        Assert.False(Complete(run));
        Reload(run);
        Assert.False(Complete(run));
        Reload(run);
        Assert.True(Complete(run));
    }

    [Theory]
    [InlineData("RateButton", true, false, "rating opens the store and is never asked again")]
    [InlineData("NeverButton", false, false, "never is never asked again")]
    [InlineData("LaterButton", false, true, "later asks again three ends on")]
    public void The_players_choice_decides_whether_the_dialog_comes_back(string choice, bool storeOpened, bool askedAgain, string because)
    {
        using var run = GameRun.Start();
        OnEnableDisableEventHandler.dialogueShowCounter = 2;
        Assert.True(Complete(run));

        DialogButton(run, choice).Click();

        Assert.False(Dialog(run).ActiveSelf);
        Assert.Equal(storeOpened ? [MenuLinks.RateUs] : Array.Empty<string>(), run.Host.Device.OpenedUrls);
        // The shown dialog was end 3. The loop plays ends 4 and 5, which must stay quiet whatever
        // was chosen; end 6 then tells "later" apart from the two lasting answers.
        for (var i = 0; i < 2; i++)
        {
            Reload(run);
            Assert.False(Complete(run));
        }
        Reload(run);
        Assert.True(Complete(run) == askedAgain, because);
    }

    [Fact]
    public void The_panels_star_rates_and_greys_out_at_the_next_look_and_stays_grey_on_later_runs()
    {
        using var run = GameRun.Start();
        Complete(run);
        var star = PanelRateButton(run);
        Assert.True(star.Interactable);
        star.Click();
        Assert.Equal([MenuLinks.RateUs], run.Host.Device.OpenedUrls);
        // The click itself does not grey the star; that waits for the panel's next check, at most
        // 0.3 s away, hence the limit of 0.31 s.
        Assert.True(star.Interactable);
        Assert.True(run.Host.StepUntil(() => !star.Interactable, 0.31));

        // Next run the button is live on its first frame and greys out 0.3 s (18 frames) later.
        Reload(run);
        // LevelComplete is called directly because the Complete helper also steps one frame, which
        // would upset the count of 17 live frames and the change on the 18th.
        run.Gm.LevelComplete();
        star = PanelRateButton(run);
        run.Host.Step(17);
        Assert.True(star.Interactable);
        run.Host.Step();
        Assert.False(star.Interactable);
        Assert.False(Dialog(run).ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_dialog_closes_it_without_moving_on_to_the_next_level()
    {
        using var run = GameRun.Start();
        OnEnableDisableEventHandler.dialogueShowCounter = 2;
        Assert.True(Complete(run));
        run.Host.Input.Tap(Keys.Return);
        run.Host.Step();
        Assert.False(Dialog(run).ActiveSelf);
        Assert.True(run.Gm.LevelCompletePanelDisplay.ActiveSelf);
        // The stored key still reads 0, so closing with Enter is not saved as a wish to switch the
        // dialog off.
        Assert.Equal(0, PreferenceStore.GetInt(RateGameDialog.DialogOffKey));
    }
}
