/*
 * Checks that the stunt level grid turns stored progress into lit stars and a best-time text. The
 * save and the records file are both written before the menu starts, and later records must appear
 * once the panel is shown again.
 */
using Stuntway.Tests.frontend.menu;
using Stuntway.data.records;
using Stuntway.frontend.levels;

namespace Stuntway.Tests.frontend.levels;

public sealed class LevelButtonRecordsTests
{
    private static LevelSelectionScript Screen => LevelSelectionScript.instance!;

    /// <summary>
    /// The index counts from 0 but records are keyed by level number, so Stars(0) shows record "1".
    /// </summary>
    private static int Stars(int i) => Screen.levelsButtons[i].recordStars.Count(s => s.ActiveSelf);

    [Fact]
    public void Level_buttons_show_the_stars_earned_and_the_best_time_and_follow_a_new_record()
    {
        using var m = MenuHost.Open(save: data =>
        {
            data.levels[1].islevelUnlocked = data.levels[0].isLevelCompleted = true;
            File.WriteAllText(Path.Combine(AppPaths.DataDirectory, Records.FileName),
                "{\"version\": 1, \"levels\": {\"1\": {\"bestTime\": 41.3, \"bestStars\": 2}}}");
        });
        m.Menu.vehicleSelectionPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        m.Click(MenuHost.Find("StuntLevelsButton"));

        Assert.Equal((2, "BEST 41.30 s"), (Stars(0), Screen.levelsButtons[0].bestTimeText!.text));
        Assert.Equal((0, ""), (Stars(1), Screen.levelsButtons[1].bestTimeText!.text)); // open, never finished

        // A record made since (in the driving scene) shows on the next visit.
        Records.RecordRun(2, 75.5, 3);
        // The run takes 44 s against the stored 41.3 s but earns 3 stars against 2. Time and stars
        // are kept as separate bests, so the text stays and the stars rise.
        Records.RecordRun(1, 44, 3);
        // The panel is hidden and shown again because that showing is what rereads the records.
        m.Menu.levelSelectionPanel.SetActive(false);
        m.Menu.levelSelectionPanel.SetActive(true);
        Assert.Equal((3, "BEST 41.30 s"), (Stars(0), Screen.levelsButtons[0].bestTimeText!.text));
        // 75.5 s passes one minute, so it reads as 1:15.50.
        Assert.Equal((3, "BEST 1:15.50"), (Stars(1), Screen.levelsButtons[1].bestTimeText!.text));
    }
}
