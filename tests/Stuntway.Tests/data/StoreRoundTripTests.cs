/*
 * Checks that values given to the game's stores come back unchanged after a simulated restart, or
 * through a second reader of the same file. Tests that need a new run write through the static
 * stores, call Restart to swap the host, and then read again from the same temporary directory.
 * The preference test opens a second backend on its file instead, and the journal test only
 * encodes and decodes in memory. Limits are covered too: times are rounded and clamped, and race
 * counts stop at the top of int.
 */
using Stuntway.Platform.Ads;
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.data.records;
using Stuntway.levels;

namespace Stuntway.Tests.data;

/// <summary>What a store writes, the next start reads back as it was, for every kind of value the game keeps.</summary>
public sealed class StoreRoundTripTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private HeadlessHost _host = new();

    /// <summary>
    /// The preference backend is static and outlives the test, so it is replaced with one in memory
    /// before the directory goes; a later test is then not left with a backend set here.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        PreferenceStore.Backend = new MemoryPreferenceBackend();
        _dir.Dispose();
    }

    // A new run of the app: every store reads its file again.
    private void Restart()
    {
        _host.Dispose();
        _host = new HeadlessHost();
        // Set after the new host exists, so the stores look in this test's directory whatever the
        // host's start has done.
        AppPaths.DataDirectory = _dir.Path;
    }

    [Theory]
    // seconds finished in | best time read back
    [InlineData(0.004, 0.01)] // rounds to no time at all: kept as the shortest time there is
    [InlineData(0.0049, 0.01)]
    [InlineData(0.005, 0.01)]
    [InlineData(0.016, 0.02)]
    [InlineData(41.3, 41.3)]
    [InlineData(999_999.99, 999_999.99)]
    [InlineData(5e6, Records.MaxTime)] // past the longest time kept
    public void A_best_time_reads_back_as_written_and_keeps_the_other_records(double seconds, double kept)
    {
        // Level 2's time and the race result go in first, so the later write for level 1 has to
        // carry them along.
        Records.RecordRun(2, 50.25, 3);
        Records.RecordAiResult(1, won: true);
        var verdict = Records.RecordRun(1, seconds, 2);
        // Kept to compare exactly with the value after the restart: rounding must happen before
        // the record is held in memory, not only on its way to the file. With 0.016 both must be
        // the same 0.02.
        var inMemory = Records.Level(1)!.bestTime;

        Restart();

        Assert.Equal(kept, verdict.Seconds, 6);
        Assert.Equal(inMemory, Records.Level(1)!.bestTime);
        Assert.Equal(kept, Records.Level(1)!.bestTime, 6);
        Assert.Equal(50.25, Records.Level(2)!.bestTime);
        Assert.Equal(1, Records.AiResult(1).wins);
        Assert.Empty(Toast.Shown);
    }

    [Fact]
    public void Race_counts_at_their_top_read_back()
    {
        // Starts one below the top, before Records is first used here. The first win reaches
        // 2,147,483,647, the second must stay there instead of wrapping to a negative, and the
        // loss still counts as 1.
        File.WriteAllText(_dir.File(Records.FileName), $"{{\"version\": 1, \"races\": {{\"3\": {{\"wins\": {int.MaxValue - 1}, \"losses\": 0}}}}}}");
        Records.RecordAiResult(3, won: true);
        Records.RecordAiResult(3, won: true);
        Records.RecordAiResult(3, won: false);
        Restart();
        Assert.Equal(int.MaxValue, Records.AiResult(3).wins);
        Assert.Equal(1, Records.AiResult(3).losses);
    }

    /// <summary>
    /// Picked for what text formats tend to lose: the sign of -0f, numbers as small as
    /// float.Epsilon, and characters that need escaping or a surrogate pair. 16_777_217f is already
    /// 16,777,216 as a float, the first whole number step a float cannot hold.
    /// </summary>
    public static TheoryData<PreferenceValue> PreferenceValues => new()
    {
        PreferenceValue.Of(int.MinValue), PreferenceValue.Of(-1), PreferenceValue.Of(0), PreferenceValue.Of(int.MaxValue),
        PreferenceValue.Of(float.Epsilon), PreferenceValue.Of(1e-38f), PreferenceValue.Of(-0f), PreferenceValue.Of(0.1f + 0.2f),
        PreferenceValue.Of(float.MaxValue), PreferenceValue.Of(-float.MaxValue), PreferenceValue.Of(16_777_217f),
        PreferenceValue.Of(""), PreferenceValue.Of("TouchScreen"), PreferenceValue.Of("quote \" slash \\ tab \t line \n nul \0"),
        PreferenceValue.Of("Ünïcödé 漢字 🏎️"),
    };

    [Theory]
    [MemberData(nameof(PreferenceValues))]
    public void A_preference_reads_back_as_written(PreferenceValue value)
    {
        var path = _dir.File("preferences.json");
        new FilePreferenceBackend(path).Set("k", value);
        // A second backend has only the file to go by, so the value cannot come from the first
        // one's memory.
        Assert.True(new FilePreferenceBackend(path).TryGet("k", out var back));
        Assert.Equal(value.Kind, back.Kind);
        // Compares bits, because -0f equals 0f as a number and a lost sign would go unnoticed.
        if (value.Kind == PreferenceKind.Float) Assert.Equal(BitConverter.SingleToInt32Bits(value.Float), BitConverter.SingleToInt32Bits(back.Float));
        else Assert.Equal(value, back);
    }

    [Fact]
    public void The_save_reads_back_through_the_store_with_every_field_as_written()
    {
        _host.SetScenes(new SceneDefinition(SceneNames.MainMenu, () => new SceneObject("DataManager").AddComponent<DataManager>()));
        _host.LoadScene(SceneNames.MainMenu);
        var data = DefaultPlayerData.Build();
        data.playerInfo = new userInfo { name = "Zoë \"Ace\" 🏎️\t", age = int.MinValue };
        data.levels[0].isLevelCompleted = true;
        data.cars[1].isUnlock = true;
        data.cars[2].price = "0";
        data.cars[3].price = "2147483647";
        data.cars[4].speed = float.Epsilon;
        data.cars[4].grip = -0f;
        DataManager.Instance!.Save(data);

        Restart();
        // The scene list belonged to the old host, so it is registered again; loading the scene is
        // what creates the DataManager that Instance returns.
        _host.SetScenes(new SceneDefinition(SceneNames.MainMenu, () => new SceneObject("DataManager").AddComponent<DataManager>()));
        _host.LoadScene(SceneNames.MainMenu);

        SaveFileFormatTests.AssertSame(data, DataManager.Instance!.Load()!);
        Assert.Empty(Toast.Shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_journal_reads_back_its_balance_and_save(int coins)
    {
        var save = SaveFileWriter.Write(SaveFileFormatTests.Case("sample"));
        // The save is carried as raw bytes and must come back byte for byte, beside a balance at
        // zero or either end of int.
        var (back, saved) = ProgressJournal.Decode(ProgressJournal.Encode(coins, save));
        Assert.Equal(coins, back);
        Assert.Equal(save, saved);
    }

    [Theory]
    [InlineData(ConsentState.No)]
    [InlineData(ConsentState.Yes)]
    public void A_consent_choice_reads_back(ConsentState state)
    {
        ConsentStore.SetConsentState("Ads", state);
        Restart();
        Assert.Equal(state, ConsentStore.GetConsentState("Ads"));
    }
}
