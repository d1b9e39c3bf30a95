using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.airace;
using Stuntway.frontend.menu;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.sound;

namespace Stuntway.Tests.airace;

public sealed class AIModeLevelSelectionTests
{
    private const string Event = "UI_Navigation: MultiPlayer_Level_Selection_Screen:Screen_Opened:Selected_Level:";
    private const int Fps = 60;

    private static AIModeLevelSelection Roulette => MainMenuScript.instance!.AILevelSelectionPanel.GetComponent<AIModeLevelSelection>()!;

    private static UiColor Colour(SceneObject button) => button.GetComponent<Image>()!.Color;

    /// <summary>
    /// The menu on a save with the race open, its race scene swapped for an empty one so the
    /// roulette's load can be seen without building a race.
    /// </summary>
    private static MenuHost OpenRaceReady()
    {
        var m = MenuHost.Open(save: d => d.levels[5].islevelUnlocked = true);
        Runtime.SetBuildList(SceneList.All().Where(s => s.Name != SceneNames.AIGamePlay)
            .Append(new SceneDefinition(SceneNames.AIGamePlay, static () => new SceneObject("RaceStandIn"))));
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        return m;
    }

    /// <summary>What the roulette did frame by frame, counted from the frame it started in.</summary>
    private sealed record Spin(long StartFrame, List<(long Frame, int Level)> Ticks, long LoadFrame, List<(long Frame, int Red)> RedFrames);

    /// <summary>Picks the race the way a player does and steps until the race scene is in, watching every frame.</summary>
    private static Spin PickAndWatch(MenuHost m)
    {
        m.Click(MenuHost.Find("RaceTheAIButton"));
        var roulette = Roulette;
        var buttons = roulette.carsBtn;
        long start = -1, load = -1;
        var ticks = new List<(long, int)>();
        var reds = new List<(long, int)>();
        var seen = 0;
        for (var f = 0; f < 6 * Fps && load < 0; f++)
        {
            if (start < 0 && roulette.Started) start = m.Host.Frames;
            if (roulette.IsAlive && roulette.i != seen)
            {
                Assert.Equal(seen + 1, roulette.i);
                seen = roulette.i;
                ticks.Add((m.Host.Frames, roulette.level));
            }
            if (roulette.IsAlive)
                for (var b = 0; b < buttons.Length; b++)
                    if (Colour(buttons[b]) == AIModeLevelSelection.Lit) reds.Add((m.Host.Frames, b));
            if (SceneLoader.ActiveSceneName == SceneNames.AIGamePlay) load = m.Host.Frames;
            else m.Host.Step();
        }
        Assert.True(start >= 0, "the roulette never started");
        return new Spin(start, ticks, load, reds);
    }

    private static long Frames(double seconds) => (long)Math.Round(seconds * Fps);

    [Fact]
    public void Twenty_one_ticks_a_tenth_apart_from_0_2_s_each_lit_for_0_075_s_then_the_race_loads_at_4_2_s()
    {
        using var m = OpenRaceReady();
        var spin = PickAndWatch(m);

        Assert.Equal(AIModeLevelSelection.Ticks, spin.Ticks.Count);
        Assert.Equal(Enumerable.Range(0, 21).Select(k => spin.StartFrame + Frames(0.2 + 0.1 * k)), spin.Ticks.Select(t => t.Frame));
        // The load is asked for 2 s after the last tick and takes effect on the frame after.
        Assert.Equal(spin.StartFrame + Frames(4.2) + 1, spin.LoadFrame);

        // Ticks 1 to 20 light their button red from their frame until 0.075 s later (5 frames at
        // 60 per second); the last tick settles white at once. Nothing else is ever red.
        var expected = spin.Ticks.SkipLast(1).SelectMany(t => Enumerable.Range(0, 5).Select(d => (t.Frame + d, t.Level)));
        Assert.Equal(expected, spin.RedFrames);
    }

    [Fact]
    public void The_settled_pick_pulses_white_is_reported_once_by_its_index_and_each_tick_clicks()
    {
        using var m = OpenRaceReady();
        m.Click(MenuHost.Find("RaceTheAIButton"));
        m.Sounds.Clear();
        var roulette = Roulette;
        var levels = new List<int>();
        while (roulette.i < AIModeLevelSelection.Ticks)
        {
            var before = roulette.i;
            m.Host.Step();
            if (roulette.i != before) levels.Add(roulette.level);
            Assert.True(m.Host.Time < 10, "the roulette never settled");
        }

        var pick = roulette.carsBtn[roulette.level];
        Assert.Equal(levels[^1], roulette.level);
        Assert.True(pick.GetComponent<TweenAnimation>()!.IsPlaying);
        Assert.All(roulette.carsBtn.Where(b => b != pick), b => Assert.False(b.GetComponent<TweenAnimation>()!.IsPlaying));
        Assert.All(roulette.carsBtn, b => Assert.Equal(AIModeLevelSelection.Unlit, Colour(b)));
        Assert.Equal(21, m.Sounds.Played.Count(p => p.Clip == GameClips.Click));
        Assert.Equal([Event + roulette.level], m.Analytics.Ids.Where(id => id.StartsWith(Event, StringComparison.Ordinal)));

        // Drawn uniformly over the three tracks: each comes up, and the same one may come twice running.
        Assert.All(levels, l => Assert.InRange(l, 0, 2));
        Assert.Equal([0, 1, 2], levels.Distinct().Order());
        Assert.Contains(levels.Zip(levels.Skip(1)), pair => pair.First == pair.Second);

        // Nothing more happens after the pick: no further tick, click or event before the load.
        m.Sounds.Clear();
        m.Host.StepSeconds(1.9);
        Assert.Equal(21, roulette.i);
        Assert.Empty(m.Sounds.Played);
        Assert.Single(m.Analytics.Ids, id => id.StartsWith(Event, StringComparison.Ordinal));
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void With_one_button_the_roulette_always_settles_on_index_0()
    {
        using var m = OpenRaceReady();
        var only = Roulette.carsBtn[0];
        Roulette.carsBtn = [only];
        var spin = PickAndWatch(m);

        Assert.Equal(Enumerable.Repeat(0, 21), spin.Ticks.Select(t => t.Level));
        Assert.Equal([Event + "0"], m.Analytics.Ids.Where(id => id.StartsWith(Event, StringComparison.Ordinal)));
        Assert.Equal(spin.StartFrame + Frames(4.2) + 1, spin.LoadFrame);
    }

    [Fact]
    public void Until_the_race_scene_exists_the_load_is_logged_and_the_menu_stays()
    {
        using var m = MenuHost.Open(save: d => d.levels[5].islevelUnlocked = true);
        Runtime.SetBuildList(SceneList.All().Where(s => s.Name != SceneNames.AIGamePlay));
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        m.Click(MenuHost.Find("RaceTheAIButton"));
        m.Host.StepSeconds(5);

        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        Assert.Contains(m.Host.Log.Messages, l => l.StartsWith("No scene named \"AIGamePlay\"", StringComparison.Ordinal));
        Assert.True(m.Menu.AILevelSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void The_panel_pits_the_players_name_against_a_rival_over_the_three_named_tracks()
    {
        using var m = OpenRaceReady();
        m.Click(MenuHost.Find("RaceTheAIButton"));
        m.Host.Step();
        var panel = m.Menu.AILevelSelectionPanel;
        var texts = panel.GetComponentsInChildren<Text>().Select(t => t.text).ToList();

        Assert.Contains("RACE THE AI", texts);
        Assert.Contains("Get ready!", texts);
        Assert.Equal("Max", MenuHost.Find("PlayerName").Transform.GetChild(0).Owner.GetComponent<Text>()!.text);
        Assert.Contains(MenuHost.Find("AIName").Transform.GetChild(0).Owner.GetComponent<Text>()!.text, RacerNames.All);
        Assert.Equal(AILevelCatalog.TrackCount, Roulette.carsBtn.Length);
        // Each tile carries its track file's own name.
        Assert.Equal(Enumerable.Range(1, AILevelCatalog.TrackCount).Select(n => LevelTemplates.AIBuilder(n).Data.Name),
            Roulette.carsBtn.Select(b => b.Transform.GetChild(0).Owner.GetComponentsInChildren<Text>().Single(t => t.Owner.Name == "Name").text));
        Assert.All(Roulette.carsBtn, b => Assert.Equal(AIModeLevelSelection.Unlit, Colour(b)));
        // The spin is not one to leave: Escape keeps the player on it.
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(panel.ActiveSelf);
        Assert.False(m.Menu.modeSelection.ActiveSelf);
    }
}
