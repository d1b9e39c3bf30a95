using System.Diagnostics;
using System.Globalization;

namespace Stuntway.tools;

/// <summary>How fast a headless run went, told two ways: over the run, and over the whole process.</summary>
internal static class RunSpeed
{
    /// <summary>
    /// Simulated time over the time since this process started: loading the runtime and the game,
    /// the run, everything. 0 when the process's start cannot be read.
    /// </summary>
    public static double OfProcess(double simulatedSeconds)
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var elapsed = (DateTime.Now - self.StartTime).TotalSeconds;
            return simulatedSeconds / Math.Max(1e-6, elapsed);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    public static string Describe(double simulated, double run, double process) => process > 0
        ? string.Format(CultureInfo.InvariantCulture, "simulated {0:0.0} s at {1:0} x real time, {2:0} x from process start", simulated, run, process)
        : string.Format(CultureInfo.InvariantCulture, "simulated {0:0.0} s at {1:0} x real time", simulated, run);
}
