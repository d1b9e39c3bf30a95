/*
 * Checks PngReader against files made by PngFile.Encode. One test sends a picture through both and
 * compares the bytes; the other damages an encoded file with a function from the Spoiled table and
 * expects false, a null picture and a reason, with no exception.
 */
using System.Buffers.Binary;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class PngReaderTests
{
    private static byte[] Picture(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Neighbouring bytes differ, alpha included, so swapped channels or shifted rows would
        // show. The cast keeps the low eight bits.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + i / 7);
        return rgba;
    }

    [Fact]
    public void What_the_game_writes_reads_back_pixel_for_pixel()
    {
        // Width and height differ, so mixing them up would fail the size check.
        var rgba = Picture(7, 5);
        Assert.True(PngReader.TryRead(PngFile.Encode(rgba, 7, 5), out var picture, out var error), error);
        Assert.Equal((7, 5), (picture!.Width, picture.Height));
        Assert.Equal(rgba, picture.Rgba);
    }

    // A file from elsewhere, spoiled in the ways a file gets spoiled: each refused with a reason.
    public static TheoryData<string, Func<byte[], byte[]>, string> Spoiled => new()
    {
        { "empty", _ => [], "not a PNG" },
        { "another format", b => [.. "GIF89a"u8, .. b[6..]], "not a PNG" },
        { "cut short", b => b[..(b.Length / 2)], "" },
        { "a chunk longer than the file", b => WithInt(b, 8, int.MaxValue), "past the end" },
        { "a huge picture", b => WithInt(b, 16, 100_000), "is not read" },
        { "16 bits a channel", b => WithByte(b, 24, 16), "8-bit" },
        { "a palette picture", b => WithByte(b, 25, 3), "colour type 3" },
        { "spoiled picture data", b => WithByte(b, 45, (byte)(b[45] ^ 0x5A)), "" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_spoiled_file_is_refused_with_the_reason_and_never_thrown(string what, Func<byte[], byte[]> spoil, string says)
    {
        var file = spoil(PngFile.Encode(Picture(4, 4), 4, 4));
        Assert.False(PngReader.TryRead(file, out var picture, out var error), what);
        Assert.Null(picture);
        Assert.NotEmpty(error);
        Assert.Contains(says, error);
    }

    /// <summary>
    /// PNG integers are big-endian. Offset 8 is the first chunk's length, right after the
    /// signature, and 16 is the width; 24 and 25, used with WithByte, are bit depth and colour
    /// type. The chunk's checksum is left stale, so the expected reason must come out in spite of
    /// it.
    /// </summary>
    private static byte[] WithInt(byte[] b, int at, int value)
    {
        var c = b.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(c.AsSpan(at), value);
        return c;
    }

    private static byte[] WithByte(byte[] b, int at, byte value)
    {
        var c = b.ToArray();
        c[at] = value;
        return c;
    }
}
