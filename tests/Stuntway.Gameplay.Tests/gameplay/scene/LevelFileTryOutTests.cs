using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.levels;
using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.gameplay.hud;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay.scene;

/// <summary>A level file from disk played in "GamePlay" in place of the chosen level: the author's loop of drive, edit, F5.</summary>
public class LevelFileTryOutTests
{
    private static GameRun StartOn(string path) => GameRun.Start(1, beforeLoad: () => LevelFileTryOut.Path = path);

    private static bool HasTrack => SceneObject.FindWithTag(Tags.StartPosition) is not null || SceneObject.FindWithTag(Tags.FinishPoint) is not null;

    /// <summary>The root of the built track, named after the level or the file.</summary>
    private static SceneObject LevelRoot()
    {
        var t = SceneObject.FindWithTag(Tags.StartPosition)!.Transform;
        while (t.Parent is { } up) t = up;
        return t.Owner;
    }

    private static string ErrorShown(GameRun run)
    {
        Assert.True(run.Gm.LevelFileErrorPanel.ActiveInHierarchy);
        var panel = run.Gm.LevelFileErrorPanel.Transform;
        Assert.Equal(LevelFileHud.ErrorTitle, panel.FindDeep("ErrorTitle")!.Owner.GetComponent<Text>()!.text);
        Assert.Equal(LevelFileHud.ErrorHint, panel.FindDeep("ErrorHint")!.Owner.GetComponent<Text>()!.text);
        return run.Gm.levelFileErrorText.text;
    }

    private static void PressF5(GameRun run)
    {
        run.Host.Input.Tap(Keys.F5);
        run.Host.Step();
        // The load asked for in that frame happens after it; its start-up runs in the next.
        run.Host.Step(2);
    }

    [Fact]
    public void The_autopilot_drives_a_level_file_to_its_finish_and_the_test_run_pays_and_saves_nothing()
    {
        using var file = new LevelFileOnDisk();
        using var run = StartOn(file.Path);

        Assert.Equal(LevelFileOnDisk.Time, run.Lm.totaltime);
        Assert.False(run.Gm.LevelFileErrorPanel.ActiveSelf);
        Assert.Equal("my-track", LevelRoot().Name);
        run.Gm.activeCar!.GetComponent<DriveInput>()!.Autopilot = new Autopilot(LevelRoutes.ForRun(1)!);

        Assert.True(run.Host.StepUntil(() => run.Gm.isGameOver, LevelFileOnDisk.Time + 10));
        Assert.True(run.Gm.levelCompleteFlashPanel.ActiveSelf, "the run ended without reaching the finish");
        Assert.True(run.Host.StepUntil(() => run.Gm.star1.ActiveSelf, 6));

        var dialog = run.Gm.LevelCompletePanelDisplay.Transform.FindDeep("CompleteDialog")!;
        var note = dialog.FindChild("TestRunNote")!.Owner;
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(LevelFileHud.TestRunNote, note.GetComponent<Text>()!.text);
        // Kept or not, the drive took a time, and the panel says it.
        Assert.True(run.Lm.runSteps > 0);
        Assert.Equal(Stuntway.data.records.Records.FormatTime(run.Lm.RunSeconds), run.Gm.runTimeText.text);
        Assert.False(dialog.FindChild("NextButton")!.Owner.ActiveSelf);
        // Nothing was recorded to watch; and the note sits clear of the panel's rows, readable.
        Assert.False(dialog.FindChild("ReplayButton")!.Owner.ActiveSelf);
        var noteRect = note.GetComponent<UiRect>()!.ScreenRect;
        foreach (var row in dialog.Children.Where(c => c.Owner != note && c.Owner.ActiveSelf && c.Owner.GetComponent<UiRect>() is not null))
        {
            var overlap = System.Drawing.RectangleF.Intersect(noteRect, row.Owner.GetComponent<UiRect>()!.ScreenRect);
            Assert.False(overlap.Width > 1 && overlap.Height > 1 && row.Owner.Name != "Stars", $"the note lies over {row.Owner.Name}");
        }
        Assert.Equal(0, GamePreferences.Coins);
        Assert.Equal(0f, GamePreferences.Cash);
        var saved = DataManager.Instance!.Load()!;
        Assert.All(saved.levels, l => Assert.False(l.isLevelCompleted));
        Assert.False(saved.levels[1].islevelUnlocked);
        Assert.DoesNotContain(run.Analytics.Ids, id => id.Contains(":Level"));

        // Enter goes on by driving the file again, as it stands on disk now.
        file.Break();
        run.Host.Input.Tap(Keys.Return);
        run.Host.Step(3);
        Assert.Contains(LevelFileOnDisk.Message, ErrorShown(run));
    }

    [Fact]
    public void A_broken_file_shows_its_error_over_the_sky_until_F5_after_the_fix_builds_the_track()
    {
        using var file = new LevelFileOnDisk();
        file.Break();
        using var run = StartOn(file.Path);

        Assert.StartsWith(LevelFileOnDisk.Message, ErrorShown(run));
        Assert.Equal(file.Path, run.Gm.levelFileErrorPath.text);
        Assert.False(HasTrack);
        Assert.False(CarManager.instance.IsAlive());
        Assert.False(run.Gm.Controls_canvas.ActiveSelf);
        Assert.False(run.Gm.CountDownPanel.ActiveSelf);
        Assert.Contains(run.Host.Log.Messages, m => m.Contains(LevelFileOnDisk.Message));

        // The game keeps running and waits: no countdown, no clock, no failed run, no trip to the menu.
        run.Host.StepSeconds(LevelFileOnDisk.Time + 20);
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        Assert.False(run.Gm.isGameOver);
        Assert.False(run.Gm.LevelFailedPanelDisplay.ActiveSelf);
        Assert.Empty(Toast.Shown);

        // F5 on a file still broken shows it again; after the fix it builds the track and runs.
        PressF5(run);
        Assert.StartsWith(LevelFileOnDisk.Message, ErrorShown(run));
        file.Fix();
        PressF5(run);
        Assert.False(run.Gm.LevelFileErrorPanel.ActiveSelf);
        Assert.True(HasTrack);
        Assert.True(CarManager.instance.IsAlive());
        Assert.Equal(LevelFileOnDisk.Time, run.Lm.totaltime);
        run.SkipCountdown();
        Assert.True(run.Lm.timmer);
    }

    [Fact]
    public void F5_mid_run_rebuilds_the_scene_from_the_edited_file()
    {
        using var file = new LevelFileOnDisk();
        using var run = StartOn(file.Path);
        run.SkipCountdown();
        run.Gm.Paused();
        File.WriteAllText(file.Path, File.ReadAllText(file.Path).Replace("\"time\": 75,", "\"time\": 90,"));
        var ads = run.Ads.InterstitialsShown;

        PressF5(run);

        Assert.Equal(90f, run.Lm.totaltime);
        Assert.Equal(90f, run.Lm.time);
        Assert.False(run.Gm.isStart);
        Assert.Equal(1f, GameTime.TimeScale);
        // An author reloading is not a player restarting: no advert in between.
        Assert.Equal(ads, run.Ads.InterstitialsShown);
    }

    public static TheoryData<string, string> Unreadable => new()
    {
        // what is at the path | the reason shown
        { "missing", "missing.json: cannot be read: there is no such file." },
        { "folder", "folder.json: is a folder, not a level file." },
        { "too big", "too big.json: is 1048577 bytes; a level file may be at most 1048576 bytes (1 MB)." },
        { "empty", "empty.json: not valid JSON at line 1, column 1." },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_gets_the_error_screen_with_its_reason(string what, string reason)
    {
        using var file = new LevelFileOnDisk();
        var path = Path.Combine(file.Folder, what + ".json");
        if (what == "folder") Directory.CreateDirectory(path);
        if (what == "too big") File.WriteAllText(path, new string(' ', (int)LevelFileTryOut.MaxBytes + 1));
        if (what == "empty") File.WriteAllText(path, "");
        using var run = StartOn(path);

        Assert.Equal(reason, ErrorShown(run));
        Assert.False(HasTrack);

        // Whatever was wrong, putting a good level there and pressing F5 plays it.
        if (what == "folder") Directory.Delete(path);
        File.Copy(file.Path, path, overwrite: true);
        PressF5(run);
        Assert.False(run.Gm.LevelFileErrorPanel.ActiveSelf);
        Assert.True(HasTrack);
    }

    [Fact]
    public void Without_a_level_file_F5_does_nothing_and_the_chosen_level_plays()
    {
        using var run = GameRun.Start(2);
        var level = LevelRoot();
        Assert.Equal("Level2", level.Name);

        PressF5(run);

        Assert.True(level.IsAlive());
        Assert.False(run.Gm.LevelFileErrorPanel.ActiveSelf);
        Assert.False(run.Gm.LevelCompletePanelDisplay.Transform.FindDeep("TestRunNote")!.Owner.ActiveSelf);
    }
}
