/*
 * Checks that a level file the loader rejects sends the player back to the menu with a message,
 * and that its neighbour still loads. `BrokenLevelFile` is created before the run and so disposed
 * after it, which keeps the bad file in place for the run's whole life.
 */
using Stuntway.Platform.UI;
using Stuntway.Tests.levels;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

public class LevelLoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the demo driver asks for the same broken file's driving line
    public void A_level_the_loader_rejects_tells_the_player_and_goes_back_to_the_menu(bool demo)
    {
        using var broken = new BrokenLevelFile();
        using var run = GameRun.Start(1);
        // Picked from the level selection, as a player would.
        LevelSelectionScript.selectedLevelIndex = BrokenLevelFile.Level - 1;
        DemoPilot.Active = demo;
        SceneLoader.Load(SceneNames.GamePlay);

        // The first step still finds the gameplay scene active; the return to the menu shows only
        // after the second.
        run.Host.Step();
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        run.Host.Step();

        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        Assert.Equal([LevelManager.CannotLoadToast(BrokenLevelFile.Level)], Toast.Shown);
        Assert.Contains(run.Host.Log.Messages, m => m.Contains(BrokenLevelFile.Message));
        // The menu stays: no countdown, no time-out, no failed run behind it.
        run.Host.StepSeconds(12);
        // Twelve seconds outlast the whole countdown, so one still running would have shown
        // itself.
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        Assert.DoesNotContain(run.Analytics.Ids, id => id.Contains("Level_Failed"));
    }

    [Fact]
    public void The_other_levels_still_load_beside_a_rejected_one()
    {
        using var broken = new BrokenLevelFile();
        using var run = GameRun.Start(BrokenLevelFile.Level + 1);

        run.Host.Step();

        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        Assert.Empty(Toast.Shown);
        // Finding the finish point shows the level was really built, not just its scene opened.
        Assert.NotNull(SceneObject.FindWithTag(Tags.FinishPoint));
    }
}
