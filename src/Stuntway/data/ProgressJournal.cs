using System.Buffers.Binary;

namespace Stuntway.data;

/// <summary>
/// Makes a change of the save and of the coin balance one step, though they live in two files
/// (the save's layout is fixed, the coins are a preference). The whole outcome, the new save and
/// the new balance, is first written to a journal file; only then are the two files written, and
/// the journal is removed once both are. A crash before the journal is written changes nothing; a
/// crash after it leaves a journal that the next start finishes. Either way the level is never
/// paid without being completed, nor a car charged without being owned.
/// </summary>
/// <remarks>
/// The journal holds the balance itself rather than the amount, so finishing it twice is the same
/// as finishing it once. Layout: "SWPJ", int32 version, int32 coin balance, then the save bytes.
/// </remarks>
public static class ProgressJournal
{
    public const string Extension = ".pending";
    private const int Version = 1;
    private static ReadOnlySpan<byte> Magic => "SWPJ"u8;
    private const int HeaderBytes = 12;

    /// <summary>Test seam: called with the name of each step as it completes; throwing stands for a crash right there.</summary>
    internal static Action<string>? AfterStep;

    public static string Path => System.IO.Path.Combine(AppPaths.DataDirectory, AppPaths.ApplicationIdentifier + Extension);

    /// <summary>The journal's bytes for a save and a balance.</summary>
    public static byte[] Encode(int coins, ReadOnlySpan<byte> save)
    {
        var bytes = new byte[HeaderBytes + save.Length];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), coins);
        save.CopyTo(bytes.AsSpan(HeaderBytes));
        return bytes;
    }

    /// <summary>The balance and save of a journal, checked as far as a save is; a broken one throws <see cref="FormatException"/>.</summary>
    public static (int Coins, byte[] Save) Decode(byte[] bytes)
    {
        if (bytes.Length < HeaderBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) throw new FormatException("it is not a journal of this game");
        var version = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        if (version != Version) throw new FormatException($"it is of version {version}, this game knows {Version}");
        var coins = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        var save = bytes[HeaderBytes..];
        try
        {
            SaveFileReader.Read(save);
        }
        catch (SaveFileException e)
        {
            throw new FormatException($"its save is broken: {e.Message}");
        }
        return (coins, save);
    }

    internal static void Step(string name) => AfterStep?.Invoke(name);

    /// <summary>Writes the journal; throws what the disk throws.</summary>
    internal static void Write(int coins, ReadOnlySpan<byte> save)
    {
        AtomicFile.WriteAllBytes(Path, Encode(coins, save));
        Step("journal written");
    }

    /// <summary>Removes the journal once its change is whole on disk; false (logged) when it stays.</summary>
    internal static bool Remove()
    {
        try
        {
            File.Delete(Path);
            Step("journal removed");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start would finish it again: the same save and balance, so nothing is paid twice,
            // but a change made after it in this run would be undone. Say so where it can be found.
            Log.Error($"Could not remove the journal {Path} ({e.Message}); the next start will write its save and coins again");
            return false;
        }
    }

    /// <summary>The journal left by a run that stopped in the middle of a change, or null; a broken one is set aside.</summary>
    internal static (int Coins, byte[] Save)? Pending()
    {
        var path = Path;
        if (!File.Exists(path)) return null;
        try
        {
            var info = new FileInfo(path);
            // A journal is a save and twelve bytes; anything far larger is not one of ours.
            if (info.Length > SaveFileLimits.MaxFileBytes + HeaderBytes) throw new FormatException($"it is {info.Length} bytes long");
            return Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The journal {path} of an unfinished save cannot be read ({e.Message}); the save and coins stay as they are");
            try { Log.Warning($"Kept the unreadable journal as {AtomicFile.MoveAside(path, "unreadable")}"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"Could not set the journal aside: {ex.Message}"); }
            return null;
        }
    }
}
