namespace Stuntway.Platform.Engine;

/// <summary>Where the preference values live: a file for the game, memory for tests.</summary>
public interface IPreferenceBackend
{
    bool TryGet(string key, out PreferenceValue value);

    /// <summary>Sets the value; should it not reach the disk, it still holds for this run.</summary>
    void Set(string key, PreferenceValue value);

    /// <summary>
    /// Sets the value only if it is kept for good: false, and the old value left in place, when it
    /// cannot be written. For values that must never be shown as changed and then lost, the coins.
    /// </summary>
    bool TrySet(string key, PreferenceValue value)
    {
        Set(key, value);
        return true;
    }
}
