namespace Stuntway.Platform.Input;

/// <summary>
/// The game's input: keys held and pressed this frame, the pointer (the mouse stands for the
/// touch screen), named axes, and the driving axes that keyboard, gamepad and the on-screen
/// controls all feed.
/// </summary>
public static class PlayerInput
{
    private static readonly InputState State = new();
    private static readonly List<IInputSource> Sources = new();
    private static HashSet<int> _previous = new();
    private static HashSet<int> _current = new();
    private static readonly HashSet<int> Consumed = new();
    private static readonly bool[] PrevPointer = new bool[3];
    private static Vector2 _lastPointer;
    private static bool _hasPointer;

    static PlayerInput() => EngineReset.Register(Reset);

    public static void AddSource(IInputSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void Reset()
    {
        Sources.Clear();
        State.BeginFrame();
        State.VirtualHeld.Clear();
        State.VirtualAxes.Clear();
        _previous.Clear();
        _current.Clear();
        Consumed.Clear();
        Array.Clear(PrevPointer);
        _hasPointer = false;
        _lastPointer = Vector2.Zero;
        PointerDelta = Vector2.Zero;
        State.Clipboard = null;
    }

    /// <summary>Samples every source; the engine calls it once at the start of each frame.</summary>
    public static void Poll()
    {
        (_previous, _current) = (_current, _previous);
        Consumed.Clear();
        Array.Copy(State.PointerHeld, PrevPointer, 3);
        State.BeginFrame();
        foreach (var s in Sources) s.Poll(State);
        _current.Clear();
        // Through the sets' own enumerators: UnionWith takes them as IEnumerable and boxes one
        // every frame a key is held.
        foreach (var key in State.Held) _current.Add(key);
        foreach (var key in State.VirtualHeld) _current.Add(key);
        // By index: this runs every frame, and an enumerator taken through the list's interface
        // can leave garbage behind.
        for (var i = 0; i < ActionMap.Actions.Count; i++)
        {
            var action = ActionMap.Actions[i];
            var b = ActionMap.Get(action);
            if (_current.Contains(b.Pad) || _current.Contains(b.Keys[0]) || _current.Contains(b.Keys[1]))
                _current.Add(ActionMap.Code(action));
        }
        var p = State.PointerPosition;
        PointerDelta = _hasPointer ? p - _lastPointer : Vector2.Zero;
        _lastPointer = p;
        _hasPointer = true;
    }

    // Keys.
    public static bool GetKey(int key) => _current.Contains(key);
    public static bool GetKeyDown(int key) => _current.Contains(key) && !_previous.Contains(key) && !Consumed.Contains(key);

    /// <summary>
    /// Marks this frame's press of <paramref name="key"/> as handled: later readers this frame no
    /// longer see it go down, neither as the key nor as any action it is bound to. One press must
    /// do one thing — an Escape that closes an ad must not also go back a screen or pause the game
    /// behind it, whichever action the player has put on that key.
    /// </summary>
    public static void ConsumeKeyDown(int key)
    {
        Consumed.Add(key);
        // By index, as in Poll: a consumed press must leave no garbage behind either.
        for (var i = 0; i < ActionMap.Actions.Count; i++)
        {
            var action = ActionMap.Actions[i];
            if (ActionMap.Get(action).Uses(key)) Consumed.Add(ActionMap.Code(action));
        }
    }
    public static bool GetKeyUp(int key) => !_current.Contains(key) && _previous.Contains(key);

    /// <summary>An action's keys or button (or an on-screen control holding its code) are down.</summary>
    public static bool GetAction(InputAction action) => GetKey(ActionMap.Code(action));

    /// <summary>An action went down this frame.</summary>
    public static bool GetActionDown(InputAction action) => GetKeyDown(ActionMap.Code(action));

    /// <summary>
    /// A key or gamepad button a device pressed this frame (the lowest code when several were),
    /// for a screen that asks the player to press one; on-screen controls and action codes are
    /// not presses.
    /// </summary>
    public static bool TryGetPressed(out int key)
    {
        key = int.MaxValue;
        foreach (var k in State.Held)
            if (k < key && !_previous.Contains(k) && !ActionMap.IsActionCode(k)) key = k;
        if (key != int.MaxValue) return true;
        key = 0;
        return false;
    }

    /// <summary>How far an action is pressed, 0 to 1: all the way for a key, the travel for a trigger.</summary>
    public static float GetActionValue(InputAction action)
    {
        if (GetAction(action)) return 1f;
        return GamepadButtons.AnalogAxis(ActionMap.Get(action).Pad) is { } axis && State.Axes.TryGetValue(axis, out var v)
            ? Math.Clamp(v, 0f, 1f)
            : 0f;
    }

    /// <summary>An on-screen control holding a key (the nitro button holds N) until it lets go.</summary>
    public static void SetVirtualKey(int key, bool held)
    {
        if (held) State.VirtualHeld.Add(key);
        else State.VirtualHeld.Remove(key);
    }

    // Pointer.
    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector2 PointerDelta { get; private set; }
    public static float Scroll => State.Scroll;
    public static bool GetPointer(int button) => State.PointerHeld[button];
    public static bool GetPointerDown(int button) => State.PointerHeld[button] && !PrevPointer[button];
    public static bool GetPointerUp(int button) => !State.PointerHeld[button] && PrevPointer[button];

    public static string TypedText => State.Typed.ToString();
    public static string? Clipboard => State.Clipboard;

    // Axes.

    /// <summary>
    /// A named axis: "Mouse X" (horizontal pointer movement, in hundredths of the screen height per
    /// frame), "Horizontal" and "Vertical" (keyboard, gamepad and on-screen controls), or any axis
    /// an on-screen control sets.
    /// </summary>
    public static float GetAxis(string name) => ReadAxis(name, out _);

    /// <summary>
    /// The axis and whether the keys gave it: the actions' keys (the keyboard, the pad's buttons,
    /// the on-screen arrows) only ever say -1, 0 or 1, while a stick, a trigger or the on-screen
    /// wheel gives anything between.
    /// </summary>
    private static float ReadAxis(string name, out bool fromKeys)
    {
        fromKeys = false;
        var v = 0f;
        if (State.Axes.TryGetValue(name, out var a)) v = a;
        if (State.VirtualAxes.TryGetValue(name, out var va) && MathF.Abs(va) > MathF.Abs(v)) v = va;
        var k = name switch
        {
            "Horizontal" => GetActionValue(InputAction.SteerRight) - GetActionValue(InputAction.SteerLeft),
            "Vertical" => GetActionValue(InputAction.Gas) - GetActionValue(InputAction.Brake),
            _ => 0f,
        };
        if (k != 0f && MathF.Abs(k) >= MathF.Abs(v))
        {
            v = k;
            fromKeys = MathF.Abs(k) == 1f;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>An on-screen control setting an axis (the steering wheel sets "Horizontal") until it lets go (0).</summary>
    public static void SetVirtualAxis(string name, float value)
    {
        if (value == 0) State.VirtualAxes.Remove(name);
        else State.VirtualAxes[name] = value;
    }

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    public static float Steer => GetAxis("Horizontal");

    /// <summary>
    /// The steering comes from keys, all or nothing, rather than from a stick or the on-screen
    /// wheel; the car ramps key steering itself. False while nothing steers.
    /// </summary>
    public static bool SteerIsDigital
    {
        get
        {
            ReadAxis("Horizontal", out var keys);
            return keys;
        }
    }

    /// <summary>Throttle, 0 to 1.</summary>
    public static float Throttle => Math.Max(0f, GetAxis("Vertical"));

    /// <summary>Brake or reverse, 0 to 1.</summary>
    public static float Brake => Math.Max(0f, -GetAxis("Vertical"));
}
