namespace Stuntway.Tests.data;

/// <summary>Preferences whose file refuses every write that must be kept (a folder in its place, a full disk).</summary>
internal sealed class RefusingPreferences(IPreferenceBackend inner) : IPreferenceBackend
{
    public bool TryGet(string key, out PreferenceValue value) => inner.TryGet(key, out value);

    public void Set(string key, PreferenceValue value) => inner.Set(key, value);

    public bool TrySet(string key, PreferenceValue value) => false;
}
