/*
 * Feeds damaged, contradictory and oversized saves to SaveFileReader and requires a
 * SaveFileException each time the input cannot be read. Handwritten streams are put together
 * record by record with Nrbf, each paired with a piece of the message it must cause, while the
 * truncation and mutation tests start from the bytes SaveFileWriter makes. Reads of byte arrays
 * are also held under a memory ceiling, through Rejects or, in the mutation loop, by the same
 * measurement made inline. The size test goes through ReadFile instead, since that limit concerns
 * the file on disk.
 */
using Stuntway.data;

namespace Stuntway.Tests.data;

/// <summary>Broken and hostile files end in a <see cref="SaveFileException"/>: no hang, no huge allocation, no other error.</summary>
public class SaveFileHostileTests
{
    /// <summary>Reads and returns the error, checking the read stayed small in memory.</summary>
    private static SaveFileException Rejects(byte[] bytes)
    {
        // The counter is per thread and only grows, so the difference covers what this one read
        // allocated, garbage already collected included. Tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ex = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(bytes));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 16L << 20 is 16,777,216 bytes. A reader that trusted a claimed length of two billion
        // would pass that at once, even if it threw the right exception afterwards.
        Assert.True(allocated < 16L << 20, $"reading a {bytes.Length}-byte file allocated {allocated} bytes");
        return ex;
    }

    /// <summary>
    /// Writes the valid start that many cases share: the root pointing at records 3, 4 and 5, then
    /// the level list, an empty car list and a profile without a name. The lists only refer to
    /// their item arrays, ids 6 and 7, so the case goes on to write those, any level they point at,
    /// and the end record. levelSize is the _size the level list claims, whatever the length of
    /// array 6 turns out to be.
    /// </summary>
    private static Nrbf Prefix(int levelSize = 1) => new Nrbf().Header().Library()
        .PlayerDataHead().Ref(3).Ref(4).Ref(5)
        .ListRecord(3, "LevelsData", 6, levelSize)
        .ListRecord(4, "CarData", 7, 0)
        .UserInfoHead(5).Null().I32(0);

    /// <summary>
    /// Each row holds a label, the bytes, and a fragment the error must contain, so a row refused
    /// for an unrelated reason fails. Sizes are stated in more than one place, and several rows
    /// make them disagree: Prefix(levelSize: 5) over a one-slot array 6 must report "_size is 5".
    /// Null runs make huge claims cheap, as one short record can stand for int.MaxValue - 1 slots.
    /// In the cycle rows an id leads back to its own list or to the root, which must end in a type
    /// error and not in endless following.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileStreams => new()
    {
        { "empty file", [], "empty" },
        { "not a stream at all", "hello, this is not a save"u8.ToArray(), "not a valid save" },
        {
            "root of another class",
            new Nrbf().Header().Library().U8(5).I32(1).S("System.Diagnostics.Process").I32(0).I32(2).End().ToArray(),
            "not PlayerData"
        },
        { "root is a bare string", new Nrbf().Header().Str(1, "PlayerData").End().ToArray(), "not PlayerData" },
        {
            "PlayerData missing a member",
            new Nrbf().Header().Library().U8(5).I32(1).S("PlayerData").I32(1).S("levels").U8(3).S(Nrbf.ListOf("LevelsData")).I32(2)
                .Ref(3).ListRecord(3, "LevelsData", 6, 0).ArrayHead(6, "LevelsData", 0).End().ToArray(),
            "no member \"cars\""
        },
        {
            "an extra member",
            new Nrbf().Header().Library().U8(5).I32(1).S("PlayerData").I32(4).S("levels").S("cars").S("playerInfo").S("payload")
                .U8(3, 3, 4, 1).S(Nrbf.ListOf("LevelsData")).S(Nrbf.ListOf("CarData")).S("userInfo").I32(2).I32(2)
                .Ref(3).Ref(4).Null().Str(9, "x")
                .ListRecord(3, "LevelsData", 6, 0).ListRecord(4, "CarData", 7, 0)
                .ArrayHead(6, "LevelsData", 0).ArrayHead(7, "CarData", 0).End().ToArray(),
            "unexpected member \"payload\""
        },
        {
            "a level entry of a foreign class",
            Prefix().ArrayHead(6, "LevelsData", 1).Ref(9).ArrayHead(7, "CarData", 0)
                .U8(5).I32(9).S("System.IO.FileInfo").I32(1).S("path").U8(1).I32(2).Str(10, "/etc/passwd").End().ToArray(),
            "not LevelsData"
        },
        {
            "a list of the wrong element class",
            new Nrbf().Header().Library().PlayerDataHead().Ref(4).Ref(4).Null()
                .ListRecord(4, "CarData", 7, 0).ArrayHead(7, "CarData", 0).End().ToArray(),
            "not a list of LevelsData"
        },
        {
            "a method call record",
            new Nrbf().Header().U8(21).I32(0).End().ToArray(),
            "not a valid save"
        },
        {
            "array claims two billion slots in a null run",
            Prefix().ArrayHead(6, "LevelsData", int.MaxValue).Ref(9).NullRun(int.MaxValue - 1)
                .ArrayHead(7, "CarData", 0).LevelFull(9, false, true).End().ToArray(),
            ""
        },
        {
            "array of a million slots, over the limit",
            Prefix().ArrayHead(6, "LevelsData", 1_000_000).NullRun(1_000_000).ArrayHead(7, "CarData", 0).End().ToArray(),
            "at most 4096"
        },
        {
            "_size beyond its array",
            Prefix(levelSize: 5).ArrayHead(6, "LevelsData", 1).Ref(9).ArrayHead(7, "CarData", 0).LevelFull(9, false, true).End().ToArray(),
            "_size is 5"
        },
        {
            "negative _size",
            Prefix(levelSize: -1).ArrayHead(6, "LevelsData", 1).Ref(9).ArrayHead(7, "CarData", 0).LevelFull(9, false, true).End().ToArray(),
            "_size is -1"
        },
        {
            "a null slot inside _size",
            Prefix().ArrayHead(6, "LevelsData", 1).Null().ArrayHead(7, "CarData", 0).End().ToArray(),
            "PlayerData.levels[0] is null"
        },
        {
            "string length prefix of 2 GB",
            new Nrbf().Header().Library().U8(5).I32(1).U8(0xFF, 0xFF, 0xFF, 0xFF, 0x07).ToArray(),
            "not a valid save"
        },
        {
            "member count of 2 billion",
            new Nrbf().Header().Library().U8(5).I32(1).S("PlayerData").I32(int.MaxValue).S("levels").ToArray(),
            "not a valid save"
        },
        {
            "cycle: the level list's items are the list itself",
            new Nrbf().Header().Library().PlayerDataHead().Ref(3).Ref(4).Null()
                .ListRecord(3, "LevelsData", 3, 0).ListRecord(4, "CarData", 7, 0).ArrayHead(7, "CarData", 0).End().ToArray(),
            "not an array of LevelsData"
        },
        {
            "cycle: a level slot is the root",
            Prefix().ArrayHead(6, "LevelsData", 1).Ref(1).ArrayHead(7, "CarData", 0).End().ToArray(),
            "not LevelsData"
        },
        {
            "cycle: levels is the root itself",
            new Nrbf().Header().Library().PlayerDataHead().Ref(1).Ref(1).Ref(1).End().ToArray(),
            "not a list of LevelsData"
        },
        {
            "a reference to nothing",
            Prefix().ArrayHead(6, "LevelsData", 1).Ref(77).ArrayHead(7, "CarData", 0).End().ToArray(),
            "does not hold the expected records"
        },
        {
            "two records with one id",
            Prefix().ArrayHead(6, "LevelsData", 1).Ref(9).ArrayHead(6, "CarData", 0).LevelFull(9, false, true).End().ToArray(),
            "not a valid save"
        },
        { "a price that is an object", CarWithObjectPrice(), "price" },
        {
            "bytes after the end record",
            [.. SaveFileWriter.Write(DefaultPlayerData.Build()), 0x00, 0x01],
            "follow the end"
        },
    };

    /// <summary>
    /// Builds a car whose price leads to record 10, a level. The reference is written before that
    /// record, so the mismatch can only show once the reader resolves it, and the expected fragment
    /// asks for the member's name in the error.
    /// </summary>
    private static byte[] CarWithObjectPrice() => new Nrbf().Header().Library()
        .PlayerDataHead().Ref(3).Ref(4).Null()
        .ListRecord(3, "LevelsData", 6, 0).ListRecord(4, "CarData", 7, 1)
        .ArrayHead(6, "LevelsData", 0).ArrayHead(7, "CarData", 1).Ref(9)
        // price declared as an Object member holding a LevelsData instead of a text
        .U8(5).I32(9).S("CarData").I32(5).S("isUnlock").S("price").S("speed").S("brake").S("grip")
            .U8(0, 2, 0, 0, 0).U8(1, 11, 11, 11).I32(2).U8(1).Ref(10).Stats(0, 0, 0)
        .LevelFull(10, false, false)
        .End().ToArray();

    [Theory]
    [MemberData(nameof(HostileStreams))]
    public void Hostile_streams_end_in_a_clear_error(string what, byte[] bytes, string message)
    {
        var ex = Rejects(bytes);
        // The label goes along as the failure text, so a blank message can be traced to its row.
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), what);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Every_truncation_of_a_real_save_is_rejected()
    {
        var bytes = SaveFileWriter.Write(DefaultPlayerData.Build());
        // Runs from the empty file up to the save less its last byte; the full length is left out
        // because that one is valid. The slice is copied before Rejects starts measuring, so it
        // does not count towards the read's memory.
        for (var n = 0; n < bytes.Length; n++) Rejects(bytes[..n]);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"stuntway-big-{Guid.NewGuid():N}.dat");
        try
        {
            // SetLength makes the file one byte too long without writing any content. The using
            // closes it before ReadFile opens it, as a handle still open from File.Create would
            // block the read with a sharing error.
            using (var fs = File.Create(path)) fs.SetLength(SaveFileLimits.MaxFileBytes + 1);
            var ex = Assert.Throws<SaveFileException>(() => SaveFileReader.ReadFile(path));
            // The text must speak of size, which tells this refusal from one caused by the
            // meaningless content.
            Assert.Contains("never larger", ex.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Thousands_of_mutated_saves_read_or_fail_cleanly()
    {
        // A fixed seed makes mutation i the same bytes on each run, so a reported number can be
        // replayed.
        var random = new Random(20240611);
        var originals = new[]
        {
            SaveFileWriter.Write(DefaultPlayerData.Build()),
            SaveFileWriter.Write(SaveFileFormatTests.Sample()),
        };
        // Values at the edges of integer ranges, handed to the mutator: zero, negatives, both ends
        // of int, and either side of what one byte holds.
        var extremes = new[] { 0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 255, 256, 70_000 };
        var read = 0;
        var rejected = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Alternates the sources: even i mutates the default save, odd i the sample.
            var source = originals[i % originals.Length];
            var bytes = Mutants.Bytes(source, random, extremes);
            // Taken after the mutant is made, so that only the read is measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                SaveFileReader.Read(bytes);
                read++;
            }
            catch (SaveFileException)
            {
                rejected++;
            }
            catch (Exception ex)
            {
                // Any other exception type is a failure. The hex dump gives the exact input, ready
                // to become a case of its own.
                Assert.Fail($"mutation {i} escaped as {ex.GetType().Name}: {ex.Message}\n{Convert.ToHexString(bytes)}");
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 16L << 20, $"mutation {i} allocated {allocated} bytes");
        }
        // Both outcomes must really happen, or the mutations are not reaching the reader's checks.
        Assert.True(read > 50 && rejected > 1000, $"read {read}, rejected {rejected}");
    }
}
