/*
 * Turns the bytes of a PNG into RGBA rows in three steps. Read walks the chunks and gathers the
 * compressed data, unpacks it into filtered rows, then undoes each row's filter and widens the
 * pixels to 4 bytes. The rows must be undone from the top, since a filter may lean on the finished
 * row above. TryRead wraps Read and turns its refusals into a message.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Reads the 8-bit RGB and RGBA, non-interlaced PNG files the game's screenshots are saved as. A
/// file from elsewhere may be anything: every length is checked against what is there, the
/// picture's size against <see cref="MaxSide"/>, and a file that is not such a PNG is refused
/// with the reason, never thrown at the caller.
/// </summary>
public static class PngReader
{
    /// <summary>The largest width or height read: a bigger header asks for more memory than a screenshot ever needs.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// On false the picture is null and error holds the exception's message. Only the exception
    /// types in the filter become a false result.
    /// </summary>
    public static bool TryRead(byte[] data, out PngPicture? picture, out string error)
    {
        picture = null;
        try
        {
            picture = Read(data);
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentOutOfRangeException)
        {
            error = e.Message;
            return false;
        }
    }

    private static PngPicture Read(byte[] data)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            // 12 bytes is the smallest chunk: 4 each for length, type and checksum, with an empty
            // body.
            if (pos + 12 > data.Length) throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // The room left is found by subtracting, so a huge length cannot overflow a sum. In a
            // 100-byte file with pos at 33, a body may take at most 55 bytes.
            if (length < 0 || length > data.Length - pos - 12) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new InvalidDataException("the header is not 13 bytes");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
                        throw new InvalidDataException($"a picture of {width}x{height} pixels is not read (1 to {MaxSide} a side)");
                    if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                    // A channel count other than 0 also marks that a header was seen; the checks
                    // below rely on that.
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read") };
                    break;
                case "IDAT":
                    if (channels == 0) throw new InvalidDataException("picture data comes before the header");
                    // The bodies are joined before unpacking, because one zlib stream may be split
                    // between chunks at any byte.
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            // Chunk types without a case above are skipped by this same step.
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("the file has no header");

        var stride = width * channels;
        // Each row has one filter byte in front: 2x3 RGB pixels give a stride of 6 and 21 bytes in
        // all. MaxSide keeps these sizes within an int.
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            try
            {
                z.ReadExactly(raw);
            }
            catch (EndOfStreamException)
            {
                // Rethrown so that the caller gets a reason that speaks of the picture.
                throw new InvalidDataException("the picture data is shorter than its size");
            }
        }

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so nothing is allocated per row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left, 0 where there
                // is none. The left one is already restored, because cur is undone in place from
                // left to right.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngPicture(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances 8, 2 and 6, so b is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
