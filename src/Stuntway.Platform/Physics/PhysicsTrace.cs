using System.Globalization;
using System.Text;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Writes every moving body's exact state after each physics step to the file named by the
/// <see cref="Variable"/> environment variable, so two runs of the same build can be compared to
/// the bit and to the step (runs that agree in one process may still part in the next).
/// </summary>
/// <remarks>
/// One file per process: every world the process makes writes into it, each step on its own line.
/// A path that cannot be written is logged once and the game runs on without a trace.
/// </remarks>
internal sealed class PhysicsTrace
{
    public const string Variable = "STUNTWAY_PHYSICS_TRACE";

    private static bool _opened;
    private static PhysicsTrace? _shared;

    private readonly TextWriter _out;
    private readonly StringBuilder _line = new();
    private bool _stopped;

    private PhysicsTrace(TextWriter output) => _out = output;

    /// <summary>The process's trace, or null when none was asked for (or its file could not be made).</summary>
    public static PhysicsTrace? Open()
    {
        if (_opened) return _shared;
        _opened = true;
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _shared = new PhysicsTrace(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Whoever set the variable is at a command line, where the tools may keep no log.
            var message = $"The physics trace cannot be written to \"{path}\" ({ex.Message}); running without it.";
            Log.Warning(message);
            Console.Error.WriteLine(message);
        }
        return _shared;
    }

    /// <summary>One line: the step, then each dynamic body's position, orientation and velocities as raw float bits.</summary>
    public void Write(long step, List<PhysicsBodyEntry> entries)
    {
        if (_stopped) return;
        _line.Clear();
        _line.Append(step.ToString(CultureInfo.InvariantCulture));
        foreach (var e in entries)
        {
            if (!e.IsDynamic || e.Body is not { } b) continue;
            _line.Append(" \"").Append(e.Owner.Name).Append("\"#").Append(b.RigidBodyId.ToString(CultureInfo.InvariantCulture));
            var p = b.Position;
            var q = b.Orientation;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            Bits(p.X); Bits(p.Y); Bits(p.Z);
            Bits(q.X); Bits(q.Y); Bits(q.Z); Bits(q.W);
            Bits(v.X); Bits(v.Y); Bits(v.Z);
            Bits(w.X); Bits(w.Y); Bits(w.Z);
        }
        try
        {
            _out.WriteLine(_line);
        }
        catch (IOException ex)
        {
            // A full disk ends the trace, not the run.
            var message = $"The physics trace stopped: {ex.Message}";
            Log.Warning(message);
            Console.Error.WriteLine(message);
            _stopped = true;
        }
    }

    private void Bits(float f) =>
        _line.Append(' ').Append(BitConverter.SingleToUInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture));
}
