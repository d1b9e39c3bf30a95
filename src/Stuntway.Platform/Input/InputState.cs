namespace Stuntway.Platform.Input;

/// <summary>
/// What the devices report for one frame. Sources add to it at the start of the frame; on-screen
/// controls hold virtual keys and axes that stay until released.
/// </summary>
public sealed class InputState
{
    internal readonly HashSet<int> Held = new();
    internal readonly HashSet<int> VirtualHeld = new();
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, float> VirtualAxes = new(StringComparer.Ordinal);
    internal readonly bool[] PointerHeld = new bool[3];
    internal readonly System.Text.StringBuilder Typed = new();

    public void HoldKey(int key) => Held.Add(key);

    /// <summary>
    /// A key pressed and let go again since the last poll. It counts as down for this one frame,
    /// so a tap shorter than a frame (common on a slow machine) is still seen once, then let go.
    /// </summary>
    public void TapKey(int key) => Held.Add(key);

    /// <summary>Sets a named axis for this frame (e.g. "Horizontal", "Vertical", "Mouse X"); the largest magnitude wins.</summary>
    public void SetAxis(string name, float value)
    {
        if (!Axes.TryGetValue(name, out var old) || MathF.Abs(value) > MathF.Abs(old)) Axes[name] = value;
    }

    public void HoldPointer(int button) => PointerHeld[button] = true;

    /// <summary>A click pressed and let go since the last poll: down for this one frame, as <see cref="TapKey"/>.</summary>
    public void TapPointer(int button) => PointerHeld[button] = true;

    public Vector2 PointerPosition { get; set; }
    public float Scroll { get; set; }

    /// <summary>Text typed this frame, for input fields.</summary>
    public void Type(string text) => Typed.Append(text);

    /// <summary>Text on the clipboard, read when an input field pastes.</summary>
    public string? Clipboard { get; set; }

    internal void BeginFrame()
    {
        Held.Clear();
        Axes.Clear();
        Array.Clear(PointerHeld);
        Typed.Clear();
        Scroll = 0;
    }
}
