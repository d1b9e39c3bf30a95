/*
 * Checks that a ghost, a run kept as one pose a step, survives its compact in-memory form and its
 * file form. Poses go into a GhostRecording with Add and come out by index with Get, slightly
 * rounded. GhostFile.Write turns the recording and a Header into bytes, and GhostFile.Read must
 * restore both. Empty, cut or patched bytes must be refused with a FormatException.
 */
using Stuntway.data.ghosts;

namespace Stuntway.Tests.data.ghosts;

public class GhostFileTests
{
    private static readonly Vector3 Start = new(12.5f, 40f, -300f);

    /// <summary>
    /// The offsets from Start run from 0.4 mm, below the allowed error, to 2 km on one axis. The
    /// last row negates a whole quaternion, which is still the same rotation.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, bool> Poses => new()
    {
        { Start, Quaternion.Identity, false },
        { Start + new Vector3(-812.3456f, 55.5f, 1999.999f), Quaternion.CreateFromYawPitchRoll(2.9f, -0.4f, 1.2f), false },
        { Start + new Vector3(0.0004f, -30f, 0), Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI), true }, // upside down in a loop
        { Start, new Quaternion(0.5f, -0.5f, 0.5f, -0.5f), false }, // a tie for the largest component, and a negative w
        { Start, -Quaternion.CreateFromYawPitchRoll(-1.3f, 0.2f, 0), false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_pose_comes_back_within_a_millimetre_and_a_hundredth_of_a_degree(Vector3 position, Quaternion rotation, bool hidden)
    {
        var r = new GhostRecording(Start, 1);
        r.Add(position - Axes.Right, Quaternion.Identity, false);
        r.Add(position, rotation, hidden);
        r.Get(1, out var p, out var q, out var h);
        // Half a millimetre off on each axis at once is 0.5 × √3 ≈ 0.87 mm, just inside this
        // limit.
        Assert.True(Vector3.Distance(position, p) <= 0.0009f, $"{p} for {position}");
        // q and -q are one rotation: the angle between them is what counts.
        var angle = 2 * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), q))));
        // Without the Min, rounding could lift the dot above 1, where Acos gives NaN and this
        // check fails for a good pose.
        Assert.True(angle < 0.0002f, $"{angle} rad off");
        Assert.Equal(hidden, h);
        r.Get(0, out var first, out _, out _);
        Assert.True(Vector3.Distance(position - Axes.Right, first) <= 0.0009f);
    }

    [Fact]
    public void Three_minutes_of_driving_fit_in_under_200_KB_and_read_back_whole()
    {
        const int steps = 3 * 60 * 50;
        var r = new GhostRecording(Start, steps);
        for (var i = 0; i < steps; i++)
            r.Add(Start + new Vector3(i * 0.4f, MathF.Sin(i * 0.01f) * 20, -i * 0.1f), Quaternion.CreateFromYawPitchRoll(i * 0.003f, 0.1f, 0), i % 500 == 0);
        Assert.Equal(steps, r.Capacity); // made once, never grown
        var hash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var bytes = GhostFile.Write(new GhostFile.Header(4, hash, 3, 0.02f), r);
        // 204,800 bytes over 9,000 steps leave about 22 bytes a step, header included.
        Assert.True(bytes.Length < 200 * 1024, $"{bytes.Length} bytes");

        var (header, back) = GhostFile.Read(bytes);
        Assert.Equal((4, 3, 0.02f), (header.Level, header.CarIndex, header.StepLength));
        Assert.Equal(hash, header.LevelHash);
        Assert.Equal(steps, back.Count);
        Assert.Equal(Start, back.Origin);
        // Both sides come out of the stored form, so they must match exactly, with no tolerance.
        // Steps 0 and 500 are hidden ones, the others visible.
        foreach (var i in new[] { 0, 1, 500, 4321, steps - 1 })
        {
            r.Get(i, out var p0, out var q0, out var h0);
            back.Get(i, out var p1, out var q1, out var h1);
            Assert.Equal((p0, q0, h0), (p1, q1, h1));
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("short")]
    [InlineData("magic")]
    [InlineData("version")]
    [InlineData("level")]
    [InlineData("count")]
    [InlineData("truncated")]
    [InlineData("step")]
    [InlineData("flags")]
    public void A_file_this_game_would_not_write_is_refused_with_a_reason(string damage)
    {
        var r = new GhostRecording(Start, 4);
        for (var i = 0; i < 4; i++) r.Add(Start, Quaternion.Identity, false);
        var bytes = GhostFile.Write(new GhostFile.Header(2, new byte[32], 0, 0.02f), r);
        // Each case breaks one thing in a file of four poses: "count" claims a fifth, and "step"
        // puts 0x7F in the top byte of 0.02f (0x3CA3D70A), which makes it NaN.
        bytes = damage switch
        {
            "empty" => [],
            "short" => bytes[..40],
            "magic" => Patch(bytes, 0, (byte)'X'),
            "version" => Patch(bytes, 4, 9),
            "level" => Patch(bytes, 8, 0),
            "count" => Patch(bytes, 44, 5),
            "truncated" => bytes[..^3],
            "step" => Patch(bytes, 51, 0x7F),
            _ => Patch(bytes, GhostFile.HeaderSize + 16 + 9, 0x10),
        };
        // Throws wants exactly this type, so an index error on the empty or short file fails the
        // test.
        var e = Assert.Throws<FormatException>(() => GhostFile.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
