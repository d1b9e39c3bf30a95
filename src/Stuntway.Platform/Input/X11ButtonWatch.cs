namespace Stuntway.Platform.Input;

/// <summary>
/// Counts the pointer's whole clicks (press and release) as the X server reports them, through a
/// connection of its own. Raylib keeps only each button's state at the end of a frame, so a
/// press let go again before the frame ends (a touchpad tap, a quick click, a scripted click)
/// leaves nothing behind there; the server's raw button events do. Raw events reach every client
/// that asks for them, whatever window has the pointer grabbed, so they say nothing of where the
/// click was: <see cref="DesktopInput"/> counts them only while the pointer is over the window.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    private IntPtr _display;
    private readonly int _opcode;
    private readonly bool[] _down = new bool[3];
    private readonly int[] _clicks = new int[3];

    private X11ButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>
    /// A watch on the display named (null: the one the environment names, DISPLAY), or null when
    /// there is no X with raw input events (XInput 2.1).
    /// </summary>
    public static X11ButtonWatch? TryOpen(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = Xlib.XOpenDisplay(displayName);
            if (display == IntPtr.Zero) return null;
            // 2.1 is where raw events stopped going only to the client holding a grab.
            int major = 2, minor = 1;
            if (Xlib.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || Xlib.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                Xlib.XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[Xlib.XIRawButtonPress >> 3] |= (byte)(1 << (Xlib.XIRawButtonPress & 7));
            bits[Xlib.XIRawButtonRelease >> 3] |= (byte)(1 << (Xlib.XIRawButtonRelease & 7));
            var mask = new Xlib.XIEventMask { deviceid = Xlib.XIAllMasterDevices, mask_len = 4, mask = bits };
            Xlib.XISelectEvents(display, Xlib.XDefaultRootWindow(display), &mask, 1);
            Xlib.XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call; <see cref="Clicks"/> then tells the clicks completed meanwhile.</summary>
    public void Drain()
    {
        Array.Clear(_clicks);
        if (_display == IntPtr.Zero) return;
        Xlib.XEvent ev;
        while (Xlib.XPending(_display) > 0)
        {
            Xlib.XNextEvent(_display, &ev);
            var cookie = (Xlib.XGenericEventCookie*)&ev;
            if (cookie->type != Xlib.GenericEvent || cookie->extension != _opcode || Xlib.XGetEventData(_display, cookie) == 0) continue;
            if (cookie->evtype is Xlib.XIRawButtonPress or Xlib.XIRawButtonRelease)
            {
                var raw = (Xlib.XIRawEvent*)cookie->data;
                // X numbers the buttons left 1, middle 2, right 3; the wheel's steps come as 4 to 7.
                var button = raw->detail switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
                if (button >= 0)
                {
                    if (cookie->evtype == Xlib.XIRawButtonPress) _down[button] = true;
                    else if (_down[button])
                    {
                        _down[button] = false;
                        _clicks[button]++;
                    }
                }
            }
            Xlib.XFreeEventData(_display, cookie);
        }
    }

    /// <summary>
    /// Waits until the server has answered everything asked of it so far, so the events it made
    /// before then are in hand for the next <see cref="Drain"/>.
    /// </summary>
    internal void Sync()
    {
        if (_display != IntPtr.Zero) Xlib.XSync(_display, 0);
    }

    /// <summary>Clicks of <paramref name="button"/> (0 left, 1 right, 2 middle, as the game numbers them) the last <see cref="Drain"/> found.</summary>
    public int Clicks(int button) => _clicks[button];

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        Xlib.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
