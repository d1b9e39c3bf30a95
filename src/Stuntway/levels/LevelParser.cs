/*
 * Turns the text of a level file into a LevelData, stopping at the first mistake it finds. Parse
 * opens the JSON, Collect checks an object's fields against the schema table, and only then do
 * Number, Text and Vector read values, since they trust that check and do none of their own.
 * ReadPiece does the same for each piece and adds the rules a table of ranges can't hold. Rules
 * about the list as a whole come next, in CheckWhole and CheckAILane, and laying the level out is
 * the last test. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text.Json;
using static Stuntway.levels.LevelSchema;

namespace Stuntway.levels;

/// <summary>
/// Reads a level file (JSON, comments and trailing commas allowed) and checks it against the
/// piece table. Anything wrong throws a <see cref="LevelFormatException"/> naming the file, the
/// piece and the field; a file that parses here also lays out (see <see cref="LevelLayout"/>).
/// </summary>
public static class LevelParser
{
    /// <summary>
    /// A field of a piece such as "position" sits four levels deep: the root object, the list, the
    /// piece, the vector. Nesting beyond 16 makes the JSON reader throw, which Parse reports as
    /// invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// The layout is still built and then dropped, so this overload checks just as much and costs
    /// as much. A caller that needs the layout should take the other one rather than lay the level
    /// out again.
    /// </summary>
    public static LevelData Parse(string file, string json) => Parse(file, json, out _);

    /// <summary>Reads and checks a level as <see cref="Parse(string, string)"/> does, and hands back the layout the check made.</summary>
    public static LevelData Parse(string file, string json, out LevelLayout layout)
    {
        // Declared outside the try so that the catches cover only the reading of the JSON. Errors
        // from the checks further down already name their piece and field, and pass through
        // unchanged.
        JsonDocument doc;
        try
        {
            doc = StoredFile.ParseJson(json, Options);
        }
        catch (UnstorableTextException e)
        {
            // Wrapped so that callers handle text that can't be stored in the same way as any
            // other format mistake.
            throw new LevelFormatException(file, null, null, null, e.Message + ".");
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new LevelFormatException(file, null, null, null, $"not valid JSON at line {line}, column {column}.");
        }
        // A JsonElement is only valid until its document is disposed. Whatever goes into the
        // result must be read out as plain values inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Collect enumerates the properties of what it is given, which throws a plain
            // InvalidOperationException on a list or a number. This check gives the level's author
            // a proper message instead.
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelFormatException(file, null, null, null, "the file must hold one JSON object with \"name\", \"time\" and \"pieces\".");
            // From here the required fields are known to be present and every field to be of its
            // kind, which is why "pieces" can be indexed directly below.
            var fields = Collect(root, LevelFields, file, null, null);
            var pieces = ReadPieces(file, fields["pieces"], "pieces", ai: false);
            // A missing "aiPieces" becomes an empty list, so LevelData alone can't tell it from
            // one written as [].
            var aiPieces = fields.TryGetValue("aiPieces", out var aiElement) ? ReadPieces(file, aiElement, "aiPieces", ai: true) : [];
            var theme = fields.TryGetValue("look", out var look) ? ReadLook(file, look) : LevelThemes.Default;
            var validation = fields.TryGetValue("validation", out var proof) ? LevelValidation.Read(file, proof) : null;
            var data = new LevelData
            {
                File = file,
                Theme = theme,
                Name = Text(fields, "name"),
                Time = Number(fields, "time", 0),
                FallDepth = Number(fields, "fallDepth", DefaultFallDepth),
                Pieces = pieces,
                AIPieces = aiPieces,
                Validation = validation,
            };
            // The order matters: these rules make sure there is a start, a finish and some track
            // before the layout is attempted.
            CheckWhole(data);
            // Asks whether the field was written, not whether the list has pieces. A file without
            // it is accepted as having no AI lane, while "aiPieces": [] goes in and is refused as
            // empty.
            if (fields.ContainsKey("aiPieces")) CheckAILane(data);
            // Laying out catches what only shows in place (a bend too tight for its road).
            layout = LevelLayout.Of(data);
            return data;
        }
    }

    /// <summary>The theme a level's "look" object names; every mistake names "look" and its field.</summary>
    private static LevelTheme ReadLook(string file, JsonElement look)
    {
        var names = string.Join(", ", LevelThemes.ByName.Keys.Select(k => $"\"{k}\""));
        // Null means "not seen yet", which serves both to catch a second "theme" and to notice
        // that none was given.
        JsonElement? theme = null;
        // Checked by hand because LookFields holds bare names without kinds, so Collect can't be
        // used. CheckKind has already made sure that this is an object.
        foreach (var prop in look.EnumerateObject())
        {
            if (!LookFields.Contains(prop.Name))
                throw new LevelFormatException(file, null, null, $"look.{prop.Name}", $"is not a field of \"look\"; known fields: {string.Join(", ", LookFields)}.");
            if (prop.Name == "theme")
            {
                // JsonDocument keeps repeated properties and lists them all, so a second "theme"
                // really does arrive here instead of quietly replacing the first.
                if (theme is not null) throw new LevelFormatException(file, null, null, "look.theme", "is given twice.");
                theme = prop.Value;
            }
            else if (prop.Value.ValueKind != JsonValueKind.String)
                throw new LevelFormatException(file, null, null, $"look.{prop.Name}", $"must be a text, not {Describe(prop.Value)}.");
        }
        // Reached with null by an empty object or one that holds only a "note": a look, once
        // written, has to name its theme.
        if (theme is not { } value) throw new LevelFormatException(file, null, null, "look.theme", $"is missing; use one of {names}.");
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(file, null, null, "look.theme", $"must be a theme's name ({names}), not {Describe(value)}.");
        if (!LevelThemes.ByName.TryGetValue(value.GetString()!, out var found))
            throw new LevelFormatException(file, null, null, "look.theme", $"is not a theme: {Describe(value)}; use one of {names}.");
        return found;
    }

    private static List<LevelPiece> ReadPieces(string file, JsonElement list, string field, bool ai)
    {
        // Counted before anything is read, so a file of a hundred thousand roads costs nothing.
        if (list.GetArrayLength() > MaxPieces)
            throw new LevelFormatException(file, null, null, field, $"has {list.GetArrayLength()} pieces; a level may have at most {MaxPieces}.");
        var pieces = new List<LevelPiece>();
        var i = 0;
        // The index is the piece's place in its own list, from 0, and the two lists count
        // separately. CheckWhole relies on it matching the position in the list when it skips to
        // the pieces after a sign.
        foreach (var element in list.EnumerateArray()) pieces.Add(ReadPiece(file, i++, element, ai));
        return pieces;
    }

    /// <summary>
    /// The AI lane is a chain of its own: a start, track, one finish. Only what the AI car can
    /// meet belongs on it: it takes no checkpoints, is never wrecked, drops no tiles and has no stunt
    /// camera, so gates, hurdles, cannons, falling ground and stunt volumes there would only be
    /// scenery that looks like a rule.
    /// </summary>
    private static void CheckAILane(LevelData data)
    {
        var file = data.File;
        var lane = data.AIPieces;
        // Must come before lane[0] is read, which would throw on an empty list.
        if (lane.Count == 0) throw new LevelFormatException(file, null, null, "aiPieces", "is empty; leave it out for a stunt level, or give the AI lane a start, track and a finish.");
        if (lane[0].Type != LevelPieceType.Start)
            throw new LevelFormatException(file, 0, lane[0].TypeName, "type", "must be \"start\" for the first piece: the AI lane begins at its start.", aiLane: true);
        var finishes = 0;
        foreach (var p in lane)
        {
            if (p.Type == LevelPieceType.Start && p.Index != 0)
                throw new LevelFormatException(file, p.Index, p.TypeName, "type", "is \"start\" again: the AI lane has one start, and it comes first.", aiLane: true);
            // The count only goes up when the piece is a finish, because && stops at the first
            // false part. The second finish makes it 2 and is the one named in the error.
            if (p.Type == LevelPieceType.Finish && ++finishes > 1)
                throw new LevelFormatException(file, p.Index, p.TypeName, "type", "is \"finish\" again: the AI lane has one finish.", aiLane: true);
            // Two tests in one. A checkpoint is neither track nor one of the two allowed
            // exceptions, so the first half refuses it. Falling ground counts as track and would
            // slip through, so the second half refuses it by name.
            if ((!p.IsTrack && p.Type is not (LevelPieceType.Finish or LevelPieceType.Fall)) || p.Type == LevelPieceType.FallingGround)
                throw new LevelFormatException(file, p.Index, p.TypeName, "type",
                    "has no place in the AI lane: the AI car takes no checkpoints or stunts, drops no ground and is never wrecked; use the other track pieces, \"fall\" and one \"finish\".", aiLane: true);
        }
        if (finishes == 0) throw new LevelFormatException(file, null, null, "aiPieces", "has no finish.");
        // Start and gap count as track pieces too but give nothing to drive along, so a lane of
        // start, gap and finish is refused here.
        if (!lane.Any(p => p.IsTrack && p.Type != LevelPieceType.Start && p.Type != LevelPieceType.Gap))
            throw new LevelFormatException(file, null, null, "aiPieces", "has no track to drive on.");
    }

    /// <summary>
    /// Holds the rules that need the whole player's list, after each piece has passed on its own.
    /// The finish is counted but not tied to a place in the list.
    /// </summary>
    private static void CheckWhole(LevelData data)
    {
        var file = data.File;
        if (data.Pieces.Count == 0) throw new LevelFormatException(file, null, null, "pieces", "needs at least a start and a finish.");
        if (data.Pieces[0].Type != LevelPieceType.Start)
            throw new LevelFormatException(file, 0, data.Pieces[0].TypeName, "type", "must be \"start\" for the first piece: every level begins at its start.");
        var finishes = 0;
        foreach (var p in data.Pieces)
        {
            if (p.Type == LevelPieceType.Start && p.Index != 0)
                throw new LevelFormatException(file, p.Index, p.TypeName, "type", "is \"start\" again: a level has one start, and it comes first.");
            if (p.Type == LevelPieceType.Finish && ++finishes > 1)
                throw new LevelFormatException(file, p.Index, p.TypeName, "type", "is \"finish\" again: a level has one finish.");
        }
        if (finishes == 0) throw new LevelFormatException(file, null, null, "pieces", "has no finish.");
        // A sign shows the bend after it (its way and its speed): one with none after it would show nothing true.
        foreach (var p in data.Pieces)
            if (p.Type == LevelPieceType.Sign && !data.Pieces.Skip(p.Index + 1).Any(q => q.Type == LevelPieceType.Bend))
                throw new LevelFormatException(file, p.Index, p.TypeName, "type", "warns of the bend after it, and no \"bend\" follows; put it before the bend it is for.");
        // Falling ground is enough to pass here, as it counts as track in the player's lane.
        if (!data.Pieces.Any(p => p.IsTrack && p.Type != LevelPieceType.Start && p.Type != LevelPieceType.Gap))
            throw new LevelFormatException(file, null, null, "pieces", "has no track to drive on.");
    }

    /// <summary>
    /// The type is read first because it decides which fields the piece may have. Errors before it
    /// is known can only give the index; later ones also give the type's name.
    /// </summary>
    private static LevelPiece ReadPiece(string file, int index, JsonElement element, bool ai)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException(file, index, null, null, "must be an object with a \"type\".", ai);
        if (!element.TryGetProperty("type", out var typeElement))
            throw new LevelFormatException(file, index, null, "type", "is missing.", ai);
        if (typeElement.ValueKind != JsonValueKind.String)
            throw new LevelFormatException(file, index, null, "type", "must be a text such as \"road\".", ai);
        var typeName = typeElement.GetString()!;
        // Names match exactly, case included: "halfPipe" is known and "halfpipe" is not.
        if (!TypeNames.TryGetValue(typeName, out var type))
            throw new LevelFormatException(file, index, typeName, "type", $"is not a piece type; use one of {string.Join(", ", TypeNames.Keys)}.", ai);

        // This lookup has an entry for every type in TypeNames. A new piece type must be added to
        // both tables, or this line throws KeyNotFoundException.
        var schema = PieceFields[type];
        // "type" is in none of the piece schemas, so allowType is needed to keep Collect from
        // refusing it as unknown.
        var f = Collect(element, schema, file, index, typeName, allowType: true, ai: ai);
        float N(string name, float fallback) => Number(f, name, fallback);
        // Null keeps "not given" apart from a written 0: no yaw keeps the track's heading, while
        // yaw 0 sets one.
        float? Opt(string name) => f.ContainsKey(name) ? N(name, 0) : null;
        Vector3? V(string name) => f.ContainsKey(name) ? Vector(f, name) : null;

        // Presence alone decides. The schema lets only hurdles have "slideSpeed" and only above 0,
        // so a hurdle with SlideSpeed 0 is one that stands still.
        var sliding = f.ContainsKey("slideSpeed");
        if (type == LevelPieceType.Hurdle)
        {
            // The three sliding fields come together or not at all. A hurdle with "slideSpeed" and
            // "endTime" fails on "axis"; one with only "axis" is told to add "slideSpeed" or
            // remove it.
            foreach (var needed in new[] { "endTime", "axis" })
                if (sliding && !f.ContainsKey(needed))
                    throw new LevelFormatException(file, index, typeName, needed, "is needed for a sliding hurdle (one with \"slideSpeed\").", ai);
                else if (!sliding && f.ContainsKey(needed))
                    throw new LevelFormatException(file, index, typeName, needed, "only applies to a sliding hurdle; add \"slideSpeed\" or remove it.", ai);
        }
        if (type == LevelPieceType.Start && Opt("yaw") is { } startYaw && startYaw != 0)
            throw new LevelFormatException(file, index, typeName, "yaw", "must be 0: every car starts facing north (-Z), the way its template stands.", ai);
        if (ai && type == LevelPieceType.Start && !f.ContainsKey("position"))
            throw new LevelFormatException(file, index, typeName, "position", "is missing: the AI lane's start must say where it stands beside the player's, such as [16, 0, 0].", ai);
        // The table allows -360 to 360, and one range can't cut out its middle. An angle of -0.5
        // is refused here, -1 passes. The fallback 0 is never used, as the field is required.
        if (type == LevelPieceType.Bend && MathF.Abs(N("angle", 0)) < 1)
            throw new LevelFormatException(file, index, typeName, "angle", "must turn at least 1 degree (positive left, negative right).", ai);
        // The table sets only the upper limit for sizes, so the lower one is kept here: [4, 0, 2]
        // is refused.
        if (V("size") is { } size && (size.X <= 0 || size.Y <= 0 || size.Z <= 0))
            throw new LevelFormatException(file, index, typeName, "size", "must be three sizes above 0 (across, up, along).", ai);

        // Every property is filled whatever the type, so fields a type doesn't take hold their
        // fallback: a road still gets the default Height of 0.5. The flags differ when left out:
        // StuntVolume and SlideAlongZ become true, Barrier and Wound false.
        return new LevelPiece
        {
            Index = index,
            InAILane = ai,
            Type = type,
            TypeName = typeName,
            Position = V("position"),
            Yaw = Opt("yaw"),
            Offset = V("offset") ?? Vector3.Zero,
            Speed = Opt("speed"),
            Width = Opt("width"),
            Lane = N("lane", 0),
            Length = N("length", 0),
            Radius = N("radius", type == LevelPieceType.HalfPipe ? DefaultHalfPipeRadius : 0),
            Angle = N("angle", 0),
            Bank = N("bank", 0),
            Rise = N("rise", 0),
            Drop = N("drop", 0),
            Shift = Opt("shift"),
            TileLength = N("tileLength", DefaultTileLength),
            Height = N("height", DefaultStartHeight),
            StuntVolume = !f.TryGetValue("stunt", out var stunt) || stunt.GetBoolean(),
            Barrier = f.TryGetValue("barrier", out var barrier) && barrier.GetBoolean(),
            Wound = f.TryGetValue("wound", out var wound) && wound.GetBoolean(),
            Size = V("size") ?? DefaultHurdleSize,
            SlideSpeed = N("slideSpeed", 0),
            EndTime = N("endTime", 0),
            SlideAlongZ = !f.TryGetValue("axis", out var axis) || axis.GetString() == "z",
            Target = V("target") ?? Vector3.Zero,
            LaunchAngle = N("launchAngle", 0),
            ResetTime = N("resetTime", DefaultResetTime),
        };
    }

    /// <summary>The object's fields by name, each checked for being known, once only, and of its kind and range; required ones present.</summary>
    private static Dictionary<string, JsonElement> Collect(JsonElement obj, IReadOnlyList<Field> schema, string file, int? index,
        string? type, bool allowType = false, bool ai = false)
    {
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var prop in obj.EnumerateObject())
        {
            if (allowType && prop.Name == "type") continue;
            // Field is a record class, so no match gives null, meaning that the name is unknown to
            // this schema.
            var rule = schema.FirstOrDefault(s => s.Name == prop.Name);
            if (rule is null)
            {
                var known = string.Join(", ", schema.Select(s => s.Name));
                var what = type is null ? "is not a level field" : $"is not a field of a {type}";
                throw new LevelFormatException(file, index, type, prop.Name, $"{what}; known fields: {known}.", ai);
            }
            // Checked before the value is, so a repeated field is reported as such even when its
            // second value is also wrong.
            if (!found.TryAdd(prop.Name, prop.Value))
                throw new LevelFormatException(file, index, type, prop.Name, "is given twice.", ai);
            CheckKind(prop.Value, rule, file, index, type, ai);
        }
        // Runs after all written fields were looked at, so a misspelt "lenght" is reported as an
        // unknown field, with the known ones listed, and not as a missing "length".
        foreach (var rule in schema)
            if (rule.Required && !found.ContainsKey(rule.Name))
                throw new LevelFormatException(file, index, type, rule.Name, "is missing.", ai);
        return found;
    }

    private static void CheckKind(JsonElement value, Field rule, string file, int? index, string? type, bool ai)
    {
        // Only builds the exception; each caller has to throw it.
        LevelFormatException Bad(string problem) => new(file, index, type, rule.Name, problem, ai);
        // AboveMin shuts out the lower bound itself, while the upper one always counts as allowed:
        // with "length" above 0 and at most 2000, 0 fails and 2000 passes.
        switch (rule.Kind)
        {
            case Kind.Number:
                if (value.ValueKind != JsonValueKind.Number) throw Bad($"must be a number, not {Describe(value)}.");
                // Checked as the single-precision value the level is built from: 1e-46 is above 0 as a
                // double but 0 as a float, and a road of length 0 cannot be built.
                if (AsFloat(value) is not { } v || (rule.AboveMin ? v <= rule.Min : v < rule.Min) || v > rule.Max)
                    throw Bad($"must be {Range(rule)}, not {value.GetRawText()}.");
                break;
            case Kind.Vector:
                // The kind is tested before the length and the elements, since asking those of
                // something that isn't a list would throw. Elements too large for a float are
                // refused here too, so the range test below never meets a null.
                if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3 ||
                    value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number || AsFloat(e) is null))
                    throw Bad($"must be three numbers [x, y, z], not {Describe(value)}.");
                // Both bounds are allowed and apply to each of the three numbers: with a limit of
                // 10000, [0, 0, 10000] passes and [0, 0, 10001] fails.
                if (value.EnumerateArray().Any(e => AsFloat(e) < rule.Min || AsFloat(e) > rule.Max))
                    throw Bad($"must be three numbers {Range(rule)}, not {Describe(value)}.");
                break;
            case Kind.Flag:
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Bad($"must be true or false, not {Describe(value)}.");
                break;
            case Kind.Axis:
                if (value.ValueKind != JsonValueKind.String || value.GetString() is not ("z" or "x"))
                    throw Bad($"must be \"z\" (slide towards world -Z) or \"x\" (towards world -X), not {Describe(value)}.");
                break;
            case Kind.Text:
                if (value.ValueKind != JsonValueKind.String) throw Bad($"must be a text, not {Describe(value)}.");
                break;
            case Kind.List:
                // Only the outer kind is checked here. The elements are left to ReadPiece, which
                // can name the piece at fault.
                if (value.ValueKind != JsonValueKind.Array) throw Bad($"must be a list [ ... ], not {Describe(value)}.");
                break;
            case Kind.Look:
                // What is inside the object is checked later, by ReadLook.
                if (value.ValueKind != JsonValueKind.Object) throw Bad($"must be an object such as {{ \"theme\": \"harbour\" }}, not {Describe(value)}.");
                break;
            case Kind.Validation:
                if (value.ValueKind != JsonValueKind.Object) throw Bad($"must be an object with \"track\", \"valid\" and the drivers' runs, not {Describe(value)}.");
                break;
        }
    }

    private static string Range(Field rule)
    {
        // Invariant culture keeps the decimal point as JSON writes it: 0.3 never turns into 0,3 on
        // a machine with other settings.
        var min = rule.Min.ToString(CultureInfo.InvariantCulture);
        var max = rule.Max.ToString(CultureInfo.InvariantCulture);
        // An unlimited side is left out of the wording. "size" has no minimum and reads "at most
        // 1000", "height" reads "from 0.3 to 5", and "radius" of a bend "above 0 and at most
        // 1000".
        if (float.IsPositiveInfinity(rule.Max)) return rule.AboveMin ? $"above {min}" : $"at least {min}";
        if (float.IsNegativeInfinity(rule.Min)) return $"at most {max}";
        return rule.AboveMin ? $"above {min} and at most {max}" : $"from {min} to {max}";
    }

    /// <summary>
    /// Three numbers are shown as written, since that is the shape of a vector with a bad value.
    /// Other lists are cut down to their count, so [1, 2] reads "a list of 2" and a long list can't
    /// flood the message.
    /// </summary>
    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Array when value.GetArrayLength() == 3 && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number) =>
            $"[{string.Join(", ", value.EnumerateArray().Select(e => e.GetRawText()))}]",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };

    /// <summary>The number as the float it is used as; null when it has none (out of range of a double or a float).</summary>
    private static float? AsFloat(JsonElement e) =>
        e.TryGetDouble(out var d) && (float)d is var f && float.IsFinite(f) ? f : null;

    /// <summary>
    /// Does no checking: CheckKind must have accepted the field first, so that GetDouble can't fail
    /// and the cast stays finite.
    /// </summary>
    private static float Number(Dictionary<string, JsonElement> f, string name, float fallback) =>
        f.TryGetValue(name, out var e) ? (float)e.GetDouble() : fallback;

    private static string Text(Dictionary<string, JsonElement> f, string name) =>
        f.TryGetValue(name, out var e) ? e.GetString() ?? "" : "";

    /// <summary>
    /// Has no fallback and throws if the field is absent, so callers ask ContainsKey first.
    /// CheckKind has already made sure of exactly three numbers.
    /// </summary>
    private static Vector3 Vector(Dictionary<string, JsonElement> f, string name)
    {
        var a = f[name].EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
        return new Vector3(a[0], a[1], a[2]);
    }
}
