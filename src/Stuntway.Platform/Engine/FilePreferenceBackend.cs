using System.Globalization;
using System.Text.Json;

namespace Stuntway.Platform.Engine;

/// <summary>
/// Preferences kept in one JSON file in the data directory, rewritten atomically on every change
/// so a value written survives a crash the moment the call returns. A damaged file is moved aside;
/// its good entries are kept and only the bad ones fall back to their defaults.
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <param name="path">The file.</param>
    /// <param name="readOnly">
    /// Read the file but never write it (a data folder that refuses writes): values set hold for
    /// this run, and <see cref="TrySet"/> refuses.
    /// </param>
    public FilePreferenceBackend(string path, bool readOnly = false)
    {
        FilePath = path;
        ReadOnly = readOnly;
        Load();
    }

    public bool ReadOnly { get; }

    public string FilePath { get; }

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        TryWrite();
    }

    public bool TrySet(string key, PreferenceValue value)
    {
        var had = _values.TryGetValue(key, out var old);
        if (had && old == value && !WriteFailing) return true;
        _values[key] = value;
        if (TryWrite()) return true;
        if (had) _values[key] = old;
        else _values.Remove(key);
        return false;
    }

    /// <summary>Writes every value held back to the file, as after a folder that went while the game ran; false when it cannot.</summary>
    public bool WriteBack() => _values.Count == 0 || TryWrite();

    /// <summary>True while the last write of the file failed: what was set since then is held in memory only.</summary>
    public bool WriteFailing { get; private set; }

    /// <summary>Called once each time writing starts to fail, with the reason, so the game can tell the player.</summary>
    public Action<string>? WriteFailed { get; set; }

    /// <summary>
    /// True when the file on disk held <paramref name="key"/> (or might have: a file that could not
    /// be read at all) and its value was thrown away at load, so the game can tell the player.
    /// </summary>
    public bool Lost(string key) => _lostEverything || _dropped.Contains(key);

    /// <summary>Where the damaged file was kept, or null when the file loaded cleanly.</summary>
    public string? KeptAs { get; private set; }

    private readonly HashSet<string> _dropped = new(StringComparer.Ordinal);
    private bool _lostEverything;

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        var problems = new List<string>();
        try
        {
            using var doc = StoredFile.ReadJson(FilePath, StoredFile.MaxSettingsBytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // One bad entry costs only itself: the coins must not go because a setting is odd.
                if (TryParseEntry(p.Value, out var value, out var why)) _values[p.Name] = value;
                else
                {
                    _dropped.Add(p.Name);
                    problems.Add($"\"{p.Name}\" {why}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            _dropped.Clear();
            _lostEverything = true;
            problems.Add(e.Message);
        }
        if (problems.Count == 0) return;

        try { KeptAs = AtomicFile.MoveAside(FilePath, "damaged"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { KeptAs = "(could not be moved)"; }
        var what = _lostEverything ? "starting from defaults" : $"kept the other {_values.Count} entries";
        Log.Warning($"The preference file {FilePath} was damaged ({string.Join("; ", problems)}); kept as {KeptAs}, {what}.");
        // The good entries live only in memory now; write them back so a quit before the next
        // change does not lose them with the moved file.
        if (_values.Count > 0) TryWrite();
    }

    private static bool TryParseEntry(JsonElement entry, out PreferenceValue value, out string why)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var v))
        {
            why = "is not a {\"type\", \"value\"} pair";
            return false;
        }
        var type = typeElement.GetString();
        why = $"has the {type} value {v.GetRawText()}";
        switch (type)
        {
            case "int":
                // A whole number past the range is still a clear amount: it reads as the nearest
                // one that fits rather than going, so a huge coin balance stays huge.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Floor(d) != d) return false;
                value = PreferenceValue.Of((int)Math.Clamp(d, int.MinValue, int.MaxValue));
                return true;
            case "float":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var f) || double.IsNaN(f)) return false;
                value = PreferenceValue.Of(Saturate((float)f));
                return true;
            case "text":
                if (v.ValueKind != JsonValueKind.String) return false;
                value = PreferenceValue.Of(v.GetString() ?? "");
                return true;
            default:
                why = $"has the unknown type \"{type}\"";
                return false;
        }
    }

    /// <summary>Beyond the largest float a value reads and writes as the largest float, never as infinity or 0.</summary>
    private static float Saturate(float f) =>
        float.IsPositiveInfinity(f) ? float.MaxValue : float.IsNegativeInfinity(f) ? -float.MaxValue : f;

    private bool TryWrite()
    {
        if (ReadOnly) return false;
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
            WriteFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value still holds for this run; the old file on disk is untouched.
            Log.Warning($"Preferences could not be written to {FilePath}: {e.Message}");
            if (!WriteFailing)
            {
                WriteFailing = true;
                WriteFailed?.Invoke(e.Message.TrimEnd('.', ' '));
            }
            return false;
        }
    }

    private string Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int: w.WriteString("type", "int"); w.WriteNumber("value", v.Int); break;
                    case PreferenceKind.Float:
                        w.WriteString("type", "float");
                        // NaN has no nearest number; 0 is what a missing value reads as anyway.
                        w.WriteNumber("value", float.IsNaN(v.Float) ? 0f : Saturate(v.Float));
                        break;
                    default: w.WriteString("type", "text"); w.WriteString("value", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
