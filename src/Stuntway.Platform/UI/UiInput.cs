using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// Routes the primary pointer to the interface once per frame: the topmost shown widget under the
/// pointer gets the press, the drags and the release (a button clicks when released over
/// itself). Any raycast-target graphic in front blocks what lies behind it, so a dialog keeps
/// clicks off the menu under it; a graphic inside a widget (its label, its icon) hands the pointer
/// to that widget.
/// </summary>
public static class UiInput
{
    private static long _frame = -1;

    static UiInput() => EngineReset.Register(Reset);

    public static Selectable? Hovered { get; internal set; }
    public static Selectable? Pressed { get; private set; }
    public static InputField? Focused { get; internal set; }

    /// <summary>True when the pointer is over something of the interface this frame.</summary>
    public static bool PointerOverUi { get; private set; }

    /// <summary>The widget that would get a press at <paramref name="screen"/>, or null (nothing there, or blocked).</summary>
    public static Selectable? HitTest(Vector2 screen) => HitTest(screen, out _);

    /// <summary>Runs this frame's routing once; the first canvas to update calls it.</summary>
    internal static void Process()
    {
        if (_frame == GameTime.FrameCount) return;
        _frame = GameTime.FrameCount;
        UiLayout.Update();
        if (Pressed is { } p && (!p.IsAlive || !p.IsActiveAndEnabled)) CancelPress();
        if (Focused is { } f && (!f.IsAlive || !f.IsActiveAndEnabled)) Focused = null;

        var pos = PlayerInput.PointerPosition;
        var hit = HitTest(pos, out var over);
        PointerOverUi = over;
        var usable = hit is { Interactable: true } ? hit : null;

        if (PlayerInput.GetPointerDown(0))
        {
            if (Focused is { } focused && focused != usable) focused.EndEdit();
            if (usable is not null)
            {
                Pressed = usable;
                usable.IsPressed = true;
                usable.PointerDown(pos);
            }
        }
        else if (Pressed is { } held && PlayerInput.GetPointer(0))
        {
            held.IsPressed = hit == held;
            held.PointerDrag(pos);
        }
        if (Pressed is { } released && !PlayerInput.GetPointer(0))
        {
            Pressed = null;
            released.IsPressed = false;
            released.PointerUp(pos, hit == released);
        }

        var hover = Pressed is null ? usable : (hit == Pressed ? Pressed : null);
        if (Hovered != hover)
        {
            if (Hovered is not null) Hovered.IsHovered = false;
            Hovered = hover;
        }
        if (hover is not null) hover.IsHovered = true;

        UiFocus.Process();
    }

    internal static void CancelPress()
    {
        var p = Pressed;
        if (p is null) return;
        Pressed = null;
        p.IsPressed = false;
        p.PressCancelled();
    }

    private static Selectable? HitTest(Vector2 screen, out bool over)
    {
        over = false;
        var nodes = UiLayout.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.Contains(screen)) continue;
            var sel = n.Object.GetComponent<Selectable>();
            if (sel is { Enabled: true })
            {
                over = true;
                return sel;
            }
            if (!Catches(n.Object)) continue;
            over = true;
            for (var t = n.Object.Transform.Parent; t is not null; t = t.Parent)
                if (t.Owner.GetComponent<Selectable>() is { Enabled: true } owner) return owner;
            return null;
        }
        return null;
    }

    private static bool Catches(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true }) return true;
        return false;
    }

    internal static void Reset()
    {
        _frame = -1;
        Hovered = Pressed = null;
        Focused = null;
        PointerOverUi = false;
        UiLayout.Nodes.Clear();
        Canvas.ResetScreen();
    }
}
