using System.Diagnostics;
using System.Globalization;

namespace Stuntway.gameplay.replay;

/// <summary>
/// A clip as an H.264 MP4 file, made by the ffmpeg program: the frames go to it raw down a pipe.
/// It is started directly, its arguments a list, never through a shell, so no file name can
/// become a command.
/// </summary>
public sealed class FfmpegClipWriter : ClipWriter
{
    /// <summary>Longest wait for ffmpeg to finish the file once the last frame is in: a hang guard, not a timing.</summary>
    public static readonly TimeSpan FinishGuard = TimeSpan.FromMinutes(2);

    private readonly string _path;
    private readonly Process _process;
    private readonly Stream _input;
    private readonly System.Text.StringBuilder _errors = new();
    private bool _failed;

    private FfmpegClipWriter(string path, Process process)
    {
        _path = path;
        _process = process;
        _input = process.StandardInput.BaseStream;
    }

    public override string Path => _path;

    /// <summary>The arguments ffmpeg is given for a clip of this size and rate, written to <paramref name="path"/>.</summary>
    public static IReadOnlyList<string> Arguments(string path, int width, int height, int fps) =>
    [
        "-hide_banner", "-loglevel", "error", "-y",
        "-f", "rawvideo", "-pix_fmt", "rgba", "-s", width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture),
        "-r", fps.ToString(CultureInfo.InvariantCulture), "-i", "-",
        "-an", "-c:v", "libx264", "-preset", "veryfast", "-crf", "20", "-pix_fmt", "yuv420p", "-movflags", "+faststart",
        // A file name that starts with "-" would be read as an option: "file:" keeps it a name.
        "file:" + path,
    ];

    /// <summary>Starts <paramref name="ffmpeg"/> for the clip; null (logged) when it cannot be started.</summary>
    public static FfmpegClipWriter? Start(string ffmpeg, string path, int width, int height, int fps)
    {
        var psi = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        foreach (var a in Arguments(path, width, height, fps)) psi.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(psi);
            if (process is null) return null;
            var writer = new FfmpegClipWriter(path, process);
            // Read as it comes, or a chatty ffmpeg would fill the pipe and stop taking frames.
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line) lock (writer._errors) writer._errors.AppendLine(line);
            };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            return writer;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"ffmpeg ({ffmpeg}) could not be started for the clip {path}: {e.Message}");
            return null;
        }
    }

    public override bool Write(byte[] rgba)
    {
        if (_failed) return false;
        try
        {
            _input.Write(rgba);
            return true;
        }
        catch (IOException e)
        {
            _failed = true;
            Log.Error($"ffmpeg stopped taking the clip's frames: {e.Message} {Errors()}");
            return false;
        }
    }

    public override bool Finish()
    {
        try
        {
            _input.Close();
        }
        catch (IOException)
        {
            _failed = true;
        }
        if (!_process.WaitForExit(FinishGuard))
        {
            Log.Error($"ffmpeg did not finish the clip {_path} in {FinishGuard.TotalMinutes} minutes.");
            Abort();
            return false;
        }
        _process.WaitForExit(); // the error lines read to their end
        if (_failed || _process.ExitCode != 0)
        {
            Log.Error($"ffmpeg could not make the clip {_path} (exit {_process.ExitCode}): {Errors()}");
            Delete();
            return false;
        }
        return true;
    }

    public override void Abort()
    {
        try
        {
            _input.Close();
        }
        catch (IOException)
        {
        }
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(FinishGuard);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
        Delete();
    }

    private void Delete()
    {
        try
        {
            if (File.Exists(_path)) File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unfinished clip {_path} could not be removed: {e.Message}");
        }
    }

    private string Errors()
    {
        lock (_errors) return _errors.ToString().Trim();
    }

    public override void Dispose()
    {
        _process.Dispose();
        base.Dispose();
    }
}
