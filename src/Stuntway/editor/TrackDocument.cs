using System.Collections.Immutable;
using System.Text;
using System.Text.Json;
using Stuntway.levels;

namespace Stuntway.editor;

/// <summary>What an edit did: done, or refused with a message for the author (nothing changed then).</summary>
public readonly record struct EditResult(bool Done, string Message, int Piece = -1)
{
    public static EditResult Ok(int piece) => new(true, "", piece);
    public static EditResult Refused(string message) => new(false, message);
}

/// <summary>A whole track as the editor holds it at one moment; undo keeps these.</summary>
public sealed record TrackState(string Name, float Time, string Theme, ImmutableList<EditorPiece> Pieces);

/// <summary>
/// A track being built piece by piece. Every change goes through an operation here and can be
/// undone and redone; the document always writes a level file the game's own loader reads, and
/// whatever that loader (or the track checks) finds wrong is listed against the piece, so a
/// half-built track is never more than a list of problems.
/// </summary>
public sealed class TrackDocument
{
    /// <summary>Spacing of the grid a piece put down away from the track snaps to, metres.</summary>
    public const float GridStep = 2f;

    /// <summary>How many changes undo reaches back.</summary>
    public const int HistoryDepth = 500;

    private readonly List<TrackState> _undo = [];
    private readonly List<TrackState> _redo = [];
    private TrackProblems? _problems;

    public TrackDocument(TrackState state) => State = state;

    /// <summary>A new track: the start, a straight to build on, the finish and road to leave it by.</summary>
    public static TrackDocument New(string name = "New track") => new(new TrackState(name, 60, LevelThemes.Default.Name,
    [
        EditorPiece.Of(LevelPieceType.Start),
        Defaults(LevelPieceType.Road),
        EditorPiece.Of(LevelPieceType.Finish),
        Defaults(LevelPieceType.Road).With("length", 30),
    ]));

    public TrackState State { get; private set; }

    public IReadOnlyList<EditorPiece> Pieces => State.Pieces;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>What is wrong with the track as it stands, found afresh after every change.</summary>
    public TrackProblems Problems => _problems ??= TrackProblems.Of(this);

    /// <summary>The file name messages name.</summary>
    public string FileName => "track.json";

    /// <summary>The fields of a piece type with their ranges, in the file's order, for a panel to offer.</summary>
    internal static IReadOnlyList<LevelSchema.Field> FieldsOf(LevelPieceType type) => LevelSchema.PieceFields[type];

    /// <summary>A new piece of the type with its required fields set to values that build as they stand.</summary>
    public static EditorPiece Defaults(LevelPieceType type)
    {
        var p = EditorPiece.Of(type);
        return type switch
        {
            LevelPieceType.Road => p.With("length", 40),
            LevelPieceType.Bend => p.With("radius", 30).With("angle", 90),
            LevelPieceType.Ramp => p.With("length", 12).With("rise", 3),
            LevelPieceType.Landing => p.With("length", 12).With("drop", 3),
            LevelPieceType.Gap => p.With("length", 12),
            LevelPieceType.Loop or LevelPieceType.DoubleLoop => p.With("radius", 8),
            LevelPieceType.Corkscrew => p.With("length", 40).With("radius", 8).With("wound", "true"),
            LevelPieceType.HalfPipe or LevelPieceType.Beam or LevelPieceType.FallingGround => p.With("length", 24),
            LevelPieceType.Stunt or LevelPieceType.Fall => p.With("size", new Vector3(10, 10, 10)),
            LevelPieceType.Cannon => p.With("target", new Vector3(0, 0, 30)).With("launchAngle", 45),
            _ => p,
        };
    }

    // ---- operations ------------------------------------------------------------------------

    /// <summary>Puts a new piece of <paramref name="type"/> after piece <paramref name="after"/>, joined on to the track there.</summary>
    public EditResult Place(LevelPieceType type, int after) => Insert(after, [Defaults(type)]);

    /// <summary>Puts a new piece down at <paramref name="point"/> (snapped to the grid) instead of on the track's end, after piece <paramref name="after"/>.</summary>
    public EditResult PlaceOnGrid(LevelPieceType type, int after, Vector3 point)
    {
        var snapped = new Vector3(Snap(point.X), Snap(point.Y, 0.5f), Snap(point.Z));
        return Insert(after, [Defaults(type).With("position", snapped)]);
    }

    /// <summary>Copies pieces <paramref name="first"/> .. <paramref name="first"/>+<paramref name="count"/>-1 in after piece <paramref name="after"/>; the copy carries on from wherever it is put.</summary>
    public EditResult CopyRun(int first, int count, int after)
    {
        if (count < 1 || first < 0 || first + count > Pieces.Count) return EditResult.Refused("Choose the pieces to copy first.");
        var run = Pieces.Skip(first).Take(count).ToList();
        if (run.Any(p => p.Type is LevelPieceType.Start or LevelPieceType.Finish))
            return EditResult.Refused("A run with the start or the finish cannot be copied: a track has one of each.");
        // Without their own place and heading the copies join on where they are put, as a run of
        // the track does wherever it is written.
        return Insert(after, run.Select(p => p.Without("position").Without("yaw")).ToList());
    }

    public EditResult Delete(int index)
    {
        if (!InRange(index)) return NoSuchPiece(index);
        if (Pieces[index].Type == LevelPieceType.Start) return EditResult.Refused("The start cannot be deleted: every track begins at its start.");
        Commit(State with { Pieces = State.Pieces.RemoveAt(index) });
        return EditResult.Ok(Math.Min(index, Pieces.Count - 1));
    }

    /// <summary>Turns a piece by <paramref name="degrees"/> (positive left) from the way it faces now; the track after it turns with it.</summary>
    public EditResult Rotate(int index, float degrees)
    {
        if (!InRange(index)) return NoSuchPiece(index);
        if (Pieces[index].Type == LevelPieceType.Start)
            return EditResult.Refused("The start cannot be turned: every car starts facing north.");
        if (Placement(index, out var placed) is { } problem) return EditResult.Refused(problem);
        var yaw = placed.Yaw + degrees;
        yaw -= 360 * MathF.Round(yaw / 360);
        return Replace(index, Pieces[index].With("yaw", yaw));
    }

    /// <summary>Moves a piece by <paramref name="delta"/> in the world (x east, y up, z south); a placed piece keeps its place on the track.</summary>
    public EditResult Move(int index, Vector3 delta)
    {
        if (!InRange(index)) return NoSuchPiece(index);
        if (Placement(index, out var placed) is { } problem) return EditResult.Refused(problem);
        var piece = Pieces[index];
        if (piece.IsTrack || piece.Has("position"))
            return Replace(index, piece.With("position", placed.Position + delta));
        // Measured from the track's point in its own frame, so it moves with the track if that is changed later.
        var offset = Offset(piece) + new Vector3(Vector3.Dot(delta, placed.Right), delta.Y, Vector3.Dot(delta, placed.Forward));
        return Replace(index, piece.With("offset", offset));
    }

    public EditResult Raise(int index, float metres) => Move(index, new Vector3(0, metres, 0));

    /// <summary>Joins a piece back on to the end of the track before it: it loses its own place and heading.</summary>
    public EditResult SnapToTrack(int index)
    {
        if (!InRange(index)) return NoSuchPiece(index);
        return Replace(index, Pieces[index].Without("position").Without("yaw").Without("offset"));
    }

    /// <summary>Sets one field of a piece to a JSON value; refused, with the loader's words, when the format does not allow it.</summary>
    public EditResult Set(int index, string field, string json)
    {
        if (!InRange(index)) return NoSuchPiece(index);
        var piece = Pieces[index];
        if (field == "type") return EditResult.Refused("A piece's type cannot be changed; delete it and place another.");
        var changed = piece.With(field, json);
        if (CheckAlone(index, changed) is { } problem) return EditResult.Refused(problem);
        return Replace(index, changed);
    }

    public EditResult Set(int index, string field, float value) => float.IsFinite(value)
        ? Set(index, field, EditorPiece.Number(value))
        : EditResult.Refused($"\"{field}\" must be a number, not {value}.");

    public EditResult Set(int index, string field, bool value) => Set(index, field, value ? "true" : "false");

    public EditResult Set(int index, string field, Vector3 value) => Set(index, field, EditorPiece.Of(LevelPieceType.Road).With("v", value).Fields["v"]);

    /// <summary>Takes a field back to its default; refused for a field the piece cannot do without.</summary>
    public EditResult Clear(int index, string field)
    {
        if (!InRange(index)) return NoSuchPiece(index);
        var piece = Pieces[index];
        if (FieldsOf(piece.Type).FirstOrDefault(f => f.Name == field) is { Required: true })
            return EditResult.Refused(new LevelFormatException(FileName, index, piece.TypeName, field, "is required: a " + piece.TypeName + " cannot be built without it.").Message);
        if (!piece.Has(field)) return EditResult.Ok(index);
        return Replace(index, piece.Without(field));
    }

    public EditResult SetTime(float seconds) => SetLevel(State with { Time = seconds });

    public EditResult SetName(string name) => SetLevel(State with { Name = name });

    public EditResult SetTheme(string theme) => SetLevel(State with { Theme = theme });

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    // ---- the level file ----------------------------------------------------------------------

    /// <summary>The track as a level file.</summary>
    public string ToJson() => Write(State, State.Pieces);

    /// <summary>The track as a level file that also says how it was validated: the "validation" field after the pieces.</summary>
    public string ToJson(LevelValidation validation) => ToJson()[..^"\n}\n".Length] + ",\n  \"validation\": " + validation.ToJson() + "\n}\n";

    /// <summary>
    /// Opens a level file for editing as an import: null, with the loader's message, when the
    /// loader refuses it. A race track's second lane is not the editor's to build, so such a file
    /// is refused too.
    /// </summary>
    public static TrackDocument? FromJson(string file, string json, out string problem) => FromJson(file, json, out problem, out _);

    /// <summary>As <see cref="FromJson(string, string, out string)"/>, with the file's "validation" as the loader read it (null when it has none).</summary>
    public static TrackDocument? FromJson(string file, string json, out string problem, out LevelValidation? validation)
    {
        validation = null;
        try
        {
            validation = LevelParser.Parse(file, json).Validation;
        }
        catch (LevelFormatException e)
        {
            problem = e.Message;
            return null;
        }
        return Read(file, json, out problem);
    }

    /// <summary>
    /// Opens a track as the editor keeps it, unfinished or not: whatever the loader would refuse
    /// in its pieces comes back as problems to mend. Null, with a message, only for a file that
    /// is no track at all (not JSON, no list of typed pieces, a race track's two lanes).
    /// </summary>
    public static TrackDocument? Read(string file, string json, out string problem)
    {
        JsonDocument doc;
        try
        {
            doc = StoredFile.ParseJson(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
        }
        catch (JsonException)
        {
            problem = $"{file}: not a track: not valid JSON.";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            string Fail(string why) => $"{file}: not a track: {why}.";
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("pieces", out var list) || list.ValueKind != JsonValueKind.Array)
                return Refuse(Fail("no list of pieces"), out problem);
            if (root.TryGetProperty("aiPieces", out _))
                return Refuse($"{file}: a race track, with a lane for the AI car; the editor builds stunt tracks only.", out problem);
            if (list.GetArrayLength() > LevelSchema.MaxPieces)
                return Refuse(Fail($"more than {LevelSchema.MaxPieces} pieces"), out problem);
            var pieces = ImmutableList.CreateBuilder<EditorPiece>();
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                    || !LevelSchema.TypeNames.TryGetValue(type.GetString()!, out var kind))
                    return Refuse(Fail($"piece {pieces.Count} has no piece type"), out problem);
                var fields = ImmutableDictionary.CreateBuilder<string, string>();
                foreach (var f in e.EnumerateObject())
                    if (f.Name != "type") fields[f.Name] = Compact(f.Value);
                pieces.Add(new EditorPiece(kind, fields.ToImmutable()));
            }
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            var time = root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetSingle(out var seconds) ? seconds : 60f;
            var theme = root.TryGetProperty("look", out var look) && look.ValueKind == JsonValueKind.Object && look.TryGetProperty("theme", out var th)
                && th.ValueKind == JsonValueKind.String ? th.GetString()! : LevelThemes.Default.Name;
            problem = "";
            return new TrackDocument(new TrackState(name, time, theme, pieces.ToImmutable()));
        }
    }

    private static TrackDocument? Refuse(string message, out string problem)
    {
        problem = message;
        return null;
    }

    internal static string Write(TrackState state, IEnumerable<EditorPiece> pieces)
    {
        var json = new StringBuilder();
        json.Append("{\n  \"name\": ").Append(Quote(state.Name))
            .Append(",\n  \"time\": ").Append(EditorPiece.Number(state.Time)).Append(",\n");
        if (state.Theme != LevelThemes.Default.Name) json.Append("  \"look\": { \"theme\": ").Append(Quote(state.Theme)).Append(" },\n");
        json.Append("  \"pieces\": [\n");
        var first = true;
        foreach (var p in pieces)
        {
            if (!first) json.Append(",\n");
            first = false;
            json.Append("    { \"type\": \"").Append(p.TypeName).Append('"');
            // In the schema's order, so two files of the same track read the same; anything else after.
            var order = FieldsOf(p.Type).Select(f => f.Name).ToList();
            foreach (var f in p.Fields.OrderBy(f => order.IndexOf(f.Key) is var i and >= 0 ? i : int.MaxValue).ThenBy(f => f.Key, StringComparer.Ordinal))
                json.Append(", ").Append(Quote(f.Key)).Append(": ").Append(f.Value);
            json.Append(" }");
        }
        return json.Append("\n  ]\n}\n").ToString();
    }

    // ---- inner workings ----------------------------------------------------------------------

    private EditResult Insert(int after, IReadOnlyList<EditorPiece> pieces)
    {
        if (after < 0 || after >= Pieces.Count) return EditResult.Refused("Nothing can go before the start: choose a piece to build on.");
        foreach (var p in pieces)
        {
            if (p.Type == LevelPieceType.Start) return EditResult.Refused("The track has its start: a track has one start, and it comes first.");
            if (p.Type == LevelPieceType.Finish && Pieces.Any(q => q.Type == LevelPieceType.Finish))
                return EditResult.Refused("The track has its finish: a track has one finish (delete it to put it elsewhere).");
        }
        Commit(State with { Pieces = State.Pieces.InsertRange(after + 1, pieces) });
        return EditResult.Ok(after + pieces.Count);
    }

    private EditResult Replace(int index, EditorPiece piece)
    {
        if (piece.Equals(Pieces[index])) return EditResult.Ok(index);
        Commit(State with { Pieces = State.Pieces.SetItem(index, piece) });
        return EditResult.Ok(index);
    }

    private EditResult SetLevel(TrackState changed)
    {
        // The level's own fields are checked by the loader over a track that is certainly whole.
        try
        {
            LevelParser.Parse(FileName, Write(changed, [EditorPiece.Of(LevelPieceType.Start), Defaults(LevelPieceType.Road), EditorPiece.Of(LevelPieceType.Finish)]));
        }
        catch (LevelFormatException e)
        {
            return EditResult.Refused(e.Message);
        }
        if (changed == State) return EditResult.Ok(-1);
        Commit(changed);
        return EditResult.Ok(-1);
    }

    private void Commit(TrackState next)
    {
        _undo.Add(State);
        if (_undo.Count > HistoryDepth) _undo.RemoveAt(0);
        _redo.Clear();
        State = next;
        _problems = null;
    }

    private bool Step(List<TrackState> from, List<TrackState> to)
    {
        if (from.Count == 0) return false;
        to.Add(State);
        State = from[^1];
        from.RemoveAt(from.Count - 1);
        _problems = null;
        return true;
    }

    private bool InRange(int index) => index >= 0 && index < Pieces.Count;

    private static EditResult NoSuchPiece(int index) => EditResult.Refused($"There is no piece {index}.");

    private static float Snap(float v, float step = GridStep) => MathF.Round(v / step) * step;

    private static Vector3 Offset(EditorPiece piece)
    {
        if (!piece.Fields.TryGetValue("offset", out var json)) return Vector3.Zero;
        using var doc = JsonDocument.Parse(json);
        var a = doc.RootElement.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(a[0], a[1], a[2]);
    }

    private static string Quote(string text) => "\"" + JsonEncodedText.Encode(text).Value + "\"";

    private static string Compact(JsonElement value) => value.ValueKind == JsonValueKind.Array
        ? "[" + string.Join(", ", value.EnumerateArray().Select(Compact)) + "]"
        : value.GetRawText();

    /// <summary>Where piece <paramref name="index"/> stands now; a message instead when the track up to it cannot be laid out.</summary>
    private string? Placement(int index, out PlacedPiece placed)
    {
        placed = null!;
        if (Problems.Layout is { } layout)
        {
            placed = layout.Pieces[index];
            return null;
        }
        // A problem further on does not stop this piece being placed: lay out the track up to it alone.
        var prefix = Pieces.Take(index + 1).Select(p => p.Type == LevelPieceType.Finish ? p with { Type = LevelPieceType.Marker } : p)
            .Append(Defaults(LevelPieceType.Road).With("length", 1)).Append(EditorPiece.Of(LevelPieceType.Finish));
        try
        {
            LevelParser.Parse(FileName, Write(State, prefix), out var partial);
            placed = partial.Pieces[index];
            return null;
        }
        catch (LevelFormatException e)
        {
            return "Put this first right: " + e.Message;
        }
    }

    /// <summary>
    /// The loader's verdict on one piece as changed, in a small track of its own with the road as
    /// wide as it is where the piece stands, so a range or a missing field is caught at once
    /// whatever else is still unfinished. Null when the loader takes it.
    /// </summary>
    private string? CheckAlone(int index, EditorPiece piece)
    {
        var width = Pieces.Take(index).LastOrDefault(p => p.IsTrack && p.Type != LevelPieceType.Beam && p.Has("width"))?.Fields["width"] ?? EditorPiece.Number(LevelSchema.DefaultWidth);
        var start = EditorPiece.Of(LevelPieceType.Start).With("width", width);
        var road = Defaults(LevelPieceType.Road);
        var finish = EditorPiece.Of(LevelPieceType.Finish);
        List<EditorPiece> pieces = piece.Type switch
        {
            LevelPieceType.Start => [piece, road, finish],
            LevelPieceType.Finish => [start, road, piece, road],
            _ => [start, road, piece, road, finish],
        };
        var at = piece.Type switch { LevelPieceType.Start => 0, LevelPieceType.Finish => 2, _ => 2 };
        try
        {
            LevelParser.Parse(FileName, Write(State, pieces));
            return null;
        }
        catch (LevelFormatException e)
        {
            // Told against the piece's own place in the track, as the whole file would tell it.
            return e.PieceIndex == at
                ? new LevelFormatException(FileName, index, e.PieceType, e.Field, e.Problem).Message
                : e.Message;
        }
    }
}
