namespace Stuntway.Platform.Engine;

/// <summary>
/// The stored key-value preferences: integers, floats and texts, read with a default. Keys are
/// compared exactly. A key holds one value; reading it as another type gives the default.
/// </summary>
public static class PreferenceStore
{
    public static IPreferenceBackend Backend { get; set; } = new MemoryPreferenceBackend();

    public static int GetInt(string key, int defaultValue = 0) =>
        Backend.TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static void SetInt(string key, int value) => Backend.Set(key, PreferenceValue.Of(value));

    /// <summary>Writes an integer only if it is kept for good; false (the old value stays) when it cannot be written.</summary>
    public static bool TrySetInt(string key, int value) => Backend.TrySet(key, PreferenceValue.Of(value));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Backend.TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public static void SetFloat(string key, float value) => Backend.Set(key, PreferenceValue.Of(value));

    public static string GetString(string key, string defaultValue = "") =>
        Backend.TryGet(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text ?? defaultValue : defaultValue;

    public static void SetString(string key, string value) => Backend.Set(key, PreferenceValue.Of(value));
}
