using System.Buffers.Binary;

namespace Stuntway.data.ghosts;

/// <summary>
/// The binary layout of a ghost file: a 64-byte header, then the run's packed steps as
/// <see cref="GhostRecording"/> keeps them. All numbers little-endian.
/// </summary>
/// <remarks>
/// Header: "GHST"; format version (u16); the garage index of the car driven (u16); the level
/// number (i32); the SHA-256 of the level file's text (32 bytes), so a ghost of a level since
/// changed is recognised; the step count (i32); the step length in seconds (f32); the origin the
/// positions are kept from (3 × f32).
/// </remarks>
public static class GhostFile
{
    public const ushort FormatVersion = 1;
    public const int HeaderSize = 64;
    public const int HashSize = 32;

    /// <summary>No run of any level lasts this many steps (over 11 hours); a larger count is a broken file.</summary>
    public const int MaxSteps = 1 << 21;

    /// <summary>The largest file a ghost of <see cref="MaxSteps"/> steps makes; a larger one is refused unread.</summary>
    public const long MaxBytes = HeaderSize + (long)MaxSteps * GhostRecording.BytesPerStep;

    private static ReadOnlySpan<byte> Magic => "GHST"u8;

    /// <summary>What a ghost file says about itself besides the poses.</summary>
    public readonly record struct Header(int Level, byte[] LevelHash, int CarIndex, float StepLength);

    public static byte[] Write(Header header, GhostRecording recording)
    {
        if (header.LevelHash.Length != HashSize) throw new ArgumentException($"a level hash is {HashSize} bytes", nameof(header));
        var packed = recording.Packed;
        var bytes = new byte[HeaderSize + packed.Length];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], (ushort)Math.Clamp(header.CarIndex, 0, ushort.MaxValue));
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], header.Level);
        header.LevelHash.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[44..], recording.Count);
        BinaryPrimitives.WriteSingleLittleEndian(s[48..], header.StepLength);
        BinaryPrimitives.WriteSingleLittleEndian(s[52..], recording.Origin.X);
        BinaryPrimitives.WriteSingleLittleEndian(s[56..], recording.Origin.Y);
        BinaryPrimitives.WriteSingleLittleEndian(s[60..], recording.Origin.Z);
        packed.CopyTo(s[HeaderSize..]);
        return bytes;
    }

    /// <summary>Reads a whole ghost file; throws <see cref="FormatException"/>, naming what is wrong, for anything this game would not have written.</summary>
    public static (Header Header, GhostRecording Recording) Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize) throw new FormatException($"it is {bytes.Length} bytes, shorter than the {HeaderSize}-byte header");
        if (!bytes[..4].SequenceEqual(Magic)) throw new FormatException("it does not start with GHST");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != FormatVersion) throw new FormatException($"it is of format version {version}, this game knows {FormatVersion}");
        var car = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        var level = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var hash = bytes.Slice(12, HashSize).ToArray();
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[44..]);
        var step = BinaryPrimitives.ReadSingleLittleEndian(bytes[48..]);
        var origin = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(bytes[52..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[56..]),
            BinaryPrimitives.ReadSingleLittleEndian(bytes[60..]));
        if (level < 1) throw new FormatException($"it names level {level}");
        if (count is < 0 or > MaxSteps) throw new FormatException($"it claims {count} steps");
        if (!(step > 0 && step < 1)) throw new FormatException($"it has a step of {step} s");
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) throw new FormatException("its origin is not a number");
        var expected = HeaderSize + (long)count * GhostRecording.BytesPerStep;
        if (bytes.Length != expected) throw new FormatException($"it is {bytes.Length} bytes where {count} steps take {expected}");
        return (new Header(level, hash, car, step), GhostRecording.FromPacked(origin, bytes[HeaderSize..]));
    }
}
