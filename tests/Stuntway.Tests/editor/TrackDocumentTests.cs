/*
 * Checks the track editor's document from outside: edits go in through its methods, and the
 * outcome is read from its JSON text, its problem list or the layout the loader makes of that
 * text. Fixture builds an eight-piece track, and the indices in Edits and ProblemMakers count on
 * its order, while Refusals start from the shorter TrackDocument.New(). The theories carry only
 * the name of an edit and look the edit itself up in a dictionary. RefusedEdits and ProblemEdits
 * therefore need the same keys as Refusals and ProblemMakers, whereas Operations takes its names
 * straight from Edits.
 */
using Stuntway.editor;
using Stuntway.levels;

namespace Stuntway.Tests.editor;

public sealed class TrackDocumentTests
{
    /// <summary>
    /// Goes through the written JSON and the loader instead of asking the document, so an edit that
    /// is held in memory but not written out fails these tests too.
    /// </summary>
    private static LevelLayout Laid(TrackDocument doc)
    {
        LevelParser.Parse("track.json", doc.ToJson(), out var layout);
        return layout;
    }

    /// <summary>
    /// Passes the edit's own message on, so a failed set-up step reports why it was refused.
    /// </summary>
    private static void AssertDone(EditResult r) => Assert.True(r.Done, r.Message);

    /// <summary>Start, a 40 m road, a bend left, a road, a checkpoint, another road, the finish and its run-out.</summary>
    private static TrackDocument Fixture()
    {
        // New gives start, road, finish, road, and Place inserts after the given index. Each call
        // counts on the one before: the bend becomes piece 2, then road 3, checkpoint 4 and road
        // 5, which pushes the finish to 6 and its run-out to 7.
        var doc = TrackDocument.New();
        AssertDone(doc.Place(LevelPieceType.Bend, 1));
        AssertDone(doc.Place(LevelPieceType.Road, 2));
        AssertDone(doc.Place(LevelPieceType.Checkpoint, 3));
        AssertDone(doc.Place(LevelPieceType.Road, 4));
        // Gives piece 1 a field that may be left out. The "clear a field" edit removes it again
        // and would change nothing without it.
        AssertDone(doc.Set(1, "speed", 25f));
        // Pins the order, because the tests and edit tables below address pieces by these indices.
        Assert.Equal(["start", "road", "bend", "road", "checkpoint", "road", "finish", "road"], doc.Pieces.Select(p => p.TypeName));
        Assert.True(doc.Problems.None, string.Join("\n", doc.Problems.All));
        // A fresh history: what a case undoes is its own edit.
        return new TrackDocument(doc.State);
    }

    [Fact]
    public void Placed_pieces_join_on_to_the_end_of_the_piece_before()
    {
        var doc = Fixture();
        var layout = Laid(doc);
        // Every track piece starts exactly where the one before ends, heading the way it left.
        PlacedPiece? before = null;
        // Pieces that stand on the track, such as the checkpoint, do not lengthen it, so they must
        // not become the "piece before".
        foreach (var placed in layout.Pieces.Where(p => p.Piece.IsTrack))
        {
            if (before is not null)
            {
                // End is worked out from the piece's shape and width alone; From then carries it
                // to where that piece stands and how it is turned, which makes it comparable with
                // the next piece's start.
                var end = PieceShape.End(before.Piece, before.Width).From(before.Position, before.Rotation);
                Assert.True(Vector3.Distance(end.Position, placed.Position) < 1e-3f, $"{placed.Piece} stands at {placed.Position}, the track ended at {end.Position}");
                Assert.Equal(end.Yaw, placed.Yaw, 0.01f);
            }
            before = placed;
        }
        // The bend turned the track a quarter left: the road after it runs west, and the checkpoint faces that way.
        Assert.Equal(90f, layout.Pieces[3].Yaw, 0.01f);
        Assert.Equal(90f, layout.Pieces[4].Yaw, 0.01f);
        // Piece 3 is a 40 m road running towards negative X, so the next road starts about 40 m
        // further along; 39 leaves a metre of slack.
        Assert.True(layout.Pieces[5].Position.X < layout.Pieces[3].Position.X - 39f);
        // A piece moved off the track and snapped back is where it was, and the file as it was.
        var file = doc.ToJson();
        // The move and the turn give the piece a place and a heading of its own. The text can only
        // match again if snapping removes both; writing equal values in their place would still
        // differ.
        AssertDone(doc.Move(3, new Vector3(4, 1, 0)));
        AssertDone(doc.Rotate(3, 20));
        AssertDone(doc.SnapToTrack(3));
        Assert.Equal(file, doc.ToJson());
    }

    [Fact]
    public void A_piece_put_on_the_grid_stands_on_the_nearest_grid_point()
    {
        var doc = Fixture();
        // The expected point shows a grid coarser than a metre on the ground and finer in height:
        // 3.1 goes up to 4, -40.9 goes to -40, and 0.7 goes to 0.5. The hurdle is put after piece
        // 3, so it is read back as piece 4.
        AssertDone(doc.PlaceOnGrid(LevelPieceType.Hurdle, 3, new Vector3(3.1f, 0.7f, -40.9f)));
        Assert.Equal(new Vector3(4, 0.5f, -40), Laid(doc).Pieces[4].Position);
    }

    [Fact]
    public void A_moved_placed_piece_keeps_its_place_on_the_track_when_the_track_before_it_changes()
    {
        var doc = Fixture();
        var was = Laid(doc).Pieces[4].Position;
        // The checkpoint stands on a road running west: 2 m to the world's north is 2 m to its right.
        AssertDone(doc.Move(4, new Vector3(0, 0, -2)));
        Assert.Equal(was + new Vector3(0, 0, -2), Laid(doc).Pieces[4].Position);
        // Move takes world axes, but the file keeps the offset in the axes of the track at that
        // spot. That is why a world move of (0, 0, -2) is stored as 2 along the first axis.
        Assert.Equal("[2, 0, 0]", doc.Pieces[4].Fields["offset"]);
        AssertDone(doc.Set(3, "length", 60f));
        // The road before grows from 40 m to 60 m towards negative X. The checkpoint goes 20 m
        // along with it and keeps its 2 m to the side, which a stored world position would not do.
        Assert.Equal(was + new Vector3(-20, 0, -2), Laid(doc).Pieces[4].Position);
    }

    [Fact]
    public void A_copied_run_carries_on_from_where_it_is_put()
    {
        var doc = Fixture();
        AssertDone(doc.Rotate(3, 0)); // the road gets a heading of its own: the copy must not keep it
        // The arguments are the first piece, the number of pieces and the piece to insert after:
        // pieces 2, 3 and 4 are copied in behind piece 5 and become 6, 7 and 8.
        AssertDone(doc.CopyRun(2, 3, 5));
        Assert.Equal(["start", "road", "bend", "road", "checkpoint", "road", "bend", "road", "checkpoint", "finish", "road"], doc.Pieces.Select(p => p.TypeName));
        var layout = Laid(doc);
        Assert.True(doc.Problems.None, string.Join("\n", doc.Problems.All));
        // Two left quarters in all: the copy's road runs back south.
        Assert.Equal(180f, MathF.Abs(layout.Pieces[7].Yaw), 0.01f);
        // A heading kept from the source road would hold the copy at 90 degrees, although the
        // second bend has already turned the track to 180.
        Assert.False(doc.Pieces[7].Has("yaw"));
    }

    public static TheoryData<string> Operations() => [.. Edits.Keys];

    /// <summary>
    /// One edit for each name, written for the pieces of Fixture: 1, 3 and 5 are roads, 2 is the
    /// bend, 4 the checkpoint and 6 the finish. Each must succeed there and change the JSON, or the
    /// undo test fails before it has undone anything.
    /// </summary>
    private static readonly Dictionary<string, Func<TrackDocument, EditResult>> Edits = new()
    {
        ["place"] = d => d.Place(LevelPieceType.Loop, 1),
        ["place on the grid"] = d => d.PlaceOnGrid(LevelPieceType.Cannon, 5, new Vector3(10, 0, -10)),
        ["rotate"] = d => d.Rotate(5, -15),
        ["move a track piece"] = d => d.Move(3, new Vector3(2, 0, 0)),
        ["move a placed piece"] = d => d.Move(4, new Vector3(1, 0, 1)),
        ["raise"] = d => d.Raise(5, 1.5f),
        ["delete"] = d => d.Delete(2),
        ["delete the finish"] = d => d.Delete(6),
        ["set a number"] = d => d.Set(2, "angle", -45f),
        ["set a flag"] = d => d.Set(1, "barrier", true),
        ["set a vector"] = d => d.Set(4, "offset", new Vector3(1, 0, 2)),
        ["clear a field"] = d => d.Clear(1, "speed"),
        ["copy a run"] = d => d.CopyRun(1, 3, 5),
        ["time"] = d => d.SetTime(75),
        ["name"] = d => d.SetName("Harbour \"run\""),
        ["theme"] = d => d.SetTheme("canyon"),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_change_is_undone_and_redone_exactly(string operation)
    {
        var doc = Fixture();
        var before = doc.ToJson();
        AssertDone(Edits[operation](doc));
        var after = doc.ToJson();
        // An edit without effect would make the undo and redo checks below pass with nothing
        // proved.
        Assert.NotEqual(before, after);
        // Whatever the edit, the file is one the loader reads (its verdict may be a problem, never a crash).
        _ = doc.Problems;
        // Undo returns false once the history is empty. The loop ends at the text of Fixture, and
        // not at an earlier stage of building it, because Fixture hands out a document with a new
        // history.
        while (doc.Undo()) { }
        Assert.Equal(before, doc.ToJson());
        Assert.False(doc.CanUndo);
        while (doc.Redo()) { }
        Assert.Equal(after, doc.ToJson());
        // A new change after an undo leaves nothing to redo.
        doc.Undo();
        // The length goes from 40 to 41, a real change, made while one undone edit is still
        // waiting to be redone.
        AssertDone(doc.Set(1, "length", 41f));
        Assert.False(doc.CanRedo);
    }

    /// <summary>
    /// Each row pairs a key of Refusals with a piece of the expected message. The indices in the
    /// messages follow from where the edit puts its piece: one placed after piece 1 is piece 2.
    /// </summary>
    public static TheoryData<string, string> RefusedEdits() => new()
    {
        // edit, what the message must contain
        { "ramp rise -2", """track.json: piece 2 (ramp): "rise" must be above 0 and at most 100, not -2.""" },
        { "bend too tight for its road", """track.json: piece 2 (bend): "radius" must be more than half the road's width (7 m)""" },
        { "bend of no angle", """piece 2 (bend): "angle" must turn at least 1 degree""" },
        { "unknown field", """piece 1 (road): "rise" is not a field of a road""" },
        { "text for a number", """piece 1 (road): "length" must be a number, not "long".""" },
        { "loop shift too small", """piece 2 (loop): "shift" must move the way out at least one road width""" },
        { "required field cleared", """piece 1 (road): "length" is required""" },
        { "start turned", "The start cannot be turned" },
        { "start deleted", "The start cannot be deleted" },
        { "second start", "a track has one start" },
        { "second finish", "a track has one finish" },
        { "before the start", "Nothing can go before the start" },
        { "run with the finish copied", "A run with the start or the finish cannot be copied" },
        { "time of 0", "\"time\" must be above 0 and at most 3600, not 0." },
        { "no such theme", "\"look.theme\" is not a theme: \"fjord\"" },
        { "no such piece", "There is no piece 40." },
        { "not a number", "\"length\" must be a number, not NaN." },
    };

    /// <summary>
    /// Edits on a new document, whose pieces are start 0, road 1, finish 2 and road 3. The pattern
    /// "is var r" matches every result; it names the result of Place within the expression, so that
    /// the next edit can address the new piece through r.Piece. In the tight bend's case the road
    /// is first made 14 m wide, so the radius of 6 falls below half of that, 7 m.
    /// </summary>
    private static readonly Dictionary<string, Func<TrackDocument, EditResult>> Refusals = new()
    {
        ["ramp rise -2"] = d => d.Place(LevelPieceType.Ramp, 1) is var r ? d.Set(r.Piece, "rise", -2f) : r,
        ["bend too tight for its road"] = d => { d.Set(1, "width", 14f); return d.Place(LevelPieceType.Bend, 1) is var r ? d.Set(r.Piece, "radius", 6f) : r; },
        ["bend of no angle"] = d => d.Place(LevelPieceType.Bend, 1) is var r ? d.Set(r.Piece, "angle", 0.5f) : r,
        ["unknown field"] = d => d.Set(1, "rise", 2f),
        ["text for a number"] = d => d.Set(1, "length", "\"long\""),
        ["loop shift too small"] = d => d.Place(LevelPieceType.Loop, 1) is var r ? d.Set(r.Piece, "shift", 4f) : r,
        ["required field cleared"] = d => d.Clear(1, "length"),
        ["start turned"] = d => d.Rotate(0, 90),
        ["start deleted"] = d => d.Delete(0),
        ["second start"] = d => d.Place(LevelPieceType.Start, 1),
        ["second finish"] = d => d.Place(LevelPieceType.Finish, 1),
        ["before the start"] = d => d.Place(LevelPieceType.Road, -1),
        ["run with the finish copied"] = d => d.CopyRun(1, 3, 3),
        ["time of 0"] = d => d.SetTime(0),
        ["no such theme"] = d => d.SetTheme("fjord"),
        ["no such piece"] = d => d.Move(40, Vector3.One),
        ["not a number"] = d => d.Set(1, "length", float.NaN),
    };

    [Theory]
    [MemberData(nameof(RefusedEdits))]
    public void A_broken_edit_is_refused_with_the_loaders_words_and_changes_nothing(string edit, string message)
    {
        var doc = TrackDocument.New();
        var result = Refusals[edit](doc);
        Assert.False(result.Done);
        Assert.Contains(message, result.Message);
        // Only the set-up of the case (a placed piece, a wider road) is left to undo.
        var before = doc.ToJson();
        doc.Undo();
        doc.Redo();
        Assert.Equal(before, doc.ToJson());
        Assert.True(doc.Problems.None, string.Join("\n", doc.Problems.All));
    }

    /// <summary>
    /// The expected piece is where the fault shows, which need not be the piece that was edited. It
    /// is null when no piece can carry it, as with a missing finish.
    /// </summary>
    public static TheoryData<string, int?, string> ProblemEdits() => new()
    {
        // edit, the piece the problem is on, what the message must contain
        { "road moved aside", 3, """track.json: piece 3 (road): "position" leaves a gap of 6 m after the piece before""" },
        { "road raised", 3, """piece 3 (road): "position" stands 1.5 m above the end of the piece before: a step""" },
        { "road lowered", 3, "stands 0.5 m below the end of the piece before" },
        { "road turned", 5, """piece 5 (road): "yaw" turns 30° right from the end of the piece before: a kink""" },
        { "loop straight after the start", 1, """piece 1 (loop): "radius" has 8 m of road from the start; a car needs about 34 m to reach the 20 m/s it takes.""" },
        { "checkpoint just before a loop", 4, """piece 4 (checkpoint): "type" leaves 0 m of road before the loop at piece 5""" },
        { "finish deleted", null, "\"pieces\" has no finish." },
        { "road narrowed under a bend", 2, """piece 2 (bend): "radius" must be more than half the road's width (30 m)""" },
    };

    /// <summary>
    /// Positive turns go left, so -30 reads as 30° right in the message. A loop placed after piece
    /// 4 becomes piece 5, yet the fault lies on checkpoint 4 in front of it. Setting road 1 to a
    /// width of 60 puts the fault on bend 2, which takes its width from the road before and now
    /// needs a radius above 30 m.
    /// </summary>
    private static readonly Dictionary<string, Func<TrackDocument, EditResult>> ProblemMakers = new()
    {
        ["road moved aside"] = d => d.Move(3, new Vector3(0, 0, 6)),
        ["road raised"] = d => d.Raise(3, 1.5f),
        ["road lowered"] = d => d.Raise(3, -0.5f),
        ["road turned"] = d => d.Rotate(5, -30),
        ["loop straight after the start"] = d => d.Place(LevelPieceType.Loop, 0),
        ["checkpoint just before a loop"] = d => d.Place(LevelPieceType.Loop, 4),
        ["finish deleted"] = d => d.Delete(6),
        ["road narrowed under a bend"] = d => d.Set(1, "width", 60f),
    };

    [Theory]
    [MemberData(nameof(ProblemEdits))]
    public void An_edit_that_leaves_a_fault_is_kept_and_the_fault_shown_on_its_piece(string edit, int? piece, string message)
    {
        var doc = Fixture();
        AssertDone(ProblemMakers[edit](doc));
        // Exactly one problem may appear. When a road is moved or turned, the track after it has
        // to follow, or a second gap would show at the next piece.
        var problem = Assert.Single(doc.Problems.All);
        Assert.Equal(piece, problem.Piece);
        Assert.Contains(message, problem.Message);
        doc.Undo();
        Assert.True(doc.Problems.None, string.Join("\n", doc.Problems.All));
    }

    [Fact]
    public void Every_campaign_level_opens_and_writes_back_the_same_track()
    {
        var game = typeof(LevelCatalog).Assembly;
        for (var n = 1; n <= LevelCatalog.StuntLevelCount; n++)
        {
            var file = $"Level{n}.json";
            using var reader = new StreamReader(game.GetManifestResourceStream("Stuntway.levels." + file)!);
            var json = reader.ReadToEnd();
            // The shipped text is parsed directly for reference; the document's version is written
            // out and parsed again. Comparing the two layouts leaves the document free to format
            // its JSON differently.
            LevelParser.Parse(file, json, out var shipped);
            var doc = TrackDocument.FromJson(file, json, out var problem);
            Assert.True(doc is not null, problem);
            var again = Laid(doc!);
            Assert.Equal(shipped.Pieces.Count, again.Pieces.Count);
            for (var i = 0; i < shipped.Pieces.Count; i++)
            {
                Assert.Equal(shipped.Pieces[i].Piece.Type, again.Pieces[i].Piece.Type);
                Assert.True(Vector3.Distance(shipped.Pieces[i].Position, again.Pieces[i].Position) < 1e-3f, $"{file}: {shipped.Pieces[i].Piece} moved");
            }
            Assert.Equal(shipped.DrivingLine.Count, again.DrivingLine.Count);
        }
    }

    [Theory]
    [InlineData("""{ "name": "x", "time": 60, "pieces": [ { "type": "road", "length": 20 } ] }""", "piece 0 (road): \"type\" must be \"start\"")]
    [InlineData("""{ "name": "x", "time": 60, "pieces": [""", "not valid JSON")]
    public void A_file_the_loader_refuses_is_not_opened(string json, string message)
    {
        // The first text is valid JSON but breaks a rule of the track, and the second is cut off
        // in the middle. Both have to come back as null with a reason, not as an exception.
        Assert.Null(TrackDocument.FromJson("Mine.json", json, out var problem));
        Assert.Contains(message, problem);
    }
}
