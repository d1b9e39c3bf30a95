/*
 * Builds a PNG in memory: the signature, then an IHDR, one IDAT and an IEND chunk, in that order.
 * Encode packs the rows into one zlib stream and passes each chunk's body to Chunk, which frames
 * it with length, type and checksum. The checksum comes from Crc, which reads a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stuntway.Platform.Rendering;

/// <summary>Writes 8-bit RGBA pictures as PNG files, with no graphics library and no window.</summary>
public static class PngFile
{
    /// <summary>The PNG image of <paramref name="rgba"/>, <paramref name="width"/> by <paramref name="height"/> pixels of 4 bytes.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height) => Encode(rgba, width, height, CompressionLevel.SmallestSize);

    /// <summary>As <see cref="Encode(ReadOnlySpan{byte}, int, int)"/>, packed as hard as <paramref name="level"/> says.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, CompressionLevel level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA takes {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        using var packed = new MemoryStream();
        // The inner using must close the zlib stream before packed is read: closing writes the
        // last block and the checksum. leaveOpen keeps packed usable after that.
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            var row = width * 4;
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba.Slice(y * row, row));
            }
        }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    private static void Chunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The first result feeds the second call, so both spans count as one run of bytes. With no
        // data, as for IEND, only the type is summed.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Each entry is what eight shifts make of one byte value: 128 shifts down to 1 in
            // seven steps, and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        // Takes a byte at a time through the table; the starting value and the final inversion are
        // the caller's job.
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
