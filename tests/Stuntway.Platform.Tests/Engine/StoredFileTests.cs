/*
 * Checks what StoredFile refuses and what it lets through. ReadBytes must turn down a folder, a
 * pipe, an oversized file or a missing one without reading it, and ParseJson must turn down text
 * with half a surrogate pair and say where it stands. xUnit makes a new instance for each case and
 * disposes it afterwards, so the cases never share a temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Stuntway.Platform.Tests.Engine;

public sealed class StoredFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-stored-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Makes a named pipe: opening it to read would wait for a writer forever.</summary>
    internal static void MakePipe(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string, string> OddFiles => new()
    {
        { "folder", "it is a folder" },
        { "pipe", "not a regular file" },
        { "too large", "more than such a file can sensibly be (at most 1048576)" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void Only_a_regular_file_of_a_sensible_size_is_read(string kind, string message)
    {
        var path = Path.Combine(_dir, "settings.json");
        // "missing" has no case here: the path is just never created.
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": MakePipe(path); break;
            // Sparse: two gigabytes that take no disk, and would take two of memory if read.
            case "too large": using (var f = File.Create(path)) f.SetLength(2L << 30); break;
        }
        // The count is per thread, so tests running in parallel do not disturb it. A refusal may
        // allocate less than 1 MiB (1 << 20), exception included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.ThrowsAny<IOException>(() => StoredFile.ReadBytes(path, StoredFile.MaxSettingsBytes));
        Assert.Contains(message, e.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the file was read before it was refused");
    }

    [Fact]
    public void A_file_at_the_limit_is_read_whole()
    {
        var path = Path.Combine(_dir, "settings.json");
        // The cast wraps at 256, so the content repeats 0 to 255 and a lost or shifted byte shows
        // up. The limit itself is still allowed.
        var bytes = Enumerable.Range(0, (int)StoredFile.MaxSettingsBytes).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);
        Assert.Equal(bytes, StoredFile.ReadBytes(path, StoredFile.MaxSettingsBytes));
    }

    /// <summary>
    /// The column is that of the text's opening quote, counted from 1, not that of the escape: in
    /// the first row ten characters stand before the quote, which gives 11. Property names count
    /// too, and a pair in the wrong order is refused.
    /// </summary>
    public static TheoryData<string, int, int> HalfSurrogates => new()
    {
        // JSON, line and column of the text that holds the half pair
        { """{ "name": "\udc00" }""", 1, 11 },
        { """{ "name": "ok", "other": "a\ud800" }""", 1, 26 },
        { "{\n  \"\\ud83dkey\": 1\n}", 2, 3 },
        { """[ "fine", "\ud800\u0041" ]""", 1, 11 },
        { """[ "\uDFFF\uD800" ]""", 1, 3 },
    };

    [Theory]
    [MemberData(nameof(HalfSurrogates))]
    public void Half_a_surrogate_pair_is_refused_as_bad_JSON_with_its_place(string json, int line, int column)
    {
        var e = Assert.Throws<UnstorableTextException>(() => StoredFile.ParseJson(json));
        Assert.IsAssignableFrom<JsonException>(e);
        Assert.Contains($"line {line}, column {column}", e.Message);
        // JsonException counts lines from 0, the message from 1.
        Assert.Equal(line - 1, e.LineNumber);
    }

    [Theory]
    [InlineData("""{ "face": "\ud83d\ude00" }""", "\U0001F600")]
    [InlineData("""{ "face": "\\udc00" }""", "\\udc00")]
    [InlineData("\uFEFF{ \"face\": \"plain\" }", "plain")]
    public void Whole_pairs_escaped_backslashes_and_a_byte_order_mark_read(string json, string face)
    {
        using var doc = StoredFile.ParseJson(json);
        Assert.Equal(face, doc.RootElement.GetProperty("face").GetString());
    }
}
