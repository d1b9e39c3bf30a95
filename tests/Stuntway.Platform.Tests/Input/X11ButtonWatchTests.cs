using System.Diagnostics;
using System.Runtime.InteropServices;
using Stuntway.Platform.Input;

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

    /// <summary>An Xvfb of the test's own, on a display number the server picks itself.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _process;
        public string Name { get; }

        private VirtualDisplay(Process process, string name)
        {
            _process = process;
            Name = name;
        }

        public static VirtualDisplay Start()
        {
            var xvfb = new[] { "/usr/bin/Xvfb", "/bin/Xvfb" }.FirstOrDefault(File.Exists);
            Assert.True(xvfb is not null, "Xvfb is missing: install the xvfb package (.ci/run does)");
            var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // -displayfd: the server takes the first free display and writes its number once it accepts connections.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "320x240x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            var number = line.Wait(TimeSpan.FromMinutes(2)) && int.TryParse(line.Result, out var n) ? n : -1;
            if (number < 0)
            {
                p.Kill();
                p.Dispose();
                Assert.Fail("Xvfb did not start");
            }
            return new VirtualDisplay(p, ":" + number);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(TimeSpan.FromMinutes(1));
            _process.Dispose();
        }
    }
}
