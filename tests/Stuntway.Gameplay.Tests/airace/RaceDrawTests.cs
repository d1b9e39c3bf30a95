/*
 * Drives the race-the-AI roulette from the menu and checks that the race it loads is the one it
 * displayed. For each of five seeds the test clicks the race button, steps until the roulette
 * settles, notes the tile and the rival's name, then steps on into the race scene and compares.
 * The notes have to be taken while the menu is still up, because the race scene replaces it.
 */
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.airace;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.airace;

/// <summary>The roulette and the race it leads to: the track it settles on and the rival it names are the ones raced.</summary>
public sealed class RaceDrawTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_race_is_on_the_tile_the_roulette_settled_on_against_the_rival_the_plate_named(int seed)
    {
        using var m = MenuHost.Open(save: d => d.levels[5].islevelUnlocked = true);
        GameRandom.Seed(seed);
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        m.Click(MenuHost.Find("RaceTheAIButton"));
        var roulette = m.Menu.AILevelSelectionPanel.GetComponent<AIModeLevelSelection>()!;
        var named = "";
        Assert.True(m.Host.StepUntil(() =>
        {
            // Read again on each step before the stop test, so the value kept is the name shown on
            // the step where the roulette settled.
            named = MenuHost.Find("AIName").Transform.GetChild(0).Owner.GetComponent<Text>()!.text;
            return roulette.i >= AIModeLevelSelection.Ticks;
        }, 5), "the roulette never settled");
        var settled = roulette.level;
        var tile = roulette.carsBtn[settled].GetComponentsInChildren<Text>().Single(t => t.Owner.Name == "Name").text;
        Assert.True(m.Host.StepUntil(() => SceneLoader.ActiveSceneName == SceneNames.AIGamePlay && AIManager.instance.IsAlive(), 4));
        m.Host.Step();

        var race = AIManager.instance!;
        // The tile index counts from zero and track numbers from one: tile 2 must race track 3.
        Assert.Equal(settled + 1, race.levelNo);
        Assert.Equal(tile, LevelTemplates.AIBuilder(race.levelNo).Data.Name);
        Assert.Equal(named, race.rivalName);
        Assert.Contains(named, RacerNames.All);
        Assert.Equal(named, SceneObject.Find("AIName")!.GetComponentInChildren<Text>(includeHidden: true)!.text);

        // The draw is used once: racing again draws anew.
        Assert.Null(AIManager.Drawn);
    }
}
