using System.Text;
using System.Text.RegularExpressions;

namespace Stuntway.Tests.data;

/// <summary>
/// Mutated copies of a good stored file for the fuzz tests: random edits of its text or bytes, and
/// values swapped for the hostile ones below, which each reader must either read or refuse cleanly.
/// </summary>
internal static partial class Mutants
{
    /// <summary>Half of a surrogate pair: valid JSON, yet no string can hold it.</summary>
    public static readonly string[] LoneSurrogates = ["\"\\udc00\"", "\"\\ud800\"", "\"a\\ud83dz\"", "\"\\ud800\\u0041\"", "\"\\uDFFF\\uD800\""];

    /// <summary>Numbers past what a float, a double or an int holds, or too small to be told from 0 as a float.</summary>
    public static readonly string[] HugeValues =
        ["1e400", "-1e400", "1e39", "-1e39", "1e-46", "-1e-46", "2147483648", "-2147483649", "99999999999999999999999", "1e308", "4.9e-324", "-0"];

    private static readonly string[] OtherValues = ["null", "true", "[]", "{}", "\"\"", "0", "-1", "\"" + new string('x', 5000) + "\"", "[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]"];

    [GeneratedRegex("""-?\d+(\.\d+)?([eE][-+]?\d+)?|"(?:[^"\\]|\\.)*"|true|false|null""")]
    private static partial Regex Token();

    /// <summary>Lone surrogate escapes in a JSON text: a high one not followed by a low one, or a low one with no high one before it.</summary>
    [GeneratedRegex("""(?<!\\)(?:\\\\)*\\u[dD][89abAB][0-9a-fA-F]{2}(?!\\u[dD][c-fC-F])|(?<!\\u[dD][89abAB][0-9a-fA-F]{2})(?<!\\)(?:\\\\)*\\u[dD][c-fC-F][0-9a-fA-F]{2}""")]
    private static partial Regex LoneSurrogate();

    public static bool HasLoneSurrogate(string json) => LoneSurrogate().IsMatch(WithoutComments(json));

    /// <summary>The text with its // and /* */ comments left out (an escape in a comment is no text of the file's).</summary>
    private static string WithoutComments(string json)
    {
        var kept = new StringBuilder(json.Length);
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                kept.Append(c);
                if (c == '\\' && i + 1 < json.Length) kept.Append(json[++i]);
                else if (c == '"') inString = false;
            }
            else if (c == '/' && i + 1 < json.Length && json[i + 1] == '/')
            {
                while (i < json.Length && json[i] != '\n') i++;
            }
            else if (c == '/' && i + 1 < json.Length && json[i + 1] == '*')
            {
                var end = json.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? json.Length : end + 1;
            }
            else
            {
                kept.Append(c);
                inString = c == '"';
            }
        }
        return kept.ToString();
    }

    /// <summary>A JSON text with one or two edits: a value replaced by a hostile one, a key or text broken, characters dropped, doubled or scrambled.</summary>
    public static string Json(string source, Random random)
    {
        var text = source;
        var edits = random.Next(1, 3);
        for (var e = 0; e < edits; e++)
        {
            var tokens = Token().Matches(text);
            switch (random.Next(8))
            {
                case 0 or 1 or 2 when tokens.Count > 0:
                {
                    var t = tokens[random.Next(tokens.Count)];
                    var table = random.Next(3) switch { 0 => LoneSurrogates, 1 => HugeValues, _ => OtherValues };
                    text = text[..t.Index] + table[random.Next(table.Length)] + text[(t.Index + t.Length)..];
                    break;
                }
                case 3 when tokens.Count > 0:
                {
                    // A surrogate escape inside an existing text, a key included.
                    var strings = tokens.Where(t => t.Value.StartsWith('"')).ToList();
                    if (strings.Count == 0) break;
                    var t = strings[random.Next(strings.Count)];
                    var escape = random.Next(2) == 0 ? "\\udc00" : "\\ud800";
                    text = text[..(t.Index + 1)] + escape + text[(t.Index + 1)..];
                    break;
                }
                case 4 when text.Length > 0:
                {
                    var at = random.Next(text.Length);
                    text = text.Remove(at, Math.Min(random.Next(1, 6), text.Length - at));
                    break;
                }
                case 5 when text.Length > 0:
                {
                    var at = random.Next(text.Length);
                    const string marks = "{}[],:\"\\0-e.";
                    text = text.Insert(at, marks[random.Next(marks.Length)].ToString());
                    break;
                }
                case 6 when text.Length > 0:
                    text = text[..random.Next(text.Length)];
                    break;
                default:
                {
                    if (text.Length == 0) break;
                    var at = random.Next(text.Length);
                    text = text[..at] + (char)random.Next(1, 0x80) + text[(at + 1)..];
                    break;
                }
            }
        }
        return text;
    }

    private static readonly int[] Extremes = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 255, 256, 70_000, 0x7F800000 /* float +inf */, 0x7FC00000 /* NaN */];

    /// <summary>
    /// Bytes with one to three edits: flipped, replaced, cut, inserted, or four of them overwritten
    /// with an extreme int (from <paramref name="extremes"/>, or a table that includes a float's infinity and NaN).
    /// </summary>
    public static byte[] Bytes(byte[] source, Random random, int[]? extremes = null)
    {
        extremes ??= Extremes;
        var bytes = new List<byte>(source);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at)); break;
                case 3: bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 6)).Select(_ => (byte)random.Next(256))); break;
                case 4 when at + 4 <= bytes.Count:
                    var v = BitConverter.GetBytes(extremes[random.Next(extremes.Length)]);
                    for (var k = 0; k < 4; k++) bytes[at + k] = v[k];
                    break;
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Runs <paramref name="count"/> mutants through <paramref name="read"/> (true: read, false:
    /// refused cleanly); anything thrown fails the test with the mutant. Both outcomes must happen
    /// often, or the mutations are not reaching the reader's checks; a JSON mutant holding half a
    /// surrogate pair must always be refused.
    /// </summary>
    public static void ReadOrRefuse(string what, IReadOnlyList<string> seeds, int count, int seed, Func<string, bool> read, bool surrogatesRefused = true)
    {
        var random = new Random(seed);
        int accepted = 0, refused = 0, surrogates = 0, huge = 0;
        for (var i = 0; i < count; i++)
        {
            var text = Json(seeds[i % seeds.Count], random);
            bool ok;
            try { ok = read(text); }
            catch (Exception ex) { throw new Xunit.Sdk.XunitException($"{what}: mutant {i} escaped as {ex.GetType().Name}: {ex.Message}\n{Shorten(text)}"); }
            if (ok) accepted++;
            else refused++;
            if (HugeValues.Any(text.Contains)) huge++;
            if (!HasLoneSurrogate(text)) continue;
            surrogates++;
            if (surrogatesRefused && ok) throw new Xunit.Sdk.XunitException($"{what}: mutant {i} holds half a surrogate pair and was read\n{Shorten(text)}");
        }
        var floor = count / 20;
        Assert.True(accepted > count / 100 && refused > floor && surrogates > floor && huge > floor,
            $"{what}: read {accepted}, refused {refused}, with half a surrogate pair {surrogates}, with a huge value {huge} of {count}");
    }

    private static string Shorten(string text) => text.Length <= 2000 ? text : text[..2000] + "…";

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
