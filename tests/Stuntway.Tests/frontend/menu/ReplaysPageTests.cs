/*
 * Drives the replays page through the real menu: Kept builds replays, they are saved to the replay
 * folder, and a click on the main menu's button opens the page. One test follows the list itself,
 * from its order and row texts to deleting and going back. The other presses a row's watch button
 * and follows the replay into the level and on to the completion panel. Both save their replays
 * before the page is opened.
 */
using Stuntway.Platform.UI;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.gameplay;
using Stuntway.frontend.replays;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.frontend.menu;

public sealed class ReplaysPageTests
{
    /// <summary>
    /// The replay carries the hash of the level's present text, the present build name and the
    /// game's own fixed step, so a run of n steps lasts n times 0.02 s.
    /// </summary>
    private static Replay Kept(int level, bool finished, int steps, DateTime date)
    {
        var r = new Replay(level, LevelTemplates.TextHash(level), ReplayBuild.Name, 0, GameTime.FixedDeltaTime)
        {
            Date = date,
            Finished = finished,
            RunSteps = steps,
        };
        // RunSteps only states the length, so an input is also written for steps 0 to steps - 1.
        // The with expression changes the throttle and keeps the rest of each step's input.
        for (var k = 0; k < steps; k++) r.SetInput(k, r.InputAt(k) with { Throttle = 1 });
        return r;
    }

    /// <summary>
    /// Takes the first text of each row in child order, so a comparison with Describe checks both
    /// the wording and the order on screen.
    /// </summary>
    private static string[] RowTexts(ReplaysPage page) =>
        page.list!.Children.Select(row => row.Owner.GetComponentInChildren<Text>()!.text).ToArray();

    [Fact]
    public void The_page_lists_the_kept_replays_newest_first_to_watch_or_delete_and_sets_a_broken_one_aside()
    {
        using var menu = MenuHost.Open();
        var older = Kept(2, finished: true, steps: 1180, new DateTime(2026, 12, 30, 10, 0, 0, DateTimeKind.Utc));
        var newer = Kept(4, finished: false, steps: 300, new DateTime(2026, 12, 31, 9, 30, 0, DateTimeKind.Utc));
        var olderPath = Replays.Save(older)!;
        var newerPath = Replays.Save(newer)!;
        // The extension makes this file look like a replay while its content is none. It must give
        // no row below, only the toast.
        File.WriteAllText(Path.Combine(Replays.FolderPath, "Level5-broken" + Replays.Extension), "not a replay");

        menu.Menu.MainmenuPanel.SetActive(true);
        menu.Click(MenuHost.Find("REPLAYSButton"));
        menu.Host.Step();
        var page = MenuHost.Find("ReplaysPanel").GetComponent<ReplaysPage>()!;
        Assert.True(page.Owner.ActiveSelf);
        Assert.False(menu.Menu.MainmenuPanel.ActiveSelf);
        // The newer replay was saved last and must come first. The exact comparison also proves
        // that the broken file has no row.
        Assert.Equal([newerPath, olderPath], page.rows.Select(r => r.Path));
        Assert.Equal([ReplaysPage.Describe(newer), ReplaysPage.Describe(older)], RowTexts(page));
        Assert.StartsWith("Level 2   23.60 s   ", ReplaysPage.Describe(older)); // 1180 steps of 0.02 s
        Assert.Contains("not finished", ReplaysPage.Describe(newer));
        Assert.Equal([Replays.UnreadableToast], Toast.Shown);
        Assert.False(page.empty!.Owner.ActiveSelf);

        // Deleting takes the file and its row; the last one gone, the page says there are none.
        page.Delete(newerPath);
        Assert.False(File.Exists(newerPath));
        Assert.Equal([ReplaysPage.Describe(older)], RowTexts(page));
        page.Delete(olderPath);
        Assert.Empty(page.list!.Children);
        Assert.True(page.empty.Owner.ActiveSelf);

        // Escape goes back to the menu.
        menu.Tap(Stuntway.Platform.Input.Keys.Escape);
        menu.Host.Step();
        Assert.False(page.Owner.ActiveSelf);
        Assert.True(menu.Menu.MainmenuPanel.ActiveSelf);
    }

    [Fact]
    public void Watch_opens_the_level_with_the_kept_replay_at_the_wheel()
    {
        using var menu = MenuHost.Open();
        Replays.Save(Kept(3, finished: true, steps: 200, DateTime.UtcNow));
        menu.Menu.MainmenuPanel.SetActive(true);
        menu.Click(MenuHost.Find("REPLAYSButton"));
        menu.Host.Step();
        var page = MenuHost.Find("ReplaysPanel").GetComponent<ReplaysPage>()!;
        // Single throws unless there is exactly one row with exactly one such button, so a replay
        // left over from elsewhere would fail the test here.
        page.list!.Children.Single().Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "WatchButton").Click();
        menu.Host.Step(2);
        Assert.Equal(3, ReplayPlayer.instance!.replay!.Level);
        Assert.Equal(200, ReplayPlayer.instance.replay.RunSteps);
        Assert.True(ReplayScreen.instance.IsAlive());
        // Left at once, the completion panel shows the kept run's time.
        ReplayScreen.instance!.Back();
        Assert.True(GameManager.instance!.LevelCompletePanelDisplay.ActiveSelf);
        // The kept run has 200 steps of 0.02 s, which makes 4.0 s.
        Assert.Equal(Records.FormatTime(4.0), GameManager.instance.runTimeText.text);
        var lm = Stuntway.gameplay.LevelManager.instance!;
        // The level's clock counts down, so after a 4 s run it must stand at the total less 4,
        // compared to three decimals.
        Assert.Equal(lm.totaltime - 4f, lm.time, 3);
    }
}
