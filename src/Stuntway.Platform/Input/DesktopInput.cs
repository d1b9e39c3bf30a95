using Raylib_cs;

namespace Stuntway.Platform.Input;

/// <summary>
/// The desktop's devices as one input source: the keyboard under the game's key codes, the mouse
/// as the touch pointer (and its sideways movement as "Mouse X"), the first gamepad's left stick on
/// the steering axis and its buttons and triggers as <see cref="GamepadButtons"/>, and typed text
/// and the clipboard for fields.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const float StickDeadZone = 0.18f;

    private static bool _installed;
    private Vector2 _lastMouse;
    private bool _hasMouse;

    // In the game's order: 0 left, 1 right, 2 middle.
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly bool[] _seen = new bool[3];
    private readonly X11ButtonWatch? _clickWatch = X11ButtonWatch.TryOpen();

    /// <summary>What one mouse button did in a frame, as the game takes it.</summary>
    internal enum ButtonReading { Up, Held, Tapped }

    /// <summary>
    /// One button's frame from what Raylib shows (<paramref name="down"/> now, <paramref name="released"/>
    /// since the last frame), whether Raylib showed the button down or let go in the frame before
    /// (<paramref name="seenLastFrame"/>), and the clicks the window system counted since then. A
    /// click pressed and let go between two frames counts once, as a tap: down for one frame, then up.
    /// </summary>
    internal static ButtonReading Read(bool down, bool released, bool seenLastFrame, int clicks)
    {
        if (down) return ButtonReading.Held;
        // A release the game never saw go down was pressed within the frame.
        if (released) return seenLastFrame ? ButtonReading.Up : ButtonReading.Tapped;
        // Neither down nor let go in Raylib's eyes, yet a whole click happened: within one frame,
        // unless it is the click Raylib has just given, told a frame late.
        return clicks > 0 && !seenLastFrame ? ButtonReading.Tapped : ButtonReading.Up;
    }

    /// <summary>Call once before the window opens; the source joins the input once the window exists.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        WindowHooks.WindowReady.Add(() => PlayerInput.AddSource(new DesktopInput()));
    }

    private static readonly (KeyboardKey From, int To)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, int> KeyCodes = KeyMap.ToDictionary(k => (int)k.From, k => k.To);

    private static (KeyboardKey, int)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, int)>();
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Keys.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Keys.Alpha0 + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Keys.F1 + i));
        map.AddRange([
            (KeyboardKey.Backspace, Keys.Backspace), (KeyboardKey.Tab, Keys.Tab), (KeyboardKey.Enter, Keys.Return),
            (KeyboardKey.KpEnter, Keys.Return), (KeyboardKey.Escape, Keys.Escape), (KeyboardKey.Space, Keys.Space),
            (KeyboardKey.Delete, Keys.Delete), (KeyboardKey.Up, Keys.UpArrow), (KeyboardKey.Down, Keys.DownArrow),
            (KeyboardKey.Right, Keys.RightArrow), (KeyboardKey.Left, Keys.LeftArrow), (KeyboardKey.Home, Keys.Home),
            (KeyboardKey.End, Keys.End), (KeyboardKey.RightShift, Keys.RightShift), (KeyboardKey.LeftShift, Keys.LeftShift),
            (KeyboardKey.RightControl, Keys.RightControl), (KeyboardKey.LeftControl, Keys.LeftControl),
        ]);
        return map.ToArray();
    }

    public void Poll(InputState state)
    {
        foreach (var (from, to) in KeyMap)
            if (Raylib.IsKeyDown(from)) state.HoldKey(to);
        // Raylib queues every press since the last frame; a key pressed and let go in between is
        // not down any more, but the press still counts.
        for (int pressed; (pressed = Raylib.GetKeyPressed()) != 0;)
            if (KeyCodes.TryGetValue(pressed, out var key)) state.TapKey(key);

        var mouse = Raylib.GetMousePosition();
        state.PointerPosition = mouse;
        // Mouse buttons have no such queue in Raylib: a click within one frame leaves no trace
        // there (its button state is overwritten, its tap gesture cleared on the release). The
        // server's own count of clicks fills the gap, for clicks made over the window.
        _clickWatch?.Drain();
        var over = Raylib.IsCursorOnScreen();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[i]);
            var released = Raylib.IsMouseButtonReleased(Buttons[i]);
            var reading = Read(down, released, _seen[i], over ? _clickWatch?.Clicks(i) ?? 0 : 0);
            _seen[i] = down || released;
            if (reading == ButtonReading.Held) state.HoldPointer(i);
            else if (reading == ButtonReading.Tapped) state.TapPointer(i);
        }
        state.Scroll = Raylib.GetMouseWheelMove();
        // Sideways movement in hundredths of the window height, so a drag turns things alike at any window size.
        var height = MathF.Max(1, Raylib.GetScreenHeight());
        if (_hasMouse) state.SetAxis("Mouse X", (mouse.X - _lastMouse.X) / height * 100f);
        _lastMouse = mouse;
        _hasMouse = true;

        for (int ch; (ch = Raylib.GetCharPressed()) != 0;)
            if (ch >= 32) state.Type(char.ConvertFromUtf32(ch));
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) state.Clipboard = Raylib.GetClipboardText_() ?? "";

        PollGamepad(state);
    }

    private static readonly (GamepadButton From, int To)[] PadMap =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.A), (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X), (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftBumper), (GamepadButton.RightTrigger1, GamepadButtons.RightBumper),
        (GamepadButton.MiddleLeft, GamepadButtons.Back), (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.LeftFaceUp, GamepadButtons.DPadUp), (GamepadButton.LeftFaceDown, GamepadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DPadLeft), (GamepadButton.LeftFaceRight, GamepadButtons.DPadRight),
        (GamepadButton.LeftThumb, GamepadButtons.LeftStick), (GamepadButton.RightThumb, GamepadButtons.RightStick),
    ];

    // The pad reports its buttons under their own codes; what they do is the action map's business,
    // and the menus read the d-pad, A and B themselves.
    // The second pad goes under codes of its own, for a mode that gives each pad a player.
    private static void PollGamepad(InputState state)
    {
        PollPad(state, 0);
        PollPad(state, 1);
    }

    private static void PollPad(InputState state, int pad)
    {
        if (!Raylib.IsGamepadAvailable(pad)) return;
        var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        if (MathF.Abs(x) > StickDeadZone)
        {
            if (pad == 0) state.SetAxis("Horizontal", x);
            state.SetAxis(GamepadButtons.StickOf(pad), x);
        }
        foreach (var (from, to) in PadMap)
            if (Raylib.IsGamepadButtonDown(pad, from)) state.HoldKey(GamepadButtons.OnPad(to, pad));
        // Triggers report -1 at rest and 1 fully pulled; past half way they also count as pressed,
        // so they can be bound like any button.
        Trigger(state, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger), GamepadButtons.LeftTrigger, pad);
        Trigger(state, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger), GamepadButtons.RightTrigger, pad);
    }

    private static void Trigger(InputState state, float raw, int button, int pad)
    {
        // Some pads report exactly 0 for a trigger that has not moved since they were plugged in:
        // that is a trigger at rest, not one held half way.
        if (raw == 0f) return;
        var travel = (raw + 1) / 2;
        if (travel <= 0.05f) return;
        state.SetAxis(GamepadButtons.AnalogAxis(button, pad)!, travel);
        if (travel > 0.5f) state.HoldKey(GamepadButtons.OnPad(button, pad));
    }
}
