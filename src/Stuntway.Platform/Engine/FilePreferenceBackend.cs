using System.Globalization;
using System.Text.Json;

namespace Stuntway.Platform.Engine;

/// <summary>
/// Preferences kept in one JSON file in the data directory, rewritten atomically on every change
/// so a value written survives a crash the moment the call returns. A damaged file is moved aside
/// and the game starts from defaults.
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public FilePreferenceBackend(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value still holds for this run; the old file on disk is untouched.
            Log.Warning($"Preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                var type = v.GetProperty("type").GetString();
                var value = v.GetProperty("value");
                _values[p.Name] = type switch
                {
                    "int" => PreferenceValue.Of(value.GetInt32()),
                    "float" => PreferenceValue.Of(value.GetSingle()),
                    "text" => PreferenceValue.Of(value.GetString() ?? ""),
                    _ => throw new FormatException($"unknown type \"{type}\" for key \"{p.Name}\""),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            _values.Clear();
            string aside;
            try { aside = AtomicFile.MoveAside(FilePath, "damaged"); }
            catch (IOException) { aside = "(could not be moved)"; }
            Log.Warning($"The preference file {FilePath} was damaged ({e.Message}); kept as {aside}, starting from defaults.");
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
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteNumber("value", 0);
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
