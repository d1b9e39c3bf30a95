/*
 * Converts a PlayerData to indented JSON text and back. Read parses the text, holds each object to
 * its exact field names with Fields, and only then hands the values to the converter for their
 * kind. A path such as "$.cars[2].price" grows as it is passed down through List and Car, so that
 * a SaveFileException can say where the fault lies. The field names stand as literals on both
 * sides, so a field added to or renamed in Write must also change in Read and in its Fields list.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stuntway.data;

namespace Stuntway.tools;

/// <summary>
/// The save record as JSON, with the record's own field names. Reading is strict: every field
/// must be there with the right kind of value and nothing else may be, so a typo in a hand-edited
/// file is reported instead of silently resetting a value. A bar value that is not a finite
/// number is written as the text "NaN", "Infinity" or "-Infinity", which JSON has no number for.
/// </summary>
public static class SaveJson
{
    public static string Write(PlayerData data)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so this block must end, and flush it, before ms.ToArray()
        // below; otherwise the text would come out cut short. The relaxed encoder keeps accented
        // letters in a name readable instead of turning them into escapes.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("levels");
            foreach (var level in data.levels)
            {
                w.WriteStartObject();
                w.WriteBoolean("isLevelCompleted", level.isLevelCompleted);
                w.WriteBoolean("islevelUnlocked", level.islevelUnlocked);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("cars");
            foreach (var car in data.cars)
            {
                w.WriteStartObject();
                w.WriteBoolean("isUnlock", car.isUnlock);
                WriteText(w, "price", car.price);
                WriteFloat(w, "speed", car.speed);
                WriteFloat(w, "brake", car.brake);
                WriteFloat(w, "grip", car.grip);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // The key is written even without player info, because Read refuses a file that lacks
            // it and accepts null in its place.
            if (data.playerInfo is null) w.WriteNull("playerInfo");
            else
            {
                w.WriteStartObject("playerInfo");
                WriteText(w, "name", data.playerInfo.name);
                w.WriteNumber("age", data.playerInfo.age);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray()) + Environment.NewLine;
    }

    /// <summary>Parses and checks a save given as JSON; a <see cref="SaveFileException"/> names the field at fault.</summary>
    public static PlayerData Read(string json)
    {
        JsonDocument doc;
        try
        {
            // A save nests three deep (root, list, entry), so this limit only stops input of
            // another shape, which then surfaces as a JsonException.
            doc = StoredFile.ParseJson(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            throw new SaveFileException($"not valid JSON: {ex.Message}", ex);
        }
        // The elements are views into the document and cannot be read once it is disposed, so
        // every value has to be converted inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Fields has to come before the GetProperty calls: on a missing name they throw
            // KeyNotFoundException, which carries no path and is not the exception callers expect.
            Fields(root, "$", "levels", "cars", "playerInfo");
            var data = new PlayerData
            {
                levels = List(root.GetProperty("levels"), "$.levels", Level),
                cars = List(root.GetProperty("cars"), "$.cars", Car),
            };
            var info = root.GetProperty("playerInfo");
            if (info.ValueKind != JsonValueKind.Null)
            {
                Fields(info, "$.playerInfo", "name", "age");
                data.playerInfo = new userInfo
                {
                    name = Text(info.GetProperty("name"), "$.playerInfo.name"),
                    age = Int(info.GetProperty("age"), "$.playerInfo.age"),
                };
            }
            return data;
        }
    }

    private static List<T> List<T>(JsonElement e, string at, Func<JsonElement, string, T> item)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(at, "a list", e);
        var n = e.GetArrayLength();
        // The count is checked before the list is allocated and before any entry is converted, so
        // an oversized list is refused early.
        if (n > SaveFileLimits.MaxEntries) throw new SaveFileException($"{at}: {n} entries; at most {SaveFileLimits.MaxEntries} are allowed");
        var list = new List<T>(n);
        var i = 0;
        // The index is zero-based: a fault in the third entry of "$.levels" is reported at
        // "$.levels[2]".
        foreach (var x in e.EnumerateArray()) list.Add(item(x, $"{at}[{i++}]"));
        return list;
    }

    private static LevelsData Level(JsonElement e, string at)
    {
        Fields(e, at, "isLevelCompleted", "islevelUnlocked");
        return new LevelsData
        {
            isLevelCompleted = Bool(e.GetProperty("isLevelCompleted"), at + ".isLevelCompleted"),
            islevelUnlocked = Bool(e.GetProperty("islevelUnlocked"), at + ".islevelUnlocked"),
        };
    }

    private static CarData Car(JsonElement e, string at)
    {
        Fields(e, at, "isUnlock", "price", "speed", "brake", "grip");
        // A null price passes. A text must be 1 to 9 ASCII digits, so the largest, 999999999,
        // still fits a 32-bit integer, while "", "-3" and "12.5" are refused.
        var price = Text(e.GetProperty("price"), at + ".price");
        // The garage parses the price as a whole number of coins when the car is bought.
        if (price is not null && (price.Length is 0 or > 9 || !price.All(char.IsAsciiDigit)))
            throw new SaveFileException($"{at}.price: expected whole coins in decimal digits (at most 9), found \"{price}\"");
        return new CarData
        {
            isUnlock = Bool(e.GetProperty("isUnlock"), at + ".isUnlock"),
            price = price,
            speed = Float(e.GetProperty("speed"), at + ".speed"),
            brake = Float(e.GetProperty("brake"), at + ".brake"),
            grip = Float(e.GetProperty("grip"), at + ".grip"),
        };
    }

    /// <summary>
    /// Accepts the names in any order but in exact case. The first loop refuses unknown and
    /// repeated fields, the second finds missing ones. The repeat check matters because
    /// JsonDocument keeps duplicates and GetProperty returns the last, so an earlier value would be
    /// dropped without a word.
    /// </summary>
    private static void Fields(JsonElement e, string at, params string[] names)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(at, "an object", e);
        var seen = new HashSet<string>();
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(names, p.Name) < 0) throw new SaveFileException($"{at}: unknown field \"{p.Name}\" (expected {string.Join(", ", names)})");
            if (!seen.Add(p.Name)) throw new SaveFileException($"{at}: field \"{p.Name}\" is given twice");
        }
        foreach (var n in names)
            if (!seen.Contains(n)) throw new SaveFileException($"{at}: missing field \"{n}\"");
    }

    private static bool Bool(JsonElement e, string at) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(at, "true or false", e),
    };

    private static string? Text(JsonElement e, string at) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Null => null,
        _ => throw Wrong(at, "a text or null", e),
    };

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. Values such as
    /// 1.5 or 3000000000 are refused, not rounded or wrapped.
    /// </summary>
    private static int Int(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : throw Wrong(at, "a whole number (32-bit)", e);

    private static float Float(JsonElement e, string at)
    {
        // Through double, so the shortest text of float.MaxValue (a hair above it as a double) still rounds back.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && float.IsFinite((float)d)) return (float)d;
        // A number like 1e39 fits a double but becomes infinite as a float, so it fails the test
        // above and ends in the error below. Non-finite values come in only through these three
        // exact texts; any other string also falls through to the error.
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw Wrong(at, "a number", e);
    }

    private static void WriteText(Utf8JsonWriter w, string name, string? value)
    {
        if (value is null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        // WriteNumber throws on NaN and the infinities, so they go out as text, and the switch
        // brings a symbol form to the names that Float reads back.
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(CultureInfo.InvariantCulture) switch { "∞" => "Infinity", "-∞" => "-Infinity", var s => s });
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Wrong(...)"
    /// as an arm of an expression.
    /// </summary>
    private static SaveFileException Wrong(string at, string expected, JsonElement found)
    {
        var raw = found.ValueKind == JsonValueKind.Undefined ? "nothing" : found.GetRawText();
        // Cuts the quoted value to 57 characters plus three dots, 60 in all, so that a large
        // object in the wrong place does not flood the message.
        if (raw.Length > 60) raw = raw[..57] + "...";
        return new SaveFileException($"{at}: expected {expected}, found {raw}");
    }
}
