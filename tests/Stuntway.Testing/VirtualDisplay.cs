using System.Diagnostics;
using Xunit;

namespace Stuntway.Tests;

/// <summary>
/// An Xvfb of the test's own, on a display number the server picks itself. xvfb-run -a guesses a
/// free number from the lock files, and two started at once can take the same one: a game then
/// opens its window on a server that is going away and dies in the window system's start-up.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _process;

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Name { get; }

    private VirtualDisplay(Process process, string name)
    {
        _process = process;
        Name = name;
    }

    public static VirtualDisplay Start(int width = 320, int height = 240)
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/bin/Xvfb" }.FirstOrDefault(File.Exists);
        Assert.True(xvfb is not null, "Xvfb is missing: install the xvfb package (.ci/run does)");
        var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server takes the first free display and writes its number once it accepts
        // connections. -noreset: a server resets when its last client leaves, and a client that
        // connects during the reset is refused, so a game that asks the display and then opens its
        // window would race the reset.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        // A hang guard only, far beyond any load.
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
