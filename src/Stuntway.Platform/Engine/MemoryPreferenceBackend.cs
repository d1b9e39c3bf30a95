/*
 * Serves as the starting backend of PreferenceStore, with Set feeding both a table of latest
 * values and an append-only list of writes.
 */
namespace Stuntway.Platform.Engine;

/// <summary>Preferences held in memory; records every write so tests can check what the game stored.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly List<(string Key, PreferenceValue Value)> _writes = new();

    public IReadOnlyList<(string Key, PreferenceValue Value)> Writes => _writes;
    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PreferenceValue value)
    {
        _values[key] = value;
        // Appended even when the value is unchanged: setting one key twice leaves one entry in
        // Values and a WriteCount of 2.
        _writes.Add((key, value));
    }

    public int WriteCount(string key) => _writes.Count(w => w.Key == key);
}
