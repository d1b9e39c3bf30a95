/*
 * Runs PreferenceStore over real files in a temporary folder to show what survives a restart, a
 * failed write and a damaged file. A restart is imitated by building a second
 * FilePreferenceBackend on the same path, which has to read the disk again.
 * PreferenceStore.Backend and AtomicFile.BeforeRename are static, so a test that sets them affects
 * whatever runs next until Dispose puts them back. The log is captured for the whole test, because
 * damage and write failures are reported as warnings rather than thrown to the caller.
 */
namespace Stuntway.Platform.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each theory row gets its own empty
    /// folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-prefs-").FullName;
    private readonly RecordingLogSink _log = Log.Capture();
    private string FilePath => Path.Combine(_dir, "preferences.json");

    /// <summary>
    /// Clears the failing hook and moves the store to memory before deleting the folder, so nothing
    /// later writes through a backend whose folder is gone.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        PreferenceStore.Backend = new MemoryPreferenceBackend();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_fresh_store_reads_the_callers_defaults()
    {
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        Assert.Equal(1, PreferenceStore.GetInt("vibration", 1));
        Assert.Equal(0, PreferenceStore.GetInt("coin"));
        Assert.Equal(2.5f, PreferenceStore.GetFloat("cash", 2.5f));
        Assert.Equal("x", PreferenceStore.GetString("Quality", "x"));
        // Reading defaults must not create the file; only a write does.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Written_values_survive_a_new_store_over_the_same_folder()
    {
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        PreferenceStore.SetInt("coin", 1234);
        // The sum is not a tidy decimal, so comparing it without tolerance after the reload shows
        // that the text on disk keeps full float precision.
        PreferenceStore.SetFloat("cash", 0.1f + 0.2f);
        PreferenceStore.SetString("Controls", "TouchScreen");
        PreferenceStore.SetInt("controls", 1); // a different key from "Controls"

        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        Assert.Equal(1234, PreferenceStore.GetInt("coin"));
        Assert.Equal(0.1f + 0.2f, PreferenceStore.GetFloat("cash"));
        Assert.Equal("TouchScreen", PreferenceStore.GetString("Controls"));
        Assert.Equal(1, PreferenceStore.GetInt("controls"));
        Assert.Equal(7, PreferenceStore.GetInt("Controls", 7)); // a text key read as an integer gives the default
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_intact()
    {
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        PreferenceStore.SetInt("coin", 100);
        var before = File.ReadAllText(FilePath);

        AtomicFile.BeforeRename = _ => throw new IOException("disk full");
        // The exception must stay inside SetInt, or the test would end here. The new value remains
        // in memory, and the disk keeps the old one.
        PreferenceStore.SetInt("coin", 200);
        AtomicFile.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(200, PreferenceStore.GetInt("coin")); // still holds for this run
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("disk full"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        // A second backend sees only the disk, so it reads 100 while the running store answers
        // 200. The -1 makes a missing key fail instead of passing for a stored value.
        Assert.Equal(100, new FilePreferenceBackend(FilePath).TryGet("coin", out var v) ? v.Int : -1);
    }

    /// <summary>
    /// The rows cover broken syntax, a value that does not fit its type, an unknown type, a root
    /// that is not an object, and an empty file. Where the only entry is bad there is nothing left
    /// to save, so no new file replaces the one moved aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"coin\": {\"type\": \"int\", \"value\": \"many\"}}")]
    [InlineData("{\"coin\": {\"type\": \"blob\", \"value\": 1}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        Assert.Equal(0, PreferenceStore.GetInt("coin"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));

        PreferenceStore.SetInt("coin", 5); // and the store works normally afterwards
        Assert.Equal(5, new FilePreferenceBackend(FilePath).TryGet("coin", out var v) ? v.Int : -1);
    }

    /// <summary>
    /// Holds the members without the outer braces, so that a test can append one more entry and
    /// close the object itself.
    /// </summary>
    private const string GoodEntries = "\"coin\": {\"type\": \"int\", \"value\": 1500}, \"index\": {\"type\": \"int\", \"value\": 3}, \"sound\": {\"type\": \"int\", \"value\": 1}";

    [Theory]
    [InlineData("graphics", "{\"type\": \"int\", \"value\": 1.5}")]
    [InlineData("graphics", "{\"type\": \"int\", \"value\": \"high\"}")]
    [InlineData("cash", "{\"type\": \"float\", \"value\": null}")]
    [InlineData("name", "{\"type\": \"text\", \"value\": 7}")]
    [InlineData("vibration", "{\"type\": \"blob\", \"value\": 1}")]
    [InlineData("controls", "{\"value\": 1}")]
    [InlineData("controls", "5")]
    public void One_bad_entry_costs_only_itself_and_the_file_is_kept_aside(string badKey, string badEntry)
    {
        var content = "{" + GoodEntries + ", \"" + badKey + "\": " + badEntry + "}";
        File.WriteAllText(FilePath, content);

        // Kept in a variable because Lost, KeptAs and TryGet are asked of the backend, not of the
        // static store.
        var backend = new FilePreferenceBackend(FilePath);
        PreferenceStore.Backend = backend;

        Assert.Equal(1500, PreferenceStore.GetInt("coin"));
        Assert.Equal(3, PreferenceStore.GetInt("index"));
        Assert.Equal(1, PreferenceStore.GetInt("sound"));
        Assert.False(backend.TryGet(badKey, out _));
        // TryGet returns false both for a key that was damaged and for one never written; Lost
        // tells the two apart.
        Assert.True(backend.Lost(badKey));
        Assert.False(backend.Lost("coin"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
        Assert.Equal(aside, backend.KeptAs);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{badKey}\""));
        // The good entries are on disk again at once, not only after the next change.
        var reread = new FilePreferenceBackend(FilePath);
        Assert.Equal(1500, reread.TryGet("coin", out var coin) ? coin.Int : -1);
        // The rewritten file no longer holds the bad entry, so a second load finds nothing lost
        // and sets no second copy aside.
        Assert.False(reread.Lost(badKey));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_at_all_counts_every_key_as_lost()
    {
        File.WriteAllText(FilePath, "{ not json");
        var backend = new FilePreferenceBackend(FilePath);
        // With the whole text unreadable there is no telling which keys it held, so any key counts
        // as lost. An absent file is a normal first start and loses nothing.
        Assert.True(backend.Lost("coin"));
        Assert.False(new FilePreferenceBackend(Path.Combine(_dir, "absent.json")).Lost("coin"));
    }

    /// <summary>
    /// Whole numbers out of range are clamped, not treated as damage: 3000000000 is above
    /// 2147483647 and reads as that limit. The last row is the limit itself, which must pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"type\": \"int\", \"value\": 3000000000}", int.MaxValue)]
    [InlineData("{\"type\": \"int\", \"value\": -3000000000}", int.MinValue)]
    [InlineData("{\"type\": \"int\", \"value\": 1e39}", int.MaxValue)]
    [InlineData("{\"type\": \"int\", \"value\": 2147483647}", int.MaxValue)]
    public void An_integer_past_the_range_reads_as_the_nearest_that_fits(string entry, int expected)
    {
        File.WriteAllText(FilePath, "{\"coin\": " + entry + "}");
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        Assert.Equal(expected, PreferenceStore.GetInt("coin"));
    }

    /// <summary>
    /// The largest float is about 3.4028235E+38, so 1e39 would become infinity if converted
    /// directly. The last two rows check that values within the range are left alone.
    /// </summary>
    [Theory]
    [InlineData("1e39", float.MaxValue)]
    [InlineData("-1e39", -float.MaxValue)]
    [InlineData("3.4028235E+38", float.MaxValue)]
    [InlineData("235", 235f)]
    public void A_float_past_the_range_reads_and_writes_back_as_the_largest_float(string number, float expected)
    {
        File.WriteAllText(FilePath, "{\"cash\": {\"type\": \"float\", \"value\": " + number + "}}");
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        Assert.Equal(expected, PreferenceStore.GetFloat("cash"));

        PreferenceStore.SetInt("coin", 1); // rewrites the file with "cash" in it
        Assert.Equal(expected, new FilePreferenceBackend(FilePath).TryGet("cash", out var v) ? v.Float : float.NaN);
    }

    [Fact]
    public void Infinity_set_in_a_run_is_stored_as_the_largest_float_not_as_zero()
    {
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        PreferenceStore.SetFloat("cash", float.PositiveInfinity);
        // JSON has no number for infinity, so the write must substitute a finite one. The fallback
        // of 0 makes a dropped entry fail the comparison.
        Assert.Equal(float.MaxValue, new FilePreferenceBackend(FilePath).TryGet("cash", out var v) ? v.Float : 0f);
    }
}
