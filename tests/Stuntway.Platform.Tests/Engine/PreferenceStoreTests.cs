using Stuntway.Platform.Engine;

namespace Stuntway.Platform.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-prefs-").FullName;
    private readonly RecordingLogSink _log = Log.Capture();
    private string FilePath => Path.Combine(_dir, "preferences.json");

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
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Written_values_survive_a_new_store_over_the_same_folder()
    {
        PreferenceStore.Backend = new FilePreferenceBackend(FilePath);
        PreferenceStore.SetInt("coin", 1234);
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
        PreferenceStore.SetInt("coin", 200);
        AtomicFile.BeforeRename = null;

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(200, PreferenceStore.GetInt("coin")); // still holds for this run
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("disk full"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Equal(100, new FilePreferenceBackend(FilePath).TryGet("coin", out var v) ? v.Int : -1);
    }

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
}
