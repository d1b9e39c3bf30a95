using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Stuntway.Platform.Engine;

/// <summary>
/// How the game reads every file it keeps or is handed (preferences, records, ghosts, consent,
/// ad settings, level files, an imported save): only a regular file, only up to a size such a
/// file can sensibly have, checked before a byte is read; and JSON only when every text in it can
/// be read back. Whatever is wrong ends in an <see cref="IOException"/> (the file) or a
/// <see cref="JsonException"/> (its content), the two things each store already sets a broken
/// file aside for, so no odd file gets past a store's one catch.
/// </summary>
public static class StoredFile
{
    /// <summary>
    /// The largest settings or records file read: a real one is a few kilobytes, and a megabyte
    /// still holds thousands of entries, while a runaway or hostile file is refused unread.
    /// </summary>
    public const long MaxSettingsBytes = 1 << 20;

    /// <summary>The whole regular file at <paramref name="path"/>, refused unread when it is larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        // A pipe or a device would hold the open (and the frame) until someone writes to it.
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException("there is no such file", path);
        if (!IsRegularFile(path)) throw new IOException("it is not a regular file but a pipe, socket or device");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > maxBytes) throw TooLarge(path, stream.Length, maxBytes);
        // Read up to one byte past the limit: a file still growing is caught as well.
        var buffer = new byte[(int)Math.Min(stream.Length + 1, maxBytes + 1)];
        var total = 0;
        int read;
        while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw TooLarge(path, null, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
            }
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The regular file at <paramref name="path"/> as UTF-8 text without its byte order mark, refused unread past <paramref name="maxBytes"/>.</summary>
    public static string ReadText(string path, long maxBytes) => Text(ReadBytes(path, maxBytes));

    /// <summary>The JSON file at <paramref name="path"/>, read as <see cref="ReadBytes"/> does and parsed as <see cref="ParseJson(ReadOnlySpan{byte}, JsonDocumentOptions)"/> does.</summary>
    public static JsonDocument ReadJson(string path, long maxBytes, JsonDocumentOptions options = default) =>
        ParseJson(ReadBytes(path, maxBytes), options);

    /// <summary>As <see cref="ParseJson(ReadOnlySpan{byte}, JsonDocumentOptions)"/>, for JSON already read as text.</summary>
    public static JsonDocument ParseJson(string json, JsonDocumentOptions options = default) =>
        ParseJson(Encoding.UTF8.GetBytes(json), options);

    /// <summary>
    /// Parses <paramref name="utf8"/> (a leading byte order mark allowed); a <see cref="JsonException"/>
    /// for anything that is not JSON, and also for a text holding half of a surrogate pair
    /// ("\udc00"), which JSON lets through but no text can hold, so that reading it later can
    /// never throw.
    /// </summary>
    public static JsonDocument ParseJson(ReadOnlySpan<byte> utf8, JsonDocumentOptions options = default)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var doc = JsonDocument.Parse(utf8.ToArray(), options);
        try
        {
            CheckTexts(utf8, options);
            return doc;
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }

    /// <summary>UTF-8 bytes as text, a byte order mark dropped; bytes that are not UTF-8 read as the replacement character.</summary>
    public static string Text(byte[] bytes) => new UTF8Encoding(false, false).GetString(bytes).TrimStart('\uFEFF');

    /// <summary>
    /// True for a regular file (or a link to one). False for what is missing, a folder, a pipe, a
    /// socket or a device, none of which is a file the game could have written or an author saved.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return !path.StartsWith(@"\\.\", StringComparison.Ordinal);
        return FileType(path) is not { } type || type == RegularFileType;
    }

    private static FileTooLargeException TooLarge(string path, long? length, long maxBytes) => new(path, length, maxBytes);

    /// <summary>Every escaped text and name decoded once; a lone surrogate escape is reported where it stands.</summary>
    private static void CheckTexts(ReadOnlySpan<byte> utf8, JsonDocumentOptions options)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.CommentHandling,
            MaxDepth = options.MaxDepth,
        });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
            try
            {
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                var at = (int)reader.TokenStartIndex;
                var before = utf8[..at];
                var line = before.Count((byte)'\n');
                var column = at - (before.LastIndexOf((byte)'\n') + 1);
                throw new UnstorableTextException(
                    $"a text at line {line + 1}, column {column + 1} cannot be stored: it holds half of a surrogate pair (an escape such as \"\\udc00\" with no partner)",
                    line, column);
            }
        }
    }

    // The runtime's own file status call, the one its file classes use: its Mode field (after a
    // 4-byte flags field) carries the file type in the portable S_IFMT bits whatever the OS.
    private const int TypeMask = 0xF000, RegularFileType = 0x8000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    private static unsafe int? FileType(string path)
    {
        // Far larger than the runtime's status record, so a field added to its end never overruns.
        var status = stackalloc byte[512];
        try
        {
            return Stat(path, status) == 0 ? *(int*)(status + 4) & TypeMask : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no way to tell: the file is read as one
        }
    }
}

/// <summary>A file refused unread because it is larger than such a file can sensibly be.</summary>
public sealed class FileTooLargeException(string path, long? length, long maxBytes) : IOException(
    length is { } n
        ? $"it is {n} bytes, more than such a file can sensibly be (at most {maxBytes})"
        : $"it is over {maxBytes} bytes, more than such a file can sensibly be")
{
    public string FilePath { get; } = path;

    /// <summary>The file's length, or null when it has none to trust (it grew while read).</summary>
    public long? Length { get; } = length;

    public long MaxBytes { get; } = maxBytes;
}

/// <summary>JSON that parses but holds a text no string can store: half of a surrogate pair.</summary>
public sealed class UnstorableTextException(string message, long line, long column) : JsonException(message, null, line, column);
