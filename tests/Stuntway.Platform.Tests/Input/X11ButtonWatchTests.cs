using System.Diagnostics;
using System.Runtime.InteropServices;
using Stuntway.Platform.Input;
using Stuntway.Tests;

namespace Stuntway.Platform.Tests.Input;

/// <summary>
/// The click counter against a real X server: a virtual one of its own, with clicks made by the
/// server's test extension the way scripted and touchpad clicks arrive, press and release back to back.
/// </summary>
public class X11ButtonWatchTests
{
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [Fact]
    public void The_servers_clicks_are_counted_per_button_whole_and_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = VirtualDisplay.Start();
        var faker = Xlib.XOpenDisplay(server.Name);
        Assert.NotEqual(IntPtr.Zero, faker);
        try
        {
            // Held down already when the watch starts: its release is half a click.
            XTestFakeButtonEvent(faker, 3, 1, 0);
            Xlib.XSync(faker, 0);
            using var watch = X11ButtonWatch.TryOpen(server.Name);
            Assert.True(watch is not null, $"no raw button events on {server.Name}");
            // Each step: what the server is made to do (X button, pressed or let go), then the
            // clicks a drain finds for left, right, middle.
            (string Why, (uint Button, bool Press)[] Events, int[] Clicks)[] steps =
            [
                ("let go of a press from before", [(3, false)], [0, 0, 0]),
                ("a click within one frame", [(1, true), (1, false)], [1, 0, 0]),
                ("nothing since", [], [0, 0, 0]),
                ("X's right is button 3", [(3, true), (3, false)], [0, 1, 0]),
                ("X's middle is button 2", [(2, true), (2, false)], [0, 0, 1]),
                ("clicks of two buttons at once", [(1, true), (3, true), (3, false), (1, false)], [1, 1, 0]),
                ("two quick clicks", [(1, true), (1, false), (1, true), (1, false)], [2, 0, 0]),
                ("pressed, not yet let go", [(1, true)], [0, 0, 0]),
                ("let go a frame later", [(1, false)], [1, 0, 0]),
                ("the wheel's steps are no clicks", [(4, true), (4, false), (5, true), (5, false)], [0, 0, 0]),
            ];
            foreach (var (why, events, clicks) in steps)
            {
                foreach (var (button, press) in events) XTestFakeButtonEvent(faker, button, press ? 1 : 0, 0);
                Xlib.XSync(faker, 0);
                watch!.Sync();
                watch.Drain();
                Assert.True(clicks.SequenceEqual([watch.Clicks(0), watch.Clicks(1), watch.Clicks(2)]),
                    $"{why}: found {watch.Clicks(0)}, {watch.Clicks(1)}, {watch.Clicks(2)}; expected {string.Join(", ", clicks)}");
            }
        }
        finally
        {
            Xlib.XCloseDisplay(faker);
        }
    }

    [Fact]
    public void A_display_that_cannot_be_opened_gives_no_watch()
    {
        Assert.Null(X11ButtonWatch.TryOpen(":987"));
    }
}
