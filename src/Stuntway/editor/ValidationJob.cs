using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stuntway.editor;

/// <summary>
/// A validation running beside the editor: the game started again as its own process with
/// `validate`, so the drives have a world of their own and the editor's frames go on untouched.
/// Its progress and, at the end, its verdict are read off the process's output as they come;
/// the editor looks at them when it draws. Disposing stops a validation still running.
/// </summary>
public sealed class ValidationJob : IDisposable
{
    /// <summary>The biggest picture taken in: a small window's PNG is a few hundred kilobytes at most.</summary>
    public const long MaxPictureBytes = 4 * 1024 * 1024;

    private readonly Process _process;
    private readonly string _folder;
    private readonly List<string> _lines = [];
    private readonly StringBuilder _errors = new();
    private readonly object _lock = new();
    private float _progress;
    private TrackVerdict? _verdict;
    private bool _done;
    private int _streamsEnded;

    private ValidationJob(Process process, string folder)
    {
        _process = process;
        _folder = folder;
    }

    /// <summary>How to start the game itself with <paramref name="args"/>: its own program, or the runtime with its assembly.</summary>
    public static ProcessStartInfo GameCommand(params string[] args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { UseShellExecute = false };
        // Under the runtime host the game is its assembly beside the runtime's files; a native build
        // has no assembly file at all, and is its own program.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ValidationJob).Assembly.GetName().Name + ".dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Starts validating <paramref name="track"/> as it stands now; later edits do not reach this run.</summary>
    /// <param name="command">How to start the game with the given arguments; the game's own program by default.</param>
    /// <param name="picture">A driver that fails is pictured at that moment (<see cref="Picture"/>): worth the few seconds only where a window can open.</param>
    public static ValidationJob Start(TrackDocument track, Func<string[], ProcessStartInfo>? command = null, bool picture = false)
    {
        var folder = Directory.CreateTempSubdirectory("stuntway-validation-").FullName;
        var file = Path.Combine(folder, "track.json");
        File.WriteAllText(file, track.ToJson());
        string[] args = picture ? ["validate", "--level-file", file, "--shot", Path.Combine(folder, "moment.png")] : ["validate", "--level-file", file];
        var psi = (command ?? GameCommand)(args);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        var job = new ValidationJob(process, folder);
        process.OutputDataReceived += (_, e) => job.Read(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                job.StreamEnded();
                return;
            }
            lock (job._lock) job._errors.AppendLine(e.Data);
        };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            job.Finish($"The validation could not be started: {e.Message}");
            return job;
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return job;
    }

    /// <summary>How far the validation has got, from 0 to 1.</summary>
    public float Progress
    {
        get { lock (_lock) return _progress; }
    }

    public bool Done
    {
        get { lock (_lock) return _done; }
    }

    /// <summary>The verdict once <see cref="Done"/>; a failed one saying why when the validation itself broke down.</summary>
    public TrackVerdict? Verdict
    {
        get { lock (_lock) return _verdict; }
    }

    /// <summary>The picture (PNG) of the moment a driver came to grief, once <see cref="Done"/>; null when none was taken.</summary>
    public byte[]? Picture
    {
        get { lock (_lock) return _picture; }
    }

    private byte[]? _picture;

    /// <summary>Waits for the end, for tools and tests; the editor never waits, it looks at <see cref="Done"/>.</summary>
    public bool WaitForExit(TimeSpan hangGuard)
    {
        if (!_process.WaitForExit(hangGuard)) return false;
        // The last lines of output arrive after the exit itself.
        _process.WaitForExit();
        return true;
    }

    private void Read(string? line)
    {
        if (line is null)
        {
            StreamEnded();
            return;
        }
        lock (_lock)
        {
            if (line.StartsWith("progress ", StringComparison.Ordinal)
                && float.TryParse(line.AsSpan(9), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && float.IsFinite(p))
                _progress = Math.Clamp(p, _progress, 1);
            else _lines.Add(line);
        }
    }

    /// <summary>One of the two outputs has closed; once both have, everything the process said is in.</summary>
    private void StreamEnded()
    {
        string errors;
        lock (_lock)
        {
            if (++_streamsEnded < 2) return;
            errors = _errors.ToString().Trim();
        }
        Finish(errors.Length > 0 ? "The validation broke down: " + errors : "The validation ended without a verdict.");
    }

    /// <summary>The output has ended: the verdict is what it said, or a failure saying why there is none.</summary>
    private void Finish(string whyNone)
    {
        lock (_lock)
        {
            if (_done) return;
            _verdict = TrackVerdict.Parse(_lines) ?? new TrackVerdict(false, whyNone, null, null, null, null);
            _progress = 1;
            _done = true;
            // Only a picture in the job's own folder is taken: the process says where it put it.
            if (_lines.LastOrDefault(l => l.StartsWith("shot ", StringComparison.Ordinal)) is { } said
                && Path.GetFullPath(said[5..]) is var shot && Path.GetDirectoryName(shot) == Path.GetFullPath(_folder))
            {
                try { _picture = StoredFile.ReadBytes(shot, MaxPictureBytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { _picture = null; }
            }
        }
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Never started, or already gone.
        }
        _process.Dispose();
        Finish("The validation was stopped.");
    }
}
