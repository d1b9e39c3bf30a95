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
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            verify?.Invoke(temp);
            BeforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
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
