using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;

namespace Stuntway.Platform.Analytics;

/// <summary>
/// Keeps design events in a local file, one JSON object a line:
/// <c>{"time":"…","session":"…","id":"…","value":0}</c> (value null for an event without one).
/// The frame only puts the event on a queue; a background writer appends it to the file, so a
/// slow or stuck disk never holds up a frame.
/// </summary>
/// <remarks>
/// Once the file grows past its cap it is rewritten, in one step, with the newest lines that fill
/// half the cap: old events go first, a crash during the rewrite leaves the old file whole.
/// A file that cannot be written is logged once; the game then goes on without it.
/// Call <see cref="Close"/> when the game ends, or the last events may still be on the queue.
/// </remarks>
public sealed class FileAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultCapBytes = 1024 * 1024;

    /// <summary>The line the service writes itself when it is started: one per run of the app.</summary>
    public const string SessionStartId = "Session:Start";

    // Far more than a run sends between two writes; if the disk stalls that long the oldest go,
    // as the cap would drop them anyway.
    private const int QueueLimit = 10_000;

    private readonly Channel<Entry> _queue = Channel.CreateBounded<Entry>(new BoundedChannelOptions(QueueLimit)
    {
        FullMode = BoundedChannelFullMode.DropOldest,
        SingleReader = true,
        SingleWriter = false,
    });

    private readonly long _capBytes;
    private readonly Action? _beforeWrite;
    private readonly Task _writer;
    // Set by the writer when the disk refuses; read and told on the frame's side, where the log lives.
    private volatile string? _problem;
    private bool _problemTold;

    /// <param name="path">The file; its folder is made if missing.</param>
    /// <param name="capBytes">The size past which the oldest half goes.</param>
    /// <param name="beforeWrite">Runs on the writer before each batch reaches the disk (tests hold the disk with it).</param>
    public FileAnalytics(string path, long capBytes = DefaultCapBytes, Action? beforeWrite = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 256);
        Path = System.IO.Path.GetFullPath(path);
        _capBytes = capBytes;
        _beforeWrite = beforeWrite;
        Session = Guid.NewGuid().ToString("N");
        // Found out now, at start-up, rather than by the writer in the middle of a run.
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var _ = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            EndCutOffLine();
        }
        catch (Exception e) when (IsDiskTrouble(e))
        {
            _problem = e.Message;
        }
        TellProblemOnce();
        _writer = Task.Run(WriteLoop);
    }

    public string Path { get; }

    /// <summary>The id shared by every line of this run of the app.</summary>
    public string Session { get; }

    /// <summary>False once the file has refused a write; events are then dropped.</summary>
    public bool Writing => _problem is null;

    public void Start() => Enqueue(SessionStartId, null);
    public void DesignEvent(string eventId) => Enqueue(eventId, null);
    public void DesignEvent(string eventId, float value) => Enqueue(eventId, value);

    /// <summary>
    /// Takes no more events and waits up to <paramref name="timeout"/> for the queue to reach the
    /// disk. False when the writer did not finish in time (a stuck disk must not keep the game open).
    /// </summary>
    public bool Close(TimeSpan timeout)
    {
        _queue.Writer.TryComplete();
        var done = _writer.Wait(timeout);
        TellProblemOnce();
        return done;
    }

    public void Dispose() => Close(TimeSpan.FromSeconds(2));

    private void Enqueue(string id, float? value)
    {
        if (_problem is not null)
        {
            TellProblemOnce();
            return;
        }
        _queue.Writer.TryWrite(new Entry(DateTimeOffset.UtcNow, id, value));
    }

    private void TellProblemOnce()
    {
        if (_problem is not { } problem || _problemTold) return;
        _problemTold = true;
        Log.Warning($"Analytics file {Path} cannot be written ({problem}); events of this run are not kept.");
    }

    private async Task WriteLoop()
    {
        var reader = _queue.Reader;
        var batch = new List<Entry>();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (reader.TryRead(out var e)) batch.Add(e);
            if (_problem is not null) continue;
            try
            {
                _beforeWrite?.Invoke();
                Append(batch);
                TrimIfOverCap();
            }
            catch (Exception e) when (IsDiskTrouble(e))
            {
                _problem = e.Message;
            }
        }
    }

    // A run that ended in the middle of a line left it without its newline; the first event of
    // this run would be glued onto it and both lost. The cut-off line is ended here, so it stays
    // one broken line that a reader skips, and every event after it is whole.
    private void EndCutOffLine()
    {
        using var file = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        if (file.Length == 0) return;
        file.Seek(-1, SeekOrigin.End);
        if (file.ReadByte() == '\n') return;
        file.Seek(0, SeekOrigin.End);
        file.WriteByte((byte)'\n');
        Log.Warning($"Analytics file {Path} ended in the middle of a line (the last run stopped while writing); that line was ended.");
    }

    private void Append(List<Entry> batch)
    {
        using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        using var json = new Utf8JsonWriter(file);
        foreach (var e in batch)
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("session", Session);
            json.WriteString("id", e.Id);
            if (e.Value is { } v) json.WriteNumber("value", v);
            else json.WriteNull("value");
            json.WriteEndObject();
            json.Flush();
            file.WriteByte((byte)'\n');
            json.Reset(file);
        }
        file.Flush();
    }

    private void TrimIfOverCap()
    {
        // Only the newest half of the cap is read, from the end: however large the file has grown
        // (a line with no end at all, say), the trim costs no more memory than what it keeps.
        using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var length = file.Length;
        if (length <= _capBytes) return;
        var keep = (int)Math.Min(_capBytes / 2, length);
        // One byte more than is kept, to see whether the kept part starts on a line of its own.
        var tail = new byte[keep + 1];
        file.Seek(length - tail.Length, SeekOrigin.Begin);
        file.ReadExactly(tail);
        file.Dispose();
        // Whole lines only: the partial first one goes (a line longer than what is kept goes whole).
        var first = Array.IndexOf(tail, (byte)'\n');
        var kept = first < 0 ? [] : tail[(first + 1)..];
        // The last line may still lack its end (a write cut short); the next one must not run on from it.
        if (kept.Length > 0 && kept[^1] != '\n') kept = [.. kept, (byte)'\n'];
        AtomicFile.WriteAllBytes(Path, kept);
    }

    private static bool IsDiskTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private readonly record struct Entry(DateTimeOffset Time, string Id, float? Value);
}
