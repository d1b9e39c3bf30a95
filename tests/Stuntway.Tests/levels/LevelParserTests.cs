/*
 * Feeds LevelParser small JSON texts and checks what it accepts, what it refuses and how its
 * errors read. The string helpers wrap one fragment in an otherwise valid file, so that the error
 * comes from the fragment and its piece index is known beforehand. Three tables pair a file with
 * part of the expected message: single-field and structure errors, files too big or too far out to
 * build, and errors of the AI lane. The other tests read valid files up to the limits, check
 * defaults, and take a race track on into LevelLayout.
 */
using Stuntway.levels;

namespace Stuntway.Tests.levels;

public sealed class LevelParserTests
{
    /// <summary>
    /// The start adds 8 m to the track and the finish adds none, which the distances expected
    /// further down rely on.
    /// </summary>
    private const string Start = """{ "type": "start" }""";
    private const string Finish = """{ "type": "finish" }""";

    /// <summary>
    /// The double dollar sign makes doubled braces the places to fill in, so single braces stay
    /// plain JSON. Pieces are numbered from 0 in the order given, and an argument may hold several
    /// pieces joined by commas.
    /// </summary>
    private static string Level(params string[] pieces) =>
        $$"""{ "name": "Test", "time": 60, "pieces": [ {{string.Join(", ", pieces)}} ] }""";

    /// <summary>
    /// The start is piece 0 and the road piece 1, so the fragment under test is always piece 2. The
    /// road is there so that the file does not fail for having no track.
    /// </summary>
    private static string Around(string piece) => Level(Start, """{ "type": "road", "length": 20 }""", piece, Finish);

    /// <summary>
    /// 64 hexadecimal digits, which is the form the parser demands of a fingerprint; these tables
    /// check nothing about it beyond that form.
    /// </summary>
    private static readonly string Print = new('A', 64);
    /// <summary>
    /// A finished run carries no failedAt; the rows that add one or leave out lives write their own
    /// run.
    /// </summary>
    private const string Run = """{ "finished": true, "seconds": 20, "lives": 2 }""";
    /// <summary>
    /// The times get slower from gold to bronze, as the parser requires.
    /// </summary>
    private const string Medals = """{ "gold": 20, "silver": 23, "bronze": 27 }""";

    /// <summary>
    /// Level and track are valid here, so only the validation text put in unquoted can cause an
    /// error.
    /// </summary>
    private static string Validated(string validation) =>
        $$"""{ "name": "Test", "time": 60, "pieces": [ {{Start}}, { "type": "road", "length": 20 }, {{Finish}} ], "validation": {{validation}} }""";

    public static TheoryData<string, string> BrokenFiles() => new()
    {
        // text of the file, what the message must contain (after the file name)
        // a validation the file carries is checked like the rest of it
        { Validated("[]"), """: "validation" must be an object""" },
        { Validated($$"""{ "track": "abc", "valid": true, "keyboard": {{Run}}, "autopilot": {{Run}}, "medals": {{Medals}} }"""), """: "validation.track" must be the track's fingerprint, 64 hexadecimal digits, not "abc".""" },
        { Validated($$"""{ "track": "{{Print}}", "keyboard": {{Run}}, "autopilot": {{Run}} }"""), """: "validation.valid" is missing.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": true, "keyboard": {{Run}}, "autopilot": {{Run}} }"""), """: "validation.medals" is missing: a valid track has its medal times.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": false, "keyboard": {{Run}}, "autopilot": {{Run}}, "medals": {{Medals}} }"""), """: "validation.medals" belong to a valid track only""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": true, "keyboard": {{Run}}, "autopilot": {{Run}}, "medals": { "gold": 30, "silver": 23, "bronze": 27 } }"""), """: "validation.medals" must get slower from gold to silver to bronze.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": true, "keyboard": {{Run}}, "autopilot": {{Run}}, "medals": { "gold": -1, "silver": 23, "bronze": 27 } }"""), """: "validation.medals.gold" must be a time above 0 and at most 3600 seconds, not -1.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": true, "keyboard": { "finished": false, "seconds": 20, "lives": 0, "failedAt": 1 }, "autopilot": {{Run}}, "medals": {{Medals}} }"""), """: "validation.valid" cannot be true when the keyboard driver did not finish.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": false, "keyboard": { "finished": false, "seconds": 20 }, "autopilot": {{Run}} }"""), """: "validation.keyboard.lives" is missing.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": false, "keyboard": { "finished": false, "seconds": 20, "lives": 1.5 }, "autopilot": {{Run}} }"""), """: "validation.keyboard.lives" must be a whole number from 0 to 99, not 1.5.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": true, "keyboard": {{Run}}, "autopilot": { "finished": true, "seconds": 20, "lives": 2, "failedAt": 1 }, "medals": {{Medals}} }"""), """: "validation.autopilot.failedAt" belongs to a run that did not finish.""" },
        { Validated($$"""{ "track": "{{Print}}", "valid": true, "keyboard": {{Run}}, "autopilot": {{Run}}, "medals": {{Medals}}, "stars": 3 }"""), """: "validation.stars" is not a field of "validation"; known""" },
        // text of the file, what the message must contain (after the file name)
        { Around("""{ "type": "ramp", "length": 10, "rise": -2 }"""), """piece 2 (ramp): "rise" must be above 0 and at most 100, not -2.""" },
        { Around("""{ "type": "ramp", "length": 10 }"""), """piece 2 (ramp): "rise" is missing.""" },
        { Around("""{ "type": "ramp", "lenght": 10, "rise": 2 }"""), """piece 2 (ramp): "lenght" is not a field of a ramp""" },
        { Around("""{ "type": "road", "length": "long" }"""), """piece 2 (road): "length" must be a number, not "long".""" },
        { Around("""{ "type": "jump", "length": 10 }"""), """piece 2 (jump): "type" is not a piece type""" },
        { Around("""{ "length": 10 }"""), """piece 2: "type" is missing.""" },
        { Around("""{ "type": "checkpoint", "offset": [1, 2] }"""), """piece 2 (checkpoint): "offset" must be three numbers [x, y, z], not a list of 2.""" },
        { Around("""{ "type": "hurdle", "slideSpeed": 3, "axis": "z" }"""), """piece 2 (hurdle): "endTime" is needed for a sliding hurdle""" },
        { Around("""{ "type": "hurdle", "endTime": 3 }"""), """piece 2 (hurdle): "endTime" only applies to a sliding hurdle""" },
        { Around("""{ "type": "hurdle", "slideSpeed": 3, "endTime": 2, "axis": "y" }"""), """piece 2 (hurdle): "axis" must be "z" (slide towards world -Z) or "x" (towards world -X), not "y".""" },
        { Around("""{ "type": "hurdle", "size": [2, 0, 1] }"""), """piece 2 (hurdle): "size" must be three sizes above 0""" },
        { Around("""{ "type": "cannon", "target": [10, 0, 0], "launchAngle": 10 }"""), """piece 2 (cannon): "launchAngle" must be from 20 to 100, not 10.""" },
        { Around("""{ "type": "ramp", "length": 10, "rise": 2, "barrier": true }"""), """piece 2 (ramp): "barrier" is not a field of a ramp""" },
        { Around("""{ "type": "bend", "radius": 30, "angle": 90, "barrier": 1 }"""), """piece 2 (bend): "barrier" must be""" },
        { Around("""{ "type": "bend", "radius": 4, "angle": 90 }"""), """piece 2 (bend): "radius" must be more than half the road's width (5 m)""" },
        { Around("""{ "type": "bend", "radius": 30, "angle": 0.5 }"""), """piece 2 (bend): "angle" must turn at least 1 degree""" },
        { Around("""{ "type": "loop", "radius": 8, "shift": 4 }"""), """piece 2 (loop): "shift" must move the way out at least one road width (10 m) aside""" },
        { Around("""{ "type": "gap", "length": 10, "stunt": "yes" }"""), """piece 2 (gap): "stunt" must be true or false, not "yes".""" },
        { Around("""{ "type": "fallingGround", "length": 3, "tileLength": 4 }"""), """piece 2 (fallingGround): "tileLength" must not be longer than the piece.""" },
        { Around("""{ "type": "road", "length": 10, "length": 12 }"""), """piece 2 (road): "length" is given twice.""" },
        { Around("42"), """piece 2: must be an object with a "type".""" },
        { Around("""{ "type": "sign" }"""), """piece 2 (sign): "type" warns of the bend after it, and no "bend" follows""" },
        { Level("""{ "type": "road", "length": 20 }""", Start, Finish), """piece 0 (road): "type" must be "start" for the first piece""" },
        { Level(Start, """{ "type": "road", "length": 20 }""", Start, Finish), """piece 2 (start): "type" is "start" again: a level has one start, and it comes first.""" },
        { Level("""{ "type": "start", "yaw": 90 }""", """{ "type": "road", "length": 20 }""", Finish), """piece 0 (start): "yaw" must be 0""" },
        { Level(Start, """{ "type": "road", "length": 20 }"""), """: "pieces" has no finish.""" },
        { Level(Start, """{ "type": "road", "length": 20 }""", Finish, Finish), """piece 3 (finish): "type" is "finish" again: a level has one finish.""" },
        { Level(Start, Finish), """: "pieces" has no track to drive on.""" },
        { """{ "name": "Test", "pieces": [] }""", """: "time" is missing.""" },
        { """{ "name": "Test", "time": 0, "pieces": [] }""", """: "time" must be above 0 and at most 3600, not 0.""" },
        { """{ "name": "Test", "time": 60, "pieces": {} }""", """: "pieces" must be a list [ ... ], not an object.""" },
        { """{ "name": "Test", "time": 60, "laps": 3, "pieces": [] }""", """: "laps" is not a level field""" },
        { """[ 1, 2 ]""", """: the file must hold one JSON object""" },
        { "{ \"name\": \"Test\",\n  \"time\": 60\n  \"pieces\": [] }", """: not valid JSON at line 3, column 3.""" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_the_file_piece_and_field_named(string json, string expected)
    {
        // Assert.Throws accepts exactly LevelFormatException, so a JSON or conversion exception
        // escaping from the parser fails the test.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("Broken.json", json));
        Assert.StartsWith("Broken.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Returns the copies as one comma-separated string, so it can stand as a single argument of
    /// Level. If the fragment holds two pieces, the number of pieces is twice the count.
    /// </summary>
    private static string Many(int count, string piece) => string.Join(", ", Enumerable.Repeat(piece, count));

    /// <summary>
    /// As long as a single road may be. Behind the 8 m start, the fifth one ends at 8 + 5 * 2000 =
    /// 10008 m, so piece 5 is the first past the 10000 m limit. A marker in between with an offset
    /// of its own does not shift the road: the next piece still reaches 10008 m.
    /// </summary>
    private const string LongRoad = """{ "type": "road", "length": 2000 }""";

    /// <summary>Files that pass every type and range check of a single field yet would crash or stall the game.</summary>
    public static TheoryData<string, string> HostileFiles() => new()
    {
        { Around("""{ "type": "road", "length": 20, "position": [1e30, 0, 0] }"""), """piece 2 (road): "position" must be three numbers from -10000 to 10000, not [1e30, 0, 0].""" },
        { Around("""{ "type": "checkpoint", "offset": [0, 0, 20000] }"""), """piece 2 (checkpoint): "offset" must be three numbers from -10000 to 10000""" },
        { Around("""{ "type": "cannon", "target": [0, 0, -1e9], "launchAngle": 45 }"""), """piece 2 (cannon): "target" must be three numbers from -10000 to 10000""" },
        { Around("""{ "type": "stunt", "size": [1e6, 10, 10] }"""), """piece 2 (stunt): "size" must be three numbers at most 1000, not [1e6, 10, 10].""" },
        { Around("""{ "type": "hurdle", "size": [2, 2, 5000] }"""), """piece 2 (hurdle): "size" must be three numbers at most 1000""" },
        { Level(Start, Many(20_000, """{ "type": "bend", "radius": 30, "angle": 90 }"""), Finish), """: "pieces" has 20002 pieces; a level may have at most 500.""" },
        { Level(Start, Many(100_000, """{ "type": "road", "length": 20 }"""), Finish), """: "pieces" has 100002 pieces; a level may have at most 500.""" },
        { Level(Start, Many(6, LongRoad), Finish), """piece 5 (road): "length" puts the piece 10008 m from the start; every piece must stay within 10000 m""" },
        { Level(Start, LongRoad, """{ "type": "road", "length": 20, "position": [0, 9995, 0] }""", """{ "type": "ramp", "length": 20, "rise": 10 }""", Finish),
            """piece 3 (ramp): "length" puts the piece 10005 m from the start""" },
        { Level(Start, Many(4, LongRoad), """{ "type": "marker", "offset": [0, 0, 2000] }""", LongRoad, Finish), """piece 5 (marker): "offset" puts the piece 10008 m""" },
        { Around("""{ "type": "fallingGround", "length": 2000, "tileLength": 1 }"""), """piece 2 (fallingGround): "tileLength" cuts the piece into 2000 tiles; a row may have at most 100""" },
        { Level(Start, Many(5, """{ "type": "fallingGround", "length": 400 }"""), Finish), """piece 5 (fallingGround): "length" brings the level to 500 falling tiles; a level may have at most 400.""" },
        // Inside every count and range, yet each would stall the physics or eat the memory.
        { Level(Start, Many(150, """{ "type": "bend", "radius": 20, "angle": 360 }"""), Finish),
            """piece 9 (bend): "radius" lays the road over a spot that 8 other pieces already cover; at most 8 pieces may meet within 10 m.""" },
        { Level(Start, Many(497, """{ "type": "bend", "radius": 1000, "angle": 360 }"""), Finish),
            """piece 2 (bend): "radius" lays the road over other road too often: the level would have over 400 places where two pieces meet""" },
        { Level(Start, Many(6, """{ "type": "road", "length": 2000 }, { "type": "bend", "radius": 30, "angle": 180 }, { "type": "road", "length": 2000 }, { "type": "bend", "radius": 30, "angle": -180 }"""), Finish),
            """piece 19 (road): "length" brings the level's road to 20""" },
        { Level(Start, Many(150, """{ "type": "bend", "radius": 6, "angle": 360 }, { "type": "road", "length": 30 }"""), Finish),
            """piece 244 (road): "length" brings the level to 5004 road sections; a level may have at most 5000.""" },
        // Checked as the single-precision numbers the level is built from.
        { Around("""{ "type": "road", "length": 1e-46 }"""), """piece 2 (road): "length" must be above 0 and at most 2000, not 1e-46.""" },
        { Around("""{ "type": "road", "length": 20, "position": [1e39, 0, 0] }"""), """piece 2 (road): "position" must be three numbers [x, y, z]""" },
        { Around("""{ "type": "bend", "radius": 30, "angle": 1e400 }"""), """piece 2 (bend): "angle" must be from -360 to 360, not 1e400.""" },
    };

    /// <summary>
    /// Limits apply to sums as well as single fields. Five falling pieces of 400 m with the default
    /// 4 m tiles make 100 tiles each, so the fifth reaches 500 and is refused at a limit of 400. Of
    /// many full circles on one spot, piece 9 is the first to find 8 others there. Numbers are
    /// judged in single precision: 1e-46 becomes 0 and is not above 0, and 1e39 becomes infinite,
    /// yet the message quotes the text as written in the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_too_big_or_too_far_out_to_build_is_refused_with_the_field_named(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("Hostile.json", json));
        // Passing the message along shows the parser's full text when the expected part is
        // missing.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
    }

    /// <summary>
    /// Keeps the limits inclusive. Start, stunt, falling ground and finish make 4 pieces, so the
    /// roads fill up to exactly MaxPieces. The falling ground has 400 / 4 = 100 tiles, the most one
    /// row may have, and the stunt volume sits at the largest position and size. The roads are 19 m
    /// long because 8 + 400 + 496 * 19 = 9832 m still lies inside 10000 m, while 20 m each would
    /// end at 10328 m.
    /// </summary>
    [Fact]
    public void A_level_right_at_the_limits_still_reads()
    {
        var data = LevelParser.Parse("Big.json", Level(Start,
            """{ "type": "stunt", "position": [-10000, 10000, 0], "size": [1000, 1000, 1000] }""",
            """{ "type": "fallingGround", "length": 400 }""",
            Many(LevelSchema.MaxPieces - 4, """{ "type": "road", "length": 19 }"""), Finish));
        Assert.Equal(LevelSchema.MaxPieces, data.Pieces.Count);
    }

    /// <summary>
    /// Guards the crowding rules against being too strict. The sum lists the start, three groups of
    /// three, six short roads, forty pairs of bends, and the finish with the road behind it, 98 in
    /// all; a road after the finish is allowed.
    /// </summary>
    [Fact]
    public void Road_that_crosses_itself_or_winds_tightly_still_reads()
    {
        // Full circles back over their own way in, a road on over them, and a tight chain of short pieces.
        var data = LevelParser.Parse("Winding.json", Level(Start,
            Many(3, """{ "type": "road", "length": 20 }, { "type": "bend", "radius": 30, "angle": 360 }, { "type": "road", "length": 60 }"""),
            Many(6, """{ "type": "road", "length": 1.5 }"""),
            Many(40, """{ "type": "bend", "radius": 6, "angle": 90 }, { "type": "bend", "radius": 6, "angle": -90 }"""),
            Finish, """{ "type": "road", "length": 20 }"""));
        Assert.Equal(1 + 9 + 6 + 80 + 2, data.Pieces.Count);
    }

    /// <summary>
    /// The same facts that the message spells out are also properties of the exception, so a tool
    /// need not take the text apart. A rise of 0 is refused because the range begins above 0.
    /// </summary>
    [Fact]
    public void A_piece_error_carries_its_place_for_tools()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("Broken.json", Around("""{ "type": "ramp", "length": 10, "rise": 0 }""")));
        Assert.Equal(("Broken.json", 2, "ramp", "rise"), (e.File, e.PieceIndex, e.PieceType, e.Field));
    }

    /// <summary>
    /// Reads a file with a comment and trailing commas, which strict JSON forbids, and then checks
    /// the values filled in for omitted fields. A slide speed of 0 leaves the hurdle standing
    /// still, a tile length of 4 m cuts the 12 m piece into three, and a gap gets a stunt volume
    /// unless told otherwise.
    /// </summary>
    [Fact]
    public void Comments_trailing_commas_and_defaults_are_accepted()
    {
        var data = LevelParser.Parse("Ok.json", """
            // a comment
            { "name": "Ok", "time": 45,
              "pieces": [
                { "type": "start", "speed": 15 },
                { "type": "road", "length": 20, "width": 8, },
                { "type": "hurdle", "offset": [2, 0, 5] },
                { "type": "fallingGround", "length": 12 },
                { "type": "gap", "length": 10 },
                { "type": "finish" },
              ] }
            """);
        Assert.Equal(45f, data.Time);
        Assert.Equal(12f, data.FallDepth);
        var hurdle = data.Pieces[2];
        Assert.Equal(new System.Numerics.Vector3(2, 1.5f, 1), hurdle.Size);
        Assert.Equal(0f, hurdle.SlideSpeed);
        Assert.Equal(4f, data.Pieces[3].TileLength);
        Assert.True(data.Pieces[4].StuntVolume);
        // An omitted speed stays null instead of taking the start's 15, so later code can tell a
        // stated speed from none.
        Assert.Null(data.Pieces[1].Speed);
    }

    /// <summary>
    /// The player's lane is fixed and valid, so an error can come only from the AI pieces. Without
    /// arguments the list is present but empty, which is refused, unlike a file that has no such
    /// list.
    /// </summary>
    private static string Race(params string[] aiPieces) =>
        $$"""{ "name": "Race", "time": 60, "pieces": [ {{Start}}, { "type": "road", "length": 20 }, {{Finish}} ], "aiPieces": [ {{string.Join(", ", aiPieces)}} ] }""";

    /// <summary>
    /// The AI lane has to state where it stands; here it runs 20 m to the side of the player's.
    /// </summary>
    private const string AIStart = """{ "type": "start", "position": [20, 0, 0] }""";
    private const string AIRoad = """{ "type": "road", "length": 20 }""";

    /// <summary>The AI lane is checked like the player's, and its own rules hold; its pieces are counted in its own list.</summary>
    public static TheoryData<string, string> BrokenRaceTracks() => new()
    {
        { Race(AIStart, """{ "type": "ramp", "length": 10, "rise": -2 }""", Finish), """AI piece 1 (ramp): "rise" must be above 0""" },
        { Race("""{ "type": "start" }""", AIRoad, Finish), """AI piece 0 (start): "position" is missing: the AI lane's start must say where it stands""" },
        { Race(AIRoad, AIStart, Finish), """AI piece 0 (road): "type" must be "start" for the first piece""" },
        { Race(AIStart, AIRoad, AIStart, Finish), """AI piece 2 (start): "type" is "start" again""" },
        { Race(AIStart, AIRoad), """: "aiPieces" has no finish.""" },
        { Race(AIStart, AIRoad, Finish, Finish), """AI piece 3 (finish): "type" is "finish" again""" },
        { Race(AIStart, Finish), """: "aiPieces" has no track to drive on.""" },
        { Race(), """: "aiPieces" is empty""" },
        { Race(AIStart, """{ "type": "checkpoint" }""", AIRoad, Finish), """AI piece 1 (checkpoint): "type" has no place in the AI lane""" },
        { Race(AIStart, """{ "type": "hurdle" }""", AIRoad, Finish), """AI piece 1 (hurdle): "type" has no place in the AI lane""" },
        { Race(AIStart, """{ "type": "fallingGround", "length": 12 }""", Finish), """AI piece 1 (fallingGround): "type" has no place in the AI lane""" },
        { Race(AIStart, """{ "type": "loop", "radius": 8, "shift": 4 }""", Finish), """AI piece 1 (loop): "shift" must move the way out""" },
        { Race(AIStart, """{ "type": "road", "length": 2000 }""", """{ "type": "road", "length": 2000, "position": [0, 0, -9000] }""", Finish),
            """AI piece 2 (road): "position" puts the piece""" },
        { """{ "name": "Race", "time": 60, "pieces": [], "aiPieces": {} }""", """: "aiPieces" must be a list""" },
    };

    /// <summary>
    /// AI pieces are numbered from 0 in their own list, and the message says "AI piece" to tell
    /// them from the player's. Checkpoints, hurdles and falling ground are refused in this lane,
    /// while the rules for roads, ramps and loops stay the same. The distance limit holds too: a
    /// 2000 m road placed at z -9000 ends near -11000, and the error names "position" because that
    /// piece sets its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRaceTracks))]
    public void A_broken_AI_lane_is_refused_with_its_piece_and_field_named(string json, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("Race.json", json));
        Assert.True(e.Message.StartsWith("Race.json", StringComparison.Ordinal) && e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
    }

    /// <summary>
    /// Follows a race track from text to waypoints. Pieces 1 to 3 differ in width and speed so that
    /// a value leaking from one to the next would show, and a road stands after the finish to prove
    /// that the lane runs on beyond it.
    /// </summary>
    [Fact]
    public void The_AI_lane_lays_out_from_its_own_start_with_waypoints_that_carry_each_pieces_own_speed()
    {
        var data = LevelParser.Parse("Race.json", Race(AIStart, """{ "type": "road", "length": 40, "width": 8 }""",
            """{ "type": "road", "length": 20, "speed": 18 }""", """{ "type": "road", "length": 30 }""", Finish, AIRoad));
        Assert.True(data.HasAILane);
        Assert.All(data.AIPieces, p => Assert.True(p.InAILane));
        Assert.False(data.Pieces[0].InAILane);
        var layout = LevelLayout.Of(data);
        Assert.Equal(new System.Numerics.Vector3(20, 0, 0), layout.AIPieces[0].Position);
        // The lane starts afresh: the player's width and speed do not carry over.
        Assert.Equal(8f, layout.AIPieces[1].Width);
        var w = layout.AIWaypoints;
        Assert.Equal(new System.Numerics.Vector3(20, 0, 0), w[0].Position);
        // The lane runs towards -Z. The start gives 8 m, the three roads 40, 20 and 30, the finish
        // nothing and the last road 20, so the final waypoint lies at z -118.
        Assert.Equal(new System.Numerics.Vector3(20, 0, -(8 + 40 + 20 + 30 + 20)), w[^1].Position);
        // Neighbours must be neither nearly on top of each other nor further apart than the
        // spacing; the extra centimetre allows for rounding.
        for (var i = 1; i < w.Count; i++) Assert.InRange(System.Numerics.Vector3.Distance(w[i - 1].Position, w[i].Position), 0.5f, LevelLayout.WaypointSpacing + 0.01f);
        // Only the piece that asks for it is limited, and only along its own length.
        Assert.All(w, p => Assert.Equal(p.Piece == 2 ? 18f : null, p.SpeedHint));
        // The third argument is a tolerance: the count may be off by one, as a waypoint on a seam
        // can belong to either piece.
        Assert.Equal(20f / LevelLayout.WaypointSpacing, w.Count(p => p.SpeedHint is not null), 1f);
        // The fall volume's box covers both lanes.
        Assert.True(layout.Max.X >= 24f && layout.Min.X <= -5f);
    }

    /// <summary>
    /// A file without AI pieces is valid, and its waypoint list is empty, not null, so it can be
    /// walked without a check.
    /// </summary>
    [Fact]
    public void A_stunt_level_has_no_AI_lane()
    {
        var data = LevelParser.Parse("Ok.json", Around("""{ "type": "road", "length": 10 }"""));
        Assert.False(data.HasAILane);
        Assert.Empty(LevelLayout.Of(data).AIWaypoints);
    }
}
