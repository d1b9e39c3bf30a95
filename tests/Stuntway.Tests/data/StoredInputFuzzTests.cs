/*
 * Mutates valid examples of each input and checks that its reader either accepts the result or
 * turns it down in the agreed way. Text formats go through Mutants.ReadOrRefuse, whose callback
 * places or parses one mutant and returns true for read and false for refused; an exception the
 * callback does not expect fails the test. Ghosts, replays and the command line run their own
 * loops with their own counts. Tests of files on disk call Place first, which empties the
 * temporary directory, so a file found or missing afterwards tells what happened to that mutant
 * alone.
 */
using Stuntway.Platform.Ads;
using Stuntway.data;
using Stuntway.data.ghosts;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.Tests.data.replays;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.tools;

namespace Stuntway.Tests.data;

/// <summary>
/// Every file the game keeps or is handed, and its command line, mutated thousands of times
/// (fixed seeds): each mutant is read or refused cleanly, never anything else, and both happen.
/// Half a surrogate pair and numbers past a float's or an int's range are in every table.
/// </summary>
public sealed class StoredInputFuzzTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Puts <paramref name="text"/> where the store reads it, with nothing set aside from a mutant before.</summary>
    private void Place(string path, string text) => Place(path, Mutants.Utf8(text));

    private void Place(string path, byte[] bytes)
    {
        foreach (var f in Directory.GetFiles(_dir.Path)) File.Delete(f);
        foreach (var d in Directory.GetDirectories(_dir.Path)) Directory.Delete(d, recursive: true);
        // Comes after the clearing, which may just have deleted the folder this path lies in, as
        // it does for files kept in a subfolder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Preferences_read_or_are_set_aside()
    {
        var path = _dir.File("preferences.json");
        // The real backend writes the seed, so mutants start from the format it produces, with one
        // int, one float and one text.
        var writer = new FilePreferenceBackend(path);
        writer.Set("coins", PreferenceValue.Of(1250));
        writer.Set("volume", PreferenceValue.Of(0.75f));
        writer.Set("name", PreferenceValue.Of("Ana"));
        var seed = File.ReadAllText(path);
        Mutants.ReadOrRefuse("preferences", [seed], 800, 7101, text =>
        {
            Place(path, text);
            var store = new FilePreferenceBackend(path);
            // KeptAs is null when nothing had to be set aside. Otherwise the path may be empty or
            // hold a new file, but not the damaged text, which the next start would stumble over
            // again.
            if (store.KeptAs is null) return true;
            Assert.False(File.Exists(path) && File.ReadAllText(path) == text, "a damaged file must not stay in place");
            return false;
        });
    }

    [Fact]
    public void Records_read_or_are_set_aside()
    {
        var seed = $$"""{ "version": {{Records.FormatVersion}}, "levels": { "1": { "bestTime": 41.25, "bestStars": 3 }, "4": { "bestTime": 90.5, "bestStars": 1 } }, "races": { "2": { "wins": 3, "losses": 1 } } }""";
        Mutants.ReadOrRefuse("records", [seed], 800, 7102, text =>
        {
            Place(Records.Path, text);
            // Drops what Records holds in memory, so the next lookups have to read the mutant just
            // placed.
            EngineReset.ResetAll();
            // The results do not matter, as a mutant may well have changed them; the calls are
            // there to force the read and must not throw. Whether the file is still in place then
            // tells read from set aside.
            _ = Records.Level(1);
            _ = Records.AiResult(2);
            return File.Exists(Records.Path);
        });
    }

    [Fact]
    public void Consent_reads_or_is_set_aside()
    {
        // Starts from an empty store, so the seed holds just these two choices.
        EngineReset.ResetAll();
        ConsentStore.SetConsentState("gdpr", ConsentState.Yes);
        ConsentStore.SetConsentState("ccpa", ConsentState.No);
        var seed = File.ReadAllText(ConsentStore.FilePath);
        Mutants.ReadOrRefuse("consent", [seed], 800, 7103, text =>
        {
            Place(ConsentStore.FilePath, text);
            EngineReset.ResetAll();
            _ = ConsentStore.GetConsentState("gdpr");
            return File.Exists(ConsentStore.FilePath);
        });
    }

    [Fact]
    public void Ad_settings_read_or_fall_back_with_a_message()
    {
        var path = _dir.File("ads.json");
        // Carries a comment and a trailing comma on purpose, as a settings file edited by hand
        // may, so mutants hit that leniency too.
        const string seed = """
            { "fill": 0.8, "loadSeconds": 1.5, "rewardedSeconds": 5, // authored by hand
              "bannerAdId": "banner-1", "interstitialAdId": "inter-1", "rewardedAdId": "reward-1",
              "nativeAdId": "native-1", "appId": "app-1", "testDeviceId": "device-1", }
            """;
        Mutants.ReadOrRefuse("ad settings", [seed], 800, 7104, text =>
        {
            Place(path, text);
            var problems = new List<string>();
            AdSettings.Load(path, problems);
            // Each problem must begin with the file's path, so a reader of the message knows which
            // file to mend. An empty list passes here and counts as read.
            Assert.All(problems, p => Assert.StartsWith(path, p));
            return problems.Count == 0;
        });
    }

    [Fact]
    public void Analytics_lines_count_or_are_skipped_as_broken()
    {
        const string seed = """
            {"time":"2026-12-01T10:00:00.0000000+00:00","session":"s1","id":"Session:Start","value":null}
            {"time":"2026-12-01T10:00:05.0000000+00:00","session":"s1","id":"UI_Navigation:Gameplay_Screen:Screen_Opened:Level:3","value":null}
            {"time":"2026-12-01T10:01:05.0000000+00:00","session":"s1","id":"Odd:Value","value":2.5}
            """;
        var good = AnalyticsReport.Read(new StringReader(seed));
        // Checks the seed before any mutation: no line is broken, and its three lines give two
        // events. Broken lines found below are then the mutation's doing.
        Assert.Equal((0, 2), (good.BrokenLines, good.Events));
        Mutants.ReadOrRefuse("analytics", [seed], 800, 7105, text =>
        {
            var report = AnalyticsReport.Read(new StringReader(text));
            // Writes the report to nowhere, since odd values that survive reading could still
            // upset the totals or their formatting.
            report.Write(TextWriter.Null);
            return report.BrokenLines == 0;
        });
    }

    [Fact]
    public void Level_files_read_or_are_refused_with_a_message()
    {
        // Two numbered levels and one AI level, so the mutants start from more than one real file.
        var seeds = new[] { LevelTemplates.ReadFile(1), LevelTemplates.ReadFile(7), LevelTemplates.ReadFile("AILevel1.json") };
        Mutants.ReadOrRefuse("level files", seeds, 500, 7106, text =>
        {
            try
            {
                LevelParser.Parse("Fuzzed.json", text);
                return true;
            }
            catch (LevelFormatException e)
            {
                // Only LevelFormatException counts as a refusal, and its message must open with
                // the name passed to Parse.
                Assert.StartsWith("Fuzzed.json", e.Message);
                return false;
            }
        });
    }

    [Fact]
    public void Imported_saves_read_or_are_refused_with_a_message()
    {
        var seed = SaveJson.Write(SaveFileFormatTests.Sample());
        // Two seeds, the sample and the default save, both written by the same class that reads
        // them back.
        Mutants.ReadOrRefuse("save import", [seed, SaveJson.Write(DefaultPlayerData.Build())], 800, 7107, text =>
        {
            try
            {
                SaveJson.Read(text);
                return true;
            }
            catch (SaveFileException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                return false;
            }
        });
    }

    [Fact]
    public void Ghosts_load_or_are_set_aside()
    {
        // The level, hash and step in the header match those given to Load below, so any mismatch
        // comes from a mutated byte and not from the setup.
        var hash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var recording = new GhostRecording(new Vector3(0, 1, 0), 40);
        for (var i = 0; i < 40; i++) recording.Add(new Vector3(i * 0.5f, 1, -i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0, 0), i == 20);
        var source = GhostFile.Write(new GhostFile.Header(3, hash, 1, 0.02f), recording);
        var random = new Random(7108);
        int loaded = 0, unreadable = 0;
        for (var i = 0; i < 2000; i++)
        {
            var bytes = Mutants.Bytes(source, random);
            Place(Ghosts.PathOf(3), bytes);
            var load = Ghosts.Load(3, hash, 0.02f);
            if (load.Status == GhostLoadStatus.Loaded)
            {
                loaded++;
                var r = load.Recording!;
                // Fetches every sample, so a count that disagrees with the data behind it fails
                // here and not later during playback.
                for (var s = 0; s < r.Count; s++) r.Get(s, out _, out _, out _);
            }
            else if (load.Status == GhostLoadStatus.Unreadable)
            {
                unreadable++;
                Assert.False(File.Exists(Ghosts.PathOf(3)), "an unreadable ghost is set aside");
            }
        }
        Assert.True(loaded > 100 && unreadable > 1000, $"loaded {loaded}, unreadable {unreadable}");
    }

    [Fact]
    public void Replays_load_or_are_set_aside()
    {
        var source = ReplayFile.Write(ReplayFileTests.Sample(30));
        // Lies in the replay folder, which Place creates again for each mutant.
        var path = Path.Combine(Replays.FolderPath, "a" + Replays.Extension);
        var random = new Random(7110);
        int loaded = 0, unreadable = 0;
        for (var i = 0; i < 2000; i++)
        {
            Place(path, Mutants.Bytes(source, random));
            var load = Replays.Load(path);
            if (load.Status == ReplayLoadStatus.Loaded)
            {
                loaded++;
                var r = load.Replay!;
                // Asks for the pose at every step the replay claims to have, as playback would.
                for (var s = 0; s < r.RunSteps; s++) r.PoseAt(s);
            }
            else
            {
                unreadable++;
                Assert.False(File.Exists(path), "an unreadable replay is set aside");
            }
        }
        Assert.True(loaded > 100 && unreadable > 1000, $"loaded {loaded}, unreadable {unreadable}");
    }

    private static readonly string[] Arguments =
        ["--level", "3", "--screenshot", "shots/a.png", "--fixed-step", "--size", "800x600", "--frames", "120", "--ad-fill", "0.5", "--ad-load-seconds", "2", "--screenshot-frame", "60"];

    /// <summary>Values an argument might carry: hostile numbers, half a surrogate pair (as a real character, not an escape), empty, huge.</summary>
    private static readonly string[] HostileArguments =
        ["", "1e400", "-1e39", "1e-46", "2147483648", "-2147483649", "NaN", "-0", "\ud800", "a\udc00b", "\0", "99999999999999999999x99999999999999999999", new string('9', 5000), "--level", "-", "../../../etc"];

    [Fact]
    public void The_command_line_is_taken_or_refused_with_a_message()
    {
        var random = new Random(7109);
        int taken = 0, refused = 0, surrogates = 0, huge = 0;
        for (var i = 0; i < 3000; i++)
        {
            // A fresh copy each round, so edits do not pile up from one round to the next.
            var args = Arguments.ToList();
            // Makes one to three edits, as the upper bound of Next is exclusive. One removal can
            // shift the meaning of the rest: without "3", "--level" is followed by "--screenshot"
            // where its value should be.
            for (var e = random.Next(1, 4); e > 0 && args.Count > 0; e--)
            {
                var at = random.Next(args.Count);
                switch (random.Next(4))
                {
                    case 0: args.RemoveAt(at); break;
                    case 1: args.Insert(at, HostileArguments[random.Next(HostileArguments.Length)]); break;
                    // Takes both 2 and 3, so half the edits replace an argument, a quarter remove
                    // one and a quarter insert one.
                    default: args[at] = HostileArguments[random.Next(HostileArguments.Length)]; break;
                }
            }
            // Counted on the finished list, because a later edit can remove a hostile value an
            // earlier one put in.
            if (args.Any(a => a.Any(char.IsSurrogate))) surrogates++;
            if (args.Any(a => a is "1e400" or "-1e39" or "2147483648" or "-2147483649" || a.Length > 1000)) huge++;
            bool ok;
            string error;
            // TryParse must report bad input through its result. An exception is turned into a
            // test failure that shows the arguments, which the exception alone would not.
            try { ok = CommandLineParser.TryParse(args, out _, out error); }
            catch (Exception ex) { throw new Xunit.Sdk.XunitException($"arguments [{string.Join(" ", args)}] escaped as {ex.GetType().Name}: {ex.Message}"); }
            if (ok) taken++;
            else
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(error));
            }
        }
        // Besides both outcomes, enough rounds must really have carried a surrogate or a huge
        // value; otherwise a changed table or seed could leave those cases untried while the test
        // still passed.
        Assert.True(taken > 150 && refused > 150 && surrogates > 150 && huge > 150, $"taken {taken}, refused {refused}, surrogates {surrogates}, huge {huge}");
    }
}
