/*
 * Tests the store for the player's own tracks directly, with no editor or menu scene: saving,
 * listing, deleting, export, import and the validation kept beside a track. Each test has its own
 * temporary data folder, and files are often written or read behind the store's back to check what
 * lies on disk. A verdict is tied to a fingerprint of the track, so several tests edit a track and
 * look the verdict up again to see it lapse.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.editor;
using Stuntway.levels;

namespace Stuntway.Tests.editor;

/// <summary>
/// xUnit builds a new instance for each test and each row of a theory, so ids start again at track1
/// and no toast is expected from an earlier case.
/// </summary>
public sealed class MyLevelsTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Taken down in the reverse of the order the fields are created in, so the folder outlives the
    /// host.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Builds the path from the folder's name without asking the store for it, so the tests also
    /// pin where a track is kept and that its file is named after its id.
    /// </summary>
    private string FileOf(string id) => Path.Combine(_dir.Path, MyLevels.Folder, id + ".json");

    [Fact]
    public void Tracks_are_kept_in_the_data_folder_finished_or_not()
    {
        var whole = TrackDocument.New("Harbour run");
        Assert.True(whole.Place(LevelPieceType.Bend, 1).Done);
        // Unfinished work is kept with its fault: the finish is gone.
        var half = TrackDocument.New("Half");
        // A new track is start, road, finish, road, so number 2 is the finish.
        Assert.True(half.Delete(2).Done);
        Assert.False(half.Problems.None);

        Assert.Equal("track1", MyLevels.NewId());
        Assert.True(MyLevels.Save("track1", whole, out var problem), problem);
        // NewId follows what has been saved: it gives track2 only once track1 is on disk.
        Assert.Equal("track2", MyLevels.NewId());
        Assert.True(MyLevels.Save("track2", half, out problem), problem);
        Assert.True(File.Exists(FileOf("track1")));
        // No temporary file may be left in the folder after a save.
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir.Path, MyLevels.Folder), "*.tmp"));

        var listed = MyLevels.List();
        Assert.Equal(["track1", "track2"], listed.Select(l => l.Id));
        Assert.Equal(whole.ToJson(), listed[0].Track.ToJson());
        Assert.Equal(half.ToJson(), listed[1].Track.ToJson());
        Assert.Contains("has no finish", listed[1].Track.Problems.All[0].Message);
        // What is kept is a level file the game's loader reads.
        LevelParser.Parse("track1.json", File.ReadAllText(FileOf("track1")));
        // The track without a finish was listed with its problem and not treated as unreadable,
        // which would have raised a toast.
        Assert.Empty(Toast.Shown);

        Assert.True(MyLevels.Delete("track2"));
        Assert.Equal(["track1"], MyLevels.List().Select(l => l.Id));
    }

    [Theory]
    [InlineData("not json at all {")]
    [InlineData("""{ "name": "x", "time": 60 }""")]
    [InlineData("""{ "name": "x", "time": 60, "pieces": [ { "type": "start" }, { "type": "jump" } ] }""")]
    [InlineData("""{ "name": "x", "time": 60, "pieces": [ 7 ] }""")]
    [InlineData("""{ "name": "x", "time": 60, "pieces": [ { "type": "start" } ], "aiPieces": [] }""")]
    public void A_file_that_is_no_track_is_set_aside_with_a_message_and_the_others_stay(string text)
    {
        Assert.True(MyLevels.Save("track1", TrackDocument.New(), out _));
        File.WriteAllText(FileOf("broken"), text);

        // Listing is what sets the file aside, so this call has to come before the checks on the
        // toast and the folder.
        Assert.Equal(["track1"], MyLevels.List().Select(l => l.Id));
        Assert.Equal([MyLevels.UnreadableToast("broken")], Toast.Shown);
        Assert.False(File.Exists(FileOf("broken")));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(_dir.Path, MyLevels.Folder), "broken.json.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(kept));
    }

    [Fact]
    public void A_file_too_big_to_be_a_track_is_set_aside_unread()
    {
        // Nothing has been saved yet, so the tracks folder must be made before a file can be put
        // there directly.
        Directory.CreateDirectory(Path.Combine(_dir.Path, MyLevels.Folder));
        // One byte above the limit, the smallest size that must be refused.
        File.WriteAllBytes(FileOf("huge"), new byte[MyLevels.MaxBytes + 1]);
        Assert.Empty(MyLevels.List());
        Assert.Equal([MyLevels.UnreadableToast("huge")], Toast.Shown);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(".hidden")]
    [InlineData("Track1")]
    [InlineData("track1.json")]
    public void An_id_that_is_not_a_plain_name_never_reaches_the_disk(string id)
    {
        Assert.False(MyLevels.Save(id, TrackDocument.New(), out var problem));
        Assert.Contains("is not a track's id", problem);
        Assert.Null(MyLevels.Open(id));
        Assert.False(MyLevels.Delete(id));
        // The search covers the whole data folder and not just the tracks folder, so a file
        // written one level up by "../escape" would show, as would an empty folder left behind.
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Export_writes_a_level_file_that_plays_and_import_reads_it_back_through_the_loader()
    {
        var track = TrackDocument.New("Out and back");
        Assert.True(track.Place(LevelPieceType.Ramp, 1).Done);
        var path = Path.Combine(_dir.Path, "elsewhere", "mine.json");
        // The target's folder does not exist beforehand; the export makes it. A null verdict means
        // the file carries no validation.
        Assert.True(MyLevels.Export(track, null, path, out var problem), problem);
        LevelParser.Parse("mine.json", File.ReadAllText(path));
        var back = MyLevels.Import(path, out _, out problem);
        Assert.Equal(track.ToJson(), back?.ToJson());

        // A track the loader refuses is not exported, and the file already there is left alone.
        Assert.True(track.Delete(3).Done);
        Assert.False(MyLevels.Export(track, null, path, out problem));
        Assert.Contains("has no finish", problem);
        // The refusal has to come before the file is opened for writing, or the earlier export
        // would be lost.
        Assert.Equal(back!.ToJson(), File.ReadAllText(path));

        // An import is checked by the loader: its message, never a crash.
        File.WriteAllText(path, """{ "name": "x", "time": 60, "pieces": [ { "type": "start" }, { "type": "road", "length": -1 }, { "type": "finish" } ] }""");
        Assert.Null(MyLevels.Import(path, out _, out problem));
        Assert.Equal("""mine.json: piece 1 (road): "length" must be above 0 and at most 2000, not -1.""", problem);
        Assert.Null(MyLevels.Import(Path.Combine(_dir.Path, "none.json"), out _, out problem));
        Assert.Contains("there is no such file", problem);
        // A folder's path gets a message of its own, different from that of a missing file.
        Assert.Null(MyLevels.Import(_dir.Path, out _, out problem));
        Assert.Contains("a folder", problem);
    }

    [Fact]
    public void An_exported_validation_comes_back_with_its_medals_only_while_the_pieces_are_the_ones_driven()
    {
        var track = TrackDocument.New("Proven");
        Assert.True(track.Place(LevelPieceType.Ramp, 1).Done);
        var valid = TrackVerdict.Of(new DriverRun("autopilot", true, 17.25f, 3, null), new DriverRun("keyboard driver", true, 19.5f, 2, null));
        var failed = TrackVerdict.Of(new DriverRun("autopilot", true, 17.25f, 3, null), new DriverRun("keyboard driver", false, 30f, 0, 2));
        var path = Path.Combine(_dir.Path, "out", "proven.json");
        // A failed validation travels in the file just as a passed one does, so both are sent out
        // and read back. Verdicts compare by value, so equality here covers both drivers' runs.
        foreach (var verdict in new[] { valid, failed })
        {
            Assert.True(MyLevels.Export(track, verdict, path, out var problem), problem);
            // The campaign's loader reads it like any level; the validation is there for whoever wants it.
            var data = LevelParser.Parse("proven.json", File.ReadAllText(path));
            // The file carries the fingerprint of the track that was driven, which import compares
            // with the pieces it reads.
            Assert.Equal(MyLevels.Fingerprint(track), data.Validation?.Track);
            var back = MyLevels.Import(path, out var read, out problem);
            Assert.Equal(track.ToJson(), back?.ToJson());
            Assert.Equal(verdict, read);
        }
        // The medals are the keyboard driver's 19.5 s times 1, 1.15 and 1.35, about 22.43 s for
        // silver and 26.33 s for bronze.
        Assert.Equal(new Medals(19.5f, 19.5f * 1.15f, 19.5f * 1.35f), valid.Medals);

        // Laid out differently (whitespace, comments) it is still the same track, still validated.
        Assert.True(MyLevels.Export(track, valid, path, out _));
        var text = File.ReadAllText(path);
        // The fingerprint depends on the track read and not on the text, so a comment and deeper
        // indentation leave it as it was.
        File.WriteAllText(path, "// mine\n" + text.Replace("\n    ", "\n        "));
        MyLevels.Import(path, out var same, out _);
        Assert.Equal(valid, same);

        // A piece changed by hand after the validation: it plays, but comes in unvalidated.
        File.WriteAllText(path, text.Replace("\"rise\": 3", "\"rise\": 4"));
        var changed = MyLevels.Import(path, out var lapsed, out var why);
        Assert.NotNull(changed);
        Assert.Null(lapsed);
        Assert.Equal("4", changed!.Pieces[2].Fields["rise"]);
        // Medals edited by hand are not the keyboard driver's: unvalidated too.
        File.WriteAllText(path, text.Replace("\"gold\": 19.5", "\"gold\": 5"));
        Assert.NotNull(MyLevels.Import(path, out var forged, out why));
        Assert.Null(forged);
        // No verdict, no field: a plain level file, as before.
        Assert.True(MyLevels.Export(track, null, path, out _));
        Assert.DoesNotContain("validation", File.ReadAllText(path));
        Assert.NotNull(MyLevels.Import(path, out var none, out _));
        Assert.Null(none);
    }

    [Fact]
    public void A_validation_is_kept_with_its_track_and_lapses_when_the_track_changes()
    {
        var track = TrackDocument.New();
        var verdict = TrackVerdict.Of(new DriverRun("autopilot", true, 9.5f, 2, null), new DriverRun("keyboard driver", true, 10f, 2, null));
        Assert.True(MyLevels.Save("track1", track, out _));
        Assert.Null(MyLevels.VerdictOf("track1", track));
        Assert.True(MyLevels.SaveVerdict("track1", track, verdict, out var problem), problem);
        Assert.Equal(verdict, MyLevels.VerdictOf("track1", track));
        // The same track opened again is still validated; one piece longer, it is not.
        var reopened = MyLevels.Open("track1")!;
        Assert.Equal(new Medals(10f, 11.5f, 13.5f), MyLevels.VerdictOf("track1", reopened)?.Medals);
        Assert.True(reopened.Set(1, "length", 45f).Done);
        Assert.Null(MyLevels.VerdictOf("track1", reopened));
        // Undo restores the former length and with it the fingerprint. The verdict file was left
        // in place when it lapsed, so it applies again.
        Assert.True(reopened.Undo());
        Assert.NotNull(MyLevels.VerdictOf("track1", reopened));

        // A verdict file that is garbage only loses the verdict.
        File.WriteAllBytes(MyLevels.VerdictPathOf("track1"), [0xFF, 0x00, 0x41]);
        Assert.Null(MyLevels.VerdictOf("track1", track));
        Assert.Equal(["track1"], MyLevels.List().Select(l => l.Id));
        // Deleting a track takes its verdict file along, even an unreadable one, so a later track
        // given the same id does not inherit it.
        Assert.True(MyLevels.Delete("track1"));
        Assert.False(File.Exists(MyLevels.VerdictPathOf("track1")));
    }
}
