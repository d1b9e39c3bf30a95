using System.Buffers.Binary;
using Stuntway.Platform.UI;
using Stuntway.data.replays;

namespace Stuntway.Tests.data.replays;

public sealed class ReplayFileTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static readonly byte[] Hash = Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// A run of <paramref name="steps"/> steps: keys held for half a second at a time, a stretch
    /// on a gamepad's stick, nitro now and then, and the car's pose every check.
    /// </summary>
    public static Replay Sample(int steps, bool stick = true)
    {
        var r = new Replay(4, Hash, "1.2.3 abcd-ef01", 2, 0.02f, steps)
        {
            Name = "Über loop ✓", Date = new DateTime(2026, 12, 31, 1, 2, 3, DateTimeKind.Utc), RunSteps = steps, Finished = true,
        };
        for (var k = 0; k < steps; k++)
        {
            var phase = k / 25 % 4;
            var input = stick && k % 500 > 400
                ? new ReplayInput(0.8f + 0.2f * MathF.Sin(k * 0.1f), 0f, MathF.Sin(k * 0.05f), false, false)
                : new ReplayInput(phase == 3 ? 0f : 1f, phase == 3 ? 1f : 0f, phase == 1 ? -1f : phase == 2 ? 1f : 0f, true, k % 300 < 40, k % 700 == 650, k % 1400 == 650);
            r.SetInput(k, input);
            if (k % Replay.CheckEvery == 0)
                r.Checks.Add(new ReplayPose(new Vector3(k * 0.4f, 10 + MathF.Sin(k * 0.01f) * 5, -k * 0.25f),
                    Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(k * 0.003f, 0.1f, -0.05f))));
        }
        for (var k = 5; k < steps; k += 97) r.Drops.Add((k, k % 7));
        return r;
    }

    [Fact]
    public void A_replay_reads_back_to_the_bit_and_its_header_alone_lists_it()
    {
        var r = Sample(1234);
        var back = ReplayFile.Read(ReplayFile.Write(r));
        Assert.Equal((r.Level, r.Build, r.CarIndex, r.StepLength, r.Name, r.Date, r.RunSteps, r.Finished),
            (back.Level, back.Build, back.CarIndex, back.StepLength, back.Name, back.Date, back.RunSteps, back.Finished));
        Assert.Equal(Hash, back.LevelHash);
        Assert.Equal(r.Inputs, back.Inputs);
        Assert.Equal(r.Checks, back.Checks);
        Assert.Equal(r.Drops, back.Drops);

        var head = ReplayFile.ReadHeader(ReplayFile.Write(r));
        Assert.Equal((r.Level, r.Name, r.Date, r.RunSteps), (head.Level, head.Name, head.Date, head.RunSteps));
        Assert.Empty(head.Inputs);
    }

    [Theory]
    // inputs from | most bytes of a 60 s run's inputs | and of the whole file, check poses and all
    [InlineData(false, 1024, 9 * 1024)] // the keys: a byte a step before deflate, and long runs of the same byte
    [InlineData(true, 8 * 1024, 16 * 1024)] // a fifth of it on a gamepad's stick, which moves every step
    public void A_minute_of_driving_takes_a_few_kilobytes(bool stick, int mostInputs, int most)
    {
        var r = Sample(60 * 50, stick);
        var bytes = ReplayFile.Write(r);
        r.Checks.Clear();
        var inputs = ReplayFile.Write(r).Length - BodyAt(bytes);
        Assert.True(inputs <= mostInputs && bytes.Length <= most, $"{inputs} bytes of inputs, {bytes.Length} in all");
        Assert.Equal(60 * 50, ReplayFile.Read(bytes).Inputs.Count);
    }

    /// <summary>Cuts and edits of a good file, each of which must be refused with a message.</summary>
    public static TheoryData<string> Damages() => new()
    {
        "empty", "magic", "version", "level", "step", "runSteps", "inputs", "checks", "body length", "cut in header", "cut in body", "garbled body", "trailing",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string damage)
    {
        var good = ReplayFile.Write(Sample(200));
        var b = (byte[])good.Clone();
        var countsAt = BodyAt(good) - 12;
        b = damage switch
        {
            "empty" => [],
            "magic" => Set(b, 0, "SWRQ"u8.ToArray()),
            "version" => Set(b, 4, [2, 0]),
            "level" => Set(b, 8, [0, 0, 0, 0]),
            "step" => Set(b, 44, BitConverter.GetBytes(float.NaN)),
            "runSteps" => Set(b, 48, BitConverter.GetBytes(-1)),
            "inputs" => Set(b, countsAt, BitConverter.GetBytes(ReplayFile.MaxSteps + 1)),
            "checks" => Set(b, countsAt + 4, BitConverter.GetBytes(200)),
            "cut in header" => b[..30],
            "cut in body" => b[..(b.Length - 20)],
            "body length" => Set(b, countsAt + 8, BitConverter.GetBytes(good.Length - BodyAt(good) - 1)),
            "garbled body" => Set(b, countsAt + 16, [0xde, 0xad, 0xbe, 0xef]),
            _ => [.. b, 0x78, 0x9c, 0, 0],
        };
        Assert.False(b.SequenceEqual(good));
        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(b));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_body_that_unpacks_without_end_is_refused_before_it_fills_the_memory()
    {
        var good = ReplayFile.Write(Sample(10));
        var bodyAt = BodyAt(good);
        using var packed = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (var i = 0; i < 64; i++) z.Write(zeros); // 64 MB of zeros deflate to a few hundred KB
        }
        var bomb = good[..bodyAt].Concat(packed.ToArray()).ToArray();
        Set(bomb, bodyAt - 4, BitConverter.GetBytes((int)packed.Length));
        Assert.True(bomb.Length < 1_000_000 && ReplayFile.MaxBodyBytes < 64L << 20, $"{bomb.Length} bytes unpack to 64 MB");
        var e = Assert.Throws<FormatException>(() => ReplayFile.Read(bomb));
        Assert.Contains("unpacks to more than", e.Message);
    }

    [Fact]
    public void The_store_keeps_replays_by_level_and_date_sets_a_broken_one_aside_with_a_toast_and_deletes_on_request()
    {
        var r = Sample(100);
        var first = Replays.Save(r)!;
        var second = Replays.Save(r)!; // the same second: a name of its own, nothing written over
        Assert.Equal(Path.Combine(Replays.FolderPath, "Level4-20261231-010203.replay"), first);
        Assert.NotEqual(first, second);
        var later = Sample(50);
        later.Date = r.Date.AddDays(1);
        var newest = Replays.Save(later)!;

        var broken = Path.Combine(Replays.FolderPath, "broken" + Replays.Extension);
        File.WriteAllBytes(broken, "SWRP and then nothing"u8.ToArray());
        var listed = Replays.List();
        Assert.Equal(newest, listed[0].Path); // newest first
        Assert.Equal(new[] { first, second }.Order(), listed.Skip(1).Select(l => l.Path).Order());
        Assert.False(File.Exists(broken));
        Assert.Single(Directory.GetFiles(Replays.FolderPath, "*unreadable*"));
        Assert.Contains(Replays.UnreadableToast, Toast.Shown);

        File.WriteAllBytes(broken, [1, 2, 3]);
        Assert.Equal(ReplayLoadStatus.Unreadable, Replays.Load(broken).Status);
        Assert.False(File.Exists(broken));
        Assert.Equal(ReplayLoadStatus.Missing, Replays.Load(broken).Status);

        Assert.Equal(r.Inputs, Replays.Load(first).Replay!.Inputs);
        Assert.True(Replays.Delete(first));
        Assert.Equal(2, Replays.List().Count);
    }

    private static byte[] Set(byte[] b, int at, byte[] v)
    {
        v.CopyTo(b, at);
        return b;
    }

    // The header's fixed part is magic 0, version 4, car 6, level 8, hash 12, step 44, run steps 48,
    // flags 52, date 53; then the build and the name, each after its length byte, then the two
    // counts and the body's length.
    private static int BodyAt(byte[] file)
    {
        var at = 61;
        at += 1 + file[at];
        at += 1 + file[at];
        return at + 12;
    }
}
