/*
 * Reads a level file's "validation" object into a record, and writes the record back as one line
 * of JSON. Read checks field names and repeats, then what is missing, then each value, then
 * whether the values agree, and the first problem ends it with a LevelFormatException naming the
 * field's path. ReadRun does the same for each driver's run. Both take times through Seconds,
 * which answers null for a bad one so that the caller words the error.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stuntway.levels;

/// <summary>One driver's run in a level file's "validation": finished or not, the seconds it took, lives left, where it failed.</summary>
public sealed record ValidationRun(bool Finished, float Seconds, int Lives, int? FailedAt);

/// <summary>
/// A level file's optional "validation": how the track was proven drivable when it was written
/// out, and the medal times that proof set. <see cref="Track"/> is the fingerprint of the track
/// it was made for, so a reader can tell whether the pieces are still the ones that were driven.
/// The game plays a level the same with or without it.
/// </summary>
public sealed record LevelValidation(string Track, bool Valid, ValidationRun Keyboard, ValidationRun Autopilot, (float Gold, float Silver, float Bronze)? Medals)
{
    public const int FingerprintLength = 64;

    /// <summary>The longest time a run or a medal may name, seconds: the most a level's "time" allows.</summary>
    public const float MaxSeconds = 3600;

    /// <summary>
    /// "note" passes the name check with a value of any kind, but Read does not keep it, so ToJson
    /// cannot write it back.
    /// </summary>
    private static readonly string[] Fields = ["track", "valid", "keyboard", "autopilot", "medals", "note"];
    /// <summary>
    /// The order matters: ReadRun requires the first three, so an optional field belongs after
    /// them.
    /// </summary>
    private static readonly string[] RunFields = ["finished", "seconds", "lives", "failedAt"];
    private static readonly string[] MedalFields = ["gold", "silver", "bronze"];

    /// <summary>
    /// Needs a JSON object: EnumerateObject throws InvalidOperationException, not a
    /// LevelFormatException, on any other kind.
    /// </summary>
    internal static LevelValidation Read(string file, JsonElement v)
    {
        LevelFormatException Bad(string field, string problem) => new(file, null, null, "validation." + field, problem);
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            if (!Fields.Contains(p.Name)) throw Bad(p.Name, $"is not a field of \"validation\"; known fields: {string.Join(", ", Fields)}.");
            // JsonElement lists a repeated name each time it occurs, so TryAdd is what catches the
            // second one.
            if (!found.TryAdd(p.Name, p.Value)) throw Bad(p.Name, "is given twice.");
        }
        foreach (var needed in new[] { "track", "valid", "keyboard", "autopilot" })
            if (!found.ContainsKey(needed)) throw Bad(needed, "is missing.");
        var track = found["track"];
        // The kind is tested first because GetString throws on a number, an object or a boolean.
        if (track.ValueKind != JsonValueKind.String || track.GetString() is not { Length: FingerprintLength } print || !print.All(char.IsAsciiHexDigit))
            throw Bad("track", $"must be the track's fingerprint, {FingerprintLength} hexadecimal digits, not {LevelParser.Describe(track)}.");
        if (found["valid"].ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Bad("valid", $"must be true or false, not {LevelParser.Describe(found["valid"])}.");
        var valid = found["valid"].GetBoolean();
        var keyboard = ReadRun(file, "keyboard", found["keyboard"]);
        var autopilot = ReadRun(file, "autopilot", found["autopilot"]);
        (float, float, float)? medals = null;
        if (found.TryGetValue("medals", out var m))
        {
            // The field's presence alone counts here, so even "medals": null is refused when
            // "valid" is false.
            if (!valid) throw Bad("medals", "belong to a valid track only; a track that failed its validation has none.");
            if (m.ValueKind != JsonValueKind.Object) throw Bad("medals", $"must be an object with \"gold\", \"silver\" and \"bronze\", not {LevelParser.Describe(m)}.");
            var times = new Dictionary<string, float>();
            foreach (var p in m.EnumerateObject())
            {
                if (!MedalFields.Contains(p.Name)) throw Bad("medals." + p.Name, "is not a medal; use \"gold\", \"silver\" and \"bronze\".");
                // The time is checked before TryAdd runs, so a repeated medal with a bad time is
                // reported for its time, not as given twice.
                if (!times.TryAdd(p.Name, Seconds(p.Value) ?? throw Bad("medals." + p.Name, $"must be a time above 0 and at most {MaxSeconds} seconds, not {LevelParser.Describe(p.Value)}.")))
                    throw Bad("medals." + p.Name, "is given twice.");
            }
            foreach (var name in MedalFields)
                if (!times.ContainsKey(name)) throw Bad("medals." + name, "is missing.");
            // Equal times pass: 60, 60, 75 is accepted, while 60, 59, 75 is refused.
            if (!(times["gold"] <= times["silver"] && times["silver"] <= times["bronze"]))
                throw Bad("medals", "must get slower from gold to silver to bronze.");
            medals = (times["gold"], times["silver"], times["bronze"]);
        }
        else if (valid) throw Bad("medals", "is missing: a valid track has its medal times.");
        // Only the keyboard run has to finish; a valid track may have an autopilot run that
        // failed.
        if (valid && !keyboard.Finished) throw Bad("valid", "cannot be true when the keyboard driver did not finish.");
        // Either case of hex digit is accepted, so the fingerprint is stored in upper case to give
        // one spelling for comparing.
        return new LevelValidation(print.ToUpperInvariant(), valid, keyboard, autopilot, medals);
    }

    private static ValidationRun ReadRun(string file, string name, JsonElement run)
    {
        // Callers put the dot in field themselves, so an empty field names the run as a whole, as
        // in "validation.keyboard".
        LevelFormatException Bad(string field, string problem) => new(file, null, null, $"validation.{name}{field}", problem);
        if (run.ValueKind != JsonValueKind.Object) throw Bad("", $"must be an object with \"finished\", \"seconds\" and \"lives\", not {LevelParser.Describe(run)}.");
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in run.EnumerateObject())
        {
            if (!RunFields.Contains(p.Name)) throw Bad("." + p.Name, $"is not a field of a run; known fields: {string.Join(", ", RunFields)}.");
            if (!found.TryAdd(p.Name, p.Value)) throw Bad("." + p.Name, "is given twice.");
        }
        foreach (var needed in RunFields[..3])
            if (!found.ContainsKey(needed)) throw Bad("." + needed, "is missing.");
        if (found["finished"].ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Bad(".finished", $"must be true or false, not {LevelParser.Describe(found["finished"])}.");
        var seconds = Seconds(found["seconds"], orZero: true) ?? throw Bad(".seconds", $"must be a time from 0 to {MaxSeconds} seconds, not {LevelParser.Describe(found["seconds"])}.");
        // Null means only that the field is absent; a value that is present but negative,
        // fractional, too large or not a number throws.
        int? Whole(string field, int max) => found.TryGetValue(field, out var e) ? e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n >= 0 && n <= max
            ? n : throw Bad("." + field, $"must be a whole number from 0 to {max}, not {LevelParser.Describe(e)}.") : null;
        // "lives" was found present above, so Whole gives a number or throws, and the null case
        // cannot arise.
        var lives = Whole("lives", 99)!.Value;
        var failedAt = Whole("failedAt", LevelSchema.MaxPieces - 1);
        var finished = found["finished"].GetBoolean();
        // The reverse is allowed: an unfinished run may leave out "failedAt", which then stays
        // null.
        if (finished && failedAt is not null) throw Bad(".failedAt", "belongs to a run that did not finish.");
        return new ValidationRun(finished, seconds, lives, failedAt);
    }

    /// <summary>
    /// Range checks come after narrowing to float, so they judge the value that is stored. 1e-50
    /// becomes 0 and passes only with orZero, 1e300 becomes infinity and fails, and 3600.0001
    /// rounds to 3600 and passes.
    /// </summary>
    private static float? Seconds(JsonElement e, bool orZero = false) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && (float)d is var f && float.IsFinite(f) && (f > 0 || orZero && f == 0) && f <= MaxSeconds ? f : null;

    /// <summary>This validation as the "validation" field's object, on one line.</summary>
    public string ToJson()
    {
        // The invariant culture keeps the decimal point, since a comma, as in 12,5, would break
        // the JSON; "R" writes enough digits to get the same float back.
        static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        // A null FailedAt is left out rather than written as null, which ReadRun would refuse.
        static string Run(ValidationRun r) =>
            $"{{ \"finished\": {(r.Finished ? "true" : "false")}, \"seconds\": {N(r.Seconds)}, \"lives\": {r.Lives}{(r.FailedAt is { } f ? $", \"failedAt\": {f}" : "")} }}";
        // Track is written without escaping, which relies on it holding hex digits only, as Read
        // ensures.
        var json = new StringBuilder()
            .Append("{ \"track\": \"").Append(Track).Append("\", \"valid\": ").Append(Valid ? "true" : "false")
            .Append(", \"keyboard\": ").Append(Run(Keyboard)).Append(", \"autopilot\": ").Append(Run(Autopilot));
        if (Medals is { } m) json.Append($", \"medals\": {{ \"gold\": {N(m.Gold)}, \"silver\": {N(m.Silver)}, \"bronze\": {N(m.Bronze)} }}");
        return json.Append(" }").ToString();
    }
}
