/*
 * Runs the main menu in a headless host and checks the player's own tracks there: which are
 * listed, how they scroll, and how a finish is rated and recorded. Tracks and verdicts are saved
 * through MyLevels in a callback given to MenuHost.Open, and OpenMyLevels then clicks through to
 * the list. Finishes are made by setting the step counter and completing the level, without
 * driving. A second class covers the menu's way into the level editor and its export and import by
 * a typed path.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.data.records;
using Stuntway.editor;
using Stuntway.frontend.levels;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.editor;

public sealed class MyLevelsMenuTests
{
    /// <summary>
    /// The medals come from the keyboard driver's 10 s and not the autopilot's 9 s: gold is 10,
    /// silver 10 x 1.15 = 11.5 and bronze 10 x 1.35 = 13.5.
    /// </summary>
    private static readonly TrackVerdict TenSeconds =
        TrackVerdict.Of(new DriverRun("autopilot", true, 9f, 2, null), new DriverRun("keyboard driver", true, 10f, 2, null));

    private static readonly Medals TenSecondMedals = new(10f, 11.5f, 13.5f);

    [Theory]
    [InlineData(9.0, 3)]
    [InlineData(10.0, 3)]
    [InlineData(10.01, 2)]
    [InlineData(11.5, 2)]
    [InlineData(11.6, 1)]
    [InlineData(13.5, 1)]
    [InlineData(13.6, 0)]
    public void Medal_times_are_the_star_thresholds(double seconds, int stars) =>
        Assert.Equal(stars, MyLevels.Stars(TenSecondMedals, seconds));

    [Fact]
    public void A_tracks_record_keeps_the_best_time_and_the_most_stars_and_lapses_with_a_change()
    {
        using var dir = new TempDataDirectory();
        var track = TrackDocument.New();
        Assert.True(MyLevels.Save("track1", track, out string _));
        // The time is rounded when kept: 12.004 reads back as 12.0 below.
        Assert.True(MyLevels.RecordRun("track1", track, 12.004, 1).IsNewBest);
        // Time and stars are kept separately. This run is slower, so 12.0 stays, but its 3 stars
        // replace the 1. The later 11 s run then improves the time without lowering the stars to
        // 2.
        Assert.False(MyLevels.RecordRun("track1", track, 14, 3).IsNewBest);
        Assert.Equal((12.0, 3), (MyLevels.RecordOf("track1", track)!.bestTime, MyLevels.RecordOf("track1", track)!.bestStars));
        Assert.True(MyLevels.RecordRun("track1", track, 11, 2).IsNewBest);
        Assert.Equal((11.0, 3), (MyLevels.RecordOf("track1", track)!.bestTime, MyLevels.RecordOf("track1", track)!.bestStars));

        // The record is tied to the track's fingerprint, so a new length hides it.
        Assert.True(track.Set(1, "length", 45f).Done);
        Assert.Null(MyLevels.RecordOf("track1", track));
        Assert.True(track.Undo());
        // A record file that makes no sense loses the record only.
        File.WriteAllText(MyLevels.RecordPathOf("track1"), "track " + MyLevels.Fingerprint(track) + "\nbest -3 9\n");
        Assert.Null(MyLevels.RecordOf("track1", track));
        Assert.NotNull(MyLevels.Open("track1"));
        // Nor does any of it reach the campaign's records.
        Assert.Null(Records.Level(1));
    }

    /// <summary>
    /// Starts from the main menu scene. It swaps the two panels directly, then goes through the
    /// real buttons for the last two stages, which build the list.
    /// </summary>
    private static void OpenMyLevels(MenuHost m)
    {
        m.Menu.MainmenuPanel.SetActive(false);
        m.Menu.modeSelection.SetActive(true);
        m.Click(MenuHost.Find("StuntLevelsButton"));
        m.Click(MenuHost.Find("MyLevelsButton"));
    }

    /// <summary>
    /// Found anew on each use, since returning from a drive loads the menu scene again with a new
    /// screen.
    /// </summary>
    private static MyLevelsScreen Screen => SceneObject.FindFirst<MyLevelsScreen>()!;

    /// <summary>
    /// Single makes a missing or doubled text throw, so a test cannot pass on the wrong label.
    /// </summary>
    private static string Label(SceneObject row, string name) => row.GetComponentsInChildren<Text>().Single(t => t.Owner.Name == name).text;

    /// <summary>
    /// Counts the stars that are switched on; a star object that is present but inactive does not
    /// count.
    /// </summary>
    private static int Stars(SceneObject row) => row.Transform.Children.Count(c => c.Owner.Name.StartsWith("recordStar") && c.Owner.ActiveSelf);

    [Fact]
    public void My_levels_lists_the_valid_tracks_plays_one_and_keeps_its_finish_with_stars_and_no_coins()
    {
        // Filled in by the callback below and needed afterwards, because records are looked up by
        // the track's contents as well as its id.
        TrackDocument valid = null!;
        using var m = MenuHost.Open(save: _ =>
        {
            valid = TrackDocument.New("Short Hop");
            Assert.True(MyLevels.Save("track1", valid, out string _));
            Assert.True(MyLevels.SaveVerdict("track1", valid, TenSeconds, out string _));
            // Never validated, and validated but changed since: neither is listed.
            Assert.True(MyLevels.Save("track2", TrackDocument.New("Unproven"), out string _));
            var changed = TrackDocument.New("Changed");
            // The verdict is stored for the track as it was, and the longer version is saved after
            // it, so the fingerprints no longer match.
            Assert.True(MyLevels.SaveVerdict("track3", changed, TenSeconds, out string _));
            Assert.True(changed.Set(1, "length", 45f).Done);
            Assert.True(MyLevels.Save("track3", changed, out string _));
        });
        // Read before the drives so that the check after the finish shows nothing was paid.
        var coins = GamePreferences.Coins;
        OpenMyLevels(m);

        var row = Assert.Single(Screen.rows).Owner;
        Assert.Equal("MyLevel-track1", row.Name);
        Assert.Equal("Short Hop", Label(row, "Name"));
        Assert.Equal("GOLD 10.00 s  SILVER 11.50 s  BRONZE 13.50 s", Label(row, "Medals"));
        Assert.Equal((0, ""), (Stars(row), Label(row, "Best")));
        Assert.Same(Screen.rows[0], Screen.keys.DefaultFocus);

        // Reached by keys like the campaign's tiles: a keyboard player lands on the first row, Return plays it.
        m.Tap(Keys.Tab);
        Assert.Same(Screen.rows[0], UiFocus.Current);
        m.Tap(Keys.Return);
        m.Host.StepSeconds(1);
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        Assert.Equal(MyLevels.PathOf("track1"), LevelFileTryOut.Path);
        Assert.NotNull(SceneObject.Find("StartPos"));

        // A finish a little slower than gold: silver's two stars, its time kept, nothing paid.
        var lm = LevelManager.instance!;
        // The run's time is counted in fixed steps, so 11 s is turned into a whole number of them;
        // rounding keeps a floating-point quotient just under the whole number from losing a step.
        // At 11.0, between gold's 10 and silver's 11.5, the finish earns two stars.
        lm.runSteps = (int)Math.Round(11.0 / GameTime.FixedDeltaTime);
        GameManager.instance!.LevelComplete();
        m.Host.Step();
        Assert.Equal((11.0, 2), (MyLevels.RecordOf("track1", valid)!.bestTime, MyLevels.RecordOf("track1", valid)!.bestStars));
        Assert.Equal(coins, GamePreferences.Coins);
        Assert.Null(Records.Level(1));

        SceneLoader.Load(SceneNames.MainMenu);
        m.Host.StepSeconds(0.5);
        OpenMyLevels(m);
        row = Assert.Single(Screen.rows).Owner;
        Assert.Equal((2, "BEST 11.00 s"), (Stars(row), Label(row, "Best")));

        // The completion panel rated that finish by the track's medals: silver's two stars, short of the author's time.
        // Driven again under gold: three stars and the author's time, on the panel and in the list.
        m.Click(MenuHost.Find("MyLevel-track1"));
        m.Host.StepSeconds(1);
        // 9.5 s beats the keyboard driver's 10 s but not the autopilot's 9 s, so earning the
        // author's mark here does not take beating the autopilot.
        LevelManager.instance!.runSteps = (int)Math.Round(9.5 / GameTime.FixedDeltaTime);
        GameManager.instance!.LevelComplete();
        // The completion panel needs time to bring up its stars, so the host runs on before they
        // are counted.
        m.Host.StepSeconds(1.5);
        var gm = GameManager.instance!;
        Assert.Equal(3, new[] { gm.star1, gm.star2, gm.star3 }.Count(s => s.ActiveSelf));
        Assert.True(MenuHost.Find("AuthorTime").ActiveInHierarchy);
        Assert.Null(SceneObject.Find("MedalTimes"));
        // An own track pays no coins and keeps its best: neither the coin rows nor the test run's note show.
        Assert.Null(SceneObject.Find("TestRunNote"));
        Assert.Null(SceneObject.Find("TIME BONUS"));
        Assert.Equal(EditorEntries.AuthorText, MenuHost.Find("AuthorTime").GetComponent<Text>()!.text);
        SceneLoader.Load(SceneNames.MainMenu);
        m.Host.StepSeconds(0.5);
        OpenMyLevels(m);
        row = Assert.Single(Screen.rows).Owner;
        Assert.Equal((3, "BEST 9.50 s  AUTHOR"), (Stars(row), Label(row, "Best")));
    }

    [Fact]
    public void More_tracks_than_fit_scroll_by_the_wheel_the_keys_and_the_pad_and_the_ring_stays_on_its_track()
    {
        // Four more than fit: with 8 rows shown that is 12 tracks, and the furthest the list can
        // scroll is to track 5 at the top, since 12 - 8 + 1 = 5.
        const int count = MyLevelsPanel.MaxRows + 4;
        using var m = MenuHost.Open(save: _ =>
        {
            for (var i = 1; i <= count; i++)
            {
                // Two-digit numbers keep the ids in counting order when sorted as text; without
                // the zero, t10 would come before t2.
                var track = TrackDocument.New($"Track {i:00}");
                Assert.True(MyLevels.Save($"t{i:00}", track, out string _));
                Assert.True(MyLevels.SaveVerdict($"t{i:00}", track, TenSeconds, out string _));
            }
        });
        OpenMyLevels(m);
        string[] Shown() => Screen.rows.Select(r => Label(r.Owner, "Name")).ToArray();
        // The names expected in a full window whose top row is the given track, counted from 1.
        string[] From(int first) => Enumerable.Range(first, MyLevelsPanel.MaxRows).Select(i => $"Track {i:00}").ToArray();
        string Ringed() => Label(((Button)UiFocus.Current!).Owner, "Name");
        // Checks the focused track and the top of the window together, since a scroll may move one
        // without the other.
        void At(string ringed, int first)
        {
            Assert.Equal(ringed, Ringed());
            Assert.Equal(From(first), Shown());
        }
        Assert.Equal(From(1), Shown());
        Assert.Equal("1-8 of 12: scroll for more", MenuHost.Find("ScrollNote").GetComponent<Text>()!.text);

        // The wheel, a line at a time, never past either end.
        m.Host.Input.Wheel(-1);
        m.Host.Step();
        Assert.Equal(From(2), Shown());
        // Three lines up from track 2 would pass the top, so the list stops at track 1.
        m.Host.Input.Wheel(3);
        m.Host.Step();
        Assert.Equal(From(1), Shown());

        // The arrows: the ring runs down the rows shown, then the list runs under it.
        m.Tap(Keys.Tab);
        // Tab landed on track 1, so seven presses reach track 8, the last row shown, with no
        // scrolling.
        for (var i = 0; i < MyLevelsPanel.MaxRows - 1; i++) m.Tap(Keys.DownArrow);
        At("Track 08", 1);
        m.Tap(Keys.DownArrow);
        At("Track 09", 2);
        // Only three presses can move the ring, from 9 to 12; the other two meet the end of the
        // list and change nothing.
        for (var i = 0; i < 5; i++) m.Tap(Keys.DownArrow);
        At("Track 12", 5);
        for (var i = 0; i < MyLevelsPanel.MaxRows - 1; i++) m.Tap(Keys.UpArrow);
        At("Track 05", 5);
        // The pad's cross as the arrows, its bumpers and Home/End a page or the whole way.
        m.Tap(GamepadButtons.DPadUp);
        At("Track 04", 4);
        m.Tap(Keys.Home);
        Assert.Equal(From(1), Shown());
        // A page of eight from track 1 would start at 9, but the list stops with track 5 on top.
        // The ring keeps its place in the window, the first row, and so now marks track 5.
        m.Tap(GamepadButtons.RightBumper);
        Assert.Equal(From(5), Shown());
        Assert.Equal("5-12 of 12: scroll for more", MenuHost.Find("ScrollNote").GetComponent<Text>()!.text);
        Assert.Equal("Track 05", Ringed());
        // And the row in the ring is the track played.
        m.Tap(Keys.DownArrow);
        m.Tap(Keys.Return);
        m.Host.StepSeconds(1);
        // The ring stood on the second row shown, track 6. A lookup by row number alone would have
        // played t02.
        Assert.Equal(MyLevels.PathOf("t06"), LevelFileTryOut.Path);
    }

    [Fact]
    public void With_no_valid_track_my_levels_says_how_to_make_one()
    {
        // No callback is given, so the data folder holds no tracks.
        using var m = MenuHost.Open();
        OpenMyLevels(m);
        Assert.Empty(Screen.rows);
        Assert.Equal(MyLevelsPanel.EmptyText, MenuHost.Find("Empty").GetComponent<Text>()!.text);
    }
}

/// <summary>
/// Covers the main menu's button to the level editor and the editor's path field. Both tests begin
/// in the menu scene, and the second continues into the editor and back out by Escape.
/// </summary>
public sealed class LevelEditorEntryTests
{
    private static string Status => SceneObject.Find("Status")!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void The_level_editor_button_wears_an_icon_no_other_menu_button_does()
    {
        using var m = MenuHost.Open();
        // Takes the first image that has an icon, or null for a button with none. Icons are
        // compared by reference, so a shared icon object is what would count as the same.
        static IIconArt? IconOf(Button b) => b.Owner.GetComponentsInChildren<Image>().Select(i => i.Icon).FirstOrDefault(i => i is not null);
        var entry = MenuHost.Find("LevelEditorButton").GetComponent<Button>()!;
        var icon = IconOf(entry);
        Assert.NotNull(icon);
        var others = m.Menu.MainmenuPanel.GetComponentsInChildren<Button>().Where(b => b != entry).ToList();
        // Guards the check after it: Assert.All passes on an empty list, so this proves that other
        // buttons were found.
        Assert.Contains(others, b => b.Owner.Name == "SettingsButton");
        Assert.All(others, b => Assert.NotSame(icon, IconOf(b)));
    }

    [Fact]
    public void The_menu_reaches_the_editor_by_keys_and_export_and_import_go_through_the_path_field()
    {
        using var m = MenuHost.Open();
        var entry = MenuHost.Find("LevelEditorButton").GetComponent<Button>();
        // Stops as soon as the button has the focus, and gives up after four presses so that an
        // unreachable button fails the test and does not loop for ever.
        for (var i = 0; i < 4 && UiFocus.Current != entry; i++) m.Tap(Keys.DownArrow);
        Assert.Same(entry, UiFocus.Current);
        m.Tap(Keys.Return);
        m.Host.StepSeconds(0.5);
        Assert.Equal(EditorScene.Name, SceneLoader.ActiveSceneName);
        var editor = SceneObject.FindFirst<TrackEditor>()!;
        var field = MenuHost.Find("PathField").GetComponent<InputField>()!;
        var track = editor.Document.ToJson();

        // Nothing typed: nothing written, and the player is told why.
        m.Click(MenuHost.Find("EXPORT"));
        Assert.Equal("Type a file's path in the field first.", Status);

        // Keys typed into the field are the path's: a "d" or a Delete moves or deletes no piece, a "t" turns no view.
        var path = Path.Combine(AppPaths.DataDirectory, "shared", "hops.json");
        m.Click(field);
        m.Type(path);
        var view = editor.View!;
        m.Tap(Keys.D);
        m.Tap(Keys.Delete);
        m.Tap(Keys.T);
        Assert.True(field.IsFocused);
        Assert.Equal(track, editor.Document.ToJson());
        Assert.False(view.TopDown);
        // Puts the path back as it was, since the keys tapped above went to the field and may have
        // edited its text.
        field.SetTextWithoutNotify(path);
        m.Click(MenuHost.Find("EXPORT"));
        Assert.Equal(track, File.ReadAllText(path));
        Assert.Equal($"Exported to {path} (not validated).", Status);

        // A file the loader refuses changes nothing; its message is shown.
        var broken = Path.Combine(AppPaths.DataDirectory, "shared", "broken.json");
        File.WriteAllText(broken, """{ "name": "x", "time": 60, "pieces": [ { "type": "start" }, { "type": "road", "length": -1 }, { "type": "finish" } ] }""");
        m.Click(MenuHost.Find("NEW"));
        var fresh = editor.Document;
        // An edit makes this document differ from a blank one, and the reference check below shows
        // that the refused import left this very object in place.
        Assert.True(fresh.Place(LevelPieceType.Ramp, 1).Done);
        field.SetTextWithoutNotify(broken);
        m.Click(MenuHost.Find("IMPORT"));
        Assert.Same(fresh, editor.Document);
        // Pieces count from 0, so the road after the start, with its length of -1, is piece 1.
        Assert.StartsWith("broken.json: piece 1 (road)", Status);

        field.SetTextWithoutNotify(path);
        m.Click(MenuHost.Find("IMPORT"));
        Assert.Equal(track, editor.Document.ToJson());

        // Escape leaves for the main menu.
        UiFocus.Set(null);
        m.Tap(Keys.Escape);
        m.Host.StepSeconds(0.5);
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
    }
}
