using System.Drawing;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// The keyboard's way through the interface. The focus lives in the front-most shown panel that
/// has a <see cref="UiBack"/> (the whole interface when none is shown): arrow keys move it to the
/// nearest widget that way, Tab and Shift+Tab step through the widgets in order, Enter presses the
/// focused one and Escape runs the panel's back action. A gamepad does the same with its d-pad,
/// A and B. The ring shows from the first key until the mouse is used again; while a text field is
/// being typed into, the keys are the field's, and while a screen waits for a key to bind
/// (<see cref="CaptureNextPress"/>) they are that screen's.
/// </summary>
public static class UiFocus
{
    private static readonly List<Selectable> Candidates = new();
    private static UiBack? _panel;
    private static Func<int?, bool>? _capture;
    private static long _captureFrame;

    static UiFocus() => EngineReset.Register(Reset);

    /// <summary>
    /// The gamepads whose d-pad, A and B work the focus: bit 0 the first pad, bit 1 the second.
    /// The first alone, unless a screen shared by two players (or picked by the second) says otherwise.
    /// </summary>
    public static int Pads { get; set; } = 1;

    /// <summary>The button went down this frame on a pad that works the focus (<see cref="Pads"/>).</summary>
    public static bool PadDown(int button)
    {
        for (var pad = 0; pad < 2; pad++)
            if ((Pads >> pad & 1) != 0 && PlayerInput.GetKeyDown(GamepadButtons.OnPad(button, pad))) return true;
        return false;
    }

    /// <summary>The focused widget, or null.</summary>
    public static Selectable? Current { get; private set; }

    /// <summary>True while the focus ring is drawn: a key has moved or used the focus since the last click.</summary>
    public static bool RingVisible { get; private set; }

    /// <summary>The panel the keyboard works in this frame, or null.</summary>
    public static UiBack? Panel => _panel;

    /// <summary>True while a screen waits for the player to press a key (<see cref="CaptureNextPress"/>).</summary>
    public static bool Capturing => _capture is not null;

    /// <summary>
    /// Hands the keys and gamepad buttons pressed from the next frame on to <paramref name="onPress"/>
    /// instead of moving the focus, Escape and B included, until it returns true (it took the
    /// press, or cancelled). A click anywhere ends the wait: <paramref name="onPress"/> gets null.
    /// The frame the wait starts in is skipped, so the press that asked for it is not taken too.
    /// </summary>
    public static void CaptureNextPress(Func<int?, bool> onPress)
    {
        _capture = onPress;
        _captureFrame = GameTime.FrameCount;
    }

    /// <summary>Ends a wait for a key without a call.</summary>
    public static void CancelCapture() => _capture = null;

    /// <summary>Moves the focus to a widget of the front panel (a panel may choose where a keyboard user starts).</summary>
    public static void Set(Selectable? target) => Current = target;

    // Runs once a frame from the pointer routing, after the layout is fresh.
    internal static void Process()
    {
        if (PlayerInput.GetPointerDown(0)) RingVisible = false;

        var panel = FindPanel();
        if (panel != _panel)
        {
            _panel = panel;
            Current = null;
        }
        // Only a keyboard user needs to know what is covered; a mouse-only frame skips the looking.
        Collect(panel, RingVisible || NavigationKeyDown());
        if (Current is not null && !Candidates.Contains(Current)) Current = null;
        // A keyboard user who opens a new screen lands on it at once.
        if (Current is null && RingVisible) Current = Default(panel);

        if (_capture is { } capture)
        {
            if (GameTime.FrameCount <= _captureFrame) return;
            if (PlayerInput.GetPointerDown(0))
            {
                _capture = null;
                capture(null);
            }
            else if (PlayerInput.TryGetPressed(out var pressed) && capture(pressed) && _capture == capture) _capture = null;
            return;
        }

        // Typing belongs to the field being edited; it ends its own edit with Return or Escape.
        if (UiInput.Focused is not null) return;
        // A full-screen ad holds the game: its keys are not for the panels behind it.
        if (Runtime.Held) return;

        if (PlayerInput.GetKeyDown(Keys.Escape) || PadDown(GamepadButtons.B))
        {
            // A player on the keyboard: the panel Escape leads to gets the ring at once.
            RingVisible = true;
            if (panel?.OnBack is { } back)
            {
                // One press goes back one screen, not on through the screen it lands on.
                PlayerInput.ConsumeKeyDown(Keys.Escape);
                back();
            }
            return;
        }
        var shift = PlayerInput.GetKey(Keys.LeftShift) || PlayerInput.GetKey(Keys.RightShift);
        var leftRight = panel is not { ClaimsLeftRight: true };
        if (PlayerInput.GetKeyDown(Keys.Tab)) Step(shift ? -1 : 1);
        else if (Down(Keys.UpArrow, GamepadButtons.DPadUp)) Move(new Vector2(0, -1));
        else if (Down(Keys.DownArrow, GamepadButtons.DPadDown)) Move(new Vector2(0, 1));
        else if (leftRight && Down(Keys.LeftArrow, GamepadButtons.DPadLeft)) Move(new Vector2(-1, 0));
        else if (leftRight && Down(Keys.RightArrow, GamepadButtons.DPadRight)) Move(new Vector2(1, 0));
        else if (Down(Keys.Return, GamepadButtons.A)) Press(panel);
    }

    private static bool Down(int key, int padButton) => PlayerInput.GetKeyDown(key) || PadDown(padButton);

    private static UiBack? FindPanel()
    {
        var nodes = UiLayout.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].Object.GetComponent<UiBack>() is { Enabled: true } back) return back;
        return null;
    }

    private static bool NavigationKeyDown() =>
        PlayerInput.GetKeyDown(Keys.Tab) || Down(Keys.Return, GamepadButtons.A) || Down(Keys.Escape, GamepadButtons.B)
        || Down(Keys.UpArrow, GamepadButtons.DPadUp) || Down(Keys.DownArrow, GamepadButtons.DPadDown)
        || Down(Keys.LeftArrow, GamepadButtons.DPadLeft) || Down(Keys.RightArrow, GamepadButtons.DPadRight);

    private static void Collect(UiBack? panel, bool onlyInFront)
    {
        Candidates.Clear();
        var nodes = UiLayout.Nodes;
        var root = panel?.Owner.Transform;
        var inside = root is null;
        for (var i = 0; i < nodes.Count; i++)
        {
            var o = nodes[i].Object;
            if (root is not null)
            {
                // The layout lists a panel's tree in one run, parent first.
                if (o.Transform == root) { inside = true; continue; }
                if (inside && !IsUnder(o.Transform, root)) break;
            }
            if (!inside || nodes[i].Alpha <= 0.05f) continue;
            if (o.GetComponent<Selectable>() is { Enabled: true, Interactable: true, TakesKeyboardFocus: true } s && (!onlyInFront || InFront(s))) Candidates.Add(s);
        }
    }

    /// <summary>
    /// True when a tap on the middle of <paramref name="s"/> would reach it: a dim, a dialog or an
    /// advert over a widget takes it out of the keyboard's reach, so the ring (and Enter) only ever
    /// work on what the player can see in front.
    /// </summary>
    public static bool InFront(Selectable s)
    {
        var r = s.Rect.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var nodes = UiLayout.Nodes;
        // Drawn after it and catching the pointer there: covered. Its own parts (label, icon) and
        // the panel it sits on (drawn before it) never count, so a dialog popping in keeps its focus.
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var o = nodes[i].Object;
            if (o == s.Owner) return true;
            if (nodes[i].Alpha <= 0.05f || !nodes[i].Rect.Contains(centre) || !Catches(o) || IsUnder(o.Transform, s.Owner.Transform)) continue;
            return false;
        }
        return true;
    }

    private static bool Catches(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true } or Selectable { Enabled: true }) return true;
        return false;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static Selectable? Default(UiBack? panel) =>
        panel?.DefaultFocus is { } d && Candidates.Contains(d) ? d : Candidates.Count > 0 ? Candidates[0] : null;

    private static void Step(int direction)
    {
        RingVisible = true;
        if (Candidates.Count == 0) return;
        if (Current is null)
        {
            Current = Default(_panel);
            return;
        }
        var i = Candidates.IndexOf(Current);
        Current = Candidates[((i + direction) % Candidates.Count + Candidates.Count) % Candidates.Count];
    }

    private static void Move(Vector2 direction)
    {
        RingVisible = true;
        if (Current is null)
        {
            Current = Default(_panel);
            return;
        }
        var from = Centre(Current.Rect.ScreenRect);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (c == Current) continue;
            var d = Centre(c.Rect.ScreenRect) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead beats a closer widget off to the side.
            var score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) Current = best;
    }

    private static void Press(UiBack? panel)
    {
        if (Current is null)
        {
            Current = Default(panel);
            if (Current is null) return;
        }
        RingVisible = true;
        var target = Current;
        // A short press look, as a click gives.
        target.PressAmount = 1;
        switch (target)
        {
            case Button b: b.Click(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
            case InputField f: f.Focus(); break;
        }
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    internal static void Reset()
    {
        Current = null;
        _panel = null;
        RingVisible = false;
        Candidates.Clear();
        _capture = null;
        Pads = 1;
    }
}
