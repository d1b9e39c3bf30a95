namespace Stuntway.Platform.Engine;

/// <summary>Where the preference values live: a file for the game, memory for tests.</summary>
public interface IPreferenceBackend
{
    bool TryGet(string key, out PreferenceValue value);
    void Set(string key, PreferenceValue value);
}
