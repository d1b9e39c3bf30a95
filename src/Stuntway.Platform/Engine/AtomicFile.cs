namespace Stuntway.Platform.Engine;

/// <summary>
/// Writes a whole file so that a crash or a full disk never leaves it half-written: the bytes go
/// to a temporary file beside it, are flushed to the disk, and the temporary file is renamed over
/// the old one in one step.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Test seam: called with the temporary path after the data is written and before the rename.
    /// Throwing here stands for a crash in the middle of a save.
    /// </summary>
    internal static Action<string>? BeforeRename;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data) => WriteAllBytes(path, data, verify: null);

    /// <summary>
    /// As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, but <paramref name="verify"/> is
    /// handed the written temporary file before the rename; whatever it throws leaves the old file
    /// as it was and the temporary file gone.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, Action<string>? verify)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The temporary file sits beside the target, in the same folder, so the rename stays on one
        // disk and nothing is written anywhere the caller did not name.
        var temp = full + ".tmp";
        var created = false;
        try
        {
            using (var fs = CreateExclusive(temp))
            {
                created = true;
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            verify?.Invoke(temp);
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // Only a file this call made is ours to remove.
            if (created) TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Opens <paramref name="temp"/> as a new file, never an existing one: whatever is in its place
    /// (a link planted there, a file left by a crash) is not written through. A leftover file or
    /// link is removed (removing a link never touches what it points to) and the file made anew;
    /// anything else in the way, or something that comes back in between, fails the write.
    /// </summary>
    private static FileStream CreateExclusive(string temp)
    {
        try
        {
            return NewFile(temp);
        }
        catch (IOException) when (IsLeftover(temp))
        {
            File.Delete(temp);
            return NewFile(temp);
        }
    }

    // CreateNew is O_CREAT|O_EXCL: it fails on any existing entry, a dangling link included.
    private static FileStream NewFile(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    private static bool IsLeftover(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is not null || (info.Exists && !info.Attributes.HasFlag(FileAttributes.Directory));
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Moves a damaged file aside under a new name beside it and returns that name.</summary>
    public static string MoveAside(string path, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = $"{path}.{reason}-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.{reason}-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
