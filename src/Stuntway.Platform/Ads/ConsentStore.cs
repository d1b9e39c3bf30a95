using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stuntway.Platform.Ads;

/// <summary>
/// The consent choices the consent dialog keeps, by section id, in consent.json in the data
/// directory. Written whole and atomically; a file that cannot be read is moved aside (and said
/// so in the log) and counts as no choice made, so a damaged file never stops the game.
/// </summary>
public static class ConsentStore
{
    public const string FileName = "consent.json";

    private static Dictionary<string, ConsentState>? _states;

    static ConsentStore() => EngineReset.Register(static () => _states = null);

    public static string FilePath => Path.Combine(AppPaths.DataDirectory, FileName);

    public static ConsentState GetConsentState(string id) =>
        States().TryGetValue(id, out var s) ? s : ConsentState.NotSet;

    public static void SetConsentState(string id, ConsentState state)
    {
        var states = States();
        states[id] = state;
        try
        {
            var json = JsonSerializer.Serialize(states.ToDictionary(p => p.Key, p => (int)p.Value), ConsentJson.Default.DictionaryStringInt32);
            AtomicFile.WriteAllText(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The choice still holds for this run; only keeping it failed.
            Log.Warning($"The consent choice could not be kept in {FilePath}: {e.Message}");
        }
    }

    private static Dictionary<string, ConsentState> States() => _states ??= Read();

    private static Dictionary<string, ConsentState> Read()
    {
        var path = FilePath;
        var states = new Dictionary<string, ConsentState>(StringComparer.Ordinal);
        if (!File.Exists(path)) return states;
        try
        {
            using var doc = StoredFile.ReadJson(path, StoredFile.MaxSettingsBytes);
            var read = doc.Deserialize(ConsentJson.Default.DictionaryStringInt32);
            if (read is null) throw new JsonException("the file holds no choices");
            foreach (var (id, value) in read)
            {
                if (!Enum.IsDefined(typeof(ConsentState), value)) throw new JsonException($"\"{id}\" has no choice {value}");
                states[id] = (ConsentState)value;
            }
            return states;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                var aside = AtomicFile.MoveAside(path, "broken");
                Log.Warning($"The consent file {path} could not be read ({e.Message}); it was moved to {aside} and no choice counts as made.");
            }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The consent file {path} could not be read ({e.Message}) nor moved aside ({moveFailed.Message}); no choice counts as made.");
            }
            return new Dictionary<string, ConsentState>(StringComparer.Ordinal);
        }
    }
}

/// <summary>The consent file's shape, serialised by generated code so that a native build reads it too.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class ConsentJson : JsonSerializerContext;
