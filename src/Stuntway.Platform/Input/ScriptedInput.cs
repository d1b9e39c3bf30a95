namespace Stuntway.Platform.Input;

/// <summary>Input a test or tool holds down: keys, axes and the pointer, reported every frame until released.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<int> _keys = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly bool[] _pointer = new bool[3];
    private string _typed = "";
    private readonly HashSet<int> _tapped = new();
    private readonly bool[] _tappedPointer = new bool[3];
    private float _wheel;

    public System.Numerics.Vector2 PointerPosition { get; set; }
    public string? Clipboard { get; set; }

    public void Hold(int key) => _keys.Add(key);
    public void Release(int key) => _keys.Remove(key);
    public void ReleaseAll()
    {
        _keys.Clear();
        _axes.Clear();
        Array.Clear(_pointer);
    }

    /// <summary>Presses and lets go of a key before the next poll, as a tap shorter than a frame.</summary>
    public void Tap(int key) => _tapped.Add(key);

    /// <summary>A click pressed and let go before the next poll.</summary>
    public void TapPointer(int button = 0) => _tappedPointer[button] = true;

    /// <summary>Turns the mouse wheel by <paramref name="lines"/> (positive away from the player) on the next poll only.</summary>
    public void Wheel(float lines) => _wheel += lines;

    public void SetAxis(string name, float value) => _axes[name] = value;
    public void HoldPointer(int button = 0) => _pointer[button] = true;
    public void ReleasePointer(int button = 0) => _pointer[button] = false;

    /// <summary>Types text on the next frame only.</summary>
    public void Type(string text) => _typed += text;

    public void Poll(InputState state)
    {
        foreach (var k in _keys) state.HoldKey(k);
        foreach (var k in _tapped) state.TapKey(k);
        _tapped.Clear();
        for (var i = 0; i < 3; i++)
        {
            if (_tappedPointer[i]) state.TapPointer(i);
            _tappedPointer[i] = false;
        }
        foreach (var (n, v) in _axes) state.SetAxis(n, v);
        for (var i = 0; i < 3; i++) if (_pointer[i]) state.HoldPointer(i);
        state.PointerPosition = PointerPosition;
        state.Scroll += _wheel;
        _wheel = 0;
        if (Clipboard is not null) state.Clipboard = Clipboard;
        if (_typed.Length > 0)
        {
            state.Type(_typed);
            _typed = "";
        }
    }
}
